using Content.Scripts.Items;

namespace Content.Scripts.SriptableObjects;

/// <summary>
/// A dinosaur's tuning, read from content/tuning/dinosaurs.json per species and handed by its root
/// to its movement, health, attack, animation and drop parts. Never written in play, not saved.
/// </summary>
public sealed class DinoSettings
{
    // Main
    /// <summary>True: a finished death only hides the dinosaur so it can respawn; false: it is destroyed.</summary>
    public bool IsRespawn { get; init; }
    /// <summary>Maximum health, greater than zero; regeneration restores a third of it per second.</summary>
    public float Health { get; init; }

    // Patrol
    /// <summary>Seconds spent idle before a patrolling or escaped dinosaur moves on.</summary>
    public float PatrolCd { get; init; }

    // Movement
    /// <summary>Navigation speed when not rushing, world units per second.</summary>
    public float DefaultSpeed { get; init; }
    /// <summary>Turning when not rushing: the navigation agent turns at this × 150 degrees per second.</summary>
    public float DefaultRotateSpeed { get; init; }
    public float RushSpeed { get; init; }
    public float RushRotateSpeed { get; init; }
    /// <summary>0 … 1: at or below Health × EscapeLimit the dinosaur stops chasing and flees.</summary>
    public float EscapeLimit { get; init; }
    /// <summary>0.5 … 5: the animator's "RunAnim" value while running.</summary>
    public float AnimationRunModificator { get; init; }

    // Attack
    /// <summary>Damage of one bite.</summary>
    public float Damage { get; init; }
    /// <summary>The dinosaur may bite when the character is at most this far away, world units.</summary>
    public float AttackRadius { get; init; }

    // Drop
    public IReadOnlyList<DropSettings> DropList { get; init; } = [];
}
