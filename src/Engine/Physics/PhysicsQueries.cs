/*
 * Answers ray and sphere queries by letting Jitter's tree find candidate proxies and mapping each
 * accepted one back to its collider through ColliderShape.Owner. While the physics world has no
 * Jitter world, queries find nothing. Raycast passes its mask and trigger choice to the filter
 * through fields, and OverlapSphere reuses one candidate list, so calls on an instance must not
 * overlap in time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Boneland.Engine.Physics;

/// <summary>Ray and sphere queries over Jitter's tree. Filters are cached delegates reading fields set per call, so calls allocate nothing.</summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _physics;
    private readonly DynamicTree.RayCastFilterPre _pre;
    private readonly DynamicTree.RayCastFilterPost _post;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly DynamicTree.RayCastFilterPre _staticPre;
    private LayerMask _mask;
    private QueryTriggers _triggers;

    public PhysicsQueries(PhysicsWorld physics)
    {
        _physics = physics;
        _pre = Accepts;
        _staticPre = static proxy => proxy is ColliderShape s && s.Owner.Body == null && !s.Owner.IsTrigger;
        // Drops a result with both zero distance and zero normal, which a ray starting inside a
        // shape gives; a touch at distance zero with a real normal still counts.
        _post = static r => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;
    }

    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && _mask.Contains(s.Owner.Layer) && (_triggers == QueryTriggers.Include || !s.Owner.IsTrigger);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, QueryTriggers triggers, out RaycastHit hit)
    {
        hit = default;
        var jitter = _physics.JitterOrNull;
        float len = direction.Length();
        // The negated comparisons also turn away NaN, which a plain "less or equal" test would let
        // through.
        if (jitter == null || !(len > 1e-8f) || !(maxDistance > 0f) || !float.IsFinite(len)) return false;
        // With a unit direction lambda is a distance in world units: direction (0, 0, 4) becomes
        // (0, 0, 1), so a wall 3 units off gives lambda 3.
        Vector3 dir = direction / len;
        _mask = mask;
        _triggers = triggers;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        bool found = jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _pre, _post, out var proxy, out var normal, out float lambda);
        if (!found || proxy is not ColliderShape s) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToV(), lambda, s.Owner);
        return true;
    }

    /// <summary>The first solid static collider (no body, not a trigger) on the ray, whatever its layer.</summary>
    public bool RaycastStatic(Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var jitter = _physics.JitterOrNull;
        if (jitter == null) return false;
        // Here dir is used as given, so maxDistance and the hit distance count in lengths of dir;
        // pass a unit vector to get world units.
        bool found = jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _staticPre, _post, out var proxy, out var normal, out float lambda);
        if (!found || proxy is not ColliderShape s) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToV(), lambda, s.Owner);
        return true;
    }

    /// <summary>
    /// Returns how many entries of results were filled, in tree order rather than by distance. It
    /// stops when the array is full and leaves later entries untouched.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, LayerMask mask, QueryTriggers triggers)
    {
        var jitter = _physics.JitterOrNull;
        if (jitter == null || results.Length == 0 || !(radius >= 0f)) return 0;
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        jitter.DynamicTree.Query(ref sink, in box);
        // A zero radius still gets a sphere of the minimum size, while the box above keeps the
        // radius asked for.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, PhysicsWorld.MinShapeSize));
        JQuaternion identity = JQuaternion.Identity;
        JVector c = center.ToJ();
        int count = 0;
        for (int i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            if (_candidates[i] is not ColliderShape s) continue;
            var owner = s.Owner;
            if (!mask.Contains(owner.Layer) || (triggers == QueryTriggers.Ignore && owner.IsTrigger)) continue;
            if (JBoundingBox.Disjoint(box, s.WorldBoundingBox)) continue;
            var body = s.RigidBody;
            JQuaternion o = body.Orientation;
            JVector p = body.Position;
            // The shape already carries its offset within the body, so the body's pose alone
            // places it.
            if (!NarrowPhase.Overlap(in sphere, in s, in identity, in o, in c, in p)) continue;
            results[count++] = owner;
        }
        // Emptied so the list does not keep shapes alive between queries.
        _candidates.Clear();
        return count;
    }
}
