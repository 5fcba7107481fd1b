using Boneland.Engine.Scene;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Draws the UI over the 3D picture. The host calls <see cref="DrawScreen"/> every frame after the 3D
/// scene, in raylib's 2D state (top-left pixels); world canvases are projected by the painter itself,
/// with the 3D picture's depth still in place to test against.
/// </summary>
public interface IOverlayPainter
{
    void DrawScreen(World world);
}
