using System.Diagnostics;

namespace Boneland.Engine.Raylib;

/// <summary>
/// With BONELAND_PROFILE=1 (or =startup, which leaves the frames unprofiled), one line on stderr per start-up milestone (level built, window open,
/// fonts, renderer, the first frame's step, shadows, drawing and swap), in milliseconds since the
/// process started, with the garbage collections and their pauses so far, for finding what keeps
/// the first frame off the screen.
/// </summary>
public static class StartupTrace
{
    public static readonly bool Enabled = FrameProfiler.Enabled || Environment.GetEnvironmentVariable("BONELAND_PROFILE") == "startup";

    private static readonly DateTime ProcessStart = StartTime();

    public static void Mark(string milestone)
    {
        if (!Enabled) return;
        // The collector's share so far: its pauses stop every thread, the worker's build and this one alike.
        int collections = GC.CollectionCount(0);
        Console.Error.WriteLine($"start-up: {(DateTime.Now - ProcessStart).TotalMilliseconds,6:0} ms {milestone} ({collections} collection{(collections == 1 ? "" : "s")}, {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms paused)");
    }

    private static DateTime StartTime()
    {
        try { return Process.GetCurrentProcess().StartTime; }
        catch (InvalidOperationException) { return DateTime.Now; }
    }
}
