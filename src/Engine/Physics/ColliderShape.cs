using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Boneland.Engine.Physics;

/// <summary>
/// The Jitter shape of one collider, placed in its body's frame. It knows its collider, which is how
/// queries, filters and the trigger pass get from a proxy of the tree back to the scene.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, Vector3 translation, Quaternion rotation)
        : base(inner, translation.ToJ(), JMatrix.CreateFromQuaternion(rotation.ToJ()))
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
