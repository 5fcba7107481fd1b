/*
 * Covers when a sequence started on a component resumes and what stops it. Host.Routine records
 * the frame count at its start, after a timed wait and after a one-frame wait, so one entry means
 * it never got past the timed wait and three mean it ran to its end. Each test steps the world
 * once, starts its sequences, then steps well past the wait.
 */
using Boneland.Engine.Scene;
using Boneland.Engine.Timing;

namespace Boneland.Engine.Tests.Timing;

public class SequenceTests
{
    private sealed class Host : Component
    {
        public readonly List<int> Frames = new();

        public IEnumerator<object?> Routine(float seconds, bool real)
        {
            Frames.Add(World.Time.FrameCount);
            yield return real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
            Frames.Add(World.Time.FrameCount);
            // Yielding null waits for the next frame, which gives the step from 31 to 32 in the
            // first test.
            yield return null;
            Frames.Add(World.Time.FrameCount);
        }
    }

    [Fact]
    public void WaitSeconds_ResumesOnTheFirstFrameAfterTheTimeHasPassed_ThenAFrameWaitResumesNextFrame()
    {
        var w = new TestWorld();
        var h = w.Create("h").AddComponent<Host>();
        w.Step();
        h.StartSequence(h.Routine(0.5f, real: false));
        w.Step(40);
        // Started in frame 1; 0.5 s is 30 frames of 1/60 s.
        Assert.Equal(new[] { 1, 31, 32 }, h.Frames);
    }

    [Fact]
    public void GameTimeWait_IsFrozenByTimeScaleZero_RealTimeWaitIsNot()
    {
        var w = new TestWorld();
        var game = w.Create("g").AddComponent<Host>();
        var real = w.Create("r").AddComponent<Host>();
        w.Step();
        w.World.Time.TimeScale = 0f;
        game.StartSequence(game.Routine(0.1f, real: false));
        real.StartSequence(real.Routine(0.1f, real: true));
        // 20 frames are about 0.33 s of real time, ample for a 0.1 s wait, while the game clock
        // stands still at scale 0.
        w.Step(20);
        Assert.Single(game.Frames);
        Assert.Equal(3, real.Frames.Count);
    }

    [Fact]
    public void Sequences_StopWhenTheObjectIsHidden_ButNotWhenTheHostIsOnlyDisabled()
    {
        var w = new TestWorld();
        var a = w.Create("a").AddComponent<Host>();
        var b = w.Create("b").AddComponent<Host>();
        w.Step();
        a.StartSequence(a.Routine(0.05f, false));
        b.StartSequence(b.Routine(0.05f, false));
        a.Enabled = false;
        // Hidden before any further step, yet b has one entry: StartSequence runs the routine up
        // to its first wait at once.
        b.SceneObject.SetActive(false);
        w.Step(10);
        Assert.Equal(3, a.Frames.Count);
        Assert.Single(b.Frames);
    }

    [Fact]
    public void DestroyingTheHost_StopsItsSequences()
    {
        var w = new TestWorld();
        var a = w.Create("a").AddComponent<Host>();
        w.Step();
        a.StartSequence(a.Routine(0.05f, false));
        a.SceneObject.Destroy();
        w.Step(10);
        Assert.Single(a.Frames);
        // The stopped sequence must also leave the world's collection, not just stay silent in it.
        Assert.Equal(0, w.World.Sequences.Count);
    }
}
