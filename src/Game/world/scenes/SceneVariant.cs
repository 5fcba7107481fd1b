namespace Content.Scripts.Authoring;

/// <summary>What a scene variant puts in place of the level: its ground, a hunter when the game's
/// own builder made none, and its base and residents.</summary>
public sealed class SceneVariant
{
    public required Action<SceneContext> Ground { get; init; }
    public required Action<SceneContext> Hunter { get; init; }
    public required Action<SceneContext> Residents { get; init; }
}
