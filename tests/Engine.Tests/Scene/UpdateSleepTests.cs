using Boneland.Engine.Scene;

namespace Boneland.Engine.Tests.Scene;

/// <summary>Sleeping per-frame hooks: skipped without losing their place in the call order.</summary>
public class UpdateSleepTests
{
    private sealed class Ticker : Component
    {
        public List<string> Log = null!;
        public string Tag = "";
        /// <summary>Run in this one's hook: wakes, sleeps, disables or enables another.</summary>
        public Action? OnTick;
        public void Sleep() => SleepUpdate();
        public void Wake() => WakeUpdate();
        protected override void OnUpdate() { Log.Add(Tag); OnTick?.Invoke(); }
    }

    private static (TestWorld w, Ticker[] t, List<string> log) Row(int count)
    {
        var w = new TestWorld();
        var log = new List<string>();
        var t = new Ticker[count];
        for (int i = 0; i < count; i++)
        {
            t[i] = w.Create("o" + i).AddComponent<Ticker>();
            t[i].Log = log;
            t[i].Tag = ((char)('a' + i)).ToString();
        }
        w.Step();
        log.Clear();
        return (w, t, log);
    }

    private static string Frame(TestWorld w, List<string> log)
    {
        log.Clear();
        w.Step();
        return string.Concat(log);
    }

    [Fact]
    public void SleepingHook_IsSkipped_AndWakesInItsOldPlace()
    {
        var (w, t, log) = Row(5);
        t[1].Sleep();
        t[3].Sleep();
        Assert.True(t[1].IsUpdateSleeping);
        Assert.Equal("ace", Frame(w, log));
        t[3].Wake();
        Assert.Equal("acde", Frame(w, log));
        t[1].Wake();
        Assert.Equal("abcde", Frame(w, log));
    }

    // A wake-up during the walk behaves as if the hook had been in the walk all along: a place still
    // ahead runs this frame, one already passed waits for the next.
    [Theory]
    [InlineData(1, 3, "abcde", "abcde")] // b wakes d, which is still ahead
    [InlineData(3, 1, "acde", "abcde")]  // d wakes b, already passed
    public void WakeDuringTheWalk_RunsThisFrameOnlyIfItsPlaceIsAhead(int waker, int sleeper, string first, string second)
    {
        var (w, t, log) = Row(5);
        t[sleeper].Sleep();
        t[waker].OnTick = () => t[sleeper].Wake();
        Assert.Equal(first, Frame(w, log));
        t[waker].OnTick = null;
        Assert.Equal(second, Frame(w, log));
    }

    [Fact]
    public void SleepLastsThroughADisable_AndTheEnabledAgainHookJoinsAtTheEnd()
    {
        var (w, t, log) = Row(4);
        t[1].Sleep();
        t[1].Enabled = false;
        t[2].Enabled = false;
        Assert.Equal("ad", Frame(w, log));
        t[1].Enabled = true;
        t[2].Enabled = true;
        Assert.Equal("adc", Frame(w, log));
        t[1].Wake();
        Assert.Equal("adbc", Frame(w, log));
    }

    // Leaving marks a slot; the holes close after the walk and every later component must still find
    // its own slot (a wrong slot would sleep, wake or remove a neighbour).
    [Fact]
    public void LeavesDuringAndBetweenWalks_KeepEveryoneElsesSlot()
    {
        var (w, t, log) = Row(6);
        t[1].OnTick = () => { t[2].Enabled = false; t[0].Enabled = false; };
        Assert.Equal("abdef", Frame(w, log));
        t[1].OnTick = null;
        Assert.Equal("bdef", Frame(w, log));
        t[3].Enabled = false;
        t[5].Sleep();
        Assert.Equal("be", Frame(w, log));
        t[4].Enabled = false;
        t[5].Wake();
        t[0].Enabled = true;
        Assert.Equal("bfa", Frame(w, log));
        Assert.Equal(3, w.World.Components.UpdateCount);
    }

    [Fact]
    public void ManyJoinsAndLeavesBetweenWalks_DoNotGrowTheList()
    {
        var (w, t, log) = Row(3);
        for (int i = 0; i < 1000; i++) { t[1].Enabled = false; t[1].Enabled = true; }
        Assert.Equal("acb", Frame(w, log));
        Assert.Equal(3, w.World.Components.UpdateCount);
    }
}
