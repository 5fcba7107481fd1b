using Boneland.Engine.Raylib.UI;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Raylib;

/// <summary>
/// The UI drawer as the host's overlay. The UI drawer projects world canvases itself, so both
/// layers (world canvases first, then screen canvases) are drawn in the screen step.
/// </summary>
public sealed class UiOverlay : IOverlayPainter, IDisposable
{
    private readonly UiRenderer _ui;

    /// <summary>Call after the window exists: the fonts go to the GPU at once. The shaders are looked
    /// for beside the fonts (content/shaders) unless given.</summary>
    public UiOverlay(string fontsFolder, string? shaderFolder = null)
    {
        _ui = new UiRenderer(fontsFolder, shaderFolder ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(fontsFolder)) ?? ".", "shaders"));
    }

    public void DrawScreen(World world) => _ui.Draw(world);

    public void Dispose() => _ui.Dispose();
}
