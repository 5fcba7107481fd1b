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
    // Each chunk's members, in the order they were appended (chunk i: _chunkMembers[_memberStart[i]..]).
    private readonly List<MeshRenderer> _chunkMembers = new();
    private readonly List<int> _memberStart = new();
    private readonly Dictionary<MeshRenderer, int> _chunkOf = new(ReferenceEqualityComparer.Instance);
    // The main pass draws a chunk without its see-through members from here (null: the whole chunk).
    private readonly List<Mesh?> _withoutFaded = new();
    // What the main pass draws of each chunk, split into level faces and the rest (made on first draw).
    private readonly List<(Mesh? Up, Mesh? Others)?> _mainParts = new();
    private readonly HashSet<MeshRenderer> _faded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<int> _touchedChunks = new();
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

    /// <summary>What the main pass draws of chunk <paramref name="i"/>: the chunk, or a copy without its
    /// see-through members (the shadow passes always draw the whole chunk, so faded props keep their shadows).</summary>
    public Mesh MainMesh(int i) => _withoutFaded[i] ?? _chunks[i].Mesh;

    /// <summary>
    /// <see cref="MainMesh"/> of chunk <paramref name="i"/> split into its faces that look straight up
    /// and the others (see <see cref="UpFacingSplit"/>), either null when it has none. Split on the
    /// first call after the chunk (or its see-through members) changed: only chunks that come into
    /// view pay for it.
    /// </summary>
    public (Mesh? Up, Mesh? Others) MainParts(int i)
    {
        if (_mainParts[i] is { } parts) return parts;
        var split = UpFacingSplit.Split(MainMesh(i));
        _mainParts[i] = split;
        return split;
    }

    // Lets the GPU copies of a chunk's split go (not the chunk's own mesh when a part is all of it).
    private void ForgetParts(int i)
    {
        if (_mainParts[i] is not { } parts) return;
        var whole = MainMesh(i);
        if (parts.Up is { } up && up != whole) _cache.Release(up);
        if (parts.Others is { } rest && rest != whole) _cache.Release(rest);
        _mainParts[i] = null;
    }

    /// <summary>
    /// Sets which static renderers are drawn see-through (on their own, in the transparent pass):
    /// the chunks they belong to get a main-pass copy without them. Only chunks whose faded members
    /// changed are rebuilt; true when any was.
    /// </summary>
    public bool SetFaded(List<MeshRenderer> faded)
    {
        _touchedChunks.Clear();
        foreach (var r in _faded)
            if (!faded.Contains(r) && _chunkOf.TryGetValue(r, out int c)) _touchedChunks.Add(c);
        foreach (var r in faded)
            if (!_faded.Contains(r) && _chunkOf.TryGetValue(r, out int c)) _touchedChunks.Add(c);
        _faded.Clear();
        foreach (var r in faded) _faded.Add(r);
        foreach (int c in _touchedChunks) RebuildWithoutFaded(c);
        return _touchedChunks.Count > 0;
    }

    private void RebuildWithoutFaded(int chunk)
    {
        ForgetParts(chunk);
        if (_withoutFaded[chunk] is { } old) _cache.Release(old);
        _withoutFaded[chunk] = null;
        int start = _memberStart[chunk], end = chunk + 1 < _memberStart.Count ? _memberStart[chunk + 1] : _chunkMembers.Count;
        bool any = false;
        for (int k = start; k < end && !any; k++) any = _faded.Contains(_chunkMembers[k]);
        if (!any) return;
        var builder = new MeshBuilder();
        for (int k = start; k < end; k++)
        {
            var r = _chunkMembers[k];
            if (!_faded.Contains(r)) builder.Append(r.Mesh!, r.Transform.LocalToWorldMatrix);
        }
        _withoutFaded[chunk] = builder.ToMesh(_chunks[chunk].Mesh.Name + " see-through");
    }

    /// <summary>
    /// Batches merged from a registry ahead of time (<see cref="Merge"/>), on any thread that may read
    /// the world then: merging is CPU work alone. The next <see cref="Update"/> takes them instead of
    /// merging again, if the static set is still the one they were merged from.
    /// </summary>
    public sealed class Premerged
    {
        internal Premerged(RendererRegistry registry, int version, List<(MeshRenderer, int, int)> members, List<(Chunk chunk, List<MeshRenderer> members)> built)
        {
            Registry = registry;
            Version = version;
            Members = members;
            Built = built;
        }

        internal RendererRegistry Registry { get; }
        internal int Version { get; }
        internal List<(MeshRenderer renderer, int transformVersion, int meshVersion)> Members { get; }
        internal List<(Chunk chunk, List<MeshRenderer> members)> Built { get; }
    }

    private Premerged? _premerged;

    /// <summary>Hands the next <see cref="Update"/> batches merged ahead of time.</summary>
    public void Take(Premerged premerged) => _premerged = premerged;

    /// <summary>Brings the batches up to date; true when they were rebuilt.</summary>
    public bool Update(RendererRegistry registry)
    {
        if (_premerged is { } p)
        {
            _premerged = null;
            if (p.Registry == registry && p.Version == registry.StaticVersion)
            {
                Adopt(p);
                return true;
            }
        }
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
        Adopt(Merge(registry));
        return true;
    }

    /// <summary>Puts merged batches in place of the current ones.</summary>
    private void Adopt(Premerged merged)
    {
        for (int i = 0; i < _chunks.Count; i++) ForgetParts(i);
        foreach (var c in _chunks) _cache.Release(c.Mesh);
        foreach (var m in _withoutFaded) if (m != null) _cache.Release(m);
        _chunks.Clear();
        _mainParts.Clear();
        _members.Clear();
        _chunkMembers.Clear();
        _memberStart.Clear();
        _chunkOf.Clear();
        _withoutFaded.Clear();
        _faded.Clear(); // the next SetFaded builds the copies the new chunks need

        _members.AddRange(merged.Members);
        foreach (var (chunk, members) in merged.Built)
        {
            _memberStart.Add(_chunkMembers.Count);
            foreach (var r in members) _chunkOf[r] = _chunks.Count;
            _chunkMembers.AddRange(members);
            _chunks.Add(chunk);
            _withoutFaded.Add(null);
            _mainParts.Add(null);
        }
        _builtVersion = merged.Version;
    }

    /// <summary>
    /// Merges the registry's static renderers into batches, touching nothing of this batcher (and
    /// no GL): the world must not change meanwhile, but any one thread may do it.
    /// </summary>
    public static Premerged Merge(RendererRegistry registry)
    {
        var allMembers = new List<(MeshRenderer, int, int)>();
        var groups = new Dictionary<(Material, bool, int, int), List<(MeshRenderer r, Matrix4x4 toWorld)>>();
        for (int i = 0; i < registry.Count; i++)
        {
            var r = registry[i];
            if (!r.IsStatic || !r.Visible || r.Mesh == null || r.DrawMaterial == null) continue;
            allMembers.Add((r, r.Transform.Version, r.Mesh.Version));
            Vector3 c = r.WorldBounds.Center;
            var key = (r.DrawMaterial, r.CastShadows, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!groups.TryGetValue(key, out var list)) groups.Add(key, list = new());
            // Read here, on this thread: reading a matrix may bring a transform up to date, which the
            // merging threads below must not do side by side.
            list.Add((r, r.Transform.LocalToWorldMatrix));
        }

        // Merging thousands of props is the bulk of the first frame's set-up: the groups are merged
        // on all cores, each into its own slot, and gathered in their order, so the chunks come out
        // as from one thread.
        var work = groups.ToArray();
        var merged = new List<(Chunk chunk, List<MeshRenderer> members)>[work.Length];
        Parallel.For(0, work.Length, () => new MeshBuilder(), (g, _, builder) =>
        {
            var ((material, shadows, cx, cz), list) = work[g];
            var output = merged[g] = new();
            builder.Clear();
            var members = new List<MeshRenderer>();
            foreach (var (r, toWorld) in list)
            {
                if (builder.VertexCount > 0 && builder.VertexCount + r.Mesh!.VertexCount > MaxVertices)
                {
                    output.Add((new Chunk(builder.ToMesh($"static {material.Name} {cx},{cz}"), material, shadows), members));
                    builder.Clear();
                    members = new List<MeshRenderer>();
                }
                builder.Append(r.Mesh!, toWorld);
                members.Add(r);
            }
            if (builder.VertexCount > 0) output.Add((new Chunk(builder.ToMesh($"static {material.Name} {cx},{cz}"), material, shadows), members));
            return builder;
        }, _ => { });
        var built = new List<(Chunk chunk, List<MeshRenderer> members)>();
        foreach (var output in merged) built.AddRange(output);
        // Small batches first: drawn before the big ground ones, they hide ground pixels from shading.
        built.Sort(static (a, b) => a.chunk.Bounds.Extents.LengthSquared().CompareTo(b.chunk.Bounds.Extents.LengthSquared()));
        return new Premerged(registry, registry.StaticVersion, allMembers, built);
    }
}
