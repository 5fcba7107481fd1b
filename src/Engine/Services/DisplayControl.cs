namespace Boneland.Engine.Services;

/// <summary>
/// What the game asks of the window and what the window has: set up by the windowed host, absent
/// headless. Scripted and headless runs leave <see cref="UsesPlayerSettings"/> false, so the
/// player's remembered fullscreen and graphics settings never change what a check sees.
/// </summary>
public sealed class DisplayControl
{
    /// <summary>True when the player's display settings (fullscreen, shadows) apply to this run.</summary>
    public bool UsesPlayerSettings { get; init; }

    /// <summary>The window's state, written by the host every frame.</summary>
    public bool IsFullscreen { get; set; }

    /// <summary>Set by the game to switch fullscreen on or off; the host applies it and clears it.</summary>
    public bool? FullscreenRequest { get; set; }

    public const float MinRenderScale = 0.25f;

    /// <summary>The 3D scene is drawn at this fraction of the window's pixels (0.25–1) and stretched to
    /// it; the UI is always drawn at full size, so its rectangles stay in window pixels.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    private float _renderScale = 1f;

    /// <summary>The size of the 3D scene's target for a window of <paramref name="width"/> × <paramref name="height"/> pixels (at least 1 × 1).</summary>
    public (int Width, int Height) RenderSize(int width, int height) =>
        (Math.Max(1, (int)MathF.Round(width * _renderScale)), Math.Max(1, (int)MathF.Round(height * _renderScale)));
}
