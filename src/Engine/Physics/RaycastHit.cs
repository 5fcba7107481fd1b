using System.Numerics;

namespace Boneland.Engine.Physics;

/// <summary>The first collider a ray met: where, the outward surface normal there, and how far along the ray.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedBody;
}
