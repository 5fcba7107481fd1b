namespace Content.Scripts.SriptableObjects;

/// <summary>One row of the backpack table.</summary>
public sealed class BackpackLevel
{
    /// <summary>Capacity, counted in items (bones plus bone heads).</summary>
    public int Size { get; init; }
    public int Price { get; init; }
}
