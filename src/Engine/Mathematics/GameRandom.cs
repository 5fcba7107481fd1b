using System.Numerics;

namespace Boneland.Engine.Mathematics;

/// <summary>Seeded random numbers; one per world so a headless run repeats frame for frame.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) { _random = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    public void Reseed(int seed) { _random = new Random(seed); Seed = seed; }

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble is [0, 1); scaling by 1 + ulp lets max itself come up.
        double t = _random.NextDouble() * (1.0 + 1e-7);
        if (t > 1.0) t = 1.0;
        return (float)(min + (max - min) * t);
    }

    /// <summary>Uniform int in [min, max), as the usual integer range.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    public float Value => Range(0f, 1f);

    /// <summary>Uniform point in the unit disc (the rim included).</summary>
    public Vector2 InsideUnitCircle()
    {
        float angle = Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(Range(0f, 1f));
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    /// <summary>Uniform point in the unit ball (the surface included).</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var p = InsideUnitSphere();
            float l = p.Length();
            if (l > 1e-4f) return p / l;
        }
    }
}
