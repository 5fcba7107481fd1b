using Boneland.Engine.Scene;
using Boneland.Engine.Timing;

namespace Boneland.Engine.Tests.Timing;

public class GameTimeTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Runs the clock alone (no world step) so days of game time take a fraction of a second.</summary>
    private static void Advance(GameTime time, long frames)
    {
        for (long i = 0; i < frames; i++) time.BeginFrame(Frame, Frame);
        time.FixedAccumulator = 0f;
    }

    [Theory]
    [InlineData(10 * 3600)]       // ten game hours: the float sum was 545 s ahead here
    [InlineData(8 * 24 * 3600)]   // eight days: the float sum had stopped moving two days before
    public void AfterALongRun_GameAndRealTimeMatchTheFramesPlayed_AndStillAdvance(int seconds)
    {
        var t = new GameTime();
        Advance(t, seconds * 60L);

        // 1/60 as a float is 0.0166666675: 2.16 ms a day more than a true sixtieth, and no further drift.
        double expected = seconds * 60L * (double)Frame;
        Assert.Equal(expected, t.TimeAsDouble, 1e-6 * seconds / 3600);
        Assert.Equal(expected, t.RealTimeAsDouble, 1e-6 * seconds / 3600);
        Assert.InRange(t.Time, (float)seconds - 0.1f, (float)seconds + 0.1f);

        double before = t.TimeAsDouble;
        t.BeginFrame(Frame, Frame);
        Assert.Equal(Frame, t.TimeAsDouble - before, 1e-9);
    }

    private sealed class Waiter : Component
    {
        public readonly List<int> Frames = new();

        public IEnumerator<object?> Routine(bool real)
        {
            Frames.Add(World.Time.FrameCount);
            yield return real ? Wait.RealSeconds(0.35f) : Wait.Seconds(0.35f);
            Frames.Add(World.Time.FrameCount);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWaitStartedAfterTenGameHours_TakesAsManyFramesAsAtTheStart(bool real)
    {
        int FramesWaited(long fastForward)
        {
            var w = new TestWorld();
            var h = w.Create("h").AddComponent<Waiter>();
            w.Step();
            Advance(w.World.Time, fastForward);
            h.StartSequence(h.Routine(real));
            w.Step(40);
            return h.Frames[1] - h.Frames[0];
        }

        int atStart = FramesWaited(0);
        Assert.Equal(21, atStart);
        Assert.Equal(atStart, FramesWaited(10 * 3600 * 60L));
    }
}
