using System.Numerics;
using Boneland.Engine.Scene;
using Jitter2.Dynamics;

namespace Boneland.Engine.Physics;

/// <summary>
/// Makes its object, and the colliders on it and its children, one moving body.
/// <para>Dynamic (the default): the simulation moves the body; after every physics step the object's
/// transform holds the simulated pose. With <see cref="Interpolate"/> the transform then shows, after
/// the frame's steps, a pose blended between the last two steps, so per-frame work and drawing see a
/// smooth pose up to one step (0.02 s) behind the simulation; <see cref="Position"/> is the simulated
/// one. Writing the transform yourself teleports the body.</para>
/// <para>Kinematic: the transform leads (navigation agents or tweens write it) and the body follows it
/// during the next step at the velocity that gets it there, pushing dynamic bodies out of the way and
/// touching trigger volumes on the way.</para>
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private float _mass = 1f;
    private float _friction;
    private Vector3 _velocity;

    // Run-time state owned by the physics world; reset on clones so no two components share a Jitter body.
    internal RigidBody? Handle;
    internal List<Collider> Attached = new();
    internal int ListIndex = -1;
    internal bool IsQueued;
    internal int SeenVersion;
    internal Vector3 PrevPosition, CurrPosition;
    internal Quaternion PrevRotation = Quaternion.Identity, CurrRotation = Quaternion.Identity;
    internal bool HasMoveTarget;
    internal Vector3 MoveTarget;
    internal Vector3 VelocityBeforeMove;
    internal bool RestoreVelocity;
    internal bool ShowsBlend;

    /// <summary>World velocity in units per second. For a kinematic body it is the velocity it followed its transform with in the last step, and setting it has no effect.</summary>
    public Vector3 Velocity
    {
        get => Handle != null ? Handle.Velocity.ToV() : _velocity;
        set
        {
            _velocity = value;
            if (Handle != null && !_isKinematic) Handle.Velocity = value.ToJ();
        }
    }

    /// <summary>A kinematic body follows its transform instead of being simulated.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic == value) return; _isKinematic = value; if (Handle != null) PhysicsWorld.ApplySettings(this); }
    }

    /// <summary>Whether gravity pulls a dynamic body (default true).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Handle != null) PhysicsWorld.ApplySettings(this); }
    }

    /// <summary>A dynamic body with frozen rotation never turns from contacts; its transform's rotation stays what game code sets.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (Handle != null) PhysicsWorld.ApplySettings(this); }
    }

    /// <summary>Mass in kilograms, above 0 (default 1).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(Mass), value, "Mass is finite and above zero.");
            _mass = value;
            if (Handle != null) PhysicsWorld.UpdateMass(this);
        }
    }

    /// <summary>
    /// Friction of the body's contacts, 0 or more (default 0: the body slides along walls). Static
    /// colliders carry no friction of their own, so a contact's friction is that of the moving body
    /// (the larger of the two when two bodies touch).
    /// </summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(Friction), value, "Friction is finite and not negative.");
            _friction = value;
            if (Handle != null) Handle.Friction = value;
        }
    }

    /// <summary>Blend the drawn pose of a dynamic body between physics steps (default true).</summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>
    /// Sweeps a dynamic body's moves against static solid colliders (walls, rocks, the ground): the
    /// centre of its first collider never comes nearer than this (world units) to a static face it
    /// moves towards, whatever pushes it. 0 (the default) leaves the body to the solver alone. Set
    /// it to the body's horizontal radius for a body nothing may push through a wall: a kinematic
    /// body shoving it against one otherwise squeezes it out the far side.
    /// </summary>
    public float SweepRadius { get; set; }

    /// <summary>The simulated position (the transform may show an interpolated one). Setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Handle != null ? Handle.Position.ToV() : Transform.Position;
        set
        {
            Transform.Position = value;
            if (Handle != null) World.Physics.Teleport(this);
        }
    }

    /// <summary>The simulated rotation. Setting it turns the body at once.</summary>
    public Quaternion Rotation
    {
        get => Handle != null ? Handle.Orientation.ToQ() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Handle != null) World.Physics.Teleport(this);
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step, colliding on the way.
    /// A dynamic body keeps its velocity afterwards; a kinematic body's transform is set, which it follows.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic) { Transform.Position = position; return; }
        HasMoveTarget = true;
        MoveTarget = position;
    }

    /// <summary>The colliders that make up this body.</summary>
    public IReadOnlyList<Collider> Colliders => Attached;

    internal Vector3 PendingVelocity => _velocity;

    protected override void OnEnable() => World.Physics.MarkChanged(this);

    protected override void OnDisable() => World.Physics.MarkChanged(this);

    protected override void OnCloned(CloneMap map)
    {
        Handle = null;
        Attached = new List<Collider>();
        ListIndex = -1;
        IsQueued = false;
        SeenVersion = 0;
        HasMoveTarget = RestoreVelocity = ShowsBlend = false;
    }
}
