namespace Content.Scripts.Authoring;

/// <summary>Which state machine a placed dinosaur gets: hunts and bites, or flees at once.</summary>
public enum LevelDinosaurKind
{
    Melee,
    Peaceful,
}
