using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;

namespace Boneland.Engine.Tests.Rendering;

public class UpFacingSplitTests
{
    [Fact]
    public void GroundWithABox_SplitsIntoTheSmallLevelFacesAndTheRest_KeepingEveryTriangleOnce()
    {
        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, 4f, 4f, 2, 2, new ColorF(0.2f, 0.6f, 0.1f));
        // A box's top looks up as well; its bottom looks down and its sides sideways.
        b.AddBox(new Vector3(1f, 0.5f, 1f), Vector3.One, new ColorF(0.5f, 0.5f, 0.5f));
        // A face tilted by a degree is not level: lighting it as +y would show.
        float tilt = MathF.Tan(1f * Mathx.Deg2Rad);
        b.AddTriangle(new Vector3(0, 0, 0), new Vector3(0, tilt, 1), new Vector3(1, 0, 0));
        // Nor is a big floor quad: fog worked out at its far corners would run ahead in its middle.
        b.AddPlane(new Vector3(20f, 0f, 0f), UpFacingSplit.MaxEdge * 2f, UpFacingSplit.MaxEdge * 2f);
        var mesh = b.ToMesh("ground");

        var (up, others) = UpFacingSplit.Split(mesh);

        Assert.NotNull(up);
        Assert.NotNull(others);
        Assert.Equal(8 + 2, up!.TriangleCount);
        Assert.Equal(mesh.TriangleCount, up.TriangleCount + others!.TriangleCount);
        // The parts keep only their own vertices, with what they carried.
        Assert.Equal(9 + 4, up.VertexCount);
        Assert.All(up.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Contains(new ColorF(0.5f, 0.5f, 0.5f), up.Colors);
        Assert.All(others.Positions, p => Assert.Contains(p, mesh.Positions));
        var triangles = Triangles(up).Concat(Triangles(others)).OrderBy(t => t.ToString()).ToList();
        Assert.Equal(Triangles(mesh).OrderBy(t => t.ToString()).ToList(), triangles);
    }

    [Fact]
    public void AMeshAllOfOneKind_IsReturnedWhole_AndDegenerateSliversAreNotLevel()
    {
        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, 2f, 2f);
        var plane = b.ToMesh("plane");
        Assert.Same(plane, UpFacingSplit.Split(plane).Up);
        Assert.Null(UpFacingSplit.Split(plane).Others);

        b.Clear();
        b.AddPlane(Vector3.Zero, 2f, 2f, 3, 3);
        b.AddCone(Vector3.Zero, Vector3.UnitY, 0.5f, capped: false);
        var flipped = b.ToMesh("ceiling");
        // Turned over (half a turn about x), nothing looks up any more.
        for (int i = 0; i < flipped.Positions.Length; i++) flipped.Positions[i] *= new Vector3(1f, -1f, -1f);
        flipped.MarkChanged();
        var (none, all) = UpFacingSplit.Split(flipped);
        Assert.Null(none);
        Assert.Same(flipped, all);

        var sliver = new Mesh("sliver", [Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2f], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [ColorF.White, ColorF.White, ColorF.White], [Vector2.Zero, Vector2.Zero, Vector2.Zero], [0, 1, 2]);
        Assert.Null(UpFacingSplit.Split(sliver).Up);
    }

    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(Mesh m)
    {
        for (int t = 0; t < m.Indices.Length; t += 3)
            yield return (m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]]);
    }
}
