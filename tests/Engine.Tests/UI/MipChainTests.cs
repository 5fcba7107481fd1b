/*
 * Checks MipChain, which counts the levels of a texture and builds them into one byte array,
 * largest level first. Small textures with four bytes a pixel keep the averages easy to work out
 * by hand.
 */
using Boneland.Engine.UI;

namespace Boneland.Engine.Tests.UI;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 2, 3)]   // 4×2, 2×1, 1×1
    [InlineData(3, 3, 2)]   // 3×3, 1×1
    [InlineData(256, 64, 9)]
    [InlineData(5, 1, 3)]   // 5×1, 2×1, 1×1
    public void AFullChain_HalvesDownToOneTexel(int w, int h, int levels) =>
        Assert.Equal(levels, MipChain.LevelCount(w, h));

    [Fact]
    public void EachLevel_IsTheMeanOfTheTexelsItCovers_PackedAfterTheOneAbove()
    {
        // 4×2: left half red at full alpha, right half transparent (premultiplied: all zero).
        var px = new byte[4 * 2 * 4];
        foreach (int x in new[] { 0, 1 })
            foreach (int y in new[] { 0, 1 })
            {
                int k = (y * 4 + x) * 4;
                px[k] = 200; px[k + 3] = 255;
            }
        var chain = MipChain.Build(px, 4, 2);
        // The levels take 32, 8 and 4 bytes, which gives the ranges used below. In the last one,
        // alpha 255 / 2 = 127.5 is rounded up to 128.
        Assert.Equal(4 * 2 * 4 + 2 * 1 * 4 + 1 * 4, chain.Length);
        Assert.Equal(px, chain[..32]);
        Assert.Equal(new byte[] { 200, 0, 0, 255, 0, 0, 0, 0 }, chain[32..40]);
        // The last texel averages everything: half the red at half the alpha.
        Assert.Equal(new byte[] { 100, 0, 0, 128 }, chain[40..44]);
    }

    [Fact]
    public void AnOddSize_AveragesEveryTexel_NotJustTheFirstTwoByTwo()
    {
        var px = new byte[3 * 3 * 4];
        px[(2 * 3 + 2) * 4 + 3] = 255; // only the far corner is opaque
        var chain = MipChain.Build(px, 3, 3);
        // Adding 4, half the divisor, rounds to nearest: 259 / 9 gives 28. Averaging just the
        // first 2x2 texels would give 0.
        Assert.Equal((byte)((255 + 4) / 9), chain[^1]);
    }

    /// <summary>
    /// A 2x2 image needs 16 bytes, so 10 cannot be right.
    /// </summary>
    [Fact]
    public void PixelsOfAnotherSize_AreRefused() =>
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[10], 2, 2));
}
