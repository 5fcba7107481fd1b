/*
 * Turns the reference program's command line into one immutable set of run settings, or refuses it
 * with a one-line reason. Parse starts from the defaults and folds the arguments in from left to
 * right, with Count, Path and WithWindow checking each value as it is read. Limits that tie draws
 * to triangles are tested after the last argument, because the two options may come in either
 * order. Program.Main turns an OptionException into exit code 2, and answers Help before a window
 * opens.
 */
using System.Globalization;

namespace Boneland.Reference;

/// <summary>A value on the command line that cannot be run; the message is the one line shown.</summary>
public sealed class OptionException(string message) : Exception(message);

/// <summary>What to draw and for how long. Every value is checked here, so a run never starts on a bad one.</summary>
public sealed record ReferenceOptions
{
    /// <summary>
    /// The defaults here are typed by hand, so a changed property initialiser needs the same change
    /// in this text.
    /// </summary>
    public const string Usage =
        "usage: Reference --window WxH --draws N --tris M --frames F [--shadows] [--ring]\n" +
        "  --window WxH   window size in pixels (default 540x960)\n" +
        "  --draws N      draw calls a frame in the main pass, the ground among them (default 20)\n" +
        "  --tris M       triangles a frame in the main pass, spread over the draws (default 8000)\n" +
        "  --frames F     frames to run; the first 5 are left out of the figures (default 300)\n" +
        "  --shadows      a 1024x1024 sun depth map of every draw, redrawn each frame, looked up once a pixel\n" +
        "  --ring         a blended, mipmapped ring quad on the ground, 14 units across\n" +
        "  --screenshot FILE  write the last frame as PNG (for checking the view against the game's)\n" +
        "Frames run back to back (no vsync, no cap). The last line printed is the result:\n" +
        "  reference window=WxH draws=N shadow_draws=S tris=M vertices=V shadows=on|off ring=on|off frames=F fps=X median_ms=Y p95_ms=Z worst_ms=W";

    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int Draws { get; init; } = 20;
    public int Triangles { get; init; } = 8000;
    public int Frames { get; init; } = 300;
    public bool Shadows { get; init; }
    public bool Ring { get; init; }
    public bool Help { get; init; }
    public string? ScreenshotPath { get; init; }

    /// <summary>The smallest triangle count a draw can have (the coarsest round model).</summary>
    public const int MinTrianglesPerDraw = 12;

    /// <summary>The largest share of one draw: its vertices must fit 16-bit indices.</summary>
    public const int MaxTrianglesPerDraw = 100_000;

    public static ReferenceOptions Parse(IReadOnlyList<string> args)
    {
        var o = new ReferenceOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index on, so each option must call it once per value it takes.
            // The next argument is taken whatever it looks like: "--draws --ring" hands "--ring"
            // to Count, which refuses it.
            string Value() => i + 1 < args.Count ? args[++i] : throw new OptionException($"{a} needs a value");
            // Each arm yields a changed copy, so a repeated option keeps its last value. The lower
            // bound for --frames leaves at least one frame after the warm-up.
            o = a switch
            {
                "--window" => WithWindow(o, Value()),
                "--draws" => o with { Draws = Count(a, Value(), 1, 100_000) },
                "--tris" => o with { Triangles = Count(a, Value(), 1, 50_000_000) },
                "--frames" => o with { Frames = Count(a, Value(), FrameTimes.WarmUpFrames + 1, 10_000_000) },
                "--shadows" => o with { Shadows = true },
                "--ring" => o with { Ring = true },
                "--screenshot" => o with { ScreenshotPath = Path(a, Value()) },
                "--help" or "-h" => o with { Help = true },
                _ => throw new OptionException($"unknown option '{a}' (--help lists them)"),
            };
        }
        // Defaults count too: "--draws 1000" alone is refused, since 8000 is below 1000 * 12.
        if (o.Triangles < o.Draws * MinTrianglesPerDraw)
            throw new OptionException($"--tris {o.Triangles} is too few for {o.Draws} draws: each draw has at least {MinTrianglesPerDraw} triangles");
        // Count has kept Draws at 1 or more, so the division cannot meet zero.
        if (o.Triangles / o.Draws > MaxTrianglesPerDraw)
            throw new OptionException($"--tris {o.Triangles} over {o.Draws} draws is more than {MaxTrianglesPerDraw} triangles a draw");
        return o;
    }

    /// <summary>
    /// A relative name is resolved against the current directory at parse time. This method's name
    /// hides the Path class, hence the full System.IO.Path.
    /// </summary>
    private static string Path(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new OptionException($"{option} needs a file name") : System.IO.Path.GetFullPath(value);

    private static ReferenceOptions WithWindow(ReferenceOptions o, string value)
    {
        var parts = value.Split('x');
        if (parts.Length != 2) throw new OptionException($"--window '{value}' is not WxH (for example 540x960)");
        return o with { Width = Count("--window", parts[0], 16, 16384), Height = Count("--window", parts[1], 16, 16384) };
    }

    private static int Count(string option, string value, int min, int max)
    {
        // NumberStyles.None accepts digits only, so signs, spaces and separators fail, and a
        // number too big for int gets the same message.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new OptionException($"{option} '{value}' is not a whole number from {min} to {max}");
        return n;
    }
}
