using System.Diagnostics;
using System.Globalization;

namespace Boneland.Reference;

/// <summary>
/// Wall time of each frame, from the end of one buffer swap to the end of the next, so a frame
/// carries everything it caused, the swap and the rasteriser's wait inside it included.
/// </summary>
public sealed class FrameTimes
{
    /// <summary>Left out at the start (shader compiles, first uploads), as the game's frame report does.</summary>
    public const int WarmUpFrames = 5;

    private readonly List<double> _ms = new(8192);
    private long _last = Stopwatch.GetTimestamp();
    private int _seen;

    public int Count => _ms.Count;

    /// <summary>Notes that a frame has just been swapped.</summary>
    public void FrameEnded()
    {
        long now = Stopwatch.GetTimestamp();
        if (_seen++ >= WarmUpFrames) _ms.Add((now - _last) * 1000.0 / Stopwatch.Frequency);
        _last = now;
    }

    /// <summary>Frames per second over the measured frames: their count over their summed time.</summary>
    public double Fps => _ms.Count == 0 ? 0 : _ms.Count * 1000.0 / _ms.Sum();

    /// <summary>The time this share of frames stays within (0.5: the median), by the same rank rule as the game's report.</summary>
    public double Percentile(double share)
    {
        if (_ms.Count == 0) return 0;
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public double Worst => _ms.Count == 0 ? 0 : _ms.Max();

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames={_ms.Count} fps={Fps:0.0} median_ms={Percentile(0.5):0.00} p95_ms={Percentile(0.95):0.00} worst_ms={Worst:0.00}");
}
