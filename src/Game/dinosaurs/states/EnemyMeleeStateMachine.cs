/*
 * Picks the next state from the one that ended, the notice flag and low health. Attack leads back
 * to Chase, which tests everything again, so bites repeat until Chase clears the notice.
 */
namespace Content.Scripts.EnemiesDino.Dino;

/// <summary>Hunts the character: chase and bite; flees only when badly hurt.</summary>
public class EnemyMeleeStateMachine : EnemyStateMachine
{
    public override void StateSwitch()
    {
        // Attack is left out, so returning to Chase between bites makes no new roar.
        if (Noticed && !LowHealth && CurrentStateType is EEnemyState.Idle or EEnemyState.Move) Content.Scripts.Managers.SoundManager.Dino("roar", Machine.dinoSettings);
        switch (CurrentStateType)
        {
            case EEnemyState.Idle:
                if (Noticed) StartAction(LowHealth ? EEnemyState.Escape : EEnemyState.Chase);
                else StartAction(WalksOn ? EEnemyState.Move : EEnemyState.Idle);
                break;
            case EEnemyState.Move:
                if (Noticed) StartAction(LowHealth ? EEnemyState.Escape : EEnemyState.Chase);
                else StartAction(EEnemyState.Idle);
                break;
            case EEnemyState.Chase:
                // Chase clears the notice at low health, so the dinosaur passes through Move,
                // where noticing again leads to Escape.
                StartAction(Noticed ? EEnemyState.Attack : EEnemyState.Move);
                break;
            case EEnemyState.Attack:
                StartAction(EEnemyState.Chase);
                break;
            default:
                StartAction(EEnemyState.Idle);
                break;
        }
    }
}
