namespace Content.Scripts.SriptableObjects;

/// <summary>One character level: the experience to gather at it before the next level is reached.</summary>
public sealed class LevelUp
{
    /// <summary>Also the denominator of the experience bar's fill; greater than zero.</summary>
    public float ExpForNextLevel { get; init; }
}
