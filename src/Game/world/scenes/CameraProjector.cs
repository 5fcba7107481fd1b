using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.UI;

namespace Content.Scripts.Authoring;

/// <summary>The main camera as the UI sees it: world-space bars, circles and labels, and coins that
/// start from a world point, are all placed on the screen through it.</summary>
public sealed class CameraProjector(Camera camera) : IWorldProjector
{
    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => camera.WorldToScreenPoint(worldPoint);

    public Vector3 CameraPosition => camera.Transform.Position;
}
