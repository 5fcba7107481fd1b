using Content.Scripts.StateMachine;

namespace Content.Scripts.PlayerScripts.State;

/// <summary>
/// The character's states. After a state ends: the start state restarts; then a held target
/// turns a fresh Move into Aim, and a lost target turns anything else back into Move.
/// </summary>
public sealed class PlayerStateMachine : StateMachine<Player, EPlayerState>
{
    public override void StateSwitch()
    {
        StartAction(startAction);
        if (Machine.PlayerFindEnemy.CurEnemyBase != null)
        {
            StartAction(CurrentStateType == EPlayerState.Move ? EPlayerState.Aim : EPlayerState.Move);
        }
        else if (CurrentStateType != EPlayerState.Move)
        {
            StartAction(EPlayerState.Move);
        }
    }
}
