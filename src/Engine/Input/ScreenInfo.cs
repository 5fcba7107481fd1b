namespace Boneland.Engine.Input;

/// <summary>Size of the screen (or the headless virtual screen) in pixels.</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height) { Width = width; Height = height; }

    public int Width { get; private set; }
    public int Height { get; private set; }

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
