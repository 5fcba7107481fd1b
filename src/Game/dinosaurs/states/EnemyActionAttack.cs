namespace Content.Scripts.EnemiesDino.Dino;

/// <summary>One bite in the first frame, then waits for the bite animation to report its end.</summary>
public class EnemyActionAttack : EnemyActionBase
{
    private bool _isAttack;

    public override void StartState()
    {
        base.StartState();
        World.Log.Debug("Attack");
        _isAttack = true;
        machine.EnemyAnimator.PlayAttack();
    }

    public override void ProcessState()
    {
        if (_isAttack)
        {
            _isAttack = false;
            machine.EnemyAttack.AttackPlayer();
        }
        if (machine.EnemyAnimator.IsAttackComplete) EndState();
    }
}
