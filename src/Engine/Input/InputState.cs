using System.Numerics;

namespace Boneland.Engine.Input;

/// <summary>
/// Input as the game reads it during a frame. The host writes raw state (mouse, touches, keys, stick)
/// whenever it likes before the world steps; <see cref="BeginFrame"/> turns it into this frame's touches,
/// pointer and key edges, so every reader in the frame sees the same picture.
/// <para>Positions the game reads are pixels with the origin at the bottom-left, y up. The host writes
/// raylib's top-left pixels; they are converted here, once, with the current screen height.</para>
/// <para>The mouse's left button acts as one finger (id 0) when no real touch exists. A scripted input
/// (see <see cref="InputScript"/>) owns the pointer while it is active, so a stray real mouse cannot
/// disturb a scripted windowed run; scripted and real keys are combined.</para>
/// </summary>
public sealed class InputState
{
    /// <summary>Finger id of the mouse (and of a scripted pointer) when it stands in for a touch.</summary>
    public const int MouseFingerId = 0;

    /// <summary>Stick deflections below this length read as zero (worn sticks drift); above, they are rescaled to start at 0.</summary>
    public const float StickDeadZone = 0.15f;

    private const int MaxTouches = 10;

    // Raw state written by the host and by scripts.
    private bool _hostPointerDown;
    private Vector2 _hostPointer; // bottom-left pixels
    private readonly RawTouch[] _hostTouches = new RawTouch[MaxTouches];
    private int _hostTouchCount;
    private bool _scriptPointerDown;
    private Vector2 _scriptPointer;
    private readonly bool[] _hostKeys = new bool[(int)Key.Count];
    private readonly bool[] _scriptKeys = new bool[(int)Key.Count];
    private readonly bool[] _pressLatch = new bool[(int)Key.Count];
    private Vector2 _rawStick;

    // This frame's view.
    private readonly Touch[] _touches = new Touch[MaxTouches * 2];
    private int _touchCount;
    private readonly Touch[] _previous = new Touch[MaxTouches * 2];
    private int _previousCount;
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysBefore = new bool[(int)Key.Count];
    private readonly bool[] _pressedThisFrame = new bool[(int)Key.Count];

    public InputState(ScreenInfo screen) { Screen = screen; }

    public ScreenInfo Screen { get; }

    // ---- Reading (the game) ----

    /// <summary>Touches reported this frame, in the order their fingers went down, including fingers
    /// lifted this frame (phase <see cref="TouchPhase.Ended"/>, reported once). Test <see cref="DownTouchCount"/>
    /// for "is a finger down".</summary>
    public int TouchCount => _touchCount;

    /// <summary>Touches that are down this frame (every phase but Ended).</summary>
    public int DownTouchCount { get; private set; }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} of {_touchCount}");
        return _touches[index];
    }

    /// <summary>The touch with this finger id this frame, if any.</summary>
    public bool TryGetTouchByFinger(int fingerId, out Touch touch)
    {
        for (int i = 0; i < _touchCount; i++)
            if (_touches[i].FingerId == fingerId) { touch = _touches[i]; return true; }
        touch = default;
        return false;
    }

    /// <summary>The pointer in pixels (bottom-left, y up): the first touch while one is reported, else the
    /// last known mouse (or scripted) position.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>A finger (or the mouse button) is down this frame.</summary>
    public bool IsPointerDown => DownTouchCount > 0;

    /// <summary>The key is held this frame.</summary>
    public bool IsKeyDown(Key key) => _keys[(int)key];

    /// <summary>The key went down since the previous frame (also when it went down and up again in between).</summary>
    public bool IsKeyPressedThisFrame(Key key) => _pressedThisFrame[(int)key];

    /// <summary>The key was held last frame and is up now.</summary>
    public bool IsKeyReleasedThisFrame(Key key) => _keysBefore[(int)key] && !_keys[(int)key];

    /// <summary>Gamepad left stick, x right, y up, length ≤ 1, dead zone applied.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>
    /// WASD, the arrow keys and the stick as one steering direction (x right, y up), length ≤ 1: keys give
    /// full-length steps in eight directions, the stick adds its analogue deflection, and the sum is
    /// shortened to length 1 when it is longer.
    /// </summary>
    public Vector2 KeyboardDirection { get; private set; }

    /// <summary>True while a scripted input owns the pointer.</summary>
    public bool IsScriptActive { get; private set; }

    // ---- Writing (the host, scripts, tests) ----

    /// <summary>The mouse: left button state and position in raylib's top-left pixels.</summary>
    public void SetPointer(bool down, Vector2 pixelsTopLeft)
    {
        _hostPointerDown = down;
        _hostPointer = Sane(ToBottomLeft(pixelsTopLeft), _hostPointer);
    }

    /// <summary>Real touches from a touch screen, top-left pixels. While any exists the mouse is ignored.</summary>
    public void SetTouches(ReadOnlySpan<RawTouch> touches)
    {
        int n = 0;
        foreach (var t in touches)
        {
            if (n == MaxTouches) break;
            // A touch without a finite position is no touch at all.
            if (!float.IsFinite(t.PixelsTopLeft.X) || !float.IsFinite(t.PixelsTopLeft.Y)) continue;
            _hostTouches[n++] = t with { PixelsTopLeft = Sane(ToBottomLeft(t.PixelsTopLeft), Vector2.Zero) };
        }
        _hostTouchCount = n;
    }

    public void SetKey(Key key, bool down) => WriteKey(_hostKeys, key, down);

    /// <summary>Raw stick deflection, x right, y up (raylib's y-down axis must be negated by the host).</summary>
    public void SetStick(Vector2 stick) => _rawStick = float.IsFinite(stick.X) && float.IsFinite(stick.Y) ? stick : Vector2.Zero;

    /// <summary>Scripted pointer (top-left pixels); takes precedence over the mouse while a script is active.</summary>
    public void SetScriptPointer(bool down, Vector2 pixelsTopLeft)
    {
        _scriptPointerDown = down;
        _scriptPointer = Sane(ToBottomLeft(pixelsTopLeft), _scriptPointer);
    }

    public void SetScriptKey(Key key, bool down) => WriteKey(_scriptKeys, key, down);

    /// <summary>Hands the pointer to the script (true) or back to the mouse (false).</summary>
    public void SetScriptActive(bool active) => IsScriptActive = active;

    /// <summary>Pointer coordinates are kept within this many pixels of the origin: far beyond any screen, yet small enough that
    /// no difference or scaling of two of them overflows on its way to the joystick and the physics.</summary>
    public const float MaxPixel = 1_000_000f;

    // A host or a driver may hand over a non-finite or absurd position: the last good one stands in for
    // a non-finite one, and a huge one is held at the limit.
    private static Vector2 Sane(Vector2 p, Vector2 fallback)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return fallback;
        return Vector2.Clamp(p, new Vector2(-MaxPixel), new Vector2(MaxPixel));
    }

    /// <summary>Raylib's top-left pixels to the game's bottom-left, y-up pixels.</summary>
    public Vector2 ToBottomLeft(Vector2 pixelsTopLeft) => new(pixelsTopLeft.X, Screen.Height - pixelsTopLeft.Y);

    /// <summary>The game's bottom-left, y-up pixels back to top-left ones (as scripts and screenshots use).</summary>
    public Vector2 ToTopLeft(Vector2 pixelsBottomLeft) => new(pixelsBottomLeft.X, Screen.Height - pixelsBottomLeft.Y);

    private void WriteKey(bool[] into, Key key, bool down)
    {
        if (key <= Key.None || key >= Key.Count) throw new ArgumentOutOfRangeException(nameof(key));
        if (down && !into[(int)key]) _pressLatch[(int)key] = true;
        into[(int)key] = down;
    }

    // ---- The frame ----

    internal void BeginFrame()
    {
        BuildTouches();
        BuildKeys();
        BuildDirections();
    }

    private void BuildTouches()
    {
        Array.Copy(_touches, _previous, _touchCount);
        _previousCount = _touchCount;
        _touchCount = 0;

        // The fingers down now: scripted pointer, else real touches, else the mouse button.
        Span<RawTouch> now = stackalloc RawTouch[MaxTouches];
        int nowCount = 0;
        if (IsScriptActive)
        {
            if (_scriptPointerDown) now[nowCount++] = new RawTouch(MouseFingerId, _scriptPointer);
        }
        else if (_hostTouchCount > 0)
        {
            for (int i = 0; i < _hostTouchCount; i++) now[nowCount++] = _hostTouches[i];
        }
        else if (_hostPointerDown)
        {
            now[nowCount++] = new RawTouch(MouseFingerId, _hostPointer);
        }

        // Fingers that were down last frame keep their slot order; lifted ones are reported as Ended once.
        for (int p = 0; p < _previousCount; p++)
        {
            var before = _previous[p];
            if (before.Phase == TouchPhase.Ended) continue;
            int found = IndexOf(now, nowCount, before.FingerId);
            if (found < 0)
            {
                _touches[_touchCount++] = before with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Ended };
                continue;
            }
            var pos = now[found].PixelsTopLeft; // already bottom-left
            var delta = pos - before.Position;
            _touches[_touchCount++] = new Touch(before.FingerId, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }
        for (int i = 0; i < nowCount; i++)
        {
            if (IndexOfDown(_previous, _previousCount, now[i].Id) >= 0) continue;
            if (_touchCount == _touches.Length) break;
            _touches[_touchCount++] = new Touch(now[i].Id, now[i].PixelsTopLeft, Vector2.Zero, TouchPhase.Began);
        }

        int down = 0;
        for (int i = 0; i < _touchCount; i++) if (_touches[i].IsDown) down++;
        DownTouchCount = down;

        if (_touchCount > 0) PointerPosition = _touches[0].Position;
        else PointerPosition = IsScriptActive ? _scriptPointer : _hostPointer;
    }

    private static int IndexOf(Span<RawTouch> list, int count, int id)
    {
        for (int i = 0; i < count; i++) if (list[i].Id == id) return i;
        return -1;
    }

    private static int IndexOfDown(Touch[] list, int count, int id)
    {
        for (int i = 0; i < count; i++) if (list[i].FingerId == id && list[i].IsDown) return i;
        return -1;
    }

    private void BuildKeys()
    {
        for (int k = 1; k < (int)Key.Count; k++)
        {
            _keysBefore[k] = _keys[k];
            bool down = _hostKeys[k] || _scriptKeys[k];
            _pressedThisFrame[k] = (down && !_keysBefore[k]) || _pressLatch[k];
            _keys[k] = down;
            _pressLatch[k] = false;
        }
    }

    private void BuildDirections()
    {
        float len = _rawStick.Length();
        var stick = Vector2.Zero;
        if (len > StickDeadZone && float.IsFinite(len))
            stick = _rawStick / len * (Math.Min(len, 1f) - StickDeadZone) / (1f - StickDeadZone);
        Stick = stick;

        float x = Axis(Key.D, Key.A) + Axis(Key.Right, Key.Left);
        float y = Axis(Key.W, Key.S) + Axis(Key.Up, Key.Down);
        var keys = new Vector2(Math.Clamp(x, -1f, 1f), Math.Clamp(y, -1f, 1f));
        if (keys.LengthSquared() > 1f) keys = Vector2.Normalize(keys);
        var dir = keys + stick;
        float l = dir.Length();
        KeyboardDirection = l > 1f ? dir / l : dir;
    }

    private float Axis(Key positive, Key negative) => (_keys[(int)positive] ? 1f : 0f) - (_keys[(int)negative] ? 1f : 0f);
}
