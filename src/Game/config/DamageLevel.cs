namespace Content.Scripts.SriptableObjects;

/// <summary>One row of a weapon's damage table.</summary>
public sealed class DamageLevel
{
    /// <summary>Damage dealt by each bullet while the row is owned.</summary>
    public float Damage { get; init; }
    /// <summary>The number the weapon panel shows for the row; authored apart from the value in effect.</summary>
    public float UiDamage { get; init; }
    public int Price { get; init; }
}
