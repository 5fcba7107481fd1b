using System.Numerics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Tests.Rendering;

/// <summary>
/// How render groups keep their merged uploads across frames while the caches release idle ones.
/// The fake uploader hands out names the way GL does, reusing freed ones first, so a group that
/// drew a released upload would be drawing whichever model owns that name now.
/// </summary>
public class GroupUploadLifetimeTests
{
    private sealed class FakeGl : IMergedMeshUploader<int>
    {
        private readonly SortedSet<int> _free = new();
        private int _next = 1;

        /// <summary>What each live name holds.</summary>
        public readonly Dictionary<int, Mesh?[]> Live = new();
        public int Uploads, Unloads;

        public int Upload(IReadOnlyList<Mesh?> meshes)
        {
            Uploads++;
            int name;
            if (_free.Count > 0) { name = _free.Min; _free.Remove(name); }
            else name = _next++;
            Live[name] = meshes.ToArray();
            return name;
        }

        public void Unload(int name)
        {
            Unloads++;
            Assert.True(Live.Remove(name), $"name {name} freed twice");
            _free.Add(name);
        }
    }

    private readonly TestWorld _w = new();
    private readonly FakeGl _gl = new();
    private readonly MergedMeshCache<int> _cache;

    public GroupUploadLifetimeTests() { _cache = new MergedMeshCache<int>(_gl); }

    private static Mesh MakeMesh(string name, float size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(size));
        return b.ToMesh(name);
    }

    private RenderGroup Model(string name, params Mesh[] meshes)
    {
        var root = _w.Create(name);
        foreach (var m in meshes)
        {
            var r = _w.Create(name + " part", root.Transform).AddComponent<MeshRenderer>();
            r.Mesh = m;
            r.SharedMaterial = new Material("m");
        }
        return root.AddComponent<RenderGroup>();
    }

    /// <summary>One renderer frame: the cache's frame starts, then every group in view resolves its upload.</summary>
    private void Frame(params (RenderGroup group, GroupMeshBinding<int> binding)[] inView)
    {
        _cache.BeginFrame();
        foreach (var (g, b) in inView) b.Resolve(g, _cache);
    }

    /// <summary>The meshes a draw of the group's upload would show: whatever the fake GL holds under that name.</summary>
    private Mesh?[] Drawn(RenderGroup g, GroupMeshBinding<int> binding)
    {
        var up = binding.Resolve(g, _cache);
        Assert.False(up.IsReleased);
        return _gl.Live.TryGetValue(up.Value, out var meshes) ? meshes : [];
    }

    [Fact]
    public void AGroupBackInViewAfterItsUploadWasReleased_DrawsAFreshUploadOfItsOwnMeshes()
    {
        Mesh body = MakeMesh("body", 2f), horn = MakeMesh("horn", 0.3f), hat = MakeMesh("hat", 0.5f);
        var herd = (Model("Triceratops", body, horn), new GroupMeshBinding<int>());
        Frame(herd);

        // The herd stays off screen long enough for its upload to be let go...
        for (int i = 0; i < IdleReleaseRule.ReleasedWithinFrames; i++) Frame();
        Assert.Equal(1, _gl.Unloads);
        Assert.True(herd.Item2.Current!.IsReleased);
        // ...and a hat uploaded since takes the freed name.
        var hatModel = (Model("Hat", hat), new GroupMeshBinding<int>());
        Frame(hatModel);

        _cache.BeginFrame();
        Assert.Equal(new Mesh?[] { body, horn }, Drawn(herd.Item1, herd.Item2));
        Assert.Equal(new Mesh?[] { hat }, Drawn(hatModel.Item1, hatModel.Item2));
        Assert.Equal(3, _gl.Uploads);
    }

    [Fact]
    public void ClonesShareOneUpload_WhichStaysWhileAnyOfThemDraws()
    {
        Mesh body = MakeMesh("body", 2f), tail = MakeMesh("tail", 1f);
        var near = (Model("Raptor 1", body, tail), new GroupMeshBinding<int>());
        var far = (Model("Raptor 2", body, tail), new GroupMeshBinding<int>());
        Frame(near, far);
        for (int i = 0; i < 3 * IdleReleaseRule.ReleaseAfterFrames; i++) Frame(near);

        Assert.Same(near.Item2.Current, far.Item2.Current);
        Assert.False(far.Item2.Current!.IsReleased);
        Frame(near, far);
        Assert.Equal((1, 0), (_gl.Uploads, _gl.Unloads));
    }

    [Fact]
    public void AMemberChangingItsMesh_GetsItsOwnUpload_AndChangingBackFindsTheFirstAgain()
    {
        Mesh body = MakeMesh("body", 2f), open = MakeMesh("open", 1f), shut = MakeMesh("shut", 1f);
        var gate = (Model("Gate", body, open), new GroupMeshBinding<int>());
        Frame(gate);
        var first = gate.Item2.Current;

        gate.Item1.Members[1].Mesh = shut;
        Assert.Equal(new Mesh?[] { body, shut }, Drawn(gate.Item1, gate.Item2));
        gate.Item1.Members[1].Mesh = open;
        Assert.Equal(new Mesh?[] { body, open }, Drawn(gate.Item1, gate.Item2));
        Assert.Same(first, gate.Item2.Current);

        // A mesh edited in place (same object, new version) is uploaded again too.
        open.MarkChanged();
        Drawn(gate.Item1, gate.Item2);
        Assert.Equal(3, _gl.Uploads);
    }

    [Theory]
    // used at frame | frames begun in all | released by then
    [InlineData(1, 600, false)]
    [InlineData(1, 719, false)]
    [InlineData(1, 720, true)]   // first sweep more than 600 frames after the last use
    [InlineData(120, 720, false)] // exactly 600 idle frames: kept
    [InlineData(120, 840, true)]
    public void AnEntryIsReleasedAtTheFirstSweepMoreThanReleaseAfterFramesAfterItsLastUse(int usedAt, int frames, bool released)
    {
        var freed = new List<string>();
        var cache = new IdleReleaseCache<string, string>(freed.Add);
        CachedUpload<string>? entry = null;
        for (int f = 1; f <= frames; f++)
        {
            cache.BeginFrame();
            if (f == 1) entry = cache.Add("mesh", "upload");
            if (f == usedAt) Assert.True(cache.TryUse("mesh", out _));
        }
        Assert.Equal(released, entry!.IsReleased);
        Assert.Equal(released ? ["upload"] : Array.Empty<string>(), freed);
        Assert.Equal(released ? 0 : 1, cache.Count);
    }

    [Fact]
    public void AReleasedEntry_CannotBeUsedAgain_AndReplacingAKeyReleasesTheOldValue()
    {
        var freed = new List<string>();
        var cache = new IdleReleaseCache<string, string>(freed.Add);
        var old = cache.Add("mesh", "v1");
        var now = cache.Add("mesh", "v2");
        Assert.True(old.IsReleased);
        Assert.Equal(["v1"], freed);
        Assert.Throws<InvalidOperationException>(() => cache.Use(old));
        cache.Use(now);
        cache.ReleaseAll();
        Assert.Equal(["v1", "v2"], freed);
        Assert.True(now.IsReleased);
    }
}
