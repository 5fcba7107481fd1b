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

    internal sealed class Merged
    {
        public RlMesh Main;
        public RlMesh Depth;
        public int LastUsed;
        public int Vertices;
        public int Triangles;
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
        int vertexCount = 0, indexCount = 0;
        foreach (var mesh in meshes)
        {
            if (mesh == null) continue;
            vertexCount += mesh.VertexCount;
            indexCount += mesh.Indices.Length;
        }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new ColorF[vertexCount];
        var parts = new float[vertexCount];
        var indices = new int[indexCount];
        int v = 0, ix = 0;
        for (int part = 0; part < meshes.Length; part++)
        {
            var mesh = meshes[part];
            if (mesh == null) continue;
            int baseVertex = v;
            for (int i = 0; i < mesh.VertexCount; i++, v++)
            {
                positions[v] = mesh.Positions[i];
                normals[v] = mesh.Normals[i];
                colors[v] = mesh.Colors[i];
                parts[v] = part;
            }
            foreach (int i in mesh.Indices) indices[ix++] = baseVertex + i;
        }
        return new Merged
        {
            Main = Upload(positions, normals, colors, parts, indices),
            Depth = UploadWelded(positions, parts, indices),
            Vertices = vertexCount,
            Triangles = indexCount / 3,
        };
    }

    private static RlMesh Upload(Vector3[] p, Vector3[]? n, ColorF[]? c, float[] part, int[] idx)
    {
        // raylib indexes with 16 bits; bigger meshes are drawn unindexed instead.
        bool indexed = p.Length <= ushort.MaxValue;
        int count = indexed ? p.Length : idx.Length;
        var m = new RlMesh { VertexCount = count, TriangleCount = idx.Length / 3 };
        m.Vertices = (float*)Rl.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.TexCoords2 = (float*)Rl.MemAlloc((uint)(count * 2 * sizeof(float)));
        if (n != null) m.Normals = (float*)Rl.MemAlloc((uint)(count * 3 * sizeof(float)));
        if (c != null) m.Colors = (byte*)Rl.MemAlloc((uint)(count * 4));
        for (int i = 0; i < count; i++)
        {
            int s = indexed ? i : idx[i];
            m.Vertices[i * 3] = p[s].X; m.Vertices[i * 3 + 1] = p[s].Y; m.Vertices[i * 3 + 2] = p[s].Z;
            m.TexCoords2[i * 2] = part[s]; m.TexCoords2[i * 2 + 1] = 0f;
            if (n != null) { m.Normals[i * 3] = n[s].X; m.Normals[i * 3 + 1] = n[s].Y; m.Normals[i * 3 + 2] = n[s].Z; }
            if (c != null)
            {
                var col = RaylibMatrix.ToColor(c[s]);
                m.Colors[i * 4] = col.R; m.Colors[i * 4 + 1] = col.G; m.Colors[i * 4 + 2] = col.B; m.Colors[i * 4 + 3] = col.A;
            }
        }
        if (indexed)
        {
            m.Indices = (ushort*)Rl.MemAlloc((uint)(idx.Length * sizeof(ushort)));
            for (int i = 0; i < idx.Length; i++) m.Indices[i] = (ushort)idx[i];
        }
        Rl.UploadMesh(ref m, false);
        // Drawing only looks at the index pointer; the other CPU copies can go.
        Rl.MemFree(m.Vertices); m.Vertices = null;
        Rl.MemFree(m.TexCoords2); m.TexCoords2 = null;
        if (m.Normals != null) { Rl.MemFree(m.Normals); m.Normals = null; }
        if (m.Colors != null) { Rl.MemFree(m.Colors); m.Colors = null; }
        return m;
    }

    // Corners shared by faces of the same part are one vertex: a depth pass needs nothing else.
    private static RlMesh UploadWelded(Vector3[] p, float[] part, int[] idx)
    {
        var map = new Dictionary<(Vector3, float), int>();
        var up = new List<Vector3>();
        var upart = new List<float>();
        var remapped = new int[idx.Length];
        for (int i = 0; i < idx.Length; i++)
        {
            var key = (p[idx[i]], part[idx[i]]);
            if (!map.TryGetValue(key, out int k)) { k = up.Count; map.Add(key, k); up.Add(key.Item1); upart.Add(key.Item2); }
            remapped[i] = k;
        }
        return Upload(up.ToArray(), null, null, upart.ToArray(), remapped);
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
