using Boneland.Engine.Services;

namespace Boneland.Engine.Tests.Services;

public sealed class DisplayControlTests
{
    [Theory]
    [InlineData(1f, 540, 960, 540, 960)]
    [InlineData(0.5f, 540, 960, 270, 480)]
    [InlineData(0.75f, 1080, 1920, 810, 1440)]
    [InlineData(0.75f, 541, 3, 406, 2)]        // rounded to the nearest pixel
    [InlineData(0.01f, 540, 960, 135, 240)]    // held at the lowest scale
    [InlineData(5f, 540, 960, 540, 960)]       // never above the window
    [InlineData(float.NaN, 540, 960, 540, 960)]
    [InlineData(0.25f, 2, 2, 1, 1)]            // at least a pixel
    public void TheSceneTarget_IsTheWindowTimesTheScale(float scale, int w, int h, int ew, int eh)
    {
        var d = new DisplayControl { RenderScale = scale };
        Assert.Equal((ew, eh), d.RenderSize(w, h));
    }
}
