using Boneland.Engine.Timing;
using Xunit;

namespace Boneland.Engine.Tests.Timing;

public class FramePacerTests
{
    private const double Period = 1.0 / 60;

    // Runs frames of the given work lengths back to back as a host would, returning each frame's start.
    private static List<double> Run(FramePacer pacer, params double[] work)
    {
        var starts = new List<double>();
        double t = 0;
        foreach (var w in work)
        {
            starts.Add(t);
            double end = t + w;
            t = end + pacer.WaitAfterFrame(starts[^1], end, 60);
        }
        starts.Add(t);
        return starts;
    }

    [Fact]
    public void QuickFrames_StartOnePeriodApart()
    {
        var starts = Run(new FramePacer(), 0.005, 0.010, 0.002);
        for (int i = 0; i < starts.Count; i++) Assert.Equal(i * Period, starts[i], 9);
    }

    [Fact]
    public void ALateFrame_IsMadeUpByTheNextOnes_SoTheRateHolds()
    {
        // 20 ms, then frames of 14 ms: the next frame starts at once, and by the third the timeline is back.
        var starts = Run(new FramePacer(), 0.020, 0.014, 0.014, 0.014);
        Assert.Equal(0.020, starts[1], 9);
        Assert.Equal(0.034, starts[2], 9);
        Assert.Equal(3 * Period, starts[3], 9);
        Assert.Equal(4 * Period, starts[4], 9);
    }

    [Fact]
    public void AStallLongerThanAPeriod_RestartsTheTimeline_InsteadOfABurst()
    {
        var starts = Run(new FramePacer(), 0.050, 0.005, 0.005);
        Assert.Equal(0.050, starts[1], 9);
        Assert.Equal(0.050 + Period, starts[2], 9);
        Assert.Equal(0.050 + 2 * Period, starts[3], 9);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void NoRate_NeverWaits(int fps) =>
        Assert.Equal(0, new FramePacer().WaitAfterFrame(0, 0.001, fps));

    [Fact]
    public void Reset_StartsANewTimelineFromTheNextFrame()
    {
        var pacer = new FramePacer();
        pacer.WaitAfterFrame(0, 0.001, 60);
        pacer.Reset();
        Assert.Equal(Period - 0.001, pacer.WaitAfterFrame(5.0, 5.001, 60), 9);
    }

    [Fact]
    public void TimeLeft_ReadsTheDeadlineWithoutMovingIt()
    {
        var pacer = new FramePacer();
        Assert.Equal(Period - 0.004, pacer.TimeLeft(0, 0.004, 60), 9);   // first frame: its own start sets the timeline
        Assert.Equal(Period - 0.004, pacer.TimeLeft(0, 0.004, 60), 9);   // asking again changes nothing
        Assert.Equal(Period - 0.004, pacer.WaitAfterFrame(0, 0.004, 60), 9);
        // The second frame is measured against the timeline's next deadline, not its own start + a period.
        Assert.Equal(2 * Period - (Period + 0.013), pacer.TimeLeft(Period + 0.003, Period + 0.013, 60), 9);
        Assert.Equal(0, pacer.TimeLeft(Period, Period + 0.020, 60));
        Assert.Equal(0, pacer.TimeLeft(0, 0.001, 0));
    }

    [Fact]
    public void SwapFits_OnlyWhenTheNotedSwapsFitTheTimeLeft_AndRetriesAfterRefusals()
    {
        var pacer = new FramePacer();
        Assert.True(pacer.SwapFits(0, 0.005, 60));      // nothing noted yet: any time left will do
        pacer.NoteSwap(0.008);
        Assert.True(pacer.SwapFits(0, 0.005, 60));      // 11.7 ms left for an 8 ms swap
        Assert.False(pacer.SwapFits(0, 0.010, 60));     // 6.7 ms left: the swap waits for the next frame
        Assert.False(pacer.SwapFits(0, 0.020, 60));     // late: never
        Assert.False(pacer.SwapFits(0, 0.005, 0));      // unpaced: the swap overlaps the next step
        int refusals = 0;
        while (!pacer.SwapFits(0, 0.010, 60)) refusals++;
        Assert.InRange(refusals, 1, 10);
    }
}
