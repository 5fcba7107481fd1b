using Content.Scripts.StateMachine;

namespace Content.Scripts.PlayerScripts.State;

/// <summary>Base of every character state.</summary>
public abstract class PlayerActionBase : StateAction<Player> { }
