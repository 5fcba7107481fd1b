using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes, keyed by the mesh object. A mesh whose <see cref="Mesh.Version"/>
/// moved on is uploaded again; copies follow <see cref="IdleReleaseCache{TKey, TValue}"/>'s rule, so
/// meshes dropped by the game (or rebuilt static batches) do not pile up in video memory. Nothing
/// keeps a copy across frames: every draw looks its mesh up here.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        // Positions only, shared corners welded: all a depth pass needs, in a fraction of the vertices.
        public RlMesh Depth;
        public bool HasDepth;
    }

    private readonly IdleReleaseCache<Mesh, Entry> _entries = new(Unload, ReferenceEqualityComparer.Instance);

    public int Count => _entries.Count;

    public void BeginFrame() => _entries.BeginFrame();

    /// <summary>The uploaded copy, uploading (again) when needed. Empty meshes give false.</summary>
    public bool TryGet(Mesh mesh, out RlMesh gpu)
    {
        if (!TryGetEntry(mesh, out var e)) { gpu = default; return false; }
        gpu = e.Gpu;
        return true;
    }

    /// <summary>The welded position-only copy for depth passes, made on first use.</summary>
    public bool TryGetDepth(Mesh mesh, out RlMesh gpu)
    {
        if (!TryGetEntry(mesh, out var e)) { gpu = default; return false; }
        if (!e.HasDepth)
        {
            e.Depth = UploadWelded(mesh);
            e.HasDepth = true;
        }
        gpu = e.Depth;
        return true;
    }

    private bool TryGetEntry(Mesh mesh, out Entry e)
    {
        if (mesh.VertexCount == 0 || mesh.Indices.Length == 0) { e = null!; return false; }
        if (_entries.TryUse(mesh, out var held) && held.Value.Version == mesh.Version)
        {
            e = held.Value;
            return true;
        }
        // New, or changed since its upload (Add releases the old copy).
        e = new Entry { Gpu = Upload(mesh), Version = mesh.Version };
        _entries.Add(mesh, e);
        return true;
    }

    private static void Unload(Entry e)
    {
        Rl.UnloadMesh(e.Gpu);
        if (e.HasDepth) Rl.UnloadMesh(e.Depth);
        e.HasDepth = false;
    }

    public void Release(Mesh mesh) => _entries.Release(mesh);

    public void Dispose() => _entries.ReleaseAll();

    private static RlMesh UploadWelded(Mesh mesh)
    {
        var welder = new MeshWelder(mesh.Indices.Length);
        foreach (int i in mesh.Indices) welder.Add(mesh.Positions[i], default, 0);
        return welder.Upload(colors: false);
    }

    // Flat-shaded faces take their normal from the position's slope in the fragment stage, so a
    // corner shared by faces of the same colour (and texture coordinate) is one vertex, not three.
    private static RlMesh Upload(Mesh mesh)
    {
        Vector3[] p = mesh.Positions;
        Vector2[] uv = mesh.Uvs;
        ColorF[] c = mesh.Colors;
        int[] idx = mesh.Indices;
        var map = new Dictionary<(Vector3, Vector2, ColorF), int>(Math.Min(p.Length, 1 << 16));
        var first = new List<int>();
        var remapped = new int[idx.Length];
        for (int i = 0; i < idx.Length; i++)
        {
            int s = idx[i];
            var key = (p[s], uv[s], c[s]);
            if (!map.TryGetValue(key, out int k)) { k = first.Count; map.Add(key, k); first.Add(s); }
            remapped[i] = k;
        }
        // raylib indexes with 16 bits; bigger meshes are drawn unindexed instead.
        bool indexed = first.Count <= ushort.MaxValue;
        int count = indexed ? first.Count : idx.Length;
        var m = new RlMesh { VertexCount = count, TriangleCount = idx.Length / 3 };
        m.Vertices = (float*)Rl.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.TexCoords = (float*)Rl.MemAlloc((uint)(count * 2 * sizeof(float)));
        m.Colors = (byte*)Rl.MemAlloc((uint)(count * 4));
        for (int i = 0; i < count; i++)
        {
            int s = indexed ? first[i] : idx[i];
            m.Vertices[i * 3] = p[s].X; m.Vertices[i * 3 + 1] = p[s].Y; m.Vertices[i * 3 + 2] = p[s].Z;
            m.TexCoords[i * 2] = uv[s].X; m.TexCoords[i * 2 + 1] = uv[s].Y;
            var col = RaylibMatrix.ToColor(c[s]);
            m.Colors[i * 4] = col.R; m.Colors[i * 4 + 1] = col.G; m.Colors[i * 4 + 2] = col.B; m.Colors[i * 4 + 3] = col.A;
        }
        if (indexed)
        {
            m.Indices = (ushort*)Rl.MemAlloc((uint)(idx.Length * sizeof(ushort)));
            for (int i = 0; i < idx.Length; i++) m.Indices[i] = (ushort)remapped[i];
        }
        Rl.UploadMesh(ref m, false);
        // The GPU has the data now. raylib's draw call only looks at the index pointer (to choose
        // indexed drawing), so the other CPU copies are freed at once.
        Rl.MemFree(m.Vertices); m.Vertices = null;
        Rl.MemFree(m.TexCoords); m.TexCoords = null;
        Rl.MemFree(m.Colors); m.Colors = null;
        return m;
    }
}
