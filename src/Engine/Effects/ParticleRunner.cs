using Boneland.Engine.Scene;

namespace Boneland.Engine.Effects;

/// <summary>Simulates every particle emitter once a frame. (Placeholder until particles land.)</summary>
public sealed class ParticleRunner
{
    private readonly World _world;
    internal ParticleRunner(World world) { _world = world; }

    internal void Update(float dt) { _ = _world; }
}
