/*
 * Runs transform tweens in a TestWorld and checks position, rotation or scale after a known number
 * of steps. Many tests step by 0.25 s, which a float holds exactly, so points such as half time
 * are hit without rounding and whole vectors can be compared. A tween without SetEase runs on the
 * default ease, so tests that need proportional progress ask for Ease.Linear.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;

namespace Boneland.Engine.Tests.Tweening;

/// <summary>Moves, jumps, turns and scales of transforms.</summary>
public class TransformTweenTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no tween carries over from
    /// one to the next.
    /// </summary>
    private readonly TestWorld _w = new();

    private Transform Box() => _w.Create("box").Transform;

    [Fact]
    public void Jump_WithPowerTwo_PeaksTwoUnitsAboveTheLineAtHalfTime()
    {
        var t = Box();
        t.JumpTo(new Vector3(6f, 0f, 0f), 2f, 1, 1f).SetEase(Ease.Linear);
        _w.Step(2, 0.25f);
        // At half time x is half of 6, and the hop adds 4·½·½ = 1 times the power of 2.
        Assert.Equal(new Vector3(3f, 2f, 0f), t.Position);
        _w.Step(2, 0.25f);
        Assert.Equal(new Vector3(6f, 0f, 0f), t.Position);
    }

    [Fact]
    public void Jump_ToAHigherPoint_RidesAnOutQuadLineUnderTheHop()
    {
        var t = Box();
        t.JumpTo(new Vector3(0f, 1f, 4f), 2f, 1, 1f).SetEase(Ease.Linear);
        _w.Step(2, 0.25f);
        // 2 for the hop plus outQuad(½) = ¾ of the climb.
        Assert.Equal(new Vector3(0f, 2.75f, 2f), t.Position);
    }

    // Three hops of height 1 in 1.5 s: down at each third, up at each sixth.
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    [InlineData(4, 0f)]
    [InlineData(5, 1f)]
    public void Jump_WithSeveralJumps_HopsThatManyTimes(int quarters, float expectedY)
    {
        // Each hop lasts 1.5 / 3 = 0.5 s, so a 0.25 s step is half a hop: odd step counts land on
        // a peak, even ones on the ground. The target equals the start, so Y shows the hop alone.
        var t = Box();
        t.JumpTo(Vector3.Zero, 1f, 3, 1.5f).SetEase(Ease.Linear);
        _w.Step(quarters, 0.25f);
        Assert.Equal(expectedY, t.Position.Y, 5);
    }

    [Fact]
    public void Jump_EaseMapsTimeOntoTheWholeFlight()
    {
        // Out-quad at half time puts the flight ¾ of the way along: x = 3, hop phase ¾ → 4·¾·¼ = ¾ of the power.
        var t = Box();
        // No SetEase here: the expected values hold only while the default ease is out-quad.
        t.JumpTo(new Vector3(4f, 0f, 0f), 2f, 1, 1f);
        _w.Step(2, 0.25f);
        Assert.Equal(3f, t.Position.X, 5);
        Assert.Equal(1.5f, t.Position.Y, 5);
    }

    [Fact]
    public void LocalJump_LandsOnTheLocalPointUnderAMovingParent()
    {
        var parent = Box();
        parent.Position = new Vector3(10f, 0f, 0f);
        var item = _w.Create("item", parent).Transform;
        item.LocalPosition = new Vector3(0f, 0f, 3f);
        item.LocalJumpTo(Vector3.Zero, 1f, 1, 0.5f);
        _w.Step(10);
        // Moves the parent 10 frames into a 30-frame jump. A jump computed in world space would
        // land near the parent's old place at x = 10.
        parent.Position = new Vector3(20f, 0f, 0f);
        _w.Step(30);
        Assert.Equal(Vector3.Zero, item.LocalPosition);
        Assert.Equal(new Vector3(20f, 0f, 0f), item.Position);
    }

    [Fact]
    public void MoveTo_MovesTheWorldPosition_LocalMoveToTheLocalOne()
    {
        var parent = Box();
        parent.Position = new Vector3(0f, 5f, 0f);
        var a = _w.Create("a", parent).Transform;
        var b = _w.Create("b", parent).Transform;
        a.MoveTo(new Vector3(1f, 1f, 1f), 0.5f);
        b.LocalMoveTo(new Vector3(1f, 1f, 1f), 0.5f);
        // 0.5 s is 30 frames; the extra ones leave room for rounding in the summed frame times.
        _w.Step(40);
        Assert.Equal(new Vector3(1f, 1f, 1f), a.Position);
        // The local Y of 1 sits on the parent's 5, giving 6, while a reaches its world target
        // despite the same parent.
        Assert.Equal(new Vector3(1f, 6f, 1f), b.Position);
    }

    [Fact]
    public void RotateBy360_LinearEndlessRestart_TurnsAtAConstantRateAboutTheLocalAxis()
    {
        var t = Box();
        var tilt = Mathx.Euler(30f, 0f, 0f);
        // Tilted so that the local Y axis differs from the world's. A turn about the world axis
        // would swing t.Up and fail the distance check.
        t.LocalRotation = tilt;
        // A full turn ends in the pose it began with, so restarting should show no jump. At 240
        // frames a turn, the loop ends fall at frames 240 and 480.
        t.RotateBy(new Vector3(0f, 360f, 0f), 4f).SetEase(Ease.Linear).SetLoops(-1);
        Vector3 axis = t.Up;
        Quaternion last = t.LocalRotation;
        for (int frame = 0; frame < 600; frame++) // two and a half turns, across loop ends
        {
            _w.Step();
            // Measured from the previous frame rather than the start, so a stutter at a loop end
            // shows up in the frame where it happens.
            Assert.Equal(1.5f, Mathx.Angle(last, t.LocalRotation), 1); // 360° / 240 frames
            Assert.True(Vector3.Distance(axis, t.Up) < 1e-4f, $"the spin axis drifted at frame {frame}");
            last = t.LocalRotation;
        }
    }

    [Fact]
    public void RotateTo_TakesTheShorterWayRound()
    {
        var t = Box();
        t.Rotation = Mathx.Euler(0f, 170f, 0f);
        // From 170° to −170° is 20° through 180° but 340° through 0°.
        t.RotateTo(new Vector3(0f, -170f, 0f), 1f).SetEase(Ease.Linear);
        _w.Step(2, 0.25f);
        // Halfway the short way (through 180°) rather than the long way (through 0°).
        Assert.True(Mathx.Angle(t.Rotation, Mathx.Euler(0f, 180f, 0f)) < 0.01f);
        _w.Step(2, 0.25f);
        Assert.True(Mathx.Angle(t.Rotation, Mathx.Euler(0f, -170f, 0f)) < 0.01f);
    }

    [Fact]
    public void LocalRotateTo_WithOutBack_OvershootsThenSettles()
    {
        var t = Box();
        t.LocalRotateTo(new Vector3(0f, 90f, 0f), 1f).SetEase(Ease.OutBack);
        _w.Step(3, 0.25f); // out-back(¾) ≈ 1.06
        // 1.064 × 90° is about 95.8°, well clear of the 90.5° threshold.
        Assert.True(t.LocalEulerAngles.Y > 90.5f, $"no overshoot: {t.LocalEulerAngles.Y}");
        _w.Step(1, 0.25f);
        Assert.Equal(90f, t.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void ScaleTo_FromTheScaleAtStart_AndTwoOverlappingTweensBothWriteInCreationOrder()
    {
        var t = Box();
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(1f, 1f).SetEase(Ease.Linear);
        _w.Step(1, 0.25f);
        Assert.Equal(new Vector3(0.25f), t.LocalScale);
        // A second tween starts from what the first wrote this frame, and writes after it.
        t.ScaleTo(new Vector3(0f), 0.5f).SetEase(Ease.Linear);
        _w.Step(1, 0.25f);
        Assert.Equal(new Vector3(0.25f), t.LocalScale); // first writes 0.5, second reads 0.5 and halves it
        // The first tween writes 0.75, then the second reaches its end and writes 0. In the
        // reverse order the scale would be left at 0.75.
        _w.Step(1, 0.25f);
        Assert.Equal(Vector3.Zero, t.LocalScale);
    }
}
