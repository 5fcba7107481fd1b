/*
 * Picks the next state from the one that ended and the notice flag, without looking at health or
 * ever starting Chase or Attack.
 */
namespace Content.Scripts.EnemiesDino.Dino;

/// <summary>Flees from the character as soon as it notices it.</summary>
public class EnemyPeacefulStateMachine : EnemyStateMachine
{
    public override void StateSwitch()
    {
        switch (CurrentStateType)
        {
            case EEnemyState.Idle:
                if (Noticed) StartAction(EEnemyState.Escape);
                else StartAction(WalksOn ? EEnemyState.Move : EEnemyState.Idle);
                break;
            case EEnemyState.Move:
                StartAction(Noticed ? EEnemyState.Escape : EEnemyState.Idle);
                break;
            // A finished Escape lands here and rests in Idle.
            default:
                StartAction(EEnemyState.Idle);
                break;
        }
    }
}
