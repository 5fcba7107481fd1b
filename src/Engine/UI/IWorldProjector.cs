using System.Numerics;

namespace Boneland.Engine.UI;

/// <summary>
/// The main camera as the UI needs it: world points to screen pixels, and where the camera is (for canvases
/// that face it). Set on <see cref="UiSystem.Projector"/> by whoever owns the camera.
/// </summary>
public interface IWorldProjector
{
    /// <summary>Screen pixels (bottom-left origin, y up) in x, y; z is the depth in front of the camera
    /// (zero or negative for points behind it).</summary>
    Vector3 WorldToScreenPoint(Vector3 worldPoint);

    Vector3 CameraPosition { get; }
}
