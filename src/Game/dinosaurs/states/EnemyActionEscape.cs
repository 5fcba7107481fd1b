using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;

namespace Content.Scripts.EnemiesDino.Dino;

/// <summary>
/// Flees in 5-unit legs, away from the character or back from a wall ahead, while it is near. A
/// leg goes only where a complete path leads: when the straight flight point lies inside a rock or
/// behind the base's walls, the direction is turned in steps until one does; a leg that stops
/// getting closer for a second (pressed into a crowd, wedged at a rock) is given up for the next
/// turn of the direction.
/// </summary>
public class EnemyActionEscape : EnemyActionBase
{
    public const float LegLength = 5f;
    /// <summary>A leg whose remaining path falls to this is over and the next one starts.</summary>
    public const float LegEndDistance = 0.1f;

    // Turns of the flight direction tried in order, degrees: straight on, then ever wider to
    // alternate sides, straight back last.
    private static readonly float[] s_turns = { 0f, 45f, -45f, 90f, -90f, 135f, -135f, 180f };

    private Player? _player;
    private Vector3 _targetPoint;
    private Transform _transform = null!;
    private int _stalls; // legs given up since the flight began; each starts the turns one further on

    public Vector3 TargetPoint => _targetPoint;

    public override void StartState()
    {
        base.StartState();
        var m = machine;
        _transform = m.EnemyMovement.NavMeshAgent.Transform;
        _player = m.EnemyFind.HasPlayer ? m.EnemyFind.CurPlayer : null;
        m.EnemyMovement.EnableStop(false);
        m.EnemyMovement.EnableDust(true);
        m.EnemyAnimator.PlayRun();
        m.EnemyMovement.EnableRush(true);
        m.EnemyMovement._isEscape = true;
        m.EnemyMovement.ResetProgress();
        _stalls = 0;
        CalculatePoint();
    }

    public override void ProcessState()
    {
        var m = machine;
        var movement = m.EnemyMovement;
        bool stalled = movement.CheckStalled(EnemyMovement.StallSeconds);
        if (stalled || !movement.CanBuildPath(_targetPoint) || movement.NavMeshAgent.RemainingDistance <= LegEndDistance)
        {
            if (stalled) _stalls++;
            if (m.EnemyFind.CheckWallEscape()) CalculateWallEscapePoint();
            else CalculatePoint();
            TurnToAPath(_stalls);
            movement.SetTarget(_targetPoint);
            movement.ResetProgress();
        }
        m.EnemyAnimator.ChangeRunSpeed(movement.NavMeshAgent.Velocity);
        if (_player != null && m.EnemyFind.CheckEscapeDist(_player.Transform.Position))
        {
            movement.SetTarget(_targetPoint);
            if (movement.CheckDistanceToTarget()) EndState();
        }
        else
        {
            EndState();
        }
        movement.EnableDust(movement.IsMove);
    }

    public override void EndState()
    {
        base.EndState();
        var movement = machine.EnemyMovement;
        movement.EnableStop(true);
        movement.EnableDust(false);
        movement.EnableRush(false);
    }

    /// <summary>Straight away from the character. The middle component is the dinosaur's own height,
    /// so on raised ground part of the leg points upwards.</summary>
    public void CalculatePoint()
    {
        var p = _transform.Position;
        var player = _player != null ? _player.Transform.Position : p;
        var d = Mathx.Normalize(new Vector3(p.X - player.X, p.Y, p.Z - player.Z));
        _targetPoint = p + LegLength * d;
    }

    /// <summary>
    /// Keeps <see cref="_targetPoint"/>'s leg but turns it about the vertical until a complete path
    /// leads to it, starting <paramref name="skip"/> turns on. Nowhere to go leaves the point as it
    /// was; the next frame tries again.
    /// </summary>
    private void TurnToAPath(int skip)
    {
        var movement = machine.EnemyMovement;
        var p = _transform.Position;
        var leg = _targetPoint - p;
        for (int k = 0; k < s_turns.Length; k++)
        {
            float a = s_turns[(k + skip) % s_turns.Length] * Mathx.Deg2Rad;
            float sin = MathF.Sin(a), cos = MathF.Cos(a);
            // A turn of +a about y takes (0, 0, 1) to (sin a, 0, cos a).
            var point = p + new Vector3(leg.X * cos + leg.Z * sin, leg.Y, leg.Z * cos - leg.X * sin);
            if (movement.CanBuildPath(point)) { _targetPoint = point; return; }
        }
    }

    /// <summary>Back the way the dinosaur is facing, when a wall is close ahead.</summary>
    public void CalculateWallEscapePoint()
    {
        var p = _transform.Position;
        var f = _transform.Forward;
        var d = Mathx.Normalize(new Vector3(-f.X, p.Y, -f.Z));
        _targetPoint = p + LegLength * d;
    }
}
