namespace Content.Scripts.Authoring;

/// <summary>
/// The physics layer a placed prop goes on: <see cref="Wall"/> blocks the hunter's sight (walls,
/// rocks, trees, ruins, buildings), <see cref="Prop"/> is solid but low, so the hunter shoots past it.
/// </summary>
public enum LevelLayer
{
    Wall,
    Prop,
}
