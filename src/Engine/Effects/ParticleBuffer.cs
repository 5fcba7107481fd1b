using System.Numerics;
using Boneland.Engine.Mathematics;

namespace Boneland.Engine.Effects;

/// <summary>The live particles of one emitter: simulation state and the renderer's view, both fixed-size.</summary>
internal sealed class ParticleBuffer
{
    public struct State
    {
        public Vector3 Position; // in the emitter's space or the world's, per its settings
        public Vector3 Velocity;
        public float Age, Lifetime;
        public float StartSize;
        public float Rotation, RotationSpeed;
        public ColorF StartColor;
    }

    public ParticleBuffer(int capacity)
    {
        States = new State[capacity];
        Live = new LiveParticle[capacity];
    }

    public readonly State[] States;
    public readonly LiveParticle[] Live;
    public int Count;

    public int Capacity => States.Length;

    /// <summary>Ages every particle, removes the dead (swapping the last into the gap), and moves the rest.</summary>
    public void Integrate(float dt, Vector3 gravity, float drag)
    {
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        var states = States;
        for (int i = 0; i < Count; i++)
        {
            ref var p = ref states[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                states[i] = states[--Count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
        }
    }

    public void Refresh(ParticleEmitterSettings s, Matrix4x4 toWorld, bool local)
    {
        var states = States;
        var live = Live;
        // Settings are read once per emitter, not once per particle.
        var curve = s.SizeCurve;
        float size0 = s.SizeStartMultiplier, sizeSpan = s.SizeEndMultiplier - size0;
        Vector4 tint0 = s.ColorStart.ToVector4(), tintSpan = s.ColorEnd.ToVector4() - tint0;
        for (int i = 0; i < Count; i++)
        {
            ref var p = ref states[i];
            float t = p.Age / p.Lifetime;
            float size = curve != null ? curve(t) : size0 + sizeSpan * t;
            ref var v = ref live[i];
            v.Position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            v.Velocity = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
            v.Size = p.StartSize * size;
            v.Rotation = p.Rotation;
            var c = p.StartColor.ToVector4() * (tint0 + tintSpan * t);
            v.Color = new ColorF(c.X, c.Y, c.Z, c.W);
        }
    }
}
