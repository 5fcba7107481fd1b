namespace Content.Scripts.SriptableObjects;

/// <summary>One row of the character's health table.</summary>
public sealed class HealthLevel
{
    /// <summary>Maximum health while the row is owned; buying the row also refills health to it.</summary>
    public float Health { get; init; }
    public int Price { get; init; }
}
