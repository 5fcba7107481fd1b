namespace Boneland.Engine.UI;

/// <summary>
/// A texture's mipmap levels built on the CPU from premultiplied RGBA8 pixels, packed one after the
/// other as GL uploads them: each level halves the size (rounded down, at least 1) down to 1×1, and
/// each texel is the mean of the texels of the level above that it covers (a box filter, right for
/// premultiplied colour). A software GL builds mipmaps far more slowly (tens of milliseconds a sprite).
/// </summary>
public static class MipChain
{
    /// <summary>Levels of a full chain for this size (1 for 1×1).</summary>
    public static int LevelCount(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "the size must be at least 1×1");
        int levels = 1;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return levels;
    }

    /// <summary>Every level, the first being <paramref name="pixels"/> itself (width × height × 4 bytes).</summary>
    public static byte[] Build(byte[] pixels, int width, int height)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("expected width × height RGBA pixels", nameof(pixels));
        int levels = LevelCount(width, height);
        long total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 4;
        var chain = new byte[total];
        Array.Copy(pixels, chain, pixels.Length);
        int src = 0, sw = width, sh = height;
        int dst = pixels.Length;
        for (int i = 1; i < levels; i++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = y * sh / dh, y1 = (y + 1) * sh / dh;
                for (int x = 0; x < dw; x++)
                {
                    int x0 = x * sw / dw, x1 = (x + 1) * sw / dw;
                    int r = 0, g = 0, b = 0, a = 0, n = (x1 - x0) * (y1 - y0);
                    for (int yy = y0; yy < y1; yy++)
                        for (int xx = x0; xx < x1; xx++)
                        {
                            int k = src + (yy * sw + xx) * 4;
                            r += chain[k]; g += chain[k + 1]; b += chain[k + 2]; a += chain[k + 3];
                        }
                    int o = dst + (y * dw + x) * 4;
                    chain[o] = (byte)((r + n / 2) / n);
                    chain[o + 1] = (byte)((g + n / 2) / n);
                    chain[o + 2] = (byte)((b + n / 2) / n);
                    chain[o + 3] = (byte)((a + n / 2) / n);
                }
            }
            src = dst;
            dst += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
        return chain;
    }
}
