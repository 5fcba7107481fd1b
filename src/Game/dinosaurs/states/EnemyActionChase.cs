using Content.Scripts.PlayerScripts;

namespace Content.Scripts.EnemiesDino.Dino;

/// <summary>Rushes at the character; turns the chase into a bite when it faces it within its attack radius.</summary>
public class EnemyActionChase : EnemyActionBase
{
    /// <summary>A chase is given up beyond this distance, whatever the find radius.</summary>
    public const float GiveUpDistance = 12f;
    /// <summary>Degrees off the facing within which the dinosaur bites.</summary>
    public const float BiteAngle = 3f;

    private Player? _player;

    public override void StartState()
    {
        base.StartState();
        var m = machine;
        _player = m.EnemyFind.HasPlayer ? m.EnemyFind.CurPlayer : null;
        m.EnemyMovement.EnableStop(false);
        m.EnemyMovement.EnableDust(true);
        m.EnemyAnimator.PlayRun();
        m.EnemyMovement.EnableRush(true);
        m.EnemyMovement._isEscape = true;
    }

    public override void ProcessState()
    {
        var m = machine;
        var movement = m.EnemyMovement;
        var find = m.EnemyFind;
        m.EnemyAnimator.ChangeRunSpeed(movement.NavMeshAgent.Velocity);
        if (_player == null)
        {
            find._isPlayerFind = false;
            EndState();
            return;
        }
        var pos = _player.Transform.Position;

        // Every check runs; the flag as it stands at the end of the frame picks the next state.
        if (movement.CanBuildPath(pos)) movement.SetTarget(pos);
        else { find._isPlayerFind = false; EndState(); }

        if (m.EnemyHealth.HasLowHp()) { find._isPlayerFind = false; EndState(); }

        if (_player.IsDead && _player.IsDeactivate) { find._isPlayerFind = false; EndState(); }

        movement.RotateToTarget(pos);

        if (m.EnemyAttack.CheckDistAttack(pos))
        {
            if (movement.IsVisible(pos, BiteAngle))
            {
                movement.EnableStop(true);
                find._isPlayerFind = true;
                EndState();
            }
        }
        else
        {
            movement.EnableStop(false);
        }

        if (!find.CheckDist(pos, GiveUpDistance)) { find._isPlayerFind = false; EndState(); }

        movement.EnableDust(movement.IsMove);
    }

    public override void EndState()
    {
        base.EndState();
        var movement = machine.EnemyMovement;
        movement.EnableDust(false);
        movement.EnableStop(true);
        movement.EnableRush(false);
    }
}
