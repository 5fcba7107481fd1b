using Boneland.Engine.Scene;

namespace Boneland.Engine.Animation;

/// <summary>Advances every animator once a frame. (Placeholder until animation lands.)</summary>
public sealed class AnimatorSystem
{
    private readonly World _world;
    internal AnimatorSystem(World world) { _world = world; }

    internal void Update(float dt) { _ = _world; }
}
