using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;

namespace Boneland.Engine.Cameras;

/// <summary>
/// Planes of a view volume and the box test against them. Planes satisfy n·p + d ≥ 0 inside.
/// </summary>
public static class ViewVolume
{
    public const int PlaneCount = 6;

    /// <summary>
    /// Left, right, bottom, top, near, far planes of a world-to-clip matrix (row-vector, clip x, y, z
    /// in [−w, w] inside), normalised, facing inwards.
    /// </summary>
    public static void ExtractPlanes(in Matrix4x4 m, Span<Plane> planes)
    {
        if (planes.Length < PlaneCount) throw new ArgumentException($"needs room for {PlaneCount} planes", nameof(planes));
        // Clip coordinate j of p is p · column j; inside means −w ≤ x, y, z ≤ w.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Make(c3 + c0);
        planes[1] = Make(c3 - c0);
        planes[2] = Make(c3 + c1);
        planes[3] = Make(c3 - c1);
        planes[4] = Make(c3 + c2);
        planes[5] = Make(c3 - c2);
    }

    /// <summary>False only when the box is wholly on the outer side of at least one plane.</summary>
    public static bool TestPlanesAABB(ReadOnlySpan<Plane> planes, in Bounds bounds)
    {
        Vector3 c = bounds.Center, e = bounds.Extents;
        for (int i = 0; i < planes.Length; i++)
        {
            Vector3 n = planes[i].Normal;
            // Distance of the corner farthest along the normal: centre distance plus the projected half-size.
            float r = e.X * MathF.Abs(n.X) + e.Y * MathF.Abs(n.Y) + e.Z * MathF.Abs(n.Z);
            if (Vector3.Dot(n, c) + planes[i].D + r < 0f) return false;
        }
        return true;
    }

    private static Plane Make(Vector4 v)
    {
        float len = new Vector3(v.X, v.Y, v.Z).Length();
        return len < 1e-12f ? new Plane(0, 0, 0, 0) : new Plane(v.X / len, v.Y / len, v.Z / len, v.W / len);
    }
}
