using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Boneland.Engine.Scene;

/// <summary>
/// Asks the CPU to start fetching an object's first cache lines before a walk reaches it. A level's
/// objects are made far apart (each model's parts, components, agent and body together), so a walk
/// over every dinosaur's agent or body meets a cache miss at each one, one after another; fetching
/// a few ahead lets those misses overlap. A hint only: an object the collector has moved since the
/// address was read costs a wasted fetch, never a fault, and nothing is read through it.
/// </summary>
public static class CacheHint
{
    /// <summary>How many items ahead of the walk an item's own object is fetched.</summary>
    internal const int Far = 8;

    /// <summary>How many items ahead the objects an item points to are fetched (its own is there by then).</summary>
    internal const int Near = 4;

    /// <summary>Starts fetching the object's first two cache lines.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object? o)
    {
        if (o is null || !Sse.IsSupported) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
    }

    /// <summary>Starts fetching the object's first <paramref name="lines"/> cache lines (a transform's values span four).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object? o, int lines)
    {
        if (o is null || !Sse.IsSupported) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(p + 64 * i);
    }
}
