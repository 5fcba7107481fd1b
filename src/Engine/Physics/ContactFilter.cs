using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Boneland.Engine.Physics;

/// <summary>
/// Decides which shape pairs the solver sees: never a trigger (triggers are found by our own
/// overlap pass), and only pairs where something is simulated, so kinematic dinosaurs walking
/// past static walls cost no contact work. Evaluated every step, so flag changes apply at once.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        if (a.Owner.IsTrigger || b.Owner.IsTrigger) return false;
        return a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic;
    }

    /// <summary>
    /// The same rule for the broad phase's pair list: pairs the solver would skip are never listed,
    /// so hundreds of kinematic dinosaurs among static props and the ground slab cost no pair upkeep
    /// each step. The list is built when proxies start to overlap; a trigger flag change re-enters
    /// its collider, and a body changing motion type rebuilds the list (<see cref="PhysicsWorld.ApplySettings"/>).
    /// </summary>
    public static bool TreeFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return Jitter2.World.DefaultDynamicTreeFilter(proxyA, proxyB);
        if (a.RigidBody == b.RigidBody || a.Owner.IsTrigger || b.Owner.IsTrigger) return false;
        return a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic;
    }
}
