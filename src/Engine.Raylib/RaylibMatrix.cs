using System.Numerics;
using Boneland.Engine.Mathematics;
using Raylib_cs;

namespace Boneland.Engine.Raylib;

/// <summary>Conversions between the engine's row-vector math and raylib's column-vector layout.</summary>
internal static class RaylibMatrix
{
    /// <summary>raylib reads Matrix4x4's fields as the transpose of System.Numerics' row-vector matrices.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Color ToColor(ColorF c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public static Vector3 Rgb(ColorF c) => new(c.R, c.G, c.B);
}
