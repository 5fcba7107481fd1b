using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Merges static renderers that share a material (and shadow flag) into world-space meshes, one per
/// 12-unit cell of the ground, so a level of thousands of rocks and walls costs a few draw calls and
/// the cells outside the view are still culled. The follow camera sees about 25 by 40 units: with
/// 24-unit cells half the static triangles drawn lay off screen, and a software rasteriser still
/// shades every vertex of them; 12-unit cells halve that for a handful more draws. Rebuilt when the static set changes or a static
/// object was moved after all (noticed within <see cref="CheckFrames"/> frames).
/// </summary>
internal sealed class StaticBatcher
{
    public const float CellSize = 12f;
    private const int MaxVertices = 60000;

    public readonly struct Chunk
    {
        public Chunk(Mesh mesh, Material material, bool castShadows)
        {
            Mesh = mesh;
            Material = material;
            CastShadows = castShadows;
            Bounds = mesh.Bounds;
        }

        public Mesh Mesh { get; }
        public Material Material { get; }
        public bool CastShadows { get; }
        public Bounds Bounds { get; }
    }

    private readonly List<Chunk> _chunks = new();
    private readonly List<(MeshRenderer renderer, int transformVersion, int meshVersion)> _members = new();
    private readonly GpuMeshCache _cache;
    private int _builtVersion = -1;
    private int _cursor;

    /// <summary>Frames over which every static member is checked for having moved once.</summary>
    public const int CheckFrames = 16;

    public StaticBatcher(GpuMeshCache cache) { _cache = cache; }

    public IReadOnlyList<Chunk> Chunks => _chunks;

    /// <summary>The chunks without an interface call and a copy each: the frame walks all of them.</summary>
    public ReadOnlySpan<Chunk> ChunkSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_chunks);

    public int MemberCount => _members.Count;

    /// <summary>Brings the batches up to date; true when they were rebuilt.</summary>
    public bool Update(RendererRegistry registry)
    {
        bool stale = registry.StaticVersion != _builtVersion;
        // Static objects promise not to move; one that does anyway is caught within a few frames by
        // looking at a slice of the members each frame, not at all thousands of them.
        int count = _members.Count;
        int slice = Math.Min(count, Math.Max(64, count / CheckFrames));
        for (int k = 0; !stale && k < slice; k++)
        {
            if (_cursor >= count) _cursor = 0;
            var (r, tv, mv) = _members[_cursor++];
            if (r.Transform.Version != tv || r.Mesh!.Version != mv) stale = true;
        }
        if (!stale) return false;
        Rebuild(registry);
        _builtVersion = registry.StaticVersion;
        return true;
    }

    private void Rebuild(RendererRegistry registry)
    {
        foreach (var c in _chunks) _cache.Release(c.Mesh);
        _chunks.Clear();
        _members.Clear();

        var groups = new Dictionary<(Material, bool, int, int), List<MeshRenderer>>();
        for (int i = 0; i < registry.Count; i++)
        {
            var r = registry[i];
            if (!r.IsStatic || !r.Visible || r.Mesh == null || r.DrawMaterial == null) continue;
            _members.Add((r, r.Transform.Version, r.Mesh.Version));
            Vector3 c = r.WorldBounds.Center;
            var key = (r.DrawMaterial, r.CastShadows, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!groups.TryGetValue(key, out var list)) groups.Add(key, list = new List<MeshRenderer>());
            list.Add(r);
        }

        var builder = new MeshBuilder();
        foreach (var ((material, shadows, cx, cz), list) in groups)
        {
            builder.Clear();
            foreach (var r in list)
            {
                if (builder.VertexCount > 0 && builder.VertexCount + r.Mesh!.VertexCount > MaxVertices)
                {
                    _chunks.Add(new Chunk(builder.ToMesh($"static {material.Name} {cx},{cz}"), material, shadows));
                    builder.Clear();
                }
                builder.Append(r.Mesh!, r.Transform.LocalToWorldMatrix);
            }
            if (builder.VertexCount > 0) _chunks.Add(new Chunk(builder.ToMesh($"static {material.Name} {cx},{cz}"), material, shadows));
        }
        // Small batches first: drawn before the big ground ones, they hide ground pixels from shading.
        _chunks.Sort(static (a, b) => a.Bounds.Extents.LengthSquared().CompareTo(b.Bounds.Extents.LengthSquared()));
    }
}
