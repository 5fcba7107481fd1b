using System.Numerics;
using Boneland.Engine.Scene;
using Jitter2.Dynamics;

namespace Boneland.Engine.Physics;

/// <summary>
/// Rigid bodies, colliders, trigger volumes and queries, simulated by Jitter2 on one thread.
/// <para>Each physics step (0.02 s) runs these phases, after the components' per-step work:
/// <list type="number">
/// <item>Apply queued changes: colliders and bodies enabled, disabled, shown or hidden since the last step.</item>
/// <item>Read transforms: kinematic bodies take the velocity that reaches their transform's pose; a
/// dynamic body whose transform was written by game code is teleported there; colliders whose object
/// moved or whose size changed are moved or reshaped.</item>
/// <item>Simulate (fixed substeps and solver iterations, no sleeping bodies, contacts solved in a repeatable order, so runs repeat exactly).</item>
/// <item>Swept bodies (<see cref="Rigidbody.SweepRadius"/>) are held out of static colliders they were pushed into.</item>
/// <item>Write dynamic bodies' simulated poses to their transforms.</item>
/// <item>Trigger volumes: find overlaps, then call enter, stay and exit on <see cref="ITriggerHandler"/>s.</item>
/// </list></para>
/// <para>Trigger rules: a pair reports only if at least one side belongs to a <see cref="Rigidbody"/>
/// (kinematic counts); two colliders of one body never report. A collider that leaves the world
/// (disabled, hidden or destroyed) ends its overlaps: the exit is sent, at the next step, to those
/// handlers that are still enabled on active objects, so a hidden zone hears nothing while the
/// character standing in it is told it has left. Shown again over the character, the zone gets a fresh enter.</para>
/// <para>Changes to the world made during a step or during trigger calls (hiding objects, disabling
/// colliders, changing the trigger flag) are queued and applied once the step's calls are done; sizes
/// changed there take effect in the next step.</para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Smallest shape size in world units; smaller (or zero) sizes are raised to it.</summary>
    internal const float MinShapeSize = 1e-3f;

    /// <summary>Substeps per step; two keep stacked and pushed contacts steady at 50 steps a second.</summary>
    public const int Substeps = 2;

    /// <summary>Contact solver and relaxation iterations per substep.</summary>
    public const int SolverIterations = 6, RelaxationIterations = 4;

    /// <summary>A kinematic body whose transform jumped further than this (world units) in one step is
    /// placed there directly instead of sweeping through everything in between.</summary>
    public const float KinematicTeleportDistance = 2f;

    private Jitter2.World? _jitter;
    private readonly List<Rigidbody> _changedBodies = new();
    private readonly List<Collider> _changedColliders = new();
    private int _nextColliderId;
    private int _walking;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    internal readonly List<Collider> Colliders = new();
    internal readonly List<Collider> Triggers = new();
    internal readonly List<Rigidbody> Bodies = new();
    /// <summary>Colliders whose transform or size changed since the last step (see PoseSync.BeforeStep).</summary>
    internal readonly List<Collider> MovedColliders = new();
    // One bit per registered collider (by list index): the moved ones, walked in list order.
    internal ulong[] MovedBits = new ulong[16];
    internal readonly TriggerTracker TriggerPairs;
    private readonly PhysicsQueries _queries;

    internal PhysicsWorld()
    {
        TriggerPairs = new TriggerTracker(this);
        _queries = new PhysicsQueries(this);
    }

    /// <summary>Fraction of a physics step the frame is past the last step, 0 to 1, for drawing interpolated bodies.</summary>
    public float Interpolation { get; internal set; }

    /// <summary>Gravity in units per second squared (default 9.81 down).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; if (_jitter != null) _jitter.Gravity = value.ToJ(); }
    }

    /// <summary>Physics steps simulated so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>True during a step, including its trigger calls.</summary>
    public bool IsStepping => _walking > 0;

    /// <summary>Colliders currently in the world.</summary>
    public int ColliderCount { get { Flush(); return Colliders.Count; } }

    /// <summary>Number of trigger overlaps currently reported.</summary>
    public int TriggerPairCount => TriggerPairs.Count;

    internal PhysicsQueries Queries => _queries;

    internal Jitter2.World? JitterOrNull => _jitter;

    internal Jitter2.World Jitter => _jitter ??= CreateJitter();

    private Jitter2.World CreateJitter()
    {
        var w = new Jitter2.World
        {
            // Sleeping is on only so static bodies rest: every simulated body is kept awake
            // (Registration.AddBody), so runs repeat exactly.
            AllowDeactivation = true,
            SubstepCount = Substeps,
            SolverIterations = (SolverIterations, RelaxationIterations),
            Gravity = _gravity.ToJ(),
            BroadPhaseFilter = new ContactFilter(),
            // The default solver reorders contacts for cache locality in an order that differs
            // from process to process, even on one thread: two identical runs drifted apart in a
            // float's last digit once the hunter slid along a wall. The repeatable order costs
            // nothing we can measure at our body counts.
            SolveMode = Jitter2.SolveMode.Deterministic,
        };
        w.DynamicTree.Filter = ContactFilter.TreeFilter;
        return w;
    }

    // ---- Queries -------------------------------------------------------------------------------

    /// <summary>
    /// The first collider on <paramref name="mask"/> hit by a ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> (any length but zero) closer than <paramref name="maxDistance"/>.
    /// A collider the ray starts inside is not hit. Allocates nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit,
        QueryTriggers triggers = QueryTriggers.Include)
    {
        Flush();
        return _queries.Raycast(origin, direction, maxDistance, mask, triggers, out hit);
    }

    /// <summary>True if a ray hits anything on <paramref name="mask"/> closer than <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, QueryTriggers triggers = QueryTriggers.Include) =>
        Raycast(origin, direction, maxDistance, mask, out _, triggers);

    /// <summary>
    /// Fills <paramref name="results"/> with colliders on <paramref name="mask"/> that overlap the sphere
    /// and returns how many it wrote, at most the buffer's length (the rest are left out). Allocates nothing.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, LayerMask mask, QueryTriggers triggers = QueryTriggers.Include)
    {
        ArgumentNullException.ThrowIfNull(results);
        Flush();
        return _queries.OverlapSphere(center, radius, results, mask, triggers);
    }

    /// <summary>
    /// Appends the world geometry of every enabled, solid, static collider on <paramref name="mask"/>
    /// (what the navigation grid is baked from) and returns how many it added.
    /// </summary>
    public int CollectStaticGeometry(List<ColliderGeometry> into, LayerMask mask)
    {
        ArgumentNullException.ThrowIfNull(into);
        Flush();
        int n = 0;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.IsTrigger || c.Body != null || !mask.Contains(c.Layer)) continue;
            into.Add(c.Geometry);
            n++;
        }
        return n;
    }

    // ---- Frame hooks ---------------------------------------------------------------------------

    /// <summary>Before the frame's steps: per-step work sees simulated poses, not the blended ones of the last frame.</summary>
    internal void BeginSteps()
    {
        Flush();
        PoseSync.RestoreSimulatedPoses(this);
    }

    internal void Step(float dt)
    {
        Flush();
        if (_jitter == null) return;
        _walking++;
        try
        {
            PoseSync.BeforeStep(this, dt);
            _jitter.Step(dt, false);
            PoseSync.AfterStep(this);
            StepCount++;
            TriggerPairs.Update();
        }
        finally
        {
            _walking--;
        }
        Flush();
    }

    /// <summary>After the frame's steps: interpolated bodies show the pose <paramref name="interpolation"/> of the way between the last two steps.</summary>
    internal void EndSteps(float interpolation)
    {
        Interpolation = Math.Clamp(interpolation, 0f, 1f);
        PoseSync.ShowBlendedPoses(this, Interpolation);
    }

    // ---- Registration --------------------------------------------------------------------------

    internal void MarkChanged(Collider c)
    {
        if (c.IsQueued) return;
        c.IsQueued = true;
        _changedColliders.Add(c);
    }

    internal void MarkChanged(Rigidbody b)
    {
        if (b.IsQueued) return;
        b.IsQueued = true;
        _changedBodies.Add(b);
    }

    /// <summary>Applies queued enables and disables; bodies first, so colliders find the body they belong to.</summary>
    internal void Flush()
    {
        if (_walking > 0 || (_changedBodies.Count == 0 && _changedColliders.Count == 0)) return;
        for (int i = 0; i < _changedBodies.Count; i++)
        {
            var b = _changedBodies[i];
            b.IsQueued = false;
            bool wanted = b.IsActiveAndEnabled;
            if (b.Handle != null && !wanted) Registration.RemoveBody(this, b);
            else if (b.Handle == null && wanted) Registration.AddBody(this, b);
        }
        _changedBodies.Clear();
        for (int i = 0; i < _changedColliders.Count; i++)
        {
            var c = _changedColliders[i];
            c.IsQueued = false;
            bool wanted = c.IsActiveAndEnabled;
            if (c.Id != 0 && (!wanted || c.NeedsRebuild)) Registration.RemoveCollider(this, c);
            c.NeedsRebuild = false;
            if (c.Id == 0 && wanted) Registration.AddCollider(this, c);
        }
        _changedColliders.Clear();
    }

    internal int NextColliderId() => ++_nextColliderId;

    internal void Teleport(Rigidbody b) => PoseSync.TeleportFromTransform(b);

    internal static void ApplySettings(Rigidbody b)
    {
        var h = b.Handle!;
        var type = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (h.MotionType != type)
        {
            h.MotionType = type;
            // The broad phase lists pairs by motion type when they start to overlap: list them afresh.
            if (h.Shapes.Count > 0 && b.World.Physics.JitterOrNull is { } jw) jw.DynamicTree.Filter = ContactFilter.TreeFilter;
        }
        h.AffectedByGravity = b.UseGravity;
        var axes = !b.IsKinematic && b.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (h.AllowedMotion != axes) h.AllowedMotion = axes;
        h.Friction = b.Friction;
    }

    internal static void UpdateMass(Rigidbody b) => b.Handle!.SetMassInertia(b.Mass);
}
