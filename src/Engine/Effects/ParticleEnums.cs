namespace Boneland.Engine.Effects;

/// <summary>Where new particles start and which way they fly, in the emitter's local space; +z is the axis.</summary>
public enum EmitterShape
{
    /// <summary>From a disc of <c>ShapeRadius</c> across +z, spreading up to <c>ShapeAngle</c> degrees off +z (a muzzle, a jet).</summary>
    Cone,

    /// <summary>From inside a ball of <c>ShapeRadius</c>, outwards in every direction (an explosion, a splash).</summary>
    Sphere,

    /// <summary>As the sphere, only the +z half.</summary>
    Hemisphere,

    /// <summary>From inside a box of <c>BoxSize</c> centred on the emitter, along +z.</summary>
    Box,
}

/// <summary>Where live particles are kept.</summary>
public enum SimulationSpace
{
    /// <summary>Relative to the emitter: they move, turn and scale with it (a flame on a torch).</summary>
    Local,

    /// <summary>In the world: once emitted they stay behind when the emitter moves (trails, smoke).</summary>
    World,
}

/// <summary>What an emitter does once it has stopped emitting and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Hides its scene object, which hands a pooled effect back to its pool.</summary>
    HideObjectWhenFinished,
}

/// <summary>The look of a particle, which the renderer maps to one of its sprites.</summary>
public enum ParticleSprite
{
    SoftCircle,
    Spark,
    SmokePuff,
}

/// <summary>How the renderer blends particles over the scene.</summary>
public enum ParticleBlend
{
    Alpha,
    Additive,
}
