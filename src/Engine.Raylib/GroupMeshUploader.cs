using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Uploads of render groups' merged meshes: the members' meshes laid end to end, each vertex tagged
/// with its part number, plus a welded position-only copy for the shadow pass. Which upload a group
/// draws and when one is released is <see cref="MergedMeshCache{T}"/>'s business.
/// </summary>
internal sealed unsafe class GroupMeshUploader : IMergedMeshUploader<GroupMeshUploader.Merged>
{
    /// <summary>Grid cell (model units) below which a shape's corners merge in the shadow copy.</summary>
    private const float ShadowDetail = 0.08f;

    internal sealed class Merged
    {
        public RlMesh Main;
        public RlMesh Depth;
        public int Vertices;
        public int Triangles;
        public int ShadowTriangles;
    }

    public Merged Upload(IReadOnlyList<Mesh?> meshes) => Build(meshes);

    public void Unload(Merged m)
    {
        Rl.UnloadMesh(m.Main);
        Rl.UnloadMesh(m.Depth);
    }

    private static Merged Build(IReadOnlyList<Mesh?> meshes)
    {
        int indexCount = 0;
        foreach (var mesh in meshes)
            if (mesh != null) indexCount += mesh.Indices.Length;
        // Corners shared by faces of one part and one colour are one vertex (the fragment stage
        // takes normals from the position's slope); the shadow copy also ignores colour.
        var main = new MeshWelder(indexCount);
        var depth = new MeshWelder(indexCount); // never more indices than the full mesh
        for (int part = 0; part < meshes.Count; part++)
        {
            var mesh = meshes[part];
            if (mesh == null) continue;
            foreach (int i in mesh.Indices) main.Add(mesh.Positions[i], mesh.Colors[i], part);
            // Shadows are soft and a few centimetres a texel: details finer than that need not cast.
            var (sp, si) = VertexClustering.Simplify(mesh.Positions, mesh.Indices, ShadowDetail);
            foreach (int i in si) depth.Add(sp[i], default, part);
        }
        return new Merged
        {
            Main = main.Upload(colors: true),
            Depth = depth.Upload(colors: false),
            Vertices = main.VertexCount,
            Triangles = indexCount / 3,
            ShadowTriangles = depth.TriangleCount,
        };
    }
}
