using System.Numerics;

namespace Content.Scripts.Authoring;

/// <summary>
/// One placed dinosaur. <see cref="Species"/> names its tuning record; <see cref="Respawn"/> says
/// whether it comes back after death; <see cref="Patrol"/> holds its patrol points in route order
/// (at least one; the route wraps from the last point to the first).
/// </summary>
public sealed record LevelDinosaur(
    string Name,
    string Species,
    LevelDinosaurKind Kind,
    bool Respawn,
    Vector3 Position,
    float RotationY,
    IReadOnlyList<Vector3> Patrol)
{
    internal string Where { get; init; } = "";
}
