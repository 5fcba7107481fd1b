namespace Content.Scripts.SriptableObjects;

/// <summary>One row of the movement table.</summary>
public sealed class SpeedLevel
{
    /// <summary>World units per second at full joystick deflection.</summary>
    public float Speed { get; init; }
    /// <summary>Turning rate: interpolation factor per second towards the wanted facing.</summary>
    public float RotateSpeed { get; init; }
    public int Price { get; init; }
}
