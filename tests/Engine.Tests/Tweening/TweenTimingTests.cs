/*
 * Checks when tweens and delayed calls act, by stepping a test world through frames of known
 * length and then reading positions, logs and counters. A test starts tweens on a transform or
 * through the world's tween runner, then calls Step with a frame count and, where the sums matter,
 * a frame time. Quarter-second frames add up exactly in floats, so those expected values can be
 * worked out by hand. The order inside a frame matters too: component updates come before tweens,
 * and a tween made in a tween callback waits for the next frame.
 */
using System.Numerics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;

namespace Boneland.Engine.Tests.Tweening;

/// <summary>Durations, delays, loops, time bases and the order tweens run in.</summary>
public class TweenTimingTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so frame counts, running tweens and a
    /// changed TimeScale do not carry over between tests.
    /// </summary>
    private readonly TestWorld _w = new();

    private Transform Box(float x = 0f)
    {
        var t = _w.Create("box").Transform;
        t.LocalPosition = new Vector3(x, 0f, 0f);
        return t;
    }

    [Fact]
    public void Tween_WithoutAnEase_UsesOutQuad()
    {
        var t = Box();
        t.LocalMoveTo(new Vector3(1f, 0f, 0f), 1f);
        _w.Step(1, 0.25f);
        _w.Step(1, 0.25f);
        // Half way through, OutQuad gives 1 - (1 - 0.5)² = 0.75, while a linear tween would be at
        // 0.5.
        Assert.Equal(0.75f, t.LocalPosition.X, 5);
        Assert.Equal(Ease.OutQuad, _w.World.Tweens.DefaultEase);
    }

    [Fact]
    public void ZeroDurationTween_LandsOnItsEndAtTheFirstUpdate_AndCompletes()
    {
        var t = Box();
        int completed = 0;
        var tween = t.MoveTo(new Vector3(3f, 4f, 5f), 0f).OnComplete(() => completed++);
        _w.Step();
        Assert.Equal(new Vector3(3f, 4f, 5f), t.Position);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        // More frames after completion show that a finished tween is not run again.
        _w.Step(3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Tween_CompletesOnTheFrameItsDurationHasPassed_LandingExactlyOnTheEnd()
    {
        var t = Box(0.1f);
        int frame = -1;
        t.LocalMoveTo(new Vector3(0.7f, 0f, 0f), 0.5f).OnComplete(() => frame = _w.World.Time.FrameCount);
        int start = _w.World.Time.FrameCount;
        _w.Step(40);

        // The same float sum the runner makes.
        int expected = 0;
        // Dividing 0.5 by the frame time could be one frame out, because the repeated float
        // additions may land just under the duration.
        for (float elapsed = 0f; elapsed < 0.5f; expected++) elapsed += TestWorld.Frame;
        Assert.Equal(start + expected, frame);
        // Compared without a tolerance: blending 0.1 towards 0.7 in floats can miss by a last bit,
        // so the end value itself has to be written on completion.
        Assert.Equal(0.7f, t.LocalPosition.X);
    }

    [Fact]
    public void StartValues_AreReadWhenTheDelayEnds_AndLeftoverTimeCarriesIntoTheTween()
    {
        var t = Box();
        t.LocalMoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        _w.Step(1, 0.25f);
        t.LocalPosition = new Vector3(6f, 0f, 0f); // moved by something else during the delay
        _w.Step(1, 0.25f);                         // delay just over: starts from 6 with no time left
        Assert.Equal(6f, t.LocalPosition.X, 5);
        // The tween now runs from 6 to 10, so 0.3 s of 1 s gives 6 + 4 * 0.3 = 7.2. Had the start
        // been read at creation, it would give 3.
        _w.Step(1, 0.3f);
        Assert.Equal(6f + 4f * 0.3f, t.LocalPosition.X, 4);

        // A delay that ends mid-frame carries the rest of the frame.
        var u = Box();
        u.LocalMoveTo(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.3f);
        // Two frames make 0.5 s. The delay uses 0.3 s and the remaining 0.2 s moves the box to 0.2
        // within the second frame.
        _w.Step(2, 0.25f);
        Assert.Equal(0.2f, u.LocalPosition.X, 4);
    }

    // Duration 1 s, linear, from 0 to 1, stepped in quarters so the values are exact.
    [Theory]
    [InlineData(LoopType.Restart, 3, 5, 0.25f, false)]  // loop 2 at ¼
    [InlineData(LoopType.Yoyo, 3, 5, 0.75f, false)]     // loop 2 runs backwards: ¾
    [InlineData(LoopType.Yoyo, 3, 9, 0.25f, false)]     // loop 3 forwards again
    [InlineData(LoopType.Restart, 3, 12, 1f, true)]     // done at 3 s, at the end
    [InlineData(LoopType.Yoyo, 2, 8, 0f, true)]         // an even yoyo ends back at the start
    [InlineData(LoopType.Yoyo, 3, 20, 1f, true)]
    public void Loops_CarryOvershootIntoTheNextLoop(LoopType type, int loops, int quarters, float expectedX, bool complete)
    {
        var t = Box();
        int completed = 0;
        t.LocalMoveTo(Vector3.UnitX, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);
        // Five quarters are 1.25 s: one whole loop plus a quarter of the next. The 20-quarter case
        // runs 2 s past its end, to show that the value holds and completion is not repeated.
        _w.Step(quarters, 0.25f);
        Assert.Equal(expectedX, t.LocalPosition.X, 5);
        Assert.Equal(complete ? 1 : 0, completed);
    }

    [Fact]
    public void Loops_OvershootOfAWholeLoopInOneFrame_SkipsAhead()
    {
        var t = Box();
        t.LocalMoveTo(Vector3.UnitX, 0.1f).SetEase(Ease.Linear).SetLoops(10);
        _w.Step(1, 0.25f); // two and a half loops in one frame
        // 0.25 s less two loops of 0.1 s leaves 0.05 s, half of the third loop. That loop runs
        // forwards under Restart and Yoyo alike, so the result does not depend on the default loop
        // type.
        Assert.Equal(0.5f, t.LocalPosition.X, 4);
    }

    [Fact]
    public void EndlessTween_NeverCompletes()
    {
        var t = Box();
        bool completed = false;
        var tween = t.LocalMoveYTo(0.5f, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        _w.Step(1, 0.25f);
        _w.Step(3, 0.25f);
        Assert.Equal(0.5f, t.LocalPosition.Y, 5); // top after one second
        _w.Step(4, 0.25f);
        Assert.Equal(0f, t.LocalPosition.Y, 5);   // back down after two
        // 250 more seconds are 125 full round trips, so a hidden limit on the loop count would
        // have room to show.
        _w.Step(1000, 0.25f);
        Assert.False(completed);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void RealTimeTween_IgnoresTimeScaleZero_ButAGameTimeTweenFreezes()
    {
        var game = Box();
        var real = Box();
        game.LocalMoveTo(Vector3.UnitX, 0.5f);
        real.LocalMoveTo(Vector3.UnitX, 0.5f).SetRealTime();
        // Set after both tweens exist, so the scale has to be applied while stepping and not
        // captured when a tween is made.
        _w.World.Time.TimeScale = 0f;
        _w.Step(60);
        Assert.Equal(0f, game.LocalPosition.X);
        Assert.Equal(1f, real.LocalPosition.X);
    }

    [Fact]
    public void DelayedCall_IgnoresTimeScaleByDefault_UnlessToldNotTo()
    {
        var tweens = _w.World.Tweens;
        int real = 0, scaled = 0;
        tweens.DelayedCall(0.5f, () => real++);
        tweens.DelayedCall(0.5f, () => scaled++, ignoreTimeScale: false);
        _w.World.Time.TimeScale = 0f;
        _w.Step(60);
        Assert.Equal(1, real);
        Assert.Equal(0, scaled);
        _w.World.Time.TimeScale = 1f;
        // The frozen frames counted nothing towards the scaled call, so it still needs its whole
        // half second from here.
        _w.Step(31);
        Assert.Equal(1, scaled);
    }

    [Fact]
    public void DelayedCall_FiresOnceOnTheFirstFrameItsTimeHasPassed()
    {
        var frames = new List<int>();
        // Frame numbers go into a list so that one comparison checks both the frame and that there
        // was a single call.
        _w.World.Tweens.DelayedCall(0.25f, () => frames.Add(_w.World.Time.FrameCount));
        int start = _w.World.Time.FrameCount;
        _w.Step(60);
        int expected = 0;
        for (float elapsed = 0f; elapsed < 0.25f; expected++) elapsed += TestWorld.Frame;
        Assert.Equal(new[] { start + expected }, frames);
    }

    [Fact]
    public void FloatTween_HandsEachValueToItsCallback_ThenRunsTheUpdateCallback()
    {
        var log = new List<string>();
        _w.World.Tweens.Float(2f, 4f, 1f, v => log.Add($"v{v}")).SetEase(Ease.Linear).OnUpdate(() => log.Add("u"));
        _w.Step(4, 0.25f);
        // From 2 to 4 in quarters is a step of 0.5 a frame. The first entry is v2.5, so creating
        // the tween does not report the start value 2.
        Assert.Equal(new[] { "v2.5", "u", "v3", "u", "v3.5", "u", "v4", "u" }, log);
    }

    [Fact]
    public void Tweens_RunInCreationOrder_AndCallbacksMayStartAndKillTweensSafely()
    {
        var tweens = _w.World.Tweens;
        var log = new List<string>();
        // Declared before the first tween because its callback captures the variable. The handle
        // is assigned further down, before any frame runs.
        Tween c = default;
        tweens.Float(0f, 1f, 0f, _ => log.Add("a")).OnComplete(() =>
        {
            c.Kill();
            // Made during the tween phase: first update next frame.
            tweens.Float(0f, 1f, 0f, _ => log.Add("d"));
        });
        tweens.Float(0f, 1f, 1f, _ => log.Add("b"));
        c = tweens.Float(0f, 1f, 1f, _ => log.Add("c")).OnComplete(() => log.Add("c done"));
        // In this frame "a" completes and kills c before c's turn comes, so c logs nothing
        // although it was created before the step.
        _w.Step();
        Assert.Equal(new[] { "a", "b" }, log);
        _w.Step();
        Assert.Equal(new[] { "a", "b", "b", "d" }, log);
        Assert.False(c.IsActive);
        // A killed tween is inactive without being complete, and its completion callback stays
        // unrun, as the log shows.
        Assert.False(c.IsComplete);
    }

    [Fact]
    public void TweenStartedInPerFrameWork_GetsItsFirstUpdateInTheSameFrame()
    {
        var mover = _w.Create("mover").AddComponent<StartsAZeroLengthMove>();
        // A zero-length tween lands at its first update, so one step is enough only if tweens run
        // after component updates.
        _w.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), mover.Transform.Position);
    }

    private sealed class StartsAZeroLengthMove : Component
    {
        protected override void OnUpdate()
        {
            // The frame check starts the move once, on the first step, and not again on later
            // frames.
            if (World.Time.FrameCount == 1) Transform.MoveTo(new Vector3(1f, 2f, 3f), 0f);
        }
    }
}
