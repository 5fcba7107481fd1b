namespace Content.Scripts.SriptableObjects;

/// <summary>One row of a weapon's fire-rate table.</summary>
public sealed class FireRateLevel
{
    /// <summary>Seconds between two shots; smaller is faster.</summary>
    public float FireRate { get; init; }
    /// <summary>The number the weapon panel shows for the row.</summary>
    public float UiFireRate { get; init; }
    public int Price { get; init; }
}
