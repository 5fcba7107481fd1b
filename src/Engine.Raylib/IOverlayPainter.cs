using Boneland.Engine.Scene;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Draws the UI layers over the 3D picture. The host calls, every frame and in this order:
/// the 3D scene, then <see cref="DrawWorldSpace"/> (raylib's 3D matrices set to the view, depth
/// test on, so bars over characters sit in the scene), then <see cref="DrawScreen"/> (plain 2D,
/// raylib's top-left pixels).
/// </summary>
public interface IOverlayPainter
{
    void DrawWorldSpace(World world, in RenderView view);

    void DrawScreen(World world);
}
