using System.Numerics;
using Boneland.Engine.Mathematics;

namespace Boneland.Engine.Cameras;

/// <summary>Where a camera is, where it looks and how wide it sees (vertical field of view, degrees).</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Position and field of view linear, orientation spherical; <paramref name="t"/> clamped to [0, 1].</summary>
    public static CameraState Lerp(in CameraState a, in CameraState b, float t)
    {
        t = Mathx.Clamp01(t);
        return new CameraState(
            Vector3.Lerp(a.Position, b.Position, t),
            Mathx.Slerp(a.Rotation, b.Rotation, t),
            a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
    }
}
