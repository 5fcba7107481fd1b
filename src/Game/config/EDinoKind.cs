namespace Content.Scripts.SriptableObjects;

/// <summary>Which behaviour a species gets: melee dinosaurs hunt and bite, peaceful ones flee.</summary>
public enum EDinoKind
{
    Melee = 0,
    Peaceful = 1,
}
