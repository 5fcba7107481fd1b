namespace Content.Scripts.EnemiesDino;

/// <summary>Keys of the dinosaurs' states.</summary>
public enum EEnemyState
{
    Idle = 0,
    Escape = 1,
    Chase = 2,
    Attack = 3,
    Move = 4,
}
