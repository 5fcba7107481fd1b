using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Engine.Raylib;

/// <summary>
/// GPU meshes of render groups: the members' meshes laid end to end, each vertex tagged with its
/// part number, plus a welded position-only copy for the shadow pass. Groups whose members share the
/// same meshes (every clone of a dinosaur) share one upload; uploads unused for a while are released.
/// </summary>
internal sealed unsafe class GroupMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    /// <summary>Grid cell (model units) below which a shape's corners merge in the shadow copy.</summary>
    private const float ShadowDetail = 0.08f;

    internal sealed class Merged
    {
        public RlMesh Main;
        public RlMesh Depth;
        public int LastUsed;
        public int Vertices;
        public int Triangles;
        public int ShadowTriangles;
    }

    /// <summary>The members' meshes and their versions, compared element by element.</summary>
    private sealed class Key : IEquatable<Key>
    {
        public readonly Mesh?[] Meshes;
        public readonly int[] Versions;
        private readonly int _hash;

        public Key(Mesh?[] meshes, int[] versions)
        {
            Meshes = meshes;
            Versions = versions;
            var h = new HashCode();
            for (int i = 0; i < meshes.Length; i++)
            {
                h.Add(meshes[i] == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(meshes[i]!));
                h.Add(versions[i]);
            }
            _hash = h.ToHashCode();
        }

        public bool Equals(Key? other)
        {
            if (other == null || other.Meshes.Length != Meshes.Length) return false;
            for (int i = 0; i < Meshes.Length; i++)
                if (!ReferenceEquals(Meshes[i], other.Meshes[i]) || Versions[i] != other.Versions[i]) return false;
            return true;
        }

        public override bool Equals(object? obj) => Equals(obj as Key);
        public override int GetHashCode() => _hash;
    }

    private readonly Dictionary<Key, Merged> _merged = new();
    private readonly List<Key> _evict = new();
    private int _frame;

    public int Count => _merged.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (key, m) in _merged)
            if (_frame - m.LastUsed > EvictAfterFrames) _evict.Add(key);
        foreach (var k in _evict)
        {
            Unload(_merged[k]);
            _merged.Remove(k);
        }
        _evict.Clear();
    }

    /// <summary>The merged mesh for these member meshes (null entries: members without a mesh), built on first use.</summary>
    public Merged Get(Mesh?[] meshes, int[] versions)
    {
        var key = new Key(meshes, versions);
        if (!_merged.TryGetValue(key, out var m))
        {
            m = Build(meshes);
            _merged.Add(new Key((Mesh?[])meshes.Clone(), (int[])versions.Clone()), m);
        }
        m.LastUsed = _frame;
        return m;
    }

    /// <summary>Marks a merged mesh as used this frame.</summary>
    public void Touch(Merged m) => m.LastUsed = _frame;

    private static Merged Build(Mesh?[] meshes)
    {
        int indexCount = 0;
        foreach (var mesh in meshes)
            if (mesh != null) indexCount += mesh.Indices.Length;
        // Corners shared by faces of one part and one colour are one vertex (the fragment stage
        // takes normals from the position's slope); the shadow copy also ignores colour.
        var main = new MeshWelder(indexCount);
        var depth = new MeshWelder(indexCount); // never more indices than the full mesh
        for (int part = 0; part < meshes.Length; part++)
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

    private static void Unload(Merged m)
    {
        Rl.UnloadMesh(m.Main);
        Rl.UnloadMesh(m.Depth);
    }

    public void Dispose()
    {
        foreach (var m in _merged.Values) Unload(m);
        _merged.Clear();
    }
}
