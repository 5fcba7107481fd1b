using Boneland.Engine.UI;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Boneland.Engine.Raylib.UI;

/// <summary>
/// The two UI faces, each rasterised at a few sizes so text is drawn from the atlas nearest above its pixel
/// size (scaled down a little with bilinear filtering, never blown up far). Latin: ASCII and Latin-1. CJK:
/// the same plus the characters listed in content/fonts/cjk-charset.txt (the subset the font file holds).
/// The atlases are rasterised without GL (<see cref="Prepare"/> starts that before the window exists);
/// the constructor uploads them and needs the GL context: make it after the window opens.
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
        var atlases = Take(fontsFolder).GetAwaiter().GetResult();
        _latin = Upload(atlases.Latin);
        _cjk = Upload(atlases.Cjk);
    }

    private static readonly object PreparedLock = new();
    private static (string folder, Task<Atlases> task)? _prepared;

    /// <summary>
    /// Starts checking and rasterising the fonts of <paramref name="fontsFolder"/> on worker threads
    /// (no GL needed), so the atlases are ready by the time the window is open; the constructor for
    /// the same folder picks them up, and a bad font file is reported from there.
    /// </summary>
    public static void Prepare(string fontsFolder)
    {
        lock (PreparedLock)
        {
            if (_prepared is { } p && p.folder == fontsFolder) return;
            Discard(_prepared?.task);
            _prepared = (fontsFolder, Task.Run(() => Rasterise(fontsFolder)));
        }
    }

    private static Task<Atlases> Take(string fontsFolder)
    {
        lock (PreparedLock)
        {
            var prepared = _prepared;
            _prepared = null;
            if (prepared is { } p && p.folder == fontsFolder) return p.task;
            Discard(prepared?.task);
        }
        return Task.FromResult(Rasterise(fontsFolder));
    }

    // A preparation nobody takes (another folder asked for) still frees its images once done.
    private static void Discard(Task<Atlases>? task) =>
        task?.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result.Free(); }, TaskScheduler.Default);

    /// <summary>Glyphs and atlas image of one face at one size, still in main memory.</summary>
    private unsafe struct Atlas
    {
        public int Size, GlyphCount;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Image;
    }

    private sealed class Atlases(Atlas[] latin, Atlas[] cjk)
    {
        public readonly Atlas[] Latin = latin, Cjk = cjk;

        public unsafe void Free()
        {
            foreach (var a in Latin.Concat(Cjk)) FreeAtlas(a);
        }
    }

    private static Atlases Rasterise(string fontsFolder)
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
        var listed = new HashSet<int>(cjk);
        foreach (var rune in charset.EnumerateRunes())
            if (rune.Value > 255 && listed.Add(rune.Value)) cjk.Add(rune.Value);

        var latinData = ReadChecked(latinPath);
        var cjkData = ReadChecked(cjkPath);
        // Six independent rasterisations (two faces, three sizes): side by side, the largest CJK one sets the time.
        var jobs = new (string path, byte[] data, int[] codepoints, int size)[Sizes.Length * 2];
        var basicArray = basic.ToArray();
        var cjkArray = cjk.ToArray();
        for (int i = 0; i < Sizes.Length; i++)
        {
            jobs[i] = (latinPath, latinData, basicArray, Sizes[i]);
            jobs[Sizes.Length + i] = (cjkPath, cjkData, cjkArray, Sizes[i]);
        }
        var done = new Atlas[jobs.Length];
        var failed = new AssetFileException?[jobs.Length];
        Parallel.For(0, jobs.Length, i =>
        {
            try { done[i] = RasteriseOne(jobs[i].path, jobs[i].data, jobs[i].codepoints, jobs[i].size); }
            catch (AssetFileException e) { failed[i] = e; }
        });
        if (failed.FirstOrDefault(e => e != null) is { } problem)
        {
            for (int i = 0; i < done.Length; i++) if (failed[i] == null) FreeAtlas(done[i]);
            throw problem;
        }
        return new Atlases(done[..Sizes.Length], done[Sizes.Length..]);
    }

    private static byte[] ReadChecked(string path)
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
        return data;
    }

    // raylib's own font loading, minus the upload: glyphs rasterised and packed into an atlas image in
    // main memory (4 pixels of padding, the default packing), so the atlas can be premultiplied here
    // instead of read back from GL and uploaded a second time.
    private const int GlyphPadding = 4;

    private static unsafe Atlas RasteriseOne(string path, byte[] data, int[] codepoints, int size)
    {
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = Raylib_cs.Raylib.LoadFontData(d, data.Length, size, cp, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new AssetFileException(path, "the UI font could not be rasterised");
        Rectangle* recs = null;
        var image = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        var atlas = new Atlas { Size = size, GlyphCount = codepoints.Length, Glyphs = glyphs, Recs = recs, Image = image };
        if (image.Data == null || recs == null)
        {
            FreeAtlas(atlas);
            throw new AssetFileException(path, "the UI font could not be rasterised");
        }
        Premultiply(ref atlas.Image);
        return atlas;
    }

    // Text shares the premultiplied blend of the sprites, so a HUD that alternates icons and labels
    // stays one batch: every blend switch flushes the batch, and on software GL each flush waits for
    // the rasteriser to finish the frame so far.
    private static unsafe void Premultiply(ref Image image)
    {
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
    }

    private static unsafe void FreeAtlas(Atlas a)
    {
        if (a.Glyphs != null) Raylib_cs.Raylib.UnloadFontData(a.Glyphs, a.GlyphCount);
        if (a.Recs != null) Raylib_cs.Raylib.MemFree(a.Recs);
        if (a.Image.Data != null) Raylib_cs.Raylib.UnloadImage(a.Image);
    }

    private static unsafe Font[] Upload(Atlas[] atlases)
    {
        var fonts = new Font[atlases.Length];
        for (int i = 0; i < atlases.Length; i++)
        {
            var a = atlases[i];
            var texture = Raylib_cs.Raylib.LoadTextureFromImage(a.Image);
            Raylib_cs.Raylib.UnloadImage(a.Image);
            if (texture.Id == 0)
            {
                Raylib_cs.Raylib.UnloadFontData(a.Glyphs, a.GlyphCount);
                Raylib_cs.Raylib.MemFree(a.Recs);
                throw new AssetFileException(i < Sizes.Length ? LatinFile : CjkFile, "the UI font atlas could not be uploaded");
            }
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            fonts[i] = new Font
            {
                BaseSize = a.Size, GlyphCount = a.GlyphCount, GlyphPadding = GlyphPadding,
                Texture = texture, Recs = a.Recs, Glyphs = a.Glyphs,
            };
        }
        return fonts;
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
