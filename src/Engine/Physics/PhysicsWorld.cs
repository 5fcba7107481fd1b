using Boneland.Engine.Scene;

namespace Boneland.Engine.Physics;

/// <summary>Rigid bodies, colliders, trigger volumes and queries. (Placeholder until physics lands.)</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    internal PhysicsWorld(World world) { _world = world; }

    /// <summary>Fraction of a physics step the frame is past the last step, for drawing interpolated bodies.</summary>
    public float Interpolation { get; internal set; }

    internal void Step(float dt) { _ = _world; }
}
