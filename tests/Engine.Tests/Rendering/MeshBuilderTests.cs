/*
 * Checks the geometry that MeshBuilder produces and the Mesh and Bounds types that carry it. A
 * test adds shapes to a builder, calls ToMesh and walks the index array three entries at a time.
 * Winding is judged by the cross product of two triangle edges: if it points the same way as the
 * line from a point inside the shape to the triangle, the face looks outward. Expected counts and
 * bounds are worked out by hand from the shape's arguments.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;

namespace Boneland.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each name is passed to Build, where one without a case of its own falls through to the
    /// capsule. A new primitive therefore needs a case there too.
    /// </summary>
    public static TheoryData<string> Primitives => new() { "box", "sphere", "cylinder", "cone", "capsule", "smooth sphere", "smooth capsule" };

    /// <summary>
    /// Returns the mesh with its expected bounds, given as centre and half-size, so a box of (2, 4,
    /// 6) expects (1, 2, 3). The centre has three different coordinates, so swapped axes or an
    /// ignored centre show up.
    /// </summary>
    private static (Mesh mesh, Bounds expected) Build(string kind)
    {
        var b = new MeshBuilder { FlatShaded = !kind.StartsWith("smooth") };
        var c = new Vector3(1, 2, 3);
        switch (kind)
        {
            case "box": b.AddBox(c, new Vector3(2, 4, 6)); return (b.ToMesh(kind), new Bounds(c, new Vector3(1, 2, 3)));
            case "sphere" or "smooth sphere": b.AddSphere(c, 2f, 8, 6); return (b.ToMesh(kind), new Bounds(c, new Vector3(2, 2, 2)));
            // Eight segments put vertices on both the X and Z axes, so the faceted circle still
            // reaches its full radius. With six, one axis would reach only 0.87 and the bounds
            // would not match.
            case "cylinder": b.AddCylinder(c, c + new Vector3(0, 3, 0), 1f, 8); return (b.ToMesh(kind), new Bounds(c + new Vector3(0, 1.5f, 0), new Vector3(1, 1.5f, 1)));
            case "cone": b.AddCone(c, c + new Vector3(0, 3, 0), 1f, 8); return (b.ToMesh(kind), new Bounds(c + new Vector3(0, 1.5f, 0), new Vector3(1, 1.5f, 1)));
            // The two points are the centres of the end caps, so the height is 2 plus a radius of
            // 0.5 at each end: 3 in all, half of it 1.5.
            default: b.AddCapsule(c, c + new Vector3(0, 2, 0), 0.5f, 8, 3); return (b.ToMesh(kind), new Bounds(c + new Vector3(0, 1, 0), new Vector3(0.5f, 1.5f, 0.5f)));
        }
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void ConvexPrimitives_WindEveryTriangleOutwards_WithUnitNormalsAndTightBounds(string kind)
    {
        var (mesh, expected) = Build(kind);
        Assert.True(mesh.TriangleCount > 0);
        Assert.True(Vector3.Distance(expected.Center, mesh.Bounds.Center) < 1e-4f, $"centre {mesh.Bounds.Center}");
        Assert.True(Vector3.Distance(expected.Extents, mesh.Bounds.Extents) < 1e-4f, $"extents {mesh.Bounds.Extents}");
        var p = mesh.Positions; var n = mesh.Normals; var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // The centre of a convex shape lies behind each of its outward faces, so the product
            // must be positive. A triangle with no area gives 0 and fails as well.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - expected.Center) > 0f, $"{kind}: triangle {t / 3} faces inwards");
            for (int k = 0; k < 3; k++)
            {
                Assert.Equal(1f, n[idx[t + k]].Length(), 3);
                // Only the sign is tested, because smooth normals lean away from the face normal
                // and would fail a check for equality.
                Assert.True(Vector3.Dot(n[idx[t + k]], face) > 0f, $"{kind}: normal against the winding");
            }
        }
    }

    [Fact]
    public void Box_HasFourVerticesPerFace_AndFlatNormalsOnTheAxes()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, ColorF.Red);
        var m = b.ToMesh("box");
        // Six faces of four vertices: corners are not shared between faces, since each face needs
        // its own flat normal. Two triangles a face make the 12.
        Assert.Equal(24, m.VertexCount);
        Assert.Equal(12, m.TriangleCount);
        // For a unit vector the absolute components add up to 1 only along an axis; a diagonal
        // such as (0.71, 0.71, 0) gives 1.41.
        Assert.All(m.Normals, nrm => Assert.Equal(1f, MathF.Abs(nrm.X) + MathF.Abs(nrm.Y) + MathF.Abs(nrm.Z)));
        Assert.All(m.Colors, c => Assert.Equal(ColorF.Red, c));
    }

    [Fact]
    public void Plane_IsAGridFacingUp()
    {
        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, 10, 4, 5, 2);
        var m = b.ToMesh("ground");
        // Cells share their corners, so 5 by 2 cells need 6 by 3 vertices, 18 in all, and two
        // triangles a cell make 20.
        Assert.Equal(6 * 3, m.VertexCount);
        Assert.Equal(5 * 2 * 2, m.TriangleCount);
        for (int t = 0; t < m.Indices.Length; t += 3)
            Assert.True(MeshBuilder.FaceNormal(m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]]).Y > 0.99f);
        Assert.Equal(new Vector3(5, 0, 2), m.Bounds.Extents);
    }

    [Theory]
    [InlineData(true, 1f, 8 * 4)]   // sides (2 a segment) and both caps
    [InlineData(false, 1f, 8 * 2)]  // an open tube: the sides only
    [InlineData(true, 0f, 8 * 2)]   // a cone: side and base
    [InlineData(false, 0f, 8)]      // a cone with an open base
    public void Frustum_LeavesItsEndsOpen_WhenUncapped(bool capped, float topRadius, int triangles)
    {
        var b = new MeshBuilder();
        b.AddFrustum(Vector3.Zero, new Vector3(0, 2, 0), 1f, topRadius, 8, capped: capped);
        var m = b.ToMesh("tube");
        Assert.Equal(triangles, m.TriangleCount);
        // Every face still points away from the axis or along it (none turned inward).
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 p0 = m.Positions[m.Indices[t]], p1 = m.Positions[m.Indices[t + 1]], p2 = m.Positions[m.Indices[t + 2]];
            var centre = (p0 + p1 + p2) / 3f;
            // Measured from (0, 1, 0), the middle of the axis, so that a cap at y = 2 points up,
            // the base points down and the sides point outward.
            var outward = new Vector3(centre.X, centre.Y - 1f, centre.Z);
            Assert.True(Vector3.Dot(MeshBuilder.FaceNormal(p0, p1, p2), outward) > 0f);
        }
    }

    [Fact]
    public void Ring_FacesUp_AndADiscHasNoHole()
    {
        var b = new MeshBuilder();
        b.AddRing(Vector3.Zero, 0.8f, 1f, 16);
        var ring = b.ToMesh("ring");
        // Each of the 16 segments is a quad of two triangles. With an inner radius of 0 the inner
        // edge shrinks to a point, leaving one triangle a segment, hence 16 below.
        Assert.Equal(32, ring.TriangleCount);
        Assert.All(ring.Normals, nrm => Assert.Equal(Vector3.UnitY, nrm));
        // Without this the builder would still hold the ring, and the count below would be 48.
        b.Clear();
        b.AddRing(Vector3.Zero, 0f, 1f, 16);
        Assert.Equal(16, b.TriangleCount);
    }

    [Fact]
    public void Append_TransformsPositionsNormalsAndTint_AndAMirrorKeepsTrianglesOutward()
    {
        var unit = new MeshBuilder();
        unit.AddBox(Vector3.Zero, Vector3.One, new ColorF(1, 0.5f, 1));
        var box = unit.ToMesh("box");

        var b = new MeshBuilder();
        // System.Numerics applies the left matrix first, so the box is stretched and then moved:
        // its right side goes from 0.5 to 1 to 6.
        b.Append(box, Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0), new ColorF(0.5f, 1, 1));
        // A negative scale on one axis reverses the winding, so Append has to turn these triangles
        // round again to keep them facing outward.
        b.Append(box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-5, 0, 0));
        var m = b.ToMesh("two");
        Assert.Equal(48, m.VertexCount);
        Assert.Equal(new Vector3(6f, 0.5f, 0.5f), m.Bounds.Max);
        // The tint multiplies the vertex colour channel by channel: (1, 0.5, 1) times (0.5, 1, 1).
        Assert.Equal(new ColorF(0.5f, 0.5f, 1), m.Colors[0]);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], c1 = m.Positions[m.Indices[t + 1]], c2 = m.Positions[m.Indices[t + 2]];
            // The boxes span x from 4 to 6 and from -5.5 to -4.5, so the sign of x tells which one
            // a triangle belongs to.
            Vector3 centre = a.X > 0 ? new Vector3(5, 0, 0) : new Vector3(-5, 0, 0);
            Vector3 face = Vector3.Cross(c1 - a, c2 - a);
            Assert.True(Vector3.Dot(face, (a + c1 + c2) / 3f - centre) > 0f);
            Assert.True(Vector3.Dot(face, m.Normals[m.Indices[t]]) > 0f);
        }
    }

    [Fact]
    public void Mesh_RejectsMismatchedArrays_AndMarkChangedRecomputesBoundsAndVersion()
    {
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[3], new Vector3[2], new ColorF[3], new Vector2[3], new[] { 0, 1, 2 }));
        // Three vertices allow indices 0 to 2, so 3 is out of range.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", new Vector3[3], new Vector3[3], new ColorF[3], new Vector2[3], new[] { 0, 1, 3 }));

        var b = new MeshBuilder();
        b.AddTriangle(Vector3.Zero, Vector3.UnitY, Vector3.UnitX);
        var m = b.ToMesh("tri");
        int v = m.Version;
        // Writes straight into the mesh's array. The triangle spanned x from 0 to 1, so a minimum
        // of -4 can only come from bounds worked out again by MarkChanged.
        m.Positions[0] = new Vector3(-4, 0, 0);
        m.MarkChanged();
        Assert.Equal(v + 1, m.Version);
        Assert.Equal(-4f, m.Bounds.Min.X);
    }

    [Fact]
    public void BoundsTransform_GrowsAroundARotatedBox()
    {
        var b = new Bounds(Vector3.Zero, new Vector3(1, 1, 2));
        // A quarter turn about Y swaps the X and Z half-sizes, (1, 1, 2) to (2, 1, 1), and the
        // move shifts only the centre. The cosine of a rounded half pi is not quite 0, hence the
        // tolerance.
        var t = b.Transform(Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0));
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), t.Center) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(2, 1, 1), t.Extents) < 1e-5f);
    }
}
