namespace Content.Scripts.SriptableObjects;

/// <summary>One row of the income table.</summary>
public sealed class IncomeLevel
{
    /// <summary>Added (not multiplied, whatever the name says) to the amount of every bone and bone head picked up.</summary>
    public int Multiplier { get; init; }
    public int Price { get; init; }
}
