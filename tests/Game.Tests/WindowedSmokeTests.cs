/*
 * Starts the built game in a real window as a separate process and judges it by the PNG
 * screenshots and the stderr text it leaves. Each test makes a temp folder of its own, passes it
 * to RunGame, which fails on a non-zero exit code, and then turns the shots into pixels with
 * ReadPng. That decoder reads just the PNG forms the tests need and throws on others. Where no
 * display is set, the fact attribute marks the tests as skipped, so they don't fail.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Content.Scripts.Authoring;

namespace Boneland.Game.Tests;

/// <summary>A fact that only runs where an X display exists (CI gives it Xvfb); skipped with a reason elsewhere.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display: run under xvfb-run (CI does)";
    }
}

public class WindowedSmokeTests
{
    [DisplayFact]
    public void RenderTestScene_InAWindow_WritesAPortraitScreenshotWithAPicture()
    {
        using var dir = new TempDir();
        string shot = Path.Combine(dir.Path, "shot.png");
        string stderr = RunGame(dir, "--scene", "rendertest", "--frames", "30", "--screenshot", shot);
        Assert.Contains("frame time", stderr);

        Assert.True(File.Exists(shot), "no screenshot written");
        var picture = ReadPng(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // A blank window gives one colour or a handful, so more than 50 different ones is taken as
        // proof that something was drawn.
        int distinctColours = picture.Pixels.Distinct().Count();
        Assert.True(distinctColours > 50, $"the picture looks blank: {distinctColours} colours");
    }

    [DisplayFact]
    public void StillModels_SeenAgainAfterTheRendererReleasedTheirUploads_LookExactlyAsAtFirst()
    {
        using var dir = new TempDir();
        string first = Path.Combine(dir.Path, "first.png"), again = Path.Combine(dir.Path, "again.png");
        RunGame(dir, "--scene", RevisitScene.Name, "--frames", RevisitScene.FirstLookFrames.ToString(), "--screenshot", first);
        // Both runs get the same folder, so the second starts with whatever save the first left;
        // only the frame count and the shot's name differ.
        string stderr = RunGame(dir, "--scene", RevisitScene.Name, "--frames", RevisitScene.RevisitFrames.ToString(), "--screenshot", again);

        // The leading space matters: without it "10 draws" would match as well.
        Assert.Contains(" 0 draws of released uploads", stderr);
        var a = ReadPng(File.ReadAllBytes(first));
        var b = ReadPng(File.ReadAllBytes(again));
        // Equal sizes mean equal pixel counts, which keeps the index into b in range below.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differing = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
            if (a.Pixels[i] != b.Pixels[i]) differing++;
        Assert.True(differing == 0, $"{differing} pixels differ between the first look and the look after {RevisitScene.AwayFrames} frames away");
    }

    private sealed class TempDir : IDisposable
    {
        /// <summary>
        /// System.IO.Path is spelled out because the property Path hides the class name in here.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "boneland-smoke-" + Guid.NewGuid().ToString("N"));

        public TempDir() { Directory.CreateDirectory(Path); }

        public void Dispose()
        {
            try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Runs the built game in a window with its own save folder; asserts a clean exit and returns its stderr.</summary>
    private static string RunGame(TempDir dir, params string[] args)
    {
        var r = GameProcess.Run([.. args, "--save-dir", Path.Combine(dir.Path, "save")], timeoutMs: 300_000);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Stderr}\n{r.Stdout}");
        return r.Stderr;
    }

    private sealed record Picture(int Width, int Height, int[] Pixels);

    /// <summary>Size and RGB pixels (0xRRGGBB, rows top to bottom) of an 8-bit RGB or RGBA PNG.</summary>
    private static Picture ReadPng(byte[] png)
    {
        // 33 bytes are the 8-byte signature plus a whole IHDR chunk (4 length, 4 type, 13 data, 4
        // CRC).
        Assert.True(png.Length > 33 && png[1] == 'P' && png[2] == 'N' && png[3] == 'G', "not a PNG");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (int pos = 8; pos + 8 <= png.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                // The channel count is also the distance in bytes to the pixel on the left, as
                // each channel takes one byte.
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]}") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // The 12 bytes are length, type and CRC around the data: a 13-byte IHDR moves pos from
            // 8 to 33.
            pos += 12 + len;
        }

        // The IDAT chunks together form one zlib stream, so it is unpacked only after all are
        // joined, and from the start.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Stays zero for the first row, where the filters count the row above as zeros.
        var prev = new byte[stride];
        var row = new byte[stride];
        var pixels = new int[width * height];
        for (int y = 0; y < height; y++)
        {
            int filter = z.ReadByte();
            z.ReadExactly(row);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left, all already unfiltered: row is decoded in place, so
                // its earlier bytes are final by now.
                int a = i >= channels ? row[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                row[i] = (byte)(row[i] + add);
            }
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = row[x * channels] << 16 | row[x * channels + 1] << 8 | row[x * channels + 2];
            (prev, row) = (row, prev);
        }
        return new Picture(width, height, pixels);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. With a = 10, b = 20,
        // c = 12, p is 18 and the distances are 8, 2 and 6, so b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
