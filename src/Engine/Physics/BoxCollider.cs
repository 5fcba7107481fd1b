using System.Numerics;
using Boneland.Engine.Scene;
using Jitter2.Collision.Shapes;

namespace Boneland.Engine.Physics;

/// <summary>A box, <see cref="Size"/> across, centred at <see cref="Center"/> in the object's local space.
/// Both may change at run time; the physics world picks the change up at its next step.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { _center = CheckedCenter(value, nameof(Center)); MarkGeometryDirty(); } }

    /// <summary>Full size along the local axes, in the object's units (not negative).</summary>
    public Vector3 Size { get => _size; set { _size = CheckedSize(value, nameof(Size)); MarkGeometryDirty(); } }

    public override ColliderKind Kind => ColliderKind.Box;

    private protected override ColliderGeometry ComputeGeometry(Transform t)
    {
        Vector3 half = Vector3.Abs(_size * t.LossyScale) * 0.5f;
        return new ColliderGeometry(this, ColliderKind.Box, Layer, t.TransformPoint(_center), t.Rotation, half, 0f, 0f);
    }

    internal override RigidBodyShape CreateInnerShape(in ColliderGeometry g) =>
        new BoxShape(Vector3.Max(g.HalfExtents * 2f, new Vector3(PhysicsWorld.MinShapeSize)).ToJ());
}
