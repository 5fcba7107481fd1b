using System.Numerics;

namespace Content.Scripts.Authoring;

/// <summary>
/// The ground around the base that is open from the first minute: a new player must find
/// everything the tutorial needs inside <see cref="Polygon"/> (x, z points).
/// </summary>
public sealed record LevelOpenArea(
    string Name,
    string GroundMaterial,
    IReadOnlyList<Vector2> Polygon,
    IReadOnlyList<LevelProp> Props,
    IReadOnlyList<LevelDinosaur> Dinosaurs);
