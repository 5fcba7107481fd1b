namespace Content.Scripts.EnemiesDino;

/// <summary>A dinosaur that flees from the character (its machine is an <see cref="Dino.EnemyPeacefulStateMachine"/>).</summary>
public class EnemyBasePeaceful : EnemyBase { }
