namespace Boneland.Engine.Input;

/// <summary>
/// Input as the game reads it. The host writes raw state (pointer, keys, stick) each frame before
/// the world steps; positions are pixels with the origin at the bottom-left, y up.
/// (Placeholder: the window issue fills this in.)
/// </summary>
public sealed class InputState
{
    public InputState(ScreenInfo screen) { Screen = screen; }

    public ScreenInfo Screen { get; }

    internal void BeginFrame() { }
}
