/*
 * Feeds infinite, NaN and huge values into the input state and checks that what comes out is
 * finite and bounded. One test drives mouse, touch and script through the same two frames, a good
 * position and then a bad one; the other does the same for the stick. Setters only store host
 * input, so each check follows a BeginFrame, which builds the view that the game reads.
 */
using System.Numerics;
using Boneland.Engine.Input;

namespace Boneland.Engine.Tests.Input;

/// <summary>Whatever a host, a driver or a script hands over, the game reads only finite, bounded positions.</summary>
public class InputGuardTests
{
    /// <summary>
    /// The huge rows are finite floats, yet squaring 3e38 overflows to infinity, so a finiteness
    /// check alone would let them spoil a length or a delta.
    /// </summary>
    public static TheoryData<string, float, float> BadPositions => new()
    {
        { "infinite", float.PositiveInfinity, 100f },
        { "NaN", float.NaN, float.NaN },
        { "huge", 3e38f, -3e38f },
        { "negative huge", -2e38f, 2e38f },
    };

    [Theory, MemberData(nameof(BadPositions))]
    public void EverySource_GivesFinitePositionsWithinTheLimit(string what, float x, float y)
    {
        var good = new Vector2(100, 200);
        foreach (var source in new[] { "mouse", "touch", "script" })
        {
            // A new state for each source: an active script or a held touch would otherwise hide
            // the next source.
            var input = new InputState(new ScreenInfo(540, 960));
            void Set(Vector2 p)
            {
                switch (source)
                {
                    case "mouse": input.SetPointer(true, p); break;
                    case "touch": input.SetTouches(new[] { new RawTouch(3, p) }); break;
                    case "script": input.SetScriptActive(true); input.SetScriptPointer(true, p); break;
                }
            }
            // The good frame comes first so that there is a last position to fall back on: (100,
            // 200) reads as (100, 760) in a window 960 high.
            Set(good);
            input.BeginFrame();
            Set(new Vector2(x, y));
            input.BeginFrame();

            var p = input.PointerPosition;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"{source}, {what}: {p}");
            Assert.True(Math.Abs(p.X) <= InputState.MaxPixel && Math.Abs(p.Y) <= InputState.MaxPixel, $"{source}, {what}: {p}");
            for (int i = 0; i < input.TouchCount; i++)
                Assert.True(float.IsFinite(input.GetTouch(i).DeltaPosition.Length()), $"{source}, {what}: delta");
            // Not a number: the last good position stands (a touch without one is no touch: the finger ends where it was).
            if (!float.IsFinite(x) || !float.IsFinite(y)) Assert.Equal(input.ToBottomLeft(good), p);
        }
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity)]
    [InlineData(3e38f, 3e38f)]
    public void Stick_NeverGivesANonFiniteDirection(float x, float y)
    {
        var input = new InputState(new ScreenInfo(540, 960));
        input.SetStick(new Vector2(x, y));
        input.BeginFrame();
        // The 0.0001 above 1 leaves room for float rounding after normalising.
        Assert.True(float.IsFinite(input.Stick.Length()) && input.Stick.Length() <= 1.0001f, $"{input.Stick}");
        Assert.True(float.IsFinite(input.KeyboardDirection.Length()) && input.KeyboardDirection.Length() <= 1.0001f);
    }
}
