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

    /// <summary>
    /// True when the segment from <paramref name="from"/> to <paramref name="to"/> meets the box
    /// (touching counts, and so does an end inside it). The slab test: the segment's stretch inside
    /// each pair of faces, narrowed axis by axis; a segment parallel to a pair of faces must lie between them.
    /// </summary>
    public static bool SegmentIntersects(this Bounds b, Vector3 from, Vector3 to)
    {
        Vector3 d = to - from, lo = b.Min, hi = b.Max;
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = from[axis], dir = d[axis], min = lo[axis], max = hi[axis];
            if (MathF.Abs(dir) < 1e-12f)
            {
                if (o < min || o > max) return false;
                continue;
            }
            float t0 = (min - o) / dir, t1 = (max - o) / dir;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
