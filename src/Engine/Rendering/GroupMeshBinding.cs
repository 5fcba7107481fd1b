namespace Boneland.Engine.Rendering;

/// <summary>
/// Which merged upload a render group is drawn with. It is kept between frames while the members
/// keep their meshes, and looked up again when they change or when the cache released it while the
/// group was off screen: a released upload's GL names may belong to another model by then.
/// </summary>
public sealed class GroupMeshBinding<T>
{
    private Mesh?[] _meshes = [];
    private int[] _versions = [];
    private int _membersVersion = -1;
    private CachedUpload<T>? _upload;

    /// <summary>The upload resolved last (null before the first <see cref="Resolve"/>).</summary>
    public CachedUpload<T>? Current => _upload;

    /// <summary>The live upload to draw the group with this frame, marked used.</summary>
    public CachedUpload<T> Resolve(RenderGroup group, MergedMeshCache<T> cache)
    {
        if (_upload is { IsReleased: false } held && Matches(group))
        {
            cache.Use(held);
            return held;
        }
        var members = group.Members;
        if (_meshes.Length != members.Count)
        {
            _meshes = new Mesh?[members.Count];
            _versions = new int[members.Count];
        }
        for (int i = 0; i < members.Count; i++)
        {
            _meshes[i] = members[i].Mesh;
            _versions[i] = members[i].Mesh?.Version ?? 0;
        }
        _membersVersion = group.MembersVersion;
        return _upload = cache.Get(_meshes, _versions);
    }

    /// <summary>True while the group's members still have the meshes (and versions) the held upload was made from.</summary>
    private bool Matches(RenderGroup g)
    {
        var members = g.Members;
        if (g.MembersVersion != _membersVersion || members.Count != _meshes.Length) return false;
        for (int i = 0; i < _meshes.Length; i++)
        {
            var mesh = members[i].Mesh;
            if (!ReferenceEquals(mesh, _meshes[i]) || (mesh != null && mesh.Version != _versions[i])) return false;
        }
        return true;
    }
}
