/*
 * Checks that VertexClustering.Simplify merges the vertices that fall into one cell and drops the
 * triangles this flattens. MeshBuilder makes the input, and positions and indices go in with the
 * cell size last.
 */
using System.Numerics;
using Boneland.Engine.Rendering;

namespace Boneland.Engine.Tests.Rendering;

public class VertexClusteringTests
{
    [Fact]
    public void ShapesLargerThanTheCell_KeepEveryTriangle_WithTheirCornersShared()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        var box = b.ToMesh("box");
        var (p, idx) = VertexClustering.Simplify(box.Positions, box.Indices, 0.08f);
        Assert.Equal(box.Indices.Length, idx.Length);
        Assert.Equal(8, p.Length); // the faces' own copies of each corner become one
    }

    [Fact]
    public void DetailsSmallerThanTheCell_FoldAway_AndNoFlatTriangleIsLeft()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        int boxTriangles = b.ToMesh("box").TriangleCount;
        // The sphere is 0.04 across, half the 0.08 cell, so its points merge and its triangles
        // collapse, while the far larger box keeps its shape.
        b.AddSphere(new Vector3(0.3f, 0.53f, 0.3f), 0.02f, 6, 4, Boneland.Engine.Mathematics.ColorF.White); // an eye
        var mesh = b.ToMesh("box with eye");
        var (_, idx) = VertexClustering.Simplify(mesh.Positions, mesh.Indices, 0.08f);
        Assert.True(idx.Length / 3 < mesh.TriangleCount);
        Assert.True(idx.Length / 3 >= boxTriangles - 2); // the box may lose at most the faces the eye touches
        // Each run of three indices is a triangle; two equal corners would give it no area, so all
        // three pairs are compared.
        for (int t = 0; t < idx.Length; t += 3)
            Assert.True(idx[t] != idx[t + 1] && idx[t + 1] != idx[t + 2] && idx[t] != idx[t + 2]);
        Assert.Throws<ArgumentOutOfRangeException>(() => VertexClustering.Simplify(mesh.Positions, mesh.Indices, 0f));
    }
}
