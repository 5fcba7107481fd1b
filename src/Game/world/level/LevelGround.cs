namespace Content.Scripts.Authoring;

/// <summary>
/// Hints for the ground's look: tiles of <see cref="TileSize"/> units in the material of the area
/// they lie in (else <see cref="DefaultMaterial"/>), overdrawn by paths and round patches.
/// Every material named anywhere in the file is one of <see cref="Materials"/>.
/// </summary>
public sealed record LevelGround(
    float TileSize,
    string DefaultMaterial,
    IReadOnlyList<string> Materials,
    IReadOnlyList<LevelGroundPath> Paths,
    IReadOnlyList<LevelGroundPatch> Patches);
