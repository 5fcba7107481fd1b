/*
 * Compares EaseFunctions.Evaluate with known curve values: both ends and the midpoint of each
 * listed ease, then a few points off centre, because a symmetric curve passes 0.5 at its middle
 * whatever its shape.
 */
using Boneland.Engine.Tweening;

namespace Boneland.Engine.Tests.Tweening;

public class EaseFunctionsTests
{
    // Known values at the start, the middle and the end of each curve.
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289322f)]     // 1 − cos(π/4)
    [InlineData(Ease.OutSine, 0.70710678f)]    // sin(π/4)
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuint, 0.03125f)]       // 1/32
    [InlineData(Ease.OutQuart, 0.9375f)]       // 1 − 1/16
    [InlineData(Ease.OutBack, 1.0876975f)]     // ¼(−½·2.70158 + 1.70158) + 1: past the end
    public void Ease_StartsAtZero_PassesItsKnownMiddle_AndEndsAtOne(Ease ease, float middle)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 6);
        Assert.Equal(middle, EaseFunctions.Evaluate(ease, 0.5f), 6);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 6);
    }

    /// <summary>
    /// In-sine gives 1 − cos(π/8), and in-out-sine (1 − cos(π/4)) / 2. Out-back at 0.8 has u =
    /// −0.2: 1 + 2.70158·(−0.008) + 1.70158·0.04 = 1.04645.
    /// </summary>
    [Theory]
    [InlineData(Ease.InSine, 0.25f, 0.07612047f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.OutBack, 0.8f, 1.0464506f)]
    public void Ease_AtOtherPoints_MatchesItsFormula(Ease ease, float x, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, x), 5);

    /// <summary>
    /// A C# enum variable can hold undefined numbers, so the cast compiles and Evaluate itself has
    /// to refuse the value.
    /// </summary>
    [Fact]
    public void Evaluate_WithAnUnknownEase_Throws() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => EaseFunctions.Evaluate((Ease)99, 0.5f));
}
