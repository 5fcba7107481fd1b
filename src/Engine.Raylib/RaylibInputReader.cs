using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Engine.Raylib;

/// <summary>Where the host's raw input goes each frame (top-left pixels, as raylib reports them).</summary>
internal interface IInputSink
{
    void SetPointer(bool down, Vector2 pixelsTopLeft);

    /// <summary>Real touches (id, top-left pixels); an empty span when there are none.</summary>
    void SetTouches(ReadOnlySpan<(int id, Vector2 pixelsTopLeft)> touches);

    void SetKey(KeyboardKey key, bool down);

    /// <summary>Left stick, x right, y up (raylib's y is down and is negated before it gets here).</summary>
    void SetStick(Vector2 stick);
}

/// <summary>
/// Reads mouse, touches, the keys the game listens to and the first gamepad's left stick from raylib
/// once a frame, before the world steps, and hands them to the sink.
/// </summary>
internal sealed class RaylibInputReader
{
    /// <summary>Keys forwarded to the game: steering (WASD, arrows), confirm/cancel, and the debug keys.</summary>
    public static readonly KeyboardKey[] Keys =
    [
        KeyboardKey.W, KeyboardKey.A, KeyboardKey.S, KeyboardKey.D,
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right,
        KeyboardKey.Space, KeyboardKey.Enter, KeyboardKey.Escape, KeyboardKey.Tab,
        KeyboardKey.F1, KeyboardKey.F2, KeyboardKey.F3,
    ];

    private const int MaxTouches = 10;
    private readonly (int, Vector2)[] _touches = new (int, Vector2)[MaxTouches];
    private readonly IInputSink _sink;

    public RaylibInputReader(IInputSink sink) { _sink = sink; }

    public void Read()
    {
        _sink.SetPointer(Rl.IsMouseButtonDown(MouseButton.Left), Rl.GetMousePosition());

        int n = Math.Min(Rl.GetTouchPointCount(), MaxTouches);
        // On desktop raylib reports the held mouse as a touch too; the mouse path already covers it.
        if (n == 1 && Rl.IsMouseButtonDown(MouseButton.Left) && Rl.GetTouchPosition(0) == Rl.GetMousePosition()) n = 0;
        for (int i = 0; i < n; i++) _touches[i] = (Rl.GetTouchPointId(i), Rl.GetTouchPosition(i));
        _sink.SetTouches(_touches.AsSpan(0, n));

        foreach (var k in Keys) _sink.SetKey(k, Rl.IsKeyDown(k));

        Vector2 stick = Vector2.Zero;
        if (Rl.IsGamepadAvailable(0))
            stick = new Vector2(Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        _sink.SetStick(stick);
    }
}

/// <summary>Drops everything: the input model of the world does not take raw input yet.</summary>
internal sealed class NullInputSink : IInputSink
{
    public void SetPointer(bool down, Vector2 pixelsTopLeft) { }
    public void SetTouches(ReadOnlySpan<(int id, Vector2 pixelsTopLeft)> touches) { }
    public void SetKey(KeyboardKey key, bool down) { }
    public void SetStick(Vector2 stick) { }
}
