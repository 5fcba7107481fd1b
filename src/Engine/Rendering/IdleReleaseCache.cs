using System.Diagnostics.CodeAnalysis;

namespace Boneland.Engine.Rendering;

/// <summary>
/// The one lifetime rule of what the renderer keeps between frames (GPU copies of meshes, merged
/// group meshes, per-group drawing state): an entry not used for more than
/// <see cref="IdleReleaseRule.ReleaseAfterFrames"/> frames is released, so meshes the game dropped do not pile up in
/// video memory. Idle entries are looked for every <see cref="IdleReleaseRule.SweepFrames"/> frames only, so the
/// frame walks nothing most of the time. A released entry is marked (<see cref="CachedUpload{TValue}.IsReleased"/>)
/// before the release callback runs, so a holder that kept it across frames finds out instead of
/// drawing buffers whose names GL may have given to another upload.
/// </summary>
public sealed class IdleReleaseCache<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, CachedUpload<TValue>> _entries;
    private readonly Action<TValue>? _release;
    private readonly List<TKey> _idle = new();

    /// <param name="release">Frees what a value holds (GL buffers); null when dropping the value is enough.</param>
    public IdleReleaseCache(Action<TValue>? release, IEqualityComparer<TKey>? comparer = null)
    {
        _release = release;
        _entries = new Dictionary<TKey, CachedUpload<TValue>>(comparer);
    }

    /// <summary>Frames begun so far.</summary>
    public int Frame { get; private set; }

    public int Count => _entries.Count;

    /// <summary>Starts a frame; on every <see cref="IdleReleaseRule.SweepFrames"/>-th one, releases the idle entries.</summary>
    public void BeginFrame()
    {
        Frame++;
        if (Frame % IdleReleaseRule.SweepFrames != 0) return;
        foreach (var (key, e) in _entries)
            if (Frame - e.LastUsed > IdleReleaseRule.ReleaseAfterFrames) _idle.Add(key);
        foreach (var key in _idle) Release(key);
        _idle.Clear();
    }

    /// <summary>The live entry for the key, marked used this frame.</summary>
    public bool TryUse(TKey key, [MaybeNullWhen(false)] out CachedUpload<TValue> entry)
    {
        if (!_entries.TryGetValue(key, out entry)) return false;
        entry.LastUsed = Frame;
        return true;
    }

    /// <summary>Marks a held entry used this frame. A released entry cannot be brought back: look it up again.</summary>
    public void Use(CachedUpload<TValue> entry)
    {
        if (entry.IsReleased) throw new InvalidOperationException("a released upload cannot be used again; look it up anew");
        entry.LastUsed = Frame;
    }

    /// <summary>Adds a value under a key (releasing any entry the key had), used this frame.</summary>
    public CachedUpload<TValue> Add(TKey key, TValue value)
    {
        Release(key);
        var e = new CachedUpload<TValue>(value, Frame);
        _entries.Add(key, e);
        return e;
    }

    /// <summary>Releases the key's entry now; false when there was none.</summary>
    public bool Release(TKey key)
    {
        if (!_entries.Remove(key, out var e)) return false;
        e.IsReleased = true;
        _release?.Invoke(e.Value);
        return true;
    }

    /// <summary>Releases every entry (at shutdown).</summary>
    public void ReleaseAll()
    {
        foreach (var e in _entries.Values)
        {
            e.IsReleased = true;
            _release?.Invoke(e.Value);
        }
        _entries.Clear();
    }
}
