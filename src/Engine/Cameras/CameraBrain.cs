using Boneland.Engine.Scene;

namespace Boneland.Engine.Cameras;

/// <summary>Chooses the live virtual camera and blends the main camera to it. (Placeholder until cameras land.)</summary>
public sealed class CameraBrain
{
    private readonly World _world;
    internal CameraBrain(World world) { _world = world; }

    internal void LateUpdate(float dt) { _ = _world; }
}
