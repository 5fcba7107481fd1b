using System.Diagnostics;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Frame-time figures of a windowed run: wall time per frame (what the player sees) and work time
/// per frame (step, draw and buffer swap, without the wait for the frame-rate cap), which says how
/// much headroom is left, split into the world's step, issuing the draw calls, and presenting (where
/// a software rasteriser does most of its work). The host books each swap, and the wait for the
/// rasteriser inside it, to the frame it shows, so the work time is what an unpaced run would take.
/// </summary>
public sealed class FrameTimer
{
    /// <summary>The first frames (shader compiles, first uploads) are left out of the averages.</summary>
    public const int WarmUpFrames = 5;

    private long _wallTicks, _workTicks, _maxWork, _stepTicks, _drawTicks, _presentTicks;
    private int _frames;
    private readonly List<float> _wallMs = new(8192), _workMs = new(8192);

    public int Frames => _frames;

    /// <summary>Milliseconds from the process start to the first frame's swap (NaN until then).</summary>
    public double FirstFrameMs { get; private set; } = double.NaN;

    /// <summary>Notes that the first frame is on screen now.</summary>
    public void FirstFrameShown()
    {
        if (!double.IsNaN(FirstFrameMs)) return;
        try { FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (InvalidOperationException) { } // no process start time on this platform: nothing to report
    }

    public double AverageFrameMs => Ms(_wallTicks);
    public double AverageWorkMs => Ms(_workTicks);
    public double AverageStepMs => Ms(_stepTicks);
    public double AverageDrawMs => Ms(_drawTicks);
    public double AveragePresentMs => Ms(_presentTicks);
    public double MaxWorkMs => _maxWork * 1000.0 / Stopwatch.Frequency;

    public void Record(int frameIndex, long wallTicks, long stepTicks, long drawTicks, long presentTicks)
    {
        if (frameIndex < WarmUpFrames) return;
        long work = stepTicks + drawTicks + presentTicks;
        _frames++;
        _wallTicks += wallTicks;
        _workTicks += work;
        _stepTicks += stepTicks;
        _drawTicks += drawTicks;
        _presentTicks += presentTicks;
        _maxWork = Math.Max(_maxWork, work);
        _wallMs.Add((float)(wallTicks * 1000.0 / Stopwatch.Frequency));
        _workMs.Add((float)(work * 1000.0 / Stopwatch.Frequency));
    }

    /// <summary>The wall time per frame that this share of frames stays within (0.5: the median).</summary>
    public double WallPercentileMs(double share) => Percentile(_wallMs, share);

    /// <summary>The work time per frame that this share of frames stays within.</summary>
    public double WorkPercentileMs(double share) => Percentile(_workMs, share);

    private static double Percentile(List<float> ms, double share)
    {
        if (ms.Count == 0) return 0;
        var sorted = ms.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    /// <summary>Share of frames that took longer than a 60 Hz display's frame (with a little slack).</summary>
    public double ShareOver60Hz
    {
        get
        {
            if (_wallMs.Count == 0) return 0;
            int over = 0;
            foreach (var ms in _wallMs) if (ms > 1000.0 / 60 + 1.0) over++;
            return over / (double)_wallMs.Count;
        }
    }

    public string Summary() =>
        _frames == 0
            ? "frame time: too few frames to measure"
            : $"frame time: {AverageFrameMs:0.00} ms average ({1000.0 / AverageFrameMs:0.0} fps) over {_frames} frames; " +
              $"work {AverageWorkMs:0.00} ms average (step {AverageStepMs:0.00}, draw {AverageDrawMs:0.00}, present {AveragePresentMs:0.00}), " +
              $"{WorkPercentileMs(0.95):0.00} ms for 95%, {MaxWorkMs:0.00} ms worst, {1000.0 / AverageWorkMs:0} fps possible; " +
              $"median frame {WallPercentileMs(0.5):0.0} ms, 95% within {WallPercentileMs(0.95):0.0} ms, {ShareOver60Hz:P0} of frames over 17.7 ms" +
              (double.IsNaN(FirstFrameMs) ? "" : $"; first frame on screen {FirstFrameMs:0} ms after the process started");

    private double Ms(long ticks) => _frames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / _frames;
}
