using System.Globalization;
using System.Numerics;

namespace Boneland.Engine.Input;

/// <summary>
/// Scripted input for repeatable runs (<c>--input FILE</c>). One event a line:
/// <code>
/// FRAME down X Y        finger (or mouse button) down at X, Y
/// FRAME move X Y        pointer moves to X, Y (down or not)
/// FRAME up              finger lifted where it is
/// FRAME key NAME down   key pressed (NAME as in <see cref="Key"/>, any case)
/// FRAME key NAME up     key released
/// </code>
/// FRAME is the host's frame number, counted from 0; X and Y are pixels with the origin at the top-left,
/// as in a screenshot. Blank lines and lines starting with # are ignored; lines need not be in frame order
/// (events of one frame apply in file order). A bad line stops loading with the file name and line number.
/// A first line <c># window WxH</c> (as <see cref="InputRecorder"/> writes) says the pixels are of a
/// window of that size: loading the script for a window of another size is refused.
/// </summary>
public sealed class InputScript
{
    private readonly InputEvent[] _events;
    private int _next;
    private bool _pointerDown;
    private Vector2 _pointer;

    private InputScript(InputEvent[] events, (int Width, int Height)? window)
    {
        _events = events;
        RecordedWindow = window;
    }

    /// <summary>The window size named by a <c># window WxH</c> first line, if the script has one.</summary>
    public (int Width, int Height)? RecordedWindow { get; }

    /// <summary>The first line of a recorded script.</summary>
    public static string WindowHeader(int width, int height) =>
        string.Create(CultureInfo.InvariantCulture, $"# window {width}x{height}");

    /// <summary>The parsed events, ordered by frame (file order within a frame).</summary>
    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>The last frame that has an event, or -1 for an empty script.</summary>
    public int LastFrame => _events.Length == 0 ? -1 : _events[^1].Frame;

    /// <summary>
    /// How far outside the window a scripted pointer may go, in window sizes. A drag may leave the
    /// window a little; a coordinate far beyond it is a broken script, and its distances would overflow
    /// the joystick's and the physics' arithmetic.
    /// </summary>
    public const float ReachInWindows = 4f;

    /// <summary>Coordinates allowed when the window size is not known.</summary>
    public const float DefaultReach = 65536f;

    /// <summary>Reads and parses a script file. Throws <see cref="InputScriptException"/> naming the file and line.</summary>
    public static InputScript Load(string path) => Load(path, 0, 0);

    /// <summary>Reads and parses a script file whose coordinates are pixels of a window of this size (0: unknown).</summary>
    public static InputScript Load(string path, int windowWidth, int windowHeight)
    {
        string text;
        try { text = ReadBounded(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"input script {path}: cannot be read ({e.Message})");
        }
        if (text.Length > MaxScriptChars)
            throw new InputScriptException($"input script {path}: longer than {MaxScriptChars >> 20} M characters; not a script");
        return Parse(text, path, windowWidth, windowHeight);
    }

    /// <summary>A ten-hour recording is a few tens of megabytes; anything far longer (a device such as /dev/zero) is not a script.</summary>
    public const int MaxScriptChars = 64 << 20;

    // Reads at most one character past the limit, so an endless source stops being read.
    private static string ReadBounded(string path)
    {
        using var reader = new StreamReader(path, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        var sb = new System.Text.StringBuilder();
        var buffer = new char[1 << 16];
        int n;
        while ((n = reader.Read(buffer, 0, buffer.Length)) > 0)
        {
            sb.Append(buffer, 0, n);
            if (sb.Length > MaxScriptChars) break;
        }
        return sb.ToString();
    }

    /// <summary>
    /// Parses script text; <paramref name="sourceName"/> names it in error messages. Coordinates must lie
    /// within <see cref="ReachInWindows"/> window sizes of the window (within <see cref="DefaultReach"/>
    /// when a size is 0).
    /// </summary>
    public static InputScript Parse(string text, string sourceName, int windowWidth = 0, int windowHeight = 0)
    {
        float reachX = windowWidth > 0 ? ReachInWindows * windowWidth : DefaultReach;
        float reachY = windowHeight > 0 ? ReachInWindows * windowHeight : DefaultReach;
        var events = new List<InputEvent>();
        var lines = text.Split('\n');
        var window = ReadWindowHeader(lines[0]);
        if (window is var (w, h) && windowWidth > 0 && windowHeight > 0 && (w, h) != (windowWidth, windowHeight))
            throw new InputScriptException($"input script {sourceName}: recorded in a {w}x{h} window, its pixels do not fit a {windowWidth}x{windowHeight} one; replay it with --window {w}x{h}");
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            events.Add(ParseLine(line, sourceName, i + 1, reachX, reachY));
        }
        // A stable sort: events of one frame keep their file order.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToArray();
        return new InputScript(ordered, window);
    }

    private static (int, int)? ReadWindowHeader(string line)
    {
        var t = line.Trim().TrimStart('\uFEFF').Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (t.Length != 3 || t[0] != "#" || t[1] != "window") return null;
        var size = t[2].Split('x');
        if (size.Length == 2
            && int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) && w > 0
            && int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && h > 0)
            return (w, h);
        return null;
    }

    private static InputEvent ParseLine(string line, string source, int lineNo, float reachX, float reachY)
    {
        var t = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        InputScriptException Bad(string why) => new($"input script {source}, line {lineNo}: {why}: \"{Shown(line)}\"");

        if (!int.TryParse(t[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            throw Bad("the frame must be a whole number ≥ 0");
        if (t.Length < 2) throw Bad("an event (down, move, up or key) must follow the frame");
        switch (t[1].ToLowerInvariant())
        {
            case "down":
            case "move":
                if (t.Length != 4) throw Bad($"'{Shown(t[1])}' takes two numbers, X and Y");
                var pos = new Vector2(Number(t[2], "X", reachX), Number(t[3], "Y", reachY));
                return new InputEvent(frame, t[1].ToLowerInvariant() == "down" ? InputEventKind.Down : InputEventKind.Move, pos, Key.None, false);
            case "up":
                if (t.Length != 2) throw Bad("'up' takes nothing after it");
                return new InputEvent(frame, InputEventKind.Up, Vector2.Zero, Key.None, false);
            case "key":
                if (t.Length != 4) throw Bad("'key' takes a key name and 'down' or 'up'");
                if (!Enum.TryParse<Key>(t[2], ignoreCase: true, out var key) || key is Key.None or Key.Count || int.TryParse(t[2], out _))
                    throw Bad($"unknown key '{Shown(t[2])}'");
                bool down = t[3].ToLowerInvariant() switch
                {
                    "down" => true,
                    "up" => false,
                    _ => throw Bad($"a key is 'down' or 'up', not '{Shown(t[3])}'"),
                };
                return new InputEvent(frame, InputEventKind.Key, Vector2.Zero, key, down);
            default:
                throw Bad($"unknown event '{Shown(t[1])}'");
        }

        float Number(string s, string what, float reach)
        {
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw Bad($"{what} must be a number, not '{Shown(s)}'");
            if (Math.Abs(v) > reach) throw Bad($"{what} = {Shown(s)} lies far outside the window (at most ±{reach:0} pixels)");
            return v;
        }
    }

    // A bad line is quoted in one line of output: control characters escaped, and only its start if it is long.
    private static string Shown(string text)
    {
        var sb = new System.Text.StringBuilder();
        foreach (char c in text)
        {
            if (sb.Length >= 80) { sb.Append('…'); break; }
            if (char.IsControl(c)) sb.Append($"\\x{(int)c:x2}"); else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Applies every event due at <paramref name="frame"/> (and any earlier ones not yet applied) to the input,
    /// before the world steps that frame. The script owns the pointer until the frame of its last event has passed and while its finger is down.
    /// </summary>
    public void ApplyFrame(int frame, InputState input)
    {
        while (_next < _events.Length && _events[_next].Frame <= frame)
        {
            var e = _events[_next++];
            switch (e.Kind)
            {
                case InputEventKind.Down: _pointerDown = true; _pointer = e.Position; break;
                case InputEventKind.Move: _pointer = e.Position; break;
                case InputEventKind.Up: _pointerDown = false; break;
                case InputEventKind.Key: input.SetScriptKey(e.Key, e.IsKeyDown); break;
            }
        }
        input.SetScriptPointer(_pointerDown, _pointer);
        // Active through the frame of the last event, so a final 'up' is seen as the finger lifting.
        input.SetScriptActive(_next < _events.Length || frame <= LastFrame || _pointerDown);
    }
}
