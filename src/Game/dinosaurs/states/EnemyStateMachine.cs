using Content.Scripts.StateMachine;

namespace Content.Scripts.EnemiesDino.Dino;

/// <summary>A dinosaur's behaviour machine; the melee and peaceful tables derive from it.</summary>
public class EnemyStateMachine : StateMachine<EnemyBase, EEnemyState>
{
    /// <summary>The facts the tables read, in one place: noticed, low health, patrols, disturbed.</summary>
    protected bool Noticed => Machine.EnemyFind.IsPlayerFind;

    protected bool LowHealth => Machine.EnemyHealth.HasLowHp();

    /// <summary>Idle ended without a notice: walk on when patrolling or undisturbed, else idle again at the post.</summary>
    protected bool WalksOn => Machine.EnemyMovement.IsPatrol || !Machine.EnemyMovement.IsEscape;
}
