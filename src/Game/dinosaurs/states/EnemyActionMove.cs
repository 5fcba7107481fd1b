using System.Numerics;
using Content.Scripts.PlayerScripts;

namespace Content.Scripts.EnemiesDino.Dino;

/// <summary>Walks to the next patrol point (reached when near it, at rest in the crowd there, or held up for good); notices the character within its find radius, walls or not.</summary>
public class EnemyActionMove : EnemyActionBase
{
    private Player? _player;
    private Vector3 _targetPoint;

    public Vector3 TargetPoint => _targetPoint;

    public override void StartState()
    {
        base.StartState();
        var m = machine;
        _player = m.EnemyFind.HasPlayer ? m.EnemyFind.CurPlayer : null;
        m.EnemyMovement.UpdatePatrolPoint();
        _targetPoint = m.EnemyMovement.GetPatrolPoint();
        m.EnemyMovement.EnableStop(false);
        m.EnemyAnimator.PlayRun();
        m.EnemyMovement.SetTarget(_targetPoint);
        m.EnemyMovement.ResetProgress();
    }

    public override void ProcessState()
    {
        var m = machine;
        m.EnemyAnimator.ChangeRunSpeed(m.EnemyMovement.NavMeshAgent.Velocity);
        // Herd-mates' points lie closer than their bodies fit: the point counts as reached in the
        // crowd standing there, or once the leg has been held up for good. Otherwise the whole herd
        // stands in Move for ever.
        var movement = m.EnemyMovement;
        if (movement.CheckDistanceToTarget() || movement.HasArrived || movement.CheckStalled(EnemyMovement.GiveUpSeconds))
        {
            m.EnemyFind._isPlayerFind = false;
            EndState();
        }
        if (_player != null && m.EnemyFind.CheckDist(_player.Transform.Position))
        {
            m.EnemyFind._isPlayerFind = true;
            EndState();
        }
    }
}
