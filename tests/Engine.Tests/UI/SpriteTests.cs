/*
 * Checks the sprite code at the level of single pixels. One test compares the shared library's
 * contents with a fixed list of names and scans each sprite's alpha; the other paints one outlined
 * circle and samples it from the centre outwards.
 */
using Boneland.Engine.UI;

namespace Boneland.Engine.Tests.UI;

public class SpriteTests
{
    [Fact]
    public void Library_HasEveryNamedShape_EachWithVisiblePixels()
    {
        var lib = SpriteLibrary.Shared;
        string[] shapes = ["rounded-rect", "panel", "button", "pill", "bar-frame", "circle", "ring", "soft-dot",
            "dashed-ring", "range-circle", "joystick-base", "joystick-knob", "arrow"];
        // Sorting both sides makes the order of registration irrelevant, while a missing, extra or
        // duplicate name still fails.
        Assert.Equal(shapes.Order(), lib.All.Select(s => s.Name).Order());
        foreach (var s in lib.All)
        {
            Assert.Same(s, lib.Get(s.Name));
            int maxAlpha = 0;
            // Pixels hold four bytes each with alpha last, so the scan starts at 3 and steps by 4.
            for (int i = 3; i < s.Pixels.Length; i += 4) maxAlpha = Math.Max(maxAlpha, s.Pixels[i]);
            Assert.True(maxAlpha >= 230, s.Name);
            Assert.Equal(0f, s.AlphaAt(0f, 0f), 1); // corners stay clear: the art is anti-aliased, not boxed
        }
        Assert.Throws<KeyNotFoundException>(() => lib.Get("nope"));
    }

    [Fact]
    public void Painter_AntiAliasesEdges_AndOutlinesUnderTheArt()
    {
        var s = new SpritePainter(64, 64).Fill(Shapes.Circle(0, 0, 0.5f), Boneland.Engine.Mathematics.ColorF.White)
            .Outline(0.26f, Boneland.Engine.Mathematics.ColorF.Black).ToSprite("dot");
        Assert.Equal(1f, s.AlphaAt(0.5f, 0.5f));
        Assert.Equal(255, s.Pixels[(32 * 64 + 32) * 4]);            // the centre is the white fill
        int ring = (32 * 64 + 32 + 20) * 4;                          // 0.62 units right: in the outline
        Assert.Equal(0, s.Pixels[ring]);
        Assert.Equal(255, s.Pixels[ring + 3]);
        // One unit is 32 pixels, so the outline ends at (0.5 + 0.26) * 32 = 24.3 pixels from the
        // centre, inside pixel 56.
        var edge = s.AlphaAt(56.5f / 64f, 0.5f);                      // the pixel the outline's outer edge cuts
        Assert.InRange(edge, 0.01f, 0.99f);
    }
}
