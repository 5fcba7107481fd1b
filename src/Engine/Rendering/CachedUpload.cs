namespace Boneland.Engine.Rendering;

/// <summary>
/// One entry of an <see cref="IdleReleaseCache{TKey, TValue}"/>: an upload and when it was last used.
/// Holders may keep the entry between frames, but must look at <see cref="IsReleased"/> before drawing
/// it: once released, the GL names inside <see cref="Value"/> may already belong to a newer upload.
/// </summary>
public sealed class CachedUpload<TValue>
{
    internal CachedUpload(TValue value, int frame)
    {
        Value = value;
        LastUsed = frame;
    }

    public TValue Value { get; }

    /// <summary>The cache's frame number at the last use.</summary>
    public int LastUsed { get; internal set; }

    /// <summary>True once the cache has let the upload go: look it up again instead of drawing it.</summary>
    public bool IsReleased { get; internal set; }
}
