using System.Numerics;

namespace Boneland.Engine.Physics;

/// <summary>
/// A collider's shape in world space, scale applied. Boxes use <see cref="HalfExtents"/>; spheres use
/// <see cref="Radius"/>; capsules use <see cref="Radius"/> and <see cref="HalfHeight"/> (half the
/// full height, caps included) along their local y axis. <see cref="Rotation"/> is the collider
/// object's world rotation.
/// </summary>
public readonly record struct ColliderGeometry(
    Collider Collider, ColliderKind Kind, int Layer, Vector3 Center, Quaternion Rotation,
    Vector3 HalfExtents, float Radius, float HalfHeight)
{
    /// <summary>The axis-aligned box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            switch (Kind)
            {
                case ColliderKind.Sphere:
                    return new Bounds(Center, new Vector3(Radius));
                case ColliderKind.Capsule:
                {
                    float seg = MathF.Max(0f, HalfHeight - Radius);
                    Vector3 axis = Vector3.Abs(Vector3.Transform(Vector3.UnitY, Rotation)) * seg;
                    return new Bounds(Center, axis + new Vector3(Radius));
                }
                default:
                {
                    var m = Matrix4x4.CreateFromQuaternion(Rotation);
                    Vector3 e = HalfExtents;
                    var ext = new Vector3(
                        MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                        MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                        MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
                    return new Bounds(Center, ext);
                }
            }
        }
    }
}
