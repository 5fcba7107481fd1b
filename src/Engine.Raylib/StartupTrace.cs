using System.Diagnostics;

namespace Boneland.Engine.Raylib;

/// <summary>
/// With BONELAND_PROFILE=1 (or =startup, which leaves the frames unprofiled), one line on stderr per start-up milestone (level built, window open,
/// fonts, renderer, the first frame's step, shadows, drawing and swap), in milliseconds since the
/// process started, for finding what keeps the first frame off the screen.
/// </summary>
public static class StartupTrace
{
    public static readonly bool Enabled = FrameProfiler.Enabled || Environment.GetEnvironmentVariable("BONELAND_PROFILE") == "startup";

    private static readonly DateTime ProcessStart = StartTime();

    public static void Mark(string milestone)
    {
        if (!Enabled) return;
        Console.Error.WriteLine($"start-up: {(DateTime.Now - ProcessStart).TotalMilliseconds,6:0} ms {milestone}");
    }

    private static DateTime StartTime()
    {
        try { return Process.GetCurrentProcess().StartTime; }
        catch (InvalidOperationException) { return DateTime.Now; }
    }
}
