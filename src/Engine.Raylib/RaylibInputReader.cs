using System.Numerics;
using Boneland.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Reads mouse, touches, the game's keys and the first gamepad's left stick from raylib once a
/// frame, before the world steps, and writes them into the world's input state as raw host input
/// (raylib's top-left pixels; the input state converts them).
/// </summary>
internal sealed class RaylibInputReader
{
    private const int MaxTouches = 10;

    private static readonly (KeyboardKey raylib, Key key)[] KeyMap = BuildKeyMap();

    private readonly RawTouch[] _touches = new RawTouch[MaxTouches];

    public void Read(InputState input)
    {
        input.SetPointer(Rl.IsMouseButtonDown(MouseButton.Left), Rl.GetMousePosition());

        int n = Math.Min(Rl.GetTouchPointCount(), MaxTouches);
        // On desktop raylib also reports the held mouse as touch 0; the mouse path already covers it.
        if (n == 1 && Rl.IsMouseButtonDown(MouseButton.Left) && Rl.GetTouchPosition(0) == Rl.GetMousePosition()) n = 0;
        for (int i = 0; i < n; i++) _touches[i] = new RawTouch(Rl.GetTouchPointId(i), Rl.GetTouchPosition(i));
        input.SetTouches(_touches.AsSpan(0, n));

        foreach (var (raylib, key) in KeyMap) input.SetKey(key, Rl.IsKeyDown(raylib));

        Vector2 stick = Vector2.Zero;
        if (Rl.IsGamepadAvailable(0))
            stick = new Vector2(Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        input.SetStick(stick);
        input.SetKey(Key.GamepadStart, Rl.IsGamepadAvailable(0) && Rl.IsGamepadButtonDown(0, GamepadButton.MiddleRight));
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Q, Key.Q), (KeyboardKey.E, Key.E), (KeyboardKey.R, Key.R),
            (KeyboardKey.F, Key.F), (KeyboardKey.P, Key.P), (KeyboardKey.M, Key.M),
        };
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.Num0 + i));
        return map.ToArray();
    }
}
