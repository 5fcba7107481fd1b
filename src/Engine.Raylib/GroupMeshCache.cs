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
        var main = new Welder(indexCount);
        var depth = new Welder(indexCount); // never more indices than the full mesh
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

    private sealed class Welder
    {
        private readonly Dictionary<(Vector3, ColorF, int), int> _map = new();
        private readonly List<(Vector3 p, ColorF c, int part)> _vertices = new();
        private readonly int[] _indices;
        private int _count;

        public Welder(int indexCount) { _indices = new int[indexCount]; }

        public int VertexCount => _vertices.Count;
        public int TriangleCount => _count / 3;

        public void Add(Vector3 p, ColorF c, int part)
        {
            var key = (p, c, part);
            if (!_map.TryGetValue(key, out int k)) { k = _vertices.Count; _map.Add(key, k); _vertices.Add(key); }
            _indices[_count++] = k;
        }

        public RlMesh Upload(bool colors)
        {
            // raylib indexes with 16 bits; bigger meshes are drawn unindexed instead.
            bool indexed = _vertices.Count <= ushort.MaxValue;
            int count = indexed ? _vertices.Count : _count;
            var m = new RlMesh { VertexCount = count, TriangleCount = _count / 3 };
            m.Vertices = (float*)Rl.MemAlloc((uint)(count * 3 * sizeof(float)));
            m.TexCoords2 = (float*)Rl.MemAlloc((uint)(count * 2 * sizeof(float)));
            if (colors) m.Colors = (byte*)Rl.MemAlloc((uint)(count * 4));
            for (int i = 0; i < count; i++)
            {
                var (p, c, part) = _vertices[indexed ? i : _indices[i]];
                m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
                m.TexCoords2[i * 2] = part; m.TexCoords2[i * 2 + 1] = 0f;
                if (colors)
                {
                    var col = RaylibMatrix.ToColor(c);
                    m.Colors[i * 4] = col.R; m.Colors[i * 4 + 1] = col.G; m.Colors[i * 4 + 2] = col.B; m.Colors[i * 4 + 3] = col.A;
                }
            }
            if (indexed)
            {
                m.Indices = (ushort*)Rl.MemAlloc((uint)(_count * sizeof(ushort)));
                for (int i = 0; i < _count; i++) m.Indices[i] = (ushort)_indices[i];
            }
            Rl.UploadMesh(ref m, false);
            // Drawing only looks at the index pointer; the other CPU copies can go.
            Rl.MemFree(m.Vertices); m.Vertices = null;
            Rl.MemFree(m.TexCoords2); m.TexCoords2 = null;
            if (m.Colors != null) { Rl.MemFree(m.Colors); m.Colors = null; }
            return m;
        }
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
