using System.Numerics;

namespace Content.Scripts.Authoring;

/// <summary>
/// A zone that opens at character level <see cref="OpenLevel"/> (1-based). <see cref="Polygon"/>
/// (x, z points) is the ground it closes off until then; its <see cref="Gates"/> lead into it.
/// The zone's root stands at the world origin: the file has no field to move it.
/// </summary>
public sealed record LevelZone(
    string Id,
    string Name,
    int OpenLevel,
    string GroundMaterial,
    IReadOnlyList<Vector2> Polygon,
    IReadOnlyList<LevelGate> Gates,
    IReadOnlyList<LevelProp> Props,
    IReadOnlyList<LevelDinosaur> Dinosaurs)
{
    internal string Where { get; init; } = "";
}
