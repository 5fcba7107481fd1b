using System.Numerics;

namespace Content.Scripts.Authoring;

/// <summary>Small wave helpers for procedural clips (t is the clip's normalised time, 0 … 1).</summary>
internal static class ClipMath
{
    public static float Sin(float t, float cycles = 1f, float phase = 0f) => MathF.Sin(MathF.Tau * (t * cycles + phase));

    public static float Cos(float t, float cycles = 1f, float phase = 0f) => MathF.Cos(MathF.Tau * (t * cycles + phase));

    /// <summary>A bounce that touches 0 twice per cycle (a footfall each half).</summary>
    public static float Bounce(float t) => MathF.Abs(MathF.Cos(MathF.PI * 2f * t));

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
