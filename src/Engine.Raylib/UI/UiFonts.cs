using Boneland.Engine.UI;
using Raylib_cs;

namespace Boneland.Engine.Raylib.UI;

/// <summary>
/// The two UI faces, each rasterised at a few sizes so text is drawn from the atlas nearest above its pixel
/// size (scaled down a little with bilinear filtering, never blown up far). Latin: ASCII and Latin-1. CJK:
/// the same plus the characters listed in content/fonts/cjk-charset.txt (the subset the font file holds).
/// Needs a GL context: make it after the window opens.
/// </summary>
public sealed class UiFonts : IDisposable
{
    public const string LatinFile = "OpenSans-Bold.ttf";
    public const string CjkFile = "WenQuanYiMicroHei-Subset.ttf";
    public const string CjkCharsetFile = "cjk-charset.txt";

    private static readonly int[] Sizes = { 24, 48, 96 };

    private readonly Font[] _latin;
    private readonly Font[] _cjk;

    public UiFonts(string fontsFolder)
    {
        var latinPath = Path.Combine(fontsFolder, LatinFile);
        var cjkPath = Path.Combine(fontsFolder, CjkFile);
        var charsetPath = Path.Combine(fontsFolder, CjkCharsetFile);
        foreach (var p in new[] { latinPath, cjkPath, charsetPath })
            if (!File.Exists(p)) throw new AssetFileException(p, "the file is missing");

        var basic = new List<int>();
        for (int c = 32; c < 127; c++) basic.Add(c);
        for (int c = 160; c < 256; c++) basic.Add(c);
        basic.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026 });
        var cjk = new List<int>(basic);
        string charset;
        try { charset = File.ReadAllText(charsetPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetFileException(charsetPath, $"the character list cannot be read ({e.Message})");
        }
        foreach (var rune in charset.EnumerateRunes())
            if (rune.Value > 255 && !cjk.Contains(rune.Value)) cjk.Add(rune.Value);

        _latin = Load(latinPath, basic.ToArray());
        _cjk = Load(cjkPath, cjk.ToArray());
    }

    private static Font[] Load(string path, int[] codepoints)
    {
        // The rasteriser reads the file's offsets unchecked: a wrong or truncated file would crash the
        // process in native code, so it is looked over first and handed over from this same buffer.
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetFileException(path, $"the UI font cannot be read ({e.Message})");
        }
        if (FontFileCheck.Problem(data) is { } problem) throw new AssetFileException(path, $"not a usable font: {problem}");
        string type = Path.GetExtension(path).ToLowerInvariant();
        var fonts = new Font[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            var f = Raylib_cs.Raylib.LoadFontFromMemory(type, data, Sizes[i], codepoints, codepoints.Length);
            if (f.GlyphCount == 0 || f.Texture.Id == 0) throw new AssetFileException(path, "the UI font could not be rasterised");
            f.Texture = Premultiplied(f.Texture);
            Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            fonts[i] = f;
        }
        return fonts;
    }

    // Text shares the premultiplied blend of the sprites, so a HUD that alternates icons and labels
    // stays one batch: every blend switch flushes the batch, and on software GL each flush waits for
    // the rasteriser to finish the frame so far.
    private static unsafe Texture2D Premultiplied(Texture2D atlas)
    {
        var image = Raylib_cs.Raylib.LoadImageFromTexture(atlas);
        Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        byte* p = (byte*)image.Data;
        int n = image.Width * image.Height * 4;
        for (int i = 0; i < n; i += 4)
        {
            int a = p[i + 3];
            p[i] = (byte)((p[i] * a + 127) / 255);
            p[i + 1] = (byte)((p[i + 1] * a + 127) / 255);
            p[i + 2] = (byte)((p[i + 2] * a + 127) / 255);
        }
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.UnloadTexture(atlas);
        return texture;
    }

    /// <summary>The atlas of a face for text drawn <paramref name="pixelSize"/> pixels high.</summary>
    public Font For(FontFace face, float pixelSize)
    {
        var set = face == FontFace.Cjk ? _cjk : _latin;
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize * 0.9f) return set[i];
        return set[^1];
    }

    public void Dispose()
    {
        foreach (var f in _latin) Raylib_cs.Raylib.UnloadFont(f);
        foreach (var f in _cjk) Raylib_cs.Raylib.UnloadFont(f);
    }
}
