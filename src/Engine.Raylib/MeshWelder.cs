using System.Numerics;
using Boneland.Engine.Mathematics;
using RlMesh = Raylib_cs.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Collects triangle corners and uploads them as a GPU mesh with equal corners shared: the same
/// position, colour and part number make one vertex. The part number goes to the second texture
/// coordinate (merged models pick their part's transform by it). Flat faces need no normals: the
/// fragment stage takes them from the position's slope.
/// </summary>
internal sealed unsafe class MeshWelder
{
    private readonly Dictionary<(Vector3, ColorF, int), int> _map = new();
    private readonly List<(Vector3 p, ColorF c, int part)> _vertices = new();
    private readonly int[] _indices;
    private int _count;

    public MeshWelder(int indexCount) { _indices = new int[indexCount]; }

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
