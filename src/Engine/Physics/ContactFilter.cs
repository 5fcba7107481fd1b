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
}
