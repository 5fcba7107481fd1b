using System.Numerics;

namespace Boneland.Engine.Mathematics;

/// <summary>An axis-aligned box in world units, by centre and half-size (extents).</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    /// <summary>True when the point is inside or on the surface.</summary>
    public bool Contains(Vector3 point)
    {
        Vector3 d = Vector3.Abs(point - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    /// <summary>True when the boxes overlap or touch.</summary>
    public bool Intersects(Bounds other)
    {
        Vector3 d = Vector3.Abs(other.Center - Center);
        Vector3 e = Extents + other.Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>The smallest box holding this one and the point.</summary>
    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>The smallest box holding both boxes.</summary>
    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// The world-space box around this local box after <paramref name="localToWorld"/>
    /// (row-vector convention, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>): exact for the
    /// transformed corners' hull, so rotated boxes grow rather than clip.
    /// </summary>
    public Bounds Transform(in Matrix4x4 localToWorld)
    {
        Vector3 c = Vector3.Transform(Center, localToWorld);
        // |M| applied to the extents gives the half-size of the box around the rotated box.
        Vector3 e = new(
            MathF.Abs(localToWorld.M11) * Extents.X + MathF.Abs(localToWorld.M21) * Extents.Y + MathF.Abs(localToWorld.M31) * Extents.Z,
            MathF.Abs(localToWorld.M12) * Extents.X + MathF.Abs(localToWorld.M22) * Extents.Y + MathF.Abs(localToWorld.M32) * Extents.Z,
            MathF.Abs(localToWorld.M13) * Extents.X + MathF.Abs(localToWorld.M23) * Extents.Y + MathF.Abs(localToWorld.M33) * Extents.Z);
        return new Bounds(c, e);
    }
}
