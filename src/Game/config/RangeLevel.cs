namespace Content.Scripts.SriptableObjects;

/// <summary>One row of a weapon's range table.</summary>
public sealed class RangeLevel
{
    /// <summary>Radius, in world units, within which targets are found; also the size of the range ring.</summary>
    public float Range { get; init; }
    /// <summary>The number the weapon panel shows for the row.</summary>
    public float UiRange { get; init; }
    public int Price { get; init; }
}
