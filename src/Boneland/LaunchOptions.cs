using System.Globalization;
using System.Numerics;

namespace Boneland;

/// <summary>The command line of the game executable.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }
    public bool ShowHelp { get; private set; }
    public string? Scene { get; private set; }
    public int? Frames { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    /// <summary>The size came from --window (else it is the default, which may be fitted to a small display).</summary>
    public bool WindowGiven { get; private set; }
    public string? SaveDir { get; private set; }
    public int? Seed { get; private set; }
    public string? InputFile { get; private set; }
    public string? StateOut { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>Show the cheat panel from the start (F1 toggles it in any run).</summary>
    public bool Cheats { get; private set; }

    /// <summary>A bot plays through the input layer (keys, a joystick drag, clicks at listed buttons).</summary>
    public bool Autoplay { get; private set; }

    /// <summary>Windowed: every frame advances 1/60 s of game and real time, whatever the frame took.</summary>
    public bool FixedStep { get; private set; }

    /// <summary>Where to write the run's input as an --input script.</summary>
    public string? RecordFile { get; private set; }

    /// <summary>Where the hunter starts (and respawns), as a ground point (x, z); null for the field's own start.</summary>
    public Vector2? Start { get; private set; }

    /// <summary>Where <see cref="Start"/> came from, "--start" or <see cref="StartVariable"/>, for messages.</summary>
    public string StartSource { get; private set; } = "--start";

    /// <summary>The older way to say <c>--start</c>, still used by review scripts; the option wins.</summary>
    public const string StartVariable = "BONELAND_START";

    public const string Usage =
        "usage: Boneland [options]\n" +
        "  --headless         no window, no GL; fixed 1/60 s frames\n" +
        "  --scene NAME       start in another scene (arena, gallery) instead of the normal start\n" +
        "  --frames N         run N frames, then quit as closing the window would (the save is written)\n" +
        "  --window WxH       window (or headless virtual screen) size in pixels, default 540x960\n" +
        "  --save-dir DIR     the data folder for the save and preferences\n" +
        "  --seed N           random seed (default 1)\n" +
        "  --input FILE       scripted input, one event a line: FRAME down X Y | FRAME move X Y | FRAME up |\n" +
        "                     FRAME key NAME down|up (pixels, origin top-left)\n" +
        "  --state-out FILE   on quit, write a JSON snapshot of the game\n" +
        "  --screenshot FILE  windowed: write the last frame as PNG before quitting\n" +
        "  --start X,Z        start (and respawn) the hunter at that ground point (alias: BONELAND_START=X,Z)\n" +
        "  --cheats           show the cheat panel from the start (F1 toggles it in any run)\n" +
        "  --autoplay         a bot plays through the input layer until the helicopter is complete\n" +
        "                     (exit 3 if it makes no progress for 5 game-minutes)\n" +
        "  --fixed-step       windowed: 1/60 s of game time per frame whatever the real frame time\n" +
        "  --record FILE      write the run's input as an --input script (its first line names the window size)\n" +
        "  --help, -h         print this and exit";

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
            // An empty name would mean the current folder (or nothing at all): refuse it here rather
            // than find out at the end of a long run.
            string NextPath()
            {
                var v = Next();
                if (v.Length == 0) throw new FormatException($"{a} needs a non-empty path");
                if (v.Contains('\0')) throw new FormatException($"{a}: the path holds a NUL character");
                return v;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--scene":
                    o.Scene = Next();
                    if (o.Scene.Length == 0) throw new FormatException("--scene needs a scene name");
                    break;
                case "--frames": o.Frames = ParseInt(a, Next(), 0); break;
                case "--window":
                {
                    var v = Next();
                    var parts = v.ToLowerInvariant().Split('x');
                    if (parts.Length != 2) throw new FormatException($"--window takes WxH, got '{Quote(v)}'");
                    o.Width = ParseInt(a, parts[0], 16);
                    o.Height = ParseInt(a, parts[1], 16);
                    o.WindowGiven = true;
                    break;
                }
                case "--save-dir": o.SaveDir = NextPath(); break;
                case "--seed": o.Seed = ParseInt(a, Next(), int.MinValue); break;
                case "--input": o.InputFile = NextPath(); break;
                case "--state-out": o.StateOut = NextPath(); break;
                case "--screenshot": o.Screenshot = NextPath(); break;
                case "--start": o.Start = ParseStart(a, Next()); break;
                case "--cheats": o.Cheats = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--record": o.RecordFile = NextPath(); break;
                case "--help": case "-h": o.ShowHelp = true; break;
                default: throw new FormatException($"unknown option '{Quote(a)}' (--help lists them)");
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
        throw new FormatException($"{option} takes X,Z (two numbers, e.g. 10,95), got '{Quote(v)}'");
    }


    /// <summary>Shrinks the default window, keeping its shape, to fit a display smaller than it.</summary>
    internal void FitWindow(int maxWidth, int maxHeight)
    {
        double scale = Math.Min(1.0, Math.Min((double)maxWidth / Width, (double)maxHeight / Height));
        Width = Math.Max(16, (int)(Width * scale));
        Height = Math.Max(16, (int)(Height * scale));
    }

    private static int ParseInt(string option, string v, int min)
    {
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
            throw new FormatException(min == int.MinValue
                ? $"{option}: '{Quote(v)}' is not a whole number"
                : $"{option}: '{Quote(v)}' is not a whole number ≥ {min}");
        return n;
    }

    /// <summary>Bad input echoed in a message: short, and with control characters shown as escapes.</summary>
    internal static string Quote(string v)
    {
        var sb = new System.Text.StringBuilder();
        foreach (char c in v)
        {
            if (sb.Length >= 80) { sb.Append('…'); break; }
            if (char.IsControl(c)) sb.Append($"\\x{(int)c:x2}"); else sb.Append(c);
        }
        return sb.ToString();
    }
}
