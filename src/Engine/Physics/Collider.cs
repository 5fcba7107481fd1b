using System.Numerics;
using Boneland.Engine.Scene;
using Jitter2.Collision.Shapes;

namespace Boneland.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. Sizes are in the collider's own units and scale with the
/// object's world scale. A collider belongs to the nearest enabled <see cref="Rigidbody"/> on its
/// object or a parent (several colliders under one body make a compound body); without one it is
/// static, and a static collider whose object moves is moved with it at the next physics step.
/// A disabled collider, or one on a hidden object, is out of the physics world: queries miss it and
/// its trigger overlaps end (see <see cref="PhysicsWorld"/> for the events that brings).
/// </summary>
public abstract class Collider : Component, ITransformListener
{
    private bool _isTrigger;

    // Run-time state owned by the physics world; reset on clones so no two colliders share a shape.
    internal Rigidbody? Body;
    internal ColliderShape? Shape;
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal int Id;
    internal int ListIndex = -1;
    internal int TriggerIndex = -1;
    internal bool IsQueued;
    internal bool NeedsRebuild;
    internal bool GeometryDirty;
    internal bool IsMoveQueued;
    internal int SeenVersion;
    internal Vector3 ShapeDims;
    internal Vector3 ShapeTranslation;
    internal Quaternion ShapeRotation;

    /// <summary>A trigger volume reports overlaps instead of blocking. Changing it re-enters the collider into the world.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (HasObject && IsRegisteredInPhysics)
            {
                NeedsRebuild = true;
                World.Physics.MarkChanged(this);
            }
        }
    }

    /// <summary>The physics layer, which is the layer of the collider's object.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The body this collider moves with, or null while it is static or out of the world.</summary>
    public Rigidbody? AttachedBody => Body;

    /// <summary>True while the collider takes part in the physics world.</summary>
    public bool IsRegisteredInPhysics => Id != 0;

    /// <summary>World-space axis-aligned box around the collider, from its object's current pose
    /// (also for a disabled collider).</summary>
    public Bounds Bounds => Geometry.Bounds;

    /// <summary>The collider's shape in world space, from its object's current pose.</summary>
    public ColliderGeometry Geometry => ComputeGeometry(Transform);

    /// <summary>The primitive of this collider.</summary>
    public abstract ColliderKind Kind { get; }

    private protected abstract ColliderGeometry ComputeGeometry(Transform t);

    /// <summary>The Jitter shape for the given world geometry, centred on the origin of its own frame.</summary>
    internal abstract RigidBodyShape CreateInnerShape(in ColliderGeometry g);

    /// <summary>The sizes that decide the shape, for telling whether it must be rebuilt.</summary>
    internal static Vector3 DimsOf(in ColliderGeometry g) => g.Kind switch
    {
        ColliderKind.Box => g.HalfExtents,
        ColliderKind.Sphere => new Vector3(g.Radius, 0f, 0f),
        _ => new Vector3(g.Radius, g.HalfHeight, 0f),
    };

    /// <summary>Size or centre changed: the shape is rebuilt at the next physics step.</summary>
    private protected void MarkGeometryDirty()
    {
        GeometryDirty = true;
        QueueSync();
    }

    // The physics world syncs only the colliders that moved or changed size since its last step.
    void ITransformListener.OnTransformChanged() => QueueSync();

    private void QueueSync()
    {
        if (Id == 0 || IsMoveQueued) return;
        IsMoveQueued = true;
        World.Physics.MovedColliders.Add(this);
    }

    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private protected static Vector3 CheckedSize(Vector3 v, string name)
    {
        if (!(v.X >= 0f && v.Y >= 0f && v.Z >= 0f) || !float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentOutOfRangeException(name, v, "Collider sizes are finite and not negative.");
        return v;
    }

    private protected static float CheckedSize(float v, string name)
    {
        if (!(v >= 0f) || !float.IsFinite(v)) throw new ArgumentOutOfRangeException(name, v, "Collider sizes are finite and not negative.");
        return v;
    }

    private protected static Vector3 CheckedCenter(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentOutOfRangeException(name, v, "A collider centre is finite.");
        return v;
    }

    protected sealed override void OnEnable() => World.Physics.MarkChanged(this);

    protected sealed override void OnDisable() => World.Physics.MarkChanged(this);

    protected sealed override void OnCloned(CloneMap map)
    {
        Body = null;
        Shape = null;
        StaticBody = null;
        Id = 0;
        ListIndex = TriggerIndex = -1;
        IsQueued = NeedsRebuild = IsMoveQueued = false;
        GeometryDirty = true;
        SeenVersion = 0;
    }
}
