namespace Content.Scripts.EnemiesDino;

/// <summary>A dinosaur that hunts and bites the character (its machine is an <see cref="Dino.EnemyMeleeStateMachine"/>).</summary>
public class EnemyBaseMelee : EnemyBase { }
