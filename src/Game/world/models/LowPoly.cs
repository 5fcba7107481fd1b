using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;

namespace Content.Scripts.Authoring;

/// <summary>
/// Cheaper cousins of the MeshBuilder primitives for the moving models, which are drawn every
/// frame twice (view and shadow) on a software rasteriser: tubes whose two ends are capped
/// separately (an end inside another piece needs no cap, a joint that bends does), caps as
/// polygon fans (n − 2 triangles, not n), ellipsoids whose rings sit where the look needs them
/// (and whose hidden top can stay open), arcs that only cover the side the camera sees, and flat
/// low pyramids for spots and plates. Every face is wound to point away from the shape.
/// </summary>
public static class LowPoly
{
    /// <summary>A frustum from <paramref name="from"/> to <paramref name="to"/>; each end capped only if asked.</summary>
    public static void Tube(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, ColorF color, int segments, bool capFrom, bool capTo)
    {
        Frame(to - from, out var axis, out var u, out var v);
        var inside = (from + to) * 0.5f;
        for (int s = 0; s < segments; s++)
        {
            Vector3 d0 = Around(u, v, s, segments), d1 = Around(u, v, s + 1, segments);
            Vector3 b0 = from + d0 * r0, b1 = from + d1 * r0, t0 = to + d0 * r1, t1 = to + d1 * r1;
            if (r1 > 0f) Quad(b, b0, b1, t1, t0, color, inside);
            else Tri(b, b0, b1, to, color, inside);
        }
        if (capFrom && r0 > 0f) Fan(b, from, u, v, r0, segments, -axis, color);
        if (capTo && r1 > 0f) Fan(b, to, u, v, r1, segments, axis, color);
    }

    /// <summary>
    /// An ellipsoid about its local y axis, turned by <paramref name="euler"/> degrees. Rings sit at
    /// the given polar angles (degrees from the top, ascending); band i (between angle i and i + 1)
    /// takes colour i. A first angle above 0 leaves the top open (for a head under a hat).
    /// </summary>
    public static void Shell(MeshBuilder b, Vector3 center, Vector3 radii, Vector3 euler, int segments, ReadOnlySpan<float> polarDegrees, ReadOnlySpan<ColorF> bandColors)
    {
        var q = Mathx.Euler(euler);
        Vector3 P(float theta, int s)
        {
            float t = theta * Mathx.Deg2Rad, p = MathF.Tau * s / segments;
            return center + Vector3.Transform(new Vector3(MathF.Sin(t) * MathF.Cos(p), MathF.Cos(t), MathF.Sin(t) * MathF.Sin(p)) * radii, q);
        }
        for (int i = 0; i + 1 < polarDegrees.Length; i++)
        {
            float a0 = polarDegrees[i], a1 = polarDegrees[i + 1];
            var color = bandColors[Math.Min(i, bandColors.Length - 1)];
            for (int s = 0; s < segments; s++)
            {
                if (a0 <= 0f) Tri(b, P(0, 0), P(a1, s), P(a1, s + 1), color, center);
                else if (a1 >= 180f) Tri(b, P(a0, s), P(a0, s + 1), P(180, 0), color, center);
                else Quad(b, P(a0, s), P(a0, s + 1), P(a1, s + 1), P(a1, s), color, center);
            }
        }
    }

    /// <summary>
    /// The upper part of a tube's side only: <paramref name="quads"/> faces spanning
    /// <paramref name="arcDegrees"/> around the direction nearest world up (a ridge whose lower side
    /// lies inside the piece it runs along).
    /// </summary>
    public static void UpperArc(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1, ColorF color, int quads, float arcDegrees)
    {
        var axis = Vector3.Normalize(to - from);
        var up = Vector3.UnitY - axis * Vector3.Dot(Vector3.UnitY, axis);
        up = up.LengthSquared() > 1e-6f ? Vector3.Normalize(up) : Vector3.UnitZ;
        var side = Vector3.Cross(axis, up);
        var inside = (from + to) * 0.5f;
        float start = -arcDegrees * 0.5f * Mathx.Deg2Rad, step = arcDegrees * Mathx.Deg2Rad / quads;
        for (int i = 0; i < quads; i++)
        {
            float a0 = start + i * step, a1 = a0 + step;
            Vector3 d0 = up * MathF.Cos(a0) + side * MathF.Sin(a0), d1 = up * MathF.Cos(a1) + side * MathF.Sin(a1);
            Quad(b, from + d0 * r0, from + d1 * r0, to + d1 * r1, to + d0 * r1, color, inside);
        }
    }

    /// <summary>
    /// A low open pyramid standing on a surface: its base ring (<paramref name="sides"/> corners,
    /// radius <paramref name="radius"/>) sunk <paramref name="sink"/> below <paramref name="surface"/>,
    /// its tip <paramref name="rise"/> above, along <paramref name="normal"/>. Spots, plates and knobs
    /// that read as patches of colour from above, at a fraction of a sphere's triangles.
    /// </summary>
    public static void Spot(MeshBuilder b, Vector3 surface, Vector3 normal, float radius, float sink, float rise, ColorF color, int sides = 6)
    {
        Frame(normal, out var n, out var u, out var v);
        var baseCenter = surface - n * sink;
        var tip = surface + n * rise;
        for (int s = 0; s < sides; s++)
            Tri(b, baseCenter + Around(u, v, s, sides) * radius, baseCenter + Around(u, v, s + 1, sides) * radius, tip, color, baseCenter);
    }

    /// <summary>A flat polygon (n − 2 triangles) facing <paramref name="normal"/>.</summary>
    public static void Disc(MeshBuilder b, Vector3 center, Vector3 normal, float radius, int sides, ColorF color)
    {
        Frame(normal, out var n, out var u, out var v);
        Fan(b, center, u, v, radius, sides, n, color);
    }

    /// <summary>A flat rectangle facing <paramref name="normal"/> (decals on a box's face: eyes, pockets, buckles).</summary>
    public static void Patch(MeshBuilder b, Vector3 center, Vector3 normal, Vector2 size, ColorF color)
    {
        var n = Vector3.Normalize(normal);
        var helper = MathF.Abs(n.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(helper, n));
        var upv = Vector3.Cross(n, right);
        Vector3 hx = right * size.X * 0.5f, hy = upv * size.Y * 0.5f;
        Quad(b, center - hx - hy, center + hx - hy, center + hx + hy, center - hx + hy, color, center - n);
    }

    private static void Fan(MeshBuilder b, Vector3 center, Vector3 u, Vector3 v, float radius, int segments, Vector3 outward, ColorF color)
    {
        var first = center + Around(u, v, 0, segments) * radius;
        var inside = center - outward;
        for (int s = 1; s + 1 < segments; s++)
            Tri(b, first, center + Around(u, v, s, segments) * radius, center + Around(u, v, s + 1, segments) * radius, color, inside);
    }

    private static Vector3 Around(Vector3 u, Vector3 v, int s, int segments)
    {
        float a = MathF.Tau * s / segments;
        return u * MathF.Cos(a) + v * MathF.Sin(a);
    }

    // Winds a face so cross(b − a, c − a) points away from an interior point; slivers are skipped.
    private static void Tri(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, ColorF color, Vector3 inside)
    {
        var cr = Vector3.Cross(p1 - p0, p2 - p0);
        if (cr.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(cr, (p0 + p1 + p2) / 3f - inside) < 0f) b.AddTriangle(p0, p2, p1, color);
        else b.AddTriangle(p0, p1, p2, color);
    }

    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, ColorF color, Vector3 inside)
    {
        var cr = Vector3.Cross(p1 - p0, p2 - p0);
        if (cr.LengthSquared() < 1e-14f) { Tri(b, p0, p2, p3, color, inside); return; }
        if (Vector3.Dot(cr, (p0 + p1 + p2 + p3) / 4f - inside) < 0f) b.AddQuad(p0, p3, p2, p1, color);
        else b.AddQuad(p0, p1, p2, p3, color);
    }

    private static void Frame(Vector3 dir, out Vector3 axis, out Vector3 u, out Vector3 v)
    {
        axis = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        u = Vector3.Normalize(Vector3.Cross(helper, axis));
        v = Vector3.Cross(axis, u);
    }
}
