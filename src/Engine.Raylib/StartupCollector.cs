using System.Diagnostics;
using System.Runtime;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Holds the garbage collector off while the game starts, and lets it run once when the first frame
/// is on screen. Building the level, its meshes and the static batches allocates some 200 MB in a
/// few hundred milliseconds, most of it kept: left alone, the collector runs 15 times over it before
/// the first frame and pauses every thread (the worker's build and the window's) for about 100 ms
/// in all, copying the same live data again and again. One full pass after the first frame costs
/// less than those together (60–70 ms on the development machine) and moves what the game keeps to
/// the oldest generation, where the steady frames' collections leave it alone.
/// </summary>
public static class StartupCollector
{
    private static bool _holding;

    /// <summary>
    /// Reserves <paramref name="bytes"/> for allocations without a collection. False (and nothing
    /// held) where the runtime refuses that much; start-up then runs with the collector as usual.
    /// Allocating past the reserve ends the hold on its own, with a collection.
    /// </summary>
    public static bool Hold(long bytes)
    {
        if (_holding) return true;
        try
        {
            _holding = GC.TryStartNoGCRegion(bytes);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            _holding = false;
        }
        return _holding;
    }

    /// <summary>Ends the hold (if one is on) with one collection of what start-up allocated; returns its milliseconds, or 0 when nothing was held.</summary>
    public static double Release()
    {
        if (!_holding) return 0;
        _holding = false;
        long start = Stopwatch.GetTimestamp();
        try
        {
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // the reserve ran out and the runtime ended the hold itself: the collection below is still due
        }
        // A full one: what start-up built and kept goes to the oldest generation, which the frames'
        // own (young) collections do not copy again.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
