using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Effects;

/// <summary>
/// What an emitter emits and how its particles live: times in seconds, distances in world
/// units, angles in degrees. A clone of the emitter gets its own copy.
/// </summary>
[CloneDeep]
public sealed class ParticleEmitterSettings
{
    /// <summary>Length of one emission cycle, above 0. Usual values 0.1 (a muzzle) … 5.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start a new cycle when one ends, until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay { get; set; }

    /// <summary>Bursts of each cycle; times within 0 … Duration.</summary>
    public ParticleBurst[] Bursts { get; set; } = Array.Empty<ParticleBurst>();

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Particles per world unit the emitter moves while emitting (trails).</summary>
    public float RateOverDistance { get; set; }

    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 1f;
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Degrees about the view axis.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;

    /// <summary>Each particle's colour is picked between these two.</summary>
    public ColorF StartColorMin { get; set; } = ColorF.White;
    public ColorF StartColorMax { get; set; } = ColorF.White;

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;

    /// <summary>Cone spread off +z, 0 … 90.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Cone disc, sphere and hemisphere radius; 0 emits from the emitter's origin.</summary>
    public float ShapeRadius { get; set; }

    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Size multiplier from birth to death, linear; <see cref="SizeCurve"/> replaces it when set.</summary>
    public float SizeStartMultiplier { get; set; } = 1f;
    public float SizeEndMultiplier { get; set; } = 1f;

    /// <summary>Size multiplier as a function of the age fraction 0 … 1, or null.</summary>
    public Func<float, float>? SizeCurve { get; set; }

    /// <summary>Tint from birth to death (alpha included), multiplied with the start colour.</summary>
    public ColorF ColorStart { get; set; } = ColorF.White;
    public ColorF ColorEnd { get; set; } = ColorF.White;

    /// <summary>Share of the runner's gravity: 0 floats, 1 falls like a stone.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second, 0 … about 10.</summary>
    public float Drag { get; set; }

    public SimulationSpace Space { get; set; } = SimulationSpace.Local;

    /// <summary>Live particles at most; emission beyond is dropped. 1 … 10000.</summary>
    public int MaxParticles { get; set; } = 200;

    public ParticleStopAction StopAction { get; set; }

    public ParticleSprite Sprite { get; set; }

    public ParticleBlend Blend { get; set; }
}
