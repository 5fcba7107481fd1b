using Boneland.Engine.Rendering;
using Boneland.Engine.UI;

namespace Boneland.Engine.Tests.Rendering;

public class RangeCirclePaintTests
{
    // The slope the UI paints with (a 256-texel sprite magnified), a steeper and a much softer one.
    [Theory]
    [InlineData(76.8f)]
    [InlineData(400f)]
    [InlineData(20f)]
    public void CoverageIsConstantOutsideTheBand_AndTheBandIsNoWiderThanTheRimAndItsRamps(float slope)
    {
        var (inner, outer) = RangeCirclePaint.ConstantBand(slope);
        Assert.True(inner < outer);
        for (float r = 0f; r <= inner; r += 0.0005f)
            Assert.Equal(SpriteLibrary.RangeFillAlpha, RangeCirclePaint.Coverage(r, slope), 6);
        for (float r = outer; r <= 1.5f; r += 0.0005f)
            Assert.Equal(0f, RangeCirclePaint.Coverage(r, slope), 6);
        // Tight: just inside each end of the band the rim's ramp has begun.
        float ramp = 0.5f / slope;
        Assert.NotEqual(SpriteLibrary.RangeFillAlpha, RangeCirclePaint.Coverage(inner + 0.01f + ramp, slope), 3);
        Assert.NotEqual(0f, RangeCirclePaint.Coverage(outer - 0.01f - ramp, slope), 3);
    }
}
