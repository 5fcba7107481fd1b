using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;

namespace Content.Scripts.EnemiesDino.Dino;

/// <summary>Flees in 5-unit legs, away from the character or back from a wall ahead, while it is near.</summary>
public class EnemyActionEscape : EnemyActionBase
{
    public const float LegLength = 5f;
    /// <summary>A leg whose remaining path falls to this is over and the next one starts.</summary>
    public const float LegEndDistance = 0.1f;

    private Player? _player;
    private Vector3 _targetPoint;
    private Transform _transform = null!;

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
        CalculatePoint();
    }

    public override void ProcessState()
    {
        var m = machine;
        var movement = m.EnemyMovement;
        if (!movement.CanBuildPath(_targetPoint) || movement.NavMeshAgent.RemainingDistance <= LegEndDistance)
        {
            if (m.EnemyFind.CheckWallEscape()) CalculateWallEscapePoint();
            else CalculatePoint();
            movement.SetTarget(_targetPoint);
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

    /// <summary>Back the way the dinosaur is facing, when a wall is close ahead.</summary>
    public void CalculateWallEscapePoint()
    {
        var p = _transform.Position;
        var f = _transform.Forward;
        var d = Mathx.Normalize(new Vector3(-f.X, p.Y, -f.Z));
        _targetPoint = p + LegLength * d;
    }
}
