namespace Boneland.Engine.Raylib;

/// <summary>Creation data of a <see cref="RaylibHost"/>.</summary>
public sealed class RaylibHostOptions
{
    public string Title { get; init; } = "Boneland";

    /// <summary>Window size in pixels (portrait 540 × 960 by default).</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Folder holding the GLSL shaders (content/shaders).</summary>
    public required string ShaderFolder { get; init; }

    /// <summary>Quit after this many frames (null: run until the window closes or the game quits).</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame here as PNG before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>4× multisampling. Off by default: on software GL it doubles the cost of a frame.</summary>
    public bool Multisample { get; init; }

    /// <summary>Called before every frame's step (scripted input is fed here).</summary>
    public Action? BeforeFrame { get; init; }

    /// <summary>
    /// Called on the first step's worker before that step, while this thread opens the window: the
    /// world's own build (reading the content, loading its first scene), which needs no window. A
    /// failure there is rethrown, as it was thrown, once the window is open; the world is not
    /// stepped then. The renderer loads the custom shaders registered there once it is joined.
    /// </summary>
    public Action? BeforeFirstStep { get; init; }

    /// <summary>Called after every frame's step, before drawing (the input recorder reads the frame's input here).</summary>
    public Action? AfterStep { get; init; }

    /// <summary>
    /// Seconds of game time and of real time each frame advances, whatever the measured frame time
    /// (a reproducible run lands on the same frames as a headless one); null: the measured time.
    /// </summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>
    /// Makes the painter of world-space and screen UI once the window (and its GL context) exists;
    /// optional. A painter that is <see cref="IDisposable"/> is disposed before the window closes.
    /// </summary>
    public Func<IOverlayPainter>? CreateOverlay { get; init; }

    /// <summary>The window's icon (RGBA, painted by the game); none keeps the desktop's default.</summary>
    public Boneland.Engine.UI.Sprite? Icon { get; init; }

    /// <summary>Reopen where and how big the window was last time (preferences store), and keep it on close.
    /// Off for scripted runs, so checks see the same window every time.</summary>
    public bool RememberWindow { get; init; }

    /// <summary>The size was asked for (--window): it wins over the remembered one.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>The game's sound output: opened with the window, closed before it; none runs silent.</summary>
    public RaylibSoundOutput? Sound { get; init; }

    /// <summary>Called once, right after the first frame is on screen: the end of the start-up.</summary>
    public Action? FirstFrameShown { get; init; }

    /// <summary>Frame rate when the game asks for none (−1).</summary>
    public int DefaultFrameRate { get; init; } = 60;
}
