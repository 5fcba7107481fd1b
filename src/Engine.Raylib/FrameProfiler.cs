using System.Diagnostics;
using System.Text;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Per-section frame costs for finding where a frame goes, switched on with BONELAND_PROFILE=1.
/// Each mark flushes raylib's batch and waits for GL to finish, so a section's figure includes the
/// rasterising a software GL would otherwise defer to the buffer swap. Off, a mark costs one test.
/// </summary>
public static class FrameProfiler
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("BONELAND_PROFILE") == "1";

    private static readonly List<(string name, double total)> _sections = new();
    private static long _last;
    private static int _frames, _started;

    /// <summary>Frames left out at the start: loading, the first batching and mesh merging are one-off costs.</summary>
    public const int WarmupFrames = 120;

    public static void BeginFrame()
    {
        if (!Enabled) return;
        if (++_started == WarmupFrames) _sections.Clear();
        if (_started >= WarmupFrames) _frames++;
        _last = Stopwatch.GetTimestamp();
    }

    public static void Mark(string name)
    {
        if (!Enabled) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        CpuMark(name + "/issue");
        GlNative.Finish();
        CpuMark(name + "/wait");
    }

    /// <summary>A mark that does not wait for GL: the CPU time of issuing the section's calls.</summary>
    public static void CpuMark(string name)
    {
        if (!Enabled) return;
        long now = Stopwatch.GetTimestamp();
        double ms = (now - _last) * 1000.0 / Stopwatch.Frequency;
        _last = now;
        for (int i = 0; i < _sections.Count; i++)
        {
            if (_sections[i].name != name) continue;
            _sections[i] = (name, _sections[i].total + ms);
            return;
        }
        _sections.Add((name, ms));
    }

    public static string Summary()
    {
        if (!Enabled || _frames == 0) return "";
        var sb = new StringBuilder($"profile (ms per frame, {_frames} frames after the first {WarmupFrames}):");
        foreach (var (name, total) in _sections) sb.Append($" {name} {total / _frames:0.00};");
        return sb.ToString();
    }
}
