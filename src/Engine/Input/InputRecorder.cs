using System.Globalization;
using System.Numerics;
using System.Text;

namespace Boneland.Engine.Input;

/// <summary>
/// Writes what a run's frames saw of the input as an <see cref="InputScript"/> (<c>--record FILE</c>):
/// the pointer going down, moving while down and going up, and the keys, each on the frame the game
/// saw it. Call <see cref="Capture"/> after every frame's step, while that frame's input is still the
/// one the game read; replaying the text then feeds the same frames the same input.
/// <para>The first line is <c># window WxH</c>: pixels only mean the same thing in a window of that
/// size, so <see cref="InputScript.Load(string, int, int)"/> refuses a replay at another one. What a
/// script cannot say is left out and named in <see cref="Warnings"/>: the gamepad stick, fingers
/// after the first, a window resized during the run.</para>
/// </summary>
public sealed class InputRecorder
{
    private readonly StringBuilder _text = new();
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly int _width, _height;
    private bool _down;
    private Vector2 _at;
    private int _stickFrames, _extraFingerFrames, _resizedAt = -1;

    public InputRecorder(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) throw new ArgumentOutOfRangeException(nameof(windowWidth), "the window size must be positive");
        _width = windowWidth;
        _height = windowHeight;
        _text.Append(InputScript.WindowHeader(windowWidth, windowHeight)).Append('\n');
    }

    /// <summary>The script so far: the header line, then one event a line in frame order.</summary>
    public string Text => _text.ToString();

    /// <summary>Records the input <paramref name="frame"/> (counted from 0) read, after that frame's step.</summary>
    public void Capture(int frame, InputState input)
    {
        if (input.Screen.Width != _width || input.Screen.Height != _height)
        {
            if (_resizedAt < 0) _resizedAt = frame;
        }

        bool down = false;
        Vector2 at = _at;
        int fingers = 0;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (!t.IsDown) continue;
            if (fingers++ == 0) { down = true; at = input.ToTopLeft(t.Position); }
        }
        if (fingers > 1) _extraFingerFrames++;

        if (down && !_down) Line(frame, $"down {Num(at.X)} {Num(at.Y)}");
        else if (down && at != _at) Line(frame, $"move {Num(at.X)} {Num(at.Y)}");
        else if (!down && _down) Line(frame, "up");
        _down = down;
        if (down) _at = at;

        for (int k = 1; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            bool held = input.IsKeyDown(key);
            if (held != _keys[k]) Line(frame, $"key {key} {(held ? "down" : "up")}");
            // A tap that went down and up between two frames is seen as a press without a hold:
            // down and up on the same line's frame replays it as that press.
            else if (!held && input.IsKeyPressedThisFrame(key))
            {
                Line(frame, $"key {key} down");
                Line(frame, $"key {key} up");
            }
            _keys[k] = held;
        }

        if (input.Stick != Vector2.Zero) _stickFrames++;
    }

    /// <summary>What the script leaves out, one sentence each (empty when it holds everything the game read).</summary>
    public IReadOnlyList<string> Warnings
    {
        get
        {
            var w = new List<string>();
            if (_stickFrames > 0) w.Add($"the gamepad stick was used on {_stickFrames} frames; a script cannot hold it, so it is left out");
            if (_extraFingerFrames > 0) w.Add($"more than one finger was down on {_extraFingerFrames} frames; only the first is recorded");
            if (_resizedAt >= 0) w.Add($"the window was resized at frame {_resizedAt}; the pixels after it are of another size than the header says");
            return w;
        }
    }

    /// <summary>Writes <see cref="Text"/> to a file (replacing it).</summary>
    public void Save(string path) => File.WriteAllText(path, Text);

    private void Line(int frame, string what) => _text.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(what).Append('\n');

    // Shortest text that reads back as the same float, so a replay puts the pointer on the same pixel fraction.
    private static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
