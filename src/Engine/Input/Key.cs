namespace Boneland.Engine.Input;

/// <summary>Keys the game and its tools read. Names are what <c>--input</c> scripts write (case-insensitive).</summary>
public enum Key
{
    None = 0,
    W, A, S, D,
    Up, Down, Left, Right,
    Space, Enter, Escape, Tab, Backspace,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Q, E, R, F, P, M,
    Num0, Num1, Num2, Num3, Num4, Num5, Num6, Num7, Num8, Num9,
    /// <summary>The gamepad's start button (the right one of the middle pair).</summary>
    GamepadStart,
    Count,
}
