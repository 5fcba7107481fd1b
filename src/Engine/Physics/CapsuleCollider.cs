using System.Numerics;
using Boneland.Engine.Scene;
using Jitter2.Collision.Shapes;

namespace Boneland.Engine.Physics;

/// <summary>
/// A capsule standing along the object's local y axis: <see cref="Height"/> is the full height, caps
/// included, so a height below twice the radius gives a sphere. The radius scales with the larger of
/// the x and z scale, the height with the y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    public Vector3 Center { get => _center; set { _center = CheckedCenter(value, nameof(Center)); MarkGeometryDirty(); } }

    public float Radius { get => _radius; set { _radius = CheckedSize(value, nameof(Radius)); MarkGeometryDirty(); } }

    public float Height { get => _height; set { _height = CheckedSize(value, nameof(Height)); MarkGeometryDirty(); } }

    public override ColliderKind Kind => ColliderKind.Capsule;

    private protected override ColliderGeometry ComputeGeometry(Transform t)
    {
        Vector3 s = Vector3.Abs(t.LossyScale);
        float r = _radius * MathF.Max(s.X, s.Z);
        float halfHeight = MathF.Max(_height * s.Y * 0.5f, r);
        return new ColliderGeometry(this, ColliderKind.Capsule, Layer, t.TransformPoint(_center), t.Rotation, Vector3.Zero, r, halfHeight);
    }

    internal override RigidBodyShape CreateInnerShape(in ColliderGeometry g)
    {
        float r = MathF.Max(g.Radius, PhysicsWorld.MinShapeSize);
        return new CapsuleShape(r, MathF.Max(2f * (g.HalfHeight - g.Radius), PhysicsWorld.MinShapeSize));
    }
}
