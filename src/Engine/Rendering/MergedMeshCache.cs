using System.Runtime.CompilerServices;

namespace Boneland.Engine.Rendering;

/// <summary>
/// Merged meshes of render groups, keyed by the members' meshes and their versions, so groups that
/// share the same meshes (every clone of a dinosaur) share one upload. Uploads follow
/// <see cref="IdleReleaseCache{TKey, TValue}"/>'s rule: one no group drew for a while is released.
/// </summary>
public sealed class MergedMeshCache<T>
{
    /// <summary>The members' meshes and their versions, compared element by element.</summary>
    private sealed class Key : IEquatable<Key>
    {
        private readonly Mesh?[] _meshes;
        private readonly int[] _versions;
        private readonly int _hash;

        public Key(Mesh?[] meshes, int[] versions)
        {
            _meshes = meshes;
            _versions = versions;
            var h = new HashCode();
            for (int i = 0; i < meshes.Length; i++)
            {
                h.Add(meshes[i] == null ? 0 : RuntimeHelpers.GetHashCode(meshes[i]!));
                h.Add(versions[i]);
            }
            _hash = h.ToHashCode();
        }

        public Key Copy() => new((Mesh?[])_meshes.Clone(), (int[])_versions.Clone());

        public bool Equals(Key? other)
        {
            if (other == null || other._meshes.Length != _meshes.Length) return false;
            for (int i = 0; i < _meshes.Length; i++)
                if (!ReferenceEquals(_meshes[i], other._meshes[i]) || _versions[i] != other._versions[i]) return false;
            return true;
        }

        public override bool Equals(object? obj) => Equals(obj as Key);
        public override int GetHashCode() => _hash;
    }

    private readonly IMergedMeshUploader<T> _uploader;
    private readonly IdleReleaseCache<Key, T> _uploads;

    public MergedMeshCache(IMergedMeshUploader<T> uploader)
    {
        _uploader = uploader;
        _uploads = new IdleReleaseCache<Key, T>(uploader.Unload);
    }

    public int Count => _uploads.Count;

    public void BeginFrame() => _uploads.BeginFrame();

    /// <summary>The live upload for these member meshes and versions, uploaded on first use (or again after a release).</summary>
    public CachedUpload<T> Get(Mesh?[] meshes, int[] versions)
    {
        var key = new Key(meshes, versions);
        if (_uploads.TryUse(key, out var e)) return e;
        // The caller may reuse its arrays: the stored key gets its own.
        return _uploads.Add(key.Copy(), _uploader.Upload(meshes));
    }

    /// <summary>Marks a live upload used this frame.</summary>
    public void Use(CachedUpload<T> upload) => _uploads.Use(upload);

    public void ReleaseAll() => _uploads.ReleaseAll();
}
