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

    /// <summary>Forgets the timeline (after a pause): the next frame starts a new one.</summary>
    public void Reset() => _deadline = double.NaN;
}
