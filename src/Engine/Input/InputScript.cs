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
/// </summary>
public sealed class InputScript
{
    private readonly InputEvent[] _events;
    private int _next;
    private bool _pointerDown;
    private Vector2 _pointer;

    private InputScript(InputEvent[] events) { _events = events; }

    /// <summary>The parsed events, ordered by frame (file order within a frame).</summary>
    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>The last frame that has an event, or -1 for an empty script.</summary>
    public int LastFrame => _events.Length == 0 ? -1 : _events[^1].Frame;

    /// <summary>Reads and parses a script file. Throws <see cref="InputScriptException"/> naming the file and line.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"input script {path}: cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    /// <summary>Parses script text; <paramref name="sourceName"/> names it in error messages.</summary>
    public static InputScript Parse(string text, string sourceName)
    {
        var events = new List<InputEvent>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            events.Add(ParseLine(line, sourceName, i + 1));
        }
        // A stable sort: events of one frame keep their file order.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToArray();
        return new InputScript(ordered);
    }

    private static InputEvent ParseLine(string line, string source, int lineNo)
    {
        var t = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        InputScriptException Bad(string why) => new($"input script {source}, line {lineNo}: {why}: \"{line}\"");

        if (!int.TryParse(t[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            throw Bad("the frame must be a whole number ≥ 0");
        if (t.Length < 2) throw Bad("an event (down, move, up or key) must follow the frame");
        switch (t[1].ToLowerInvariant())
        {
            case "down":
            case "move":
                if (t.Length != 4) throw Bad($"'{t[1]}' takes two numbers, X and Y");
                var pos = new Vector2(Number(t[2], "X"), Number(t[3], "Y"));
                return new InputEvent(frame, t[1].ToLowerInvariant() == "down" ? InputEventKind.Down : InputEventKind.Move, pos, Key.None, false);
            case "up":
                if (t.Length != 2) throw Bad("'up' takes nothing after it");
                return new InputEvent(frame, InputEventKind.Up, Vector2.Zero, Key.None, false);
            case "key":
                if (t.Length != 4) throw Bad("'key' takes a key name and 'down' or 'up'");
                if (!Enum.TryParse<Key>(t[2], ignoreCase: true, out var key) || key is Key.None or Key.Count || int.TryParse(t[2], out _))
                    throw Bad($"unknown key '{t[2]}'");
                bool down = t[3].ToLowerInvariant() switch
                {
                    "down" => true,
                    "up" => false,
                    _ => throw Bad($"a key is 'down' or 'up', not '{t[3]}'"),
                };
                return new InputEvent(frame, InputEventKind.Key, Vector2.Zero, key, down);
            default:
                throw Bad($"unknown event '{t[1]}'");
        }

        float Number(string s, string what)
        {
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw Bad($"{what} must be a number, not '{s}'");
            return v;
        }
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
