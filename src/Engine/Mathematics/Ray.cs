using System.Numerics;

namespace Boneland.Engine.Mathematics;

/// <summary>A half-line in world units; <see cref="Direction"/> is unit length when built by the engine.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
