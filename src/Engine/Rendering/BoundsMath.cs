using System.Numerics;
using Boneland.Engine.Physics;

namespace Boneland.Engine.Rendering;

/// <summary>Box arithmetic the renderer and cameras need on top of <see cref="Bounds"/>.</summary>
public static class BoundsMath
{
    /// <summary>
    /// The world-space box around a local box after <paramref name="localToWorld"/> (row-vector, as
    /// Transform's matrices): the box around the transformed box, so rotated boxes grow rather than clip.
    /// </summary>
    public static Bounds Transform(this Bounds b, in Matrix4x4 localToWorld)
    {
        Vector3 c = Vector3.Transform(b.Center, localToWorld);
        Vector3 e = b.Extents;
        // |M| applied to the extents gives the half-size of the box around the rotated box.
        Vector3 r = new(
            MathF.Abs(localToWorld.M11) * e.X + MathF.Abs(localToWorld.M21) * e.Y + MathF.Abs(localToWorld.M31) * e.Z,
            MathF.Abs(localToWorld.M12) * e.X + MathF.Abs(localToWorld.M22) * e.Y + MathF.Abs(localToWorld.M32) * e.Z,
            MathF.Abs(localToWorld.M13) * e.X + MathF.Abs(localToWorld.M23) * e.Y + MathF.Abs(localToWorld.M33) * e.Z);
        return new Bounds(c, r);
    }
}
