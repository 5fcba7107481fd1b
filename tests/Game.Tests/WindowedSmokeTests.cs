using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;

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
        string dll = FindGameDll();
        string dir = Path.Combine(Path.GetTempPath(), "boneland-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "shot.png");
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { dll, "--scene", "rendertest", "--frames", "30", "--screenshot", shot, "--save-dir", Path.Combine(dir, "save") })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            Assert.True(p.WaitForExit(120_000), "the game did not quit after 30 frames");
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{stderr.Result}\n{stdout.Result}");
            Assert.Contains("frame time", stderr.Result);

            Assert.True(File.Exists(shot), "no screenshot written");
            var (width, height, distinctColours) = ReadPng(File.ReadAllBytes(shot));
            Assert.Equal((540, 960), (width, height));
            Assert.True(distinctColours > 50, $"the picture looks blank: {distinctColours} colours");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    internal static string FindGameDll()
    {
        // Same configuration as this test assembly: .../tests/Game.Tests/bin/<Configuration>/<tfm>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = here.Name, configuration = here.Parent!.Name;
        for (var d = here; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Boneland.sln"))) continue;
            var dll = Path.Combine(d.FullName, "src", "Boneland", "bin", configuration, tfm, "Boneland.dll");
            Assert.True(File.Exists(dll), $"build the game first: {dll} is missing");
            return dll;
        }
        throw new InvalidOperationException("Boneland.sln not found above " + here.FullName);
    }

    /// <summary>Size and number of distinct RGB colours of an 8-bit RGB or RGBA PNG.</summary>
    private static (int width, int height, int colours) ReadPng(byte[] png)
    {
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
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]}") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            pos += 12 + len;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        var prev = new byte[stride];
        var row = new byte[stride];
        var colours = new HashSet<int>();
        for (int y = 0; y < height; y++)
        {
            int filter = z.ReadByte();
            z.ReadExactly(row);
            for (int i = 0; i < stride; i++)
            {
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
                row[i] = (byte)(row[i] + add);
            }
            for (int x = 0; x < width; x++)
                colours.Add(row[x * channels] << 16 | row[x * channels + 1] << 8 | row[x * channels + 2]);
            (prev, row) = (row, prev);
        }
        return (width, height, colours.Count);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
