using System.Numerics;
using Boneland.Engine.Mathematics;

namespace Boneland.Engine.Rendering;

/// <summary>
/// Assembles meshes from primitives: boxes, low-poly spheres, cylinders, cones, capsules, planes,
/// rings and loose triangles, plus whole meshes appended under a matrix. Every primitive winds its
/// triangles outwards (see <see cref="Mesh"/>). With <see cref="FlatShaded"/> (the default, the
/// game's faceted look) each triangle gets its face normal; otherwise curved primitives get smooth
/// normals. Vertex colours come from <see cref="Color"/> unless a primitive is given its own.
/// Building allocates; do it at load time, not per frame.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ColorF> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    /// <summary>Colour of the vertices the next primitives emit.</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>True: one normal per triangle (faceted). False: curved primitives get smooth normals.</summary>
    public bool FlatShaded { get; set; } = true;

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    public void Clear()
    {
        _positions.Clear(); _normals.Clear(); _colors.Clear(); _uvs.Clear(); _indices.Clear();
    }

    public Mesh ToMesh(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _uvs.ToArray(), _indices.ToArray());

    // ---- Loose geometry ----

    /// <summary>One triangle with the face normal of cross(b − a, c − a).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, ColorF? color = null)
    {
        Vector3 n = FaceNormal(a, b, c);
        Tri(a, b, c, n, n, n, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), color ?? Color, forceFlat: true);
    }

    /// <summary>A planar quad a-b-c-d (in order around its rim) as four vertices and two triangles.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, ColorF? color = null)
    {
        Vector3 n = FaceNormal(a, b, c);
        var col = color ?? Color;
        int i0 = Vertex(a, n, new Vector2(0, 0), col);
        Vertex(b, n, new Vector2(1, 0), col);
        Vertex(c, n, new Vector2(1, 1), col);
        Vertex(d, n, new Vector2(0, 1), col);
        _indices.Add(i0); _indices.Add(i0 + 1); _indices.Add(i0 + 2);
        _indices.Add(i0); _indices.Add(i0 + 2); _indices.Add(i0 + 3);
    }

    // ---- Primitives ----

    /// <summary>An axis-aligned box: 6 faces of 4 vertices (24 vertices, 12 triangles), uv 0..1 per face.</summary>
    public void AddBox(Vector3 center, Vector3 size, ColorF? color = null)
    {
        Vector3 h = size * 0.5f;
        var col = color ?? Color;
        Face(center, Vector3.UnitX, h, col);
        Face(center, -Vector3.UnitX, h, col);
        Face(center, Vector3.UnitY, h, col);
        Face(center, -Vector3.UnitY, h, col);
        Face(center, Vector3.UnitZ, h, col);
        Face(center, -Vector3.UnitZ, h, col);
    }

    /// <summary>A flat rectangle facing +y, centred on <paramref name="center"/>, split into cells; uv 0..1 over the whole plane (v along +z).</summary>
    public void AddPlane(Vector3 center, float sizeX, float sizeZ, int cellsX = 1, int cellsZ = 1, ColorF? color = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var col = color ?? Color;
        int start = _positions.Count;
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                float u = x / (float)cellsX, v = z / (float)cellsZ;
                Vertex(center + new Vector3((u - 0.5f) * sizeX, 0, (v - 0.5f) * sizeZ), Vector3.UnitY, new Vector2(u, v), col);
            }
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int a = start + z * row + x, b = a + 1, c = a + row + 1, d = a + row;
                // cross(d − a, c − a) = +y for the x-right, z-forward grid.
                _indices.Add(a); _indices.Add(d); _indices.Add(c);
                _indices.Add(a); _indices.Add(c); _indices.Add(b);
            }
    }

    /// <summary>A UV sphere of <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole (low poly: 8 × 6).</summary>
    public void AddSphere(Vector3 center, float radius, int segments = 8, int rings = 6, ColorF? color = null) =>
        AddEllipsoid(center, new Vector3(radius), segments, rings, color);

    /// <summary>A sphere stretched to the three radii; normals follow the stretched surface.</summary>
    public void AddEllipsoid(Vector3 center, Vector3 radii, int segments = 8, int rings = 6, ColorF? color = null)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var col = color ?? Color;
        for (int r = 0; r < rings; r++)
        {
            float t0 = MathF.PI * r / rings, t1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float p0 = 2f * MathF.PI * s / segments, p1 = 2f * MathF.PI * (s + 1) / segments;
                Vector3 u00 = Unit(t0, p0), u01 = Unit(t0, p1), u10 = Unit(t1, p0), u11 = Unit(t1, p1);
                Vector3 a = center + u00 * radii, b = center + u01 * radii, c = center + u11 * radii, d = center + u10 * radii;
                Vector3 na = EllipsoidNormal(u00, radii), nb = EllipsoidNormal(u01, radii), nc = EllipsoidNormal(u11, radii), nd = EllipsoidNormal(u10, radii);
                Vector2 ta = new(s / (float)segments, 1 - r / (float)rings), tb = new((s + 1) / (float)segments, ta.Y);
                Vector2 tc = new(tb.X, 1 - (r + 1) / (float)rings), td = new(ta.X, tc.Y);
                if (r > 0) TriOut(a, b, c, na, nb, nc, ta, tb, tc, col, center);
                if (r < rings - 1) TriOut(a, c, d, na, nc, nd, ta, tc, td, col, center);
            }
        }
    }

    /// <summary>A closed cylinder from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public void AddCylinder(Vector3 bottom, Vector3 top, float radius, int segments = 8, ColorF? color = null) =>
        AddFrustum(bottom, top, radius, radius, segments, color);

    /// <summary>A cone standing on its base at <paramref name="bottom"/> with its tip at <paramref name="tip"/>.</summary>
    /// <param name="capped">False leaves the base open, for cones whose base sits inside another shape.</param>
    public void AddCone(Vector3 bottom, Vector3 tip, float radius, int segments = 8, ColorF? color = null, bool capped = true) =>
        AddFrustum(bottom, tip, radius, 0f, segments, color, capped);

    /// <summary>A closed truncated cone (a cylinder when the radii match, a cone when the top radius is 0).</summary>
    /// <param name="capped">False leaves both ends open, for tubes whose ends sit inside other shapes
    /// (joints): nobody sees those caps, and each costs as many triangles as the side.</param>
    public void AddFrustum(Vector3 bottom, Vector3 top, float bottomRadius, float topRadius, int segments = 8, ColorF? color = null, bool capped = true)
    {
        segments = Math.Max(3, segments);
        var col = color ?? Color;
        Frame(top - bottom, out Vector3 axis, out Vector3 u, out Vector3 v);
        float height = Vector3.Distance(top, bottom);
        Vector3 inside = (bottom + top) * 0.5f;
        // Slant of the side: the smooth normal tilts towards the narrow end.
        float slope = height > 1e-6f ? (bottomRadius - topRadius) / height : 0f;
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2f * MathF.PI * s / segments, a1 = 2f * MathF.PI * (s + 1) / segments;
            Vector3 d0 = u * MathF.Cos(a0) + v * MathF.Sin(a0), d1 = u * MathF.Cos(a1) + v * MathF.Sin(a1);
            Vector3 b0 = bottom + d0 * bottomRadius, b1 = bottom + d1 * bottomRadius;
            Vector3 t0 = top + d0 * topRadius, t1 = top + d1 * topRadius;
            Vector3 n0 = Vector3.Normalize(d0 + axis * slope), n1 = Vector3.Normalize(d1 + axis * slope);
            float s0 = s / (float)segments, s1 = (s + 1) / (float)segments;
            TriOut(b0, b1, t1, n0, n1, n1, new(s0, 0), new(s1, 0), new(s1, 1), col, inside);
            if (topRadius > 0f) TriOut(b0, t1, t0, n0, n1, n0, new(s0, 0), new(s1, 1), new(s0, 1), col, inside);
            if (capped && topRadius > 0f) TriOut(top, t0, t1, axis, axis, axis, new(0.5f, 0.5f), new(0, 0), new(1, 0), col, inside, forceFlat: true);
            if (capped && bottomRadius > 0f) TriOut(bottom, b1, b0, -axis, -axis, -axis, new(0.5f, 0.5f), new(1, 0), new(0, 0), col, inside, forceFlat: true);
        }
    }

    /// <summary>
    /// A capsule whose two hemisphere centres are <paramref name="bottom"/> and <paramref name="top"/>
    /// (total length = distance + 2 × radius).
    /// </summary>
    public void AddCapsule(Vector3 bottom, Vector3 top, float radius, int segments = 8, int hemisphereRings = 3, ColorF? color = null)
    {
        segments = Math.Max(3, segments);
        hemisphereRings = Math.Max(1, hemisphereRings);
        var col = color ?? Color;
        Frame(top - bottom, out Vector3 axis, out Vector3 u, out Vector3 v);
        Vector3 inside = (bottom + top) * 0.5f;
        int rings = hemisphereRings * 2;
        for (int r = 0; r <= rings; r++)
        {
            // Ring r spans latitude r → r + 1; the extra middle band (r == hemisphereRings) is the straight side.
            bool side = r == hemisphereRings;
            int ra = r <= hemisphereRings ? r : r - 1;
            float lat0 = MathF.PI * 0.5f - MathF.PI * ra / rings;
            float lat1 = side ? lat0 : MathF.PI * 0.5f - MathF.PI * (ra + 1) / rings;
            Vector3 c0 = r <= hemisphereRings ? top : bottom;
            Vector3 c1 = r < hemisphereRings ? top : bottom;
            for (int s = 0; s < segments; s++)
            {
                float a0 = 2f * MathF.PI * s / segments, a1 = 2f * MathF.PI * (s + 1) / segments;
                Vector3 n00 = Lat(lat0, a0, axis, u, v), n01 = Lat(lat0, a1, axis, u, v);
                Vector3 n10 = Lat(lat1, a0, axis, u, v), n11 = Lat(lat1, a1, axis, u, v);
                Vector3 p00 = c0 + n00 * radius, p01 = c0 + n01 * radius, p10 = c1 + n10 * radius, p11 = c1 + n11 * radius;
                Vector2 uv = new(s / (float)segments, 1f - r / (float)(rings + 1));
                if (r > 0) TriOut(p00, p01, p11, n00, n01, n11, uv, uv, uv, col, inside);
                if (r < rings) TriOut(p00, p11, p10, n00, n11, n10, uv, uv, uv, col, inside);
            }
        }
    }

    /// <summary>A flat ring (annulus) facing +y; an inner radius of 0 gives a disc.</summary>
    public void AddRing(Vector3 center, float innerRadius, float outerRadius, int segments = 24, ColorF? color = null)
    {
        segments = Math.Max(3, segments);
        var col = color ?? Color;
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2f * MathF.PI * s / segments, a1 = 2f * MathF.PI * (s + 1) / segments;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 o0 = center + d0 * outerRadius, o1 = center + d1 * outerRadius;
            Vector2 uo0 = new(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f), uo1 = new(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f);
            float k = outerRadius > 0 ? innerRadius / outerRadius : 0f;
            Vector2 ui0 = new(0.5f + d0.X * 0.5f * k, 0.5f + d0.Z * 0.5f * k), ui1 = new(0.5f + d1.X * 0.5f * k, 0.5f + d1.Z * 0.5f * k);
            if (innerRadius <= 0f)
            {
                UpTri(center, o1, o0, new Vector2(0.5f, 0.5f), uo1, uo0, col);
                continue;
            }
            Vector3 i0 = center + d0 * innerRadius, i1 = center + d1 * innerRadius;
            UpTri(i0, o1, o0, ui0, uo1, uo0, col);
            UpTri(i0, i1, o1, ui0, ui1, uo1, col);
        }
    }

    /// <summary>
    /// Appends a whole mesh under <paramref name="transform"/> (row-vector, as Transform's matrices),
    /// multiplying its vertex colours by <paramref name="tint"/>. Normals go through the inverse
    /// transpose, so non-uniform scale keeps them perpendicular; a mirroring matrix flips the winding back.
    /// </summary>
    public void Append(Mesh mesh, Matrix4x4 transform, ColorF? tint = null)
    {
        var t = tint ?? ColorF.White;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = transform.GetDeterminant() < 0f;
        int start = _positions.Count;
        var p = mesh.Positions; var n = mesh.Normals; var c = mesh.Colors; var uv = mesh.Uvs;
        // Written in place rather than added one by one: merging a level's static props appends
        // hundreds of thousands of vertices at start-up.
        var pos = Grow(_positions, p.Length);
        var nor = Grow(_normals, p.Length);
        var col = Grow(_colors, p.Length);
        var uvs = Grow(_uvs, p.Length);
        for (int i = 0; i < p.Length; i++)
        {
            pos[i] = Vector3.Transform(p[i], transform);
            nor[i] = Mathx.Normalize(Vector3.TransformNormal(n[i], normalMatrix));
            col[i] = c[i] * t;
            uvs[i] = uv[i];
        }
        var idx = mesh.Indices;
        var tri = Grow(_indices, idx.Length);
        for (int i = 0; i < idx.Length; i += 3)
        {
            tri[i] = start + idx[i];
            tri[i + 1] = start + (mirrored ? idx[i + 2] : idx[i + 1]);
            tri[i + 2] = start + (mirrored ? idx[i + 1] : idx[i + 2]);
        }
    }

    // The list made longer by count items, and those items to write.
    private static Span<T> Grow<T>(List<T> list, int count)
    {
        int start = list.Count;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(list, start + count);
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list).Slice(start, count);
    }

    // ---- Building blocks ----

    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Mathx.Normalize(Vector3.Cross(b - a, c - a));

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv, ColorF col)
    {
        _positions.Add(p); _normals.Add(n); _uvs.Add(uv); _colors.Add(col);
        return _positions.Count - 1;
    }

    private void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ua, Vector2 ub, Vector2 uc, ColorF col, bool forceFlat = false)
    {
        if (FlatShaded || forceFlat)
        {
            Vector3 f = FaceNormal(a, b, c);
            // A degenerate sliver keeps the supplied normal rather than a zero one.
            if (f != Vector3.Zero) na = nb = nc = f;
        }
        int i = Vertex(a, na, ua, col);
        Vertex(b, nb, ub, col);
        Vertex(c, nc, uc, col);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
    }

    /// <summary>A triangle of a convex primitive, turned if needed so its front faces away from an interior point.</summary>
    private void TriOut(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector2 ua, Vector2 ub, Vector2 uc, ColorF col, Vector3 inside, bool forceFlat = false)
    {
        Vector3 cr = Vector3.Cross(b - a, c - a);
        if (cr.LengthSquared() < 1e-14f) return; // the collapsed triangles at poles and tips
        if (Vector3.Dot(cr, (a + b + c) / 3f - inside) < 0f) Tri(a, c, b, na, nc, nb, ua, uc, ub, col, forceFlat);
        else Tri(a, b, c, na, nb, nc, ua, ub, uc, col, forceFlat);
    }

    private void UpTri(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc, ColorF col)
    {
        if (Vector3.Cross(b - a, c - a).Y < 0f) { (b, c) = (c, b); (ub, uc) = (uc, ub); }
        Tri(a, b, c, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, ua, ub, uc, col, forceFlat: true);
    }

    private void Face(Vector3 center, Vector3 n, Vector3 h, ColorF col)
    {
        // Tangents with cross(u, v) = n, so the corner order below winds outwards.
        Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 v = Vector3.Cross(n, u);
        Vector3 c = center + n * h;
        Vector3 hu = u * h, hv = v * h;
        AddQuad(c - hu - hv, c + hu - hv, c + hu + hv, c - hu + hv, col);
    }

    private static void Frame(Vector3 dir, out Vector3 axis, out Vector3 u, out Vector3 v)
    {
        axis = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        Vector3 helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        u = Vector3.Normalize(Vector3.Cross(helper, axis));
        v = Vector3.Cross(axis, u);
    }

    private static Vector3 Unit(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    private static Vector3 EllipsoidNormal(Vector3 unit, Vector3 radii) => Mathx.Normalize(unit / radii);

    private static Vector3 Lat(float lat, float around, Vector3 axis, Vector3 u, Vector3 v) =>
        axis * MathF.Sin(lat) + (u * MathF.Cos(around) + v * MathF.Sin(around)) * MathF.Cos(lat);
}
