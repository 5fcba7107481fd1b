/*
 * Checks how raw host input turns into what the game reads in a frame: positions with y up,
 * touches with phases, key edges and a movement direction. Tests call setters on the shared _input
 * and then BeginFrame, which turns the stored input into one frame's view. Set values hold until
 * changed, so calling BeginFrame again without a setter stands for a frame in which nothing
 * happened.
 */
using System.Numerics;
using Boneland.Engine.Input;

namespace Boneland.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so held keys and touches do not leak from
    /// one to the next.
    /// </summary>
    private readonly InputState _input = new(new ScreenInfo(540, 960));

    [Fact]
    public void SetPointer_TopLeftPixels_BecomeBottomLeftYUp()
    {
        // y is flipped against the window height: 960 - 0 = 960 here, and 960 - 960 = 0 below.
        _input.SetPointer(true, new Vector2(10, 0));
        _input.BeginFrame();
        Assert.Equal(new Vector2(10, 960), _input.PointerPosition);

        _input.SetPointer(true, new Vector2(540, 960));
        _input.BeginFrame();
        Assert.Equal(new Vector2(540, 0), _input.GetTouch(0).Position);
    }

    [Fact]
    public void Mouse_ActsAsFingerZero_ThroughItsPhases()
    {
        var phases = new List<string>();
        void Frame(bool down, float x)
        {
            _input.SetPointer(down, new Vector2(x, 100));
            _input.BeginFrame();
            phases.Add(_input.TouchCount == 0 ? "-" : $"{_input.GetTouch(0).FingerId}:{_input.GetTouch(0).Phase}:{_input.DownTouchCount}");
        }

        // Same x gives Stationary, a new x gives Moved. The release frame still lists the touch,
        // as Ended, but no longer counts it as down; one frame later it is gone, and the next
        // press begins afresh.
        Frame(false, 0); Frame(true, 0); Frame(true, 0); Frame(true, 30); Frame(false, 30); Frame(false, 30); Frame(true, 30);

        Assert.Equal(new[] { "-", "0:Began:1", "0:Stationary:1", "0:Moved:1", "0:Ended:0", "-", "0:Began:1" }, phases);
    }

    [Fact]
    public void RealTouches_HideTheMouse_AndKeepTheirOrderWhenTheFirstLifts()
    {
        _input.SetPointer(true, new Vector2(1, 1));
        _input.SetTouches(new[] { new RawTouch(7, new Vector2(100, 100)), new RawTouch(9, new Vector2(200, 100)) });
        _input.BeginFrame();
        Assert.Equal(2, _input.TouchCount);
        Assert.Equal(7, _input.GetTouch(0).FingerId);

        // A finger lifts by being absent from the list. It keeps its slot for one frame as Ended,
        // so finger 9 stays at index 1.
        _input.SetTouches(new[] { new RawTouch(9, new Vector2(210, 100)) });
        _input.BeginFrame();
        Assert.Equal(TouchPhase.Ended, _input.GetTouch(0).Phase);
        Assert.Equal(9, _input.GetTouch(1).FingerId);
        Assert.Equal(1, _input.DownTouchCount);

        // With the ended touch dropped, finger 9 becomes the pointer: y = 960 - 100 = 860.
        _input.BeginFrame();
        Assert.Equal(1, _input.TouchCount);
        Assert.Equal(new Vector2(210, 860), _input.PointerPosition);
    }

    [Fact]
    public void Keys_ReportPressAndReleaseOnTheirFrameOnly_EvenATapBetweenFrames()
    {
        _input.SetKey(Key.Space, true);
        _input.BeginFrame();
        Assert.True(_input.IsKeyDown(Key.Space) && _input.IsKeyPressedThisFrame(Key.Space));
        _input.BeginFrame();
        Assert.True(_input.IsKeyDown(Key.Space) && !_input.IsKeyPressedThisFrame(Key.Space));
        _input.SetKey(Key.Space, false);
        _input.BeginFrame();
        Assert.True(_input.IsKeyReleasedThisFrame(Key.Space) && !_input.IsKeyDown(Key.Space));

        // Both changes fall before one BeginFrame, so comparing only the key's state at each frame
        // would miss the tap.
        _input.SetKey(Key.Enter, true);
        _input.SetKey(Key.Enter, false);
        _input.BeginFrame();
        Assert.True(_input.IsKeyPressedThisFrame(Key.Enter));
    }

    /// <summary>
    /// W with D sums to (1, 1), which is scaled by 1/√2 to 0.7071 each. A with D cancels to zero.
    /// The stick adds to the keys, is cut to length 1, so (3, 4) becomes (0.6, 0.8), and counts as
    /// zero at 0.1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 0f, 0f, 1f)]
    [InlineData(new[] { Key.W, Key.D }, 0f, 0f, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.W, Key.Up, Key.D, Key.Right }, 0f, 0f, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f, 0f, 0f)]
    [InlineData(new[] { Key.D }, 0f, 1f, 0.7071f, 0.7071f)]
    [InlineData(new Key[0], 3f, 4f, 0.6f, 0.8f)]
    [InlineData(new Key[0], 0.1f, 0f, 0f, 0f)]
    public void KeyboardDirection_CombinesKeysAndStick_WithLengthAtMostOne(Key[] keys, float sx, float sy, float ex, float ey)
    {
        foreach (var k in keys) _input.SetKey(k, true);
        _input.SetStick(new Vector2(sx, sy));
        _input.BeginFrame();
        var d = _input.KeyboardDirection;
        Assert.True(d.Length() <= 1.0001f);
        Assert.Equal(ex, d.X, 3);
        Assert.Equal(ey, d.Y, 3);
    }
}
