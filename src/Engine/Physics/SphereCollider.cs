/*
 * Describes a sphere to the physics world: the setters check the value and mark the geometry
 * dirty, ComputeGeometry takes the local centre and radius to world space, and CreateInnerShape
 * builds the Jitter shape from that result.
 */
using System.Numerics;
using Boneland.Engine.Scene;
using Jitter2.Collision.Shapes;

namespace Boneland.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { _center = CheckedCenter(value, nameof(Center)); MarkGeometryDirty(); } }

    public float Radius { get => _radius; set { _radius = CheckedSize(value, nameof(Radius)); MarkGeometryDirty(); } }

    public override ColliderKind Kind => ColliderKind.Sphere;

    private protected override ColliderGeometry ComputeGeometry(Transform t) =>
        new(this, ColliderKind.Sphere, Layer, t.TransformPoint(_center), t.Rotation, Vector3.Zero, _radius * MaxAbs(t.LossyScale), 0f);

    /// <summary>
    /// A radius below MinShapeSize, such as 0 from a zero scale, is raised to it.
    /// </summary>
    internal override RigidBodyShape CreateInnerShape(in ColliderGeometry g) =>
        new SphereShape(MathF.Max(g.Radius, PhysicsWorld.MinShapeSize));
}
