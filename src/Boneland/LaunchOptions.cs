using System.Globalization;
using System.Numerics;

namespace Boneland;

/// <summary>The command line of the game executable.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }
    public string? Scene { get; private set; }
    public int? Frames { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public string? SaveDir { get; private set; }
    public int? Seed { get; private set; }
    public string? InputFile { get; private set; }
    public string? StateOut { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>Show the cheat panel from the start (F1 toggles it in any run).</summary>
    public bool Cheats { get; private set; }

    /// <summary>Where the hunter starts (and respawns), as a ground point (x, z); null for the field's own start.</summary>
    public Vector2? Start { get; private set; }

    /// <summary>Where <see cref="Start"/> came from, "--start" or <see cref="StartVariable"/>, for messages.</summary>
    public string StartSource { get; private set; } = "--start";

    /// <summary>The older way to say <c>--start</c>, still used by review scripts; the option wins.</summary>
    public const string StartVariable = "BONELAND_START";

    public const string Usage =
        "usage: Boneland [--headless] [--scene NAME] [--frames N] [--window WxH] [--save-dir DIR] [--seed N]\n" +
        "                [--input FILE] [--state-out FILE] [--screenshot FILE] [--start X,Z]\n" +
        "                [--cheats]";

    /// <summary>Parses the arguments, and <see cref="StartVariable"/> from <paramref name="environment"/>
    /// (the process's by default); throws <see cref="FormatException"/> with a readable message on bad input.</summary>
    public static LaunchOptions Parse(string[] args, Func<string, string?>? environment = null)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next()
            {
                if (i + 1 >= args.Length) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--scene": o.Scene = Next(); break;
                case "--frames": o.Frames = ParseInt(a, Next(), 0); break;
                case "--window":
                {
                    var v = Next();
                    var parts = v.ToLowerInvariant().Split('x');
                    if (parts.Length != 2) throw new FormatException($"--window takes WxH, got '{v}'");
                    o.Width = ParseInt(a, parts[0], 16);
                    o.Height = ParseInt(a, parts[1], 16);
                    break;
                }
                case "--save-dir": o.SaveDir = Next(); break;
                case "--seed": o.Seed = ParseInt(a, Next(), int.MinValue); break;
                case "--input": o.InputFile = Next(); break;
                case "--state-out": o.StateOut = Next(); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--start": o.Start = ParseStart(a, Next()); break;
                case "--cheats": o.Cheats = true; break;
                case "--help": case "-h": throw new FormatException(Usage);
                default: throw new FormatException($"unknown option '{a}'\n{Usage}");
            }
        }
        if (o.Start == null && (environment ?? Environment.GetEnvironmentVariable)(StartVariable) is { } fromEnvironment
            && !string.IsNullOrWhiteSpace(fromEnvironment))
        {
            o.Start = ParseStart(StartVariable, fromEnvironment);
            o.StartSource = StartVariable;
        }
        return o;
    }

    /// <summary>"x,z": two finite numbers in invariant culture (a point, so "1,5" is x 1, z 5).</summary>
    public static Vector2 ParseStart(string option, string v)
    {
        var parts = v.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) && float.IsFinite(x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float z) && float.IsFinite(z))
            return new Vector2(x, z);
        throw new FormatException($"{option} takes X,Z (two numbers, e.g. 10,95), got '{Excerpt(v)}'");
    }

    // A value is quoted short: a pasted wall of text should not fill the terminal.
    private static string Excerpt(string v) => v.Length <= 40 ? v : v[..40] + "…";

    private static int ParseInt(string option, string v, int min)
    {
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
            throw new FormatException($"{option}: '{v}' is not a valid number");
        return n;
    }
}
