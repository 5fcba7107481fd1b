using System.Numerics;

namespace Content.Scripts.Authoring;

/// <summary>
/// A trigger volume: an axis-aligned box given by its centre and full size in world units.
/// Gate triggers are given in the gate's own frame (see <see cref="LevelGate"/>); all others in the world.
/// </summary>
public sealed record LevelBox(Vector3 Center, Vector3 Size)
{
    /// <summary>Whether the ground point (x, z) lies inside the box's footprint.</summary>
    public bool ContainsXZ(Vector2 p) =>
        MathF.Abs(p.X - Center.X) <= Size.X / 2 && MathF.Abs(p.Y - Center.Z) <= Size.Z / 2;

    /// <summary>Whether the footprints of the two boxes share any area (touching edges do not count).</summary>
    public bool OverlapsXZ(LevelBox other) =>
        MathF.Abs(Center.X - other.Center.X) < (Size.X + other.Size.X) / 2 &&
        MathF.Abs(Center.Z - other.Center.Z) < (Size.Z + other.Size.Z) / 2;

    internal Vector2 CenterXZ => new(Center.X, Center.Z);
}
