using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Navigation;
using Boneland.Engine.Scene;
using Content.Scripts.SriptableObjects;
using Content.Scripts.Utils;

namespace Content.Scripts.EnemiesDino;

/// <summary>
/// The dinosaur's navigation: walking and rushing speeds, destinations, the patrol route, manual
/// turning, and the tests the states ask before they move.
/// </summary>
[CloneDeep]
public class EnemyMovement
{
    /// <summary>Agent angular speed (degrees per second) per unit of the tuning's rotate speed.</summary>
    public const float AngularSpeedScale = 150f;
    /// <summary>The agent counts as moving while its speed is at least this fraction of its set speed.</summary>
    public const float MovingFraction = 0.8f;
    public const float RandomPointRange = 100f;
    public const string WalkableArea = "Walkable";
    /// <summary>A flight leg that has gone this long without getting <see cref="ProgressStep"/> closer along its path has stalled, seconds.</summary>
    public const float StallSeconds = 1f;
    /// <summary>A patrol leg held up this long (by mates coming the other way, say) counts as walked, seconds.
    /// Longer than <see cref="StallSeconds"/>: mates arriving at a point settle within it and the leg goes on.</summary>
    public const float GiveUpSeconds = 3f;
    /// <summary>Slack on the stopping distance for counting a target reached, world units.</summary>
    public const float ArrivalMargin = 0.1f;
    /// <summary>What counts as progress towards the target, world units of path.</summary>
    public const float ProgressStep = 0.1f;

    public NavigationAgent navNavMeshAgent = null!;
    public Particle? particleDust;
    public MovePoints movePoint = null!;

    private float _patrolCd;
    private float _rotateSpeed;
    private Transform _transform = null!;
    private Vector3 _target;
    private DinoSettings _dinoSettings = null!;
    private List<Transform> _movePoints = null!;
    private bool _isInit;
    private int _curIndexPoint;
    public bool _isEscape;
    private float _bestRemaining = float.PositiveInfinity; // shortest path left to _target so far
    private float _progressTime;                           // game time of the last progress towards _target

    public NavigationAgent NavMeshAgent => navNavMeshAgent;
    public float PatrolCd => _patrolCd;
    public bool IsEscape => _isEscape;
    public int CurIndexPoint => _curIndexPoint;
    public Vector3 Target => _target;
    public float RotateSpeed => _rotateSpeed;
    public IReadOnlyList<Transform> MovePoints => _movePoints;

    public bool IsMove
    {
        get
        {
            float speed = navNavMeshAgent.Speed;
            return speed > 0f && navNavMeshAgent.Velocity.Length() / speed >= MovingFraction;
        }
    }

    public bool IsPatrol => _movePoints.Count > 1;

    public bool IsInit => _isInit;

    public void Init(Transform transform, DinoSettings dinoSettings)
    {
        _dinoSettings = dinoSettings;
        _transform = transform;
        _patrolCd = dinoSettings.PatrolCd;
        navNavMeshAgent.Speed = dinoSettings.DefaultSpeed;
        navNavMeshAgent.AngularSpeed = dinoSettings.DefaultRotateSpeed * AngularSpeedScale;
        _rotateSpeed = dinoSettings.DefaultRotateSpeed;
        _movePoints = movePoint.InitMovePoints(transform);
        _isInit = true;
    }

    public void UpdatePatrolPoint()
    {
        _curIndexPoint++;
        if (_curIndexPoint >= _movePoints.Count) _curIndexPoint = 0;
    }

    /// <summary>The current patrol point at the dinosaur's own height.</summary>
    public Vector3 GetPatrolPoint()
    {
        var p = _movePoints[_curIndexPoint].Position;
        return new Vector3(p.X, _transform.Position.Y, p.Z);
    }

    public void SetEscape(bool value) => _isEscape = value;

    public void EnableRush(bool value)
    {
        float speed = value ? _dinoSettings.RushSpeed : _dinoSettings.DefaultSpeed;
        float rotate = value ? _dinoSettings.RushRotateSpeed : _dinoSettings.DefaultRotateSpeed;
        navNavMeshAgent.Speed = speed;
        navNavMeshAgent.AngularSpeed = rotate * AngularSpeedScale;
        _rotateSpeed = rotate;
    }

    public void SetTarget(Vector3 target)
    {
        // The same point sent again (a flight leg re-sent every frame) keeps the progress made towards it.
        if (target != _target) ResetProgress();
        _target = target;
        if (navNavMeshAgent.IsActiveAndEnabled) navNavMeshAgent.SetDestination(target);
    }

    public void EnableStop(bool value) => navNavMeshAgent.IsStopped = value;

    public void EnableDust(bool value) => particleDust?.SceneObject.SetActive(value);

    public void Activate() => navNavMeshAgent.Enabled = true;

    public void Deactivate() => navNavMeshAgent.Enabled = false;

    /// <summary>
    /// Straight-line distance, height included, against the agent's stopping distance plus
    /// <see cref="ArrivalMargin"/>: braking towards the stopping distance the agent comes to rest a
    /// hair outside it as often as inside, and then never counted as there.
    /// </summary>
    public bool CheckDistanceToTarget() => Vector3.Distance(_transform.Position, _target) <= navNavMeshAgent.StoppingDistance + ArrivalMargin;

    /// <summary>The agent has come to rest at the end of its path: there, or in the crowd of mates standing there.</summary>
    public bool HasArrived => navNavMeshAgent.IsActiveAndEnabled && navNavMeshAgent.HasArrived;

    /// <summary>
    /// True once the dinosaur has gone <paramref name="seconds"/> of game time without getting
    /// <see cref="ProgressStep"/> closer to the last target along its path (a pack-mate standing on
    /// its point, a rock in the way, no path at all). Measured on the path left, not the straight
    /// line, so a walk round a wall that first leads away still counts as progress. Call it every
    /// frame the target matters; calls between frames change nothing.
    /// </summary>
    public bool CheckStalled(float seconds)
    {
        float now = _transform.SceneObject.World.Time.Time;
        float remaining = navNavMeshAgent.IsActiveAndEnabled ? navNavMeshAgent.RemainingDistance : float.PositiveInfinity;
        if (remaining < _bestRemaining - ProgressStep)
        {
            _bestRemaining = remaining;
            _progressTime = now;
        }
        return now - _progressTime >= seconds;
    }

    /// <summary>Starts measuring progress afresh (a new leg, even to the point of the last one).</summary>
    public void ResetProgress()
    {
        _bestRemaining = float.PositiveInfinity;
        _progressTime = _transform.SceneObject.World.Time.Time;
    }

    public void RotateToTarget(Vector3 target)
    {
        var p = _transform.Position;
        float yaw = Mathx.YawOf(target.X - p.X, target.Z - p.Z);
        // Once turned, a standing dinosaur keeps getting the very same rotation back: writing it
        // would only mark the model and its colliders moved, every frame, for nothing.
        _transform.ChangeRotation(Mathx.Nlerp(_transform.Rotation, Mathx.Euler(0f, yaw, 0f), _rotateSpeed * _transform.SceneObject.World.Time.DeltaTime));
    }

    public bool IsVisible(Vector3 pos) => IsVisible(pos, 1f);

    /// <summary>True when <paramref name="pos"/> lies within <paramref name="value"/> degrees of the facing, in the horizontal plane.</summary>
    public bool IsVisible(Vector3 pos, float value)
    {
        var p = _transform.Position;
        var d = Mathx.Normalize(new Vector3(pos.X - p.X, 0f, pos.Z - p.Z));
        return Mathx.Angle(_transform.Forward, d) <= value;
    }

    public Vector3 GetRandomVisiblePoint()
    {
        var r = _transform.SceneObject.World.Random;
        return new Vector3(r.Range(-RandomPointRange, RandomPointRange), r.Range(-RandomPointRange, RandomPointRange), r.Range(-RandomPointRange, RandomPointRange));
    }

    /// <summary>True only when a complete path to the point exists.</summary>
    public bool CanBuildPath(Vector3 point) => navNavMeshAgent.IsActiveAndEnabled && navNavMeshAgent.CanReach(point);

    public NavHit HitOnNavMesh(Vector3 point, float maxDistance)
    {
        var nav = _transform.SceneObject.World.Navigation;
        nav.SamplePosition(point, maxDistance, nav.AreaMask(WalkableArea), out var hit);
        return hit;
    }

    public bool CheckNavMeshPoint(Vector3 point) => HitOnNavMesh(point, 4f).Hit;
}
