using Content.Scripts.StateMachine;

namespace Content.Scripts.EnemiesDino.Dino;

/// <summary>Base of every dinosaur state.</summary>
public abstract class EnemyActionBase : StateAction<EnemyBase> { }
