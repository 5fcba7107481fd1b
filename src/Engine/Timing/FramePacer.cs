namespace Boneland.Engine.Timing;

/// <summary>
/// Paces a loop to a frame rate by deadlines on one timeline instead of "the rest of this frame":
/// a frame that runs late is made up by the next ones starting at once, so the rate holds while the
/// average work fits the period. Debt is capped at one period: after a longer stall (a hitch, the
/// window dragged) the timeline restarts from now rather than racing through a burst of frames.
/// Times are in seconds on any monotonic clock.
/// </summary>
public sealed class FramePacer
{
    private double _deadline = double.NaN;
    private double _swapEstimate; // seconds a swap right after the frame's work has been taking

    /// <summary>
    /// Seconds to wait after a frame that started at <paramref name="frameStart"/> and whose work ended
    /// at <paramref name="now"/> (0: start the next one at once). A rate of 0 or less means unpaced.
    /// </summary>
    public double WaitAfterFrame(double frameStart, double now, int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            _deadline = double.NaN;
            return 0;
        }
        double period = 1.0 / framesPerSecond;
        if (double.IsNaN(_deadline)) _deadline = frameStart;
        _deadline += period;
        double wait = _deadline - now;
        if (wait >= 0) return wait;
        if (-wait >= period) _deadline = now;
        return 0;
    }

    /// <summary>
    /// Seconds left before this frame's deadline, without moving the timeline (0 when late or unpaced):
    /// the host asks this before deciding whether the frame's buffer swap fits into the time it would
    /// otherwise sleep.
    /// </summary>
    public double TimeLeft(double frameStart, double now, int framesPerSecond)
    {
        if (framesPerSecond <= 0) return 0;
        double deadline = (double.IsNaN(_deadline) ? frameStart : _deadline) + 1.0 / framesPerSecond;
        return Math.Max(0, deadline - now);
    }

    /// <summary>
    /// True when the frame's buffer swap, by the swaps noted so far, fits in the time left before the
    /// deadline. A swap that does not fit is better left to the next frame, where the rasterising
    /// overlaps that frame's step instead of making this one late; each such refusal lowers the
    /// estimate a little, so a lighter load soon swaps in its own frame again.
    /// </summary>
    public bool SwapFits(double frameStart, double now, int framesPerSecond)
    {
        double left = TimeLeft(frameStart, now, framesPerSecond);
        if (left <= 0) return false;
        if (left >= _swapEstimate * 1.25) return true;
        _swapEstimate *= 0.9;
        return false;
    }

    /// <summary>Notes how long a swap right after the frame's work took (seconds).</summary>
    public void NoteSwap(double seconds) =>
        _swapEstimate = _swapEstimate == 0 ? seconds : 0.8 * _swapEstimate + 0.2 * seconds;

    /// <summary>Forgets the timeline (after a pause): the next frame starts a new one.</summary>
    public void Reset() => _deadline = double.NaN;
}
