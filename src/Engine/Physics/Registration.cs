using System.Numerics;
using Boneland.Engine.Scene;
using Jitter2.Dynamics;

namespace Boneland.Engine.Physics;

/// <summary>Puts colliders and bodies into the Jitter world and takes them out again.</summary>
internal static class Registration
{
    private static readonly TimeSpan NeverSleep = TimeSpan.FromDays(3650);

    public static void AddBody(PhysicsWorld pw, Rigidbody b)
    {
        var t = b.Transform;
        var h = pw.Jitter.CreateRigidBody();
        h.Tag = b;
        // No linear damping: a body keeps the velocity game code gives it, as the movement code expects.
        h.Damping = (0f, 0.005f);
        // Never asleep: a resting body must answer the next velocity at once, as on the first frame.
        h.DeactivationTime = NeverSleep;
        b.Handle = h;
        Vector3 p = t.Position;
        Quaternion q = t.Rotation;
        h.Position = p.ToJ();
        h.Orientation = q.ToJ();
        PhysicsWorld.ApplySettings(b);
        if (!b.IsKinematic) h.Velocity = b.PendingVelocity.ToJ();
        b.PrevPosition = b.CurrPosition = p;
        b.PrevRotation = b.CurrRotation = q;
        b.SeenVersion = t.Version;
        b.ListIndex = pw.Bodies.Count;
        pw.Bodies.Add(b);
        AdoptColliders(pw, b.Transform, b);
        PhysicsWorld.UpdateMass(b);
    }

    public static void RemoveBody(PhysicsWorld pw, Rigidbody b)
    {
        // Colliders of the body go back to the queue: still active ones come back static, or on a body further up.
        for (int i = b.Attached.Count - 1; i >= 0; i--)
        {
            var c = b.Attached[i];
            RemoveCollider(pw, c);
            pw.MarkChanged(c);
        }
        var h = b.Handle!;
        pw.Jitter.Remove(h);
        b.Handle = null;
        SwapRemove(pw.Bodies, b.ListIndex, static (x, i) => x.ListIndex = i);
        b.ListIndex = -1;
    }

    public static void AddCollider(PhysicsWorld pw, Collider c)
    {
        c.Id = pw.NextColliderId();
        var g = c.Geometry;
        c.SeenVersion = c.Transform.Version;
        var body = FindBody(c);
        c.Body = body;
        if (body == null)
        {
            var h = pw.Jitter.CreateRigidBody();
            h.Tag = c;
            var shape = new ColliderShape(c, c.CreateInnerShape(g), Vector3.Zero, Quaternion.Identity);
            // Static before the shape goes in: the broad phase lists pairs as the shape enters, and
            // a static shape lists none with the other statics it touches (every prop meets the ground).
            h.MotionType = MotionType.Static;
            h.AddShape(shape, MassInertiaUpdateMode.Preserve);
            h.Friction = 0f;
            h.Position = g.Center.ToJ();
            h.Orientation = g.Rotation.ToJ();
            // Asleep from the start: an awake static body costs integration, proxy updates and
            // island work every step. Moving it still updates its bounds and wakes what touches it.
            h.SetActivationState(false);
            c.StaticBody = h;
            c.Shape = shape;
            c.ShapeTranslation = Vector3.Zero;
            c.ShapeRotation = Quaternion.Identity;
        }
        else
        {
            RelativePose(body, g, out var tr, out var rot);
            var shape = new ColliderShape(c, c.CreateInnerShape(g), tr, rot);
            body.Handle!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.Attached.Add(c);
            PhysicsWorld.UpdateMass(body);
            c.Shape = shape;
            c.ShapeTranslation = tr;
            c.ShapeRotation = rot;
        }
        c.ShapeDims = Collider.DimsOf(g);
        c.GeometryDirty = false;
        c.Transform.AddListener(c);
        c.ListIndex = pw.Colliders.Count;
        pw.Colliders.Add(c);
        if (c.IsTrigger)
        {
            c.TriggerIndex = pw.Triggers.Count;
            pw.Triggers.Add(c);
        }
    }

    public static void RemoveCollider(PhysicsWorld pw, Collider c)
    {
        pw.TriggerPairs.EndPairsOf(c);
        if (c.StaticBody != null)
        {
            pw.Jitter.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        else if (c.Body != null)
        {
            var body = c.Body;
            body.Handle?.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
            body.Attached.Remove(c);
            if (body.Handle != null) PhysicsWorld.UpdateMass(body);
        }
        c.Shape = null;
        c.Body = null;
        c.Id = 0;
        c.Transform.RemoveListener(c);
        SwapRemove(pw.Colliders, c.ListIndex, static (x, i) => x.ListIndex = i);
        c.ListIndex = -1;
        if (c.TriggerIndex >= 0)
        {
            SwapRemove(pw.Triggers, c.TriggerIndex, static (x, i) => x.TriggerIndex = i);
            c.TriggerIndex = -1;
        }
    }

    /// <summary>Replaces a collider's shape after its size, centre or place on its body changed.</summary>
    public static void Reshape(Collider c, in ColliderGeometry g, Vector3 translation, Quaternion rotation)
    {
        var owner = c.StaticBody ?? c.Body!.Handle!;
        owner.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        var shape = new ColliderShape(c, c.CreateInnerShape(g), translation, rotation);
        owner.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (c.Body != null) PhysicsWorld.UpdateMass(c.Body);
        c.Shape = shape;
        c.ShapeDims = Collider.DimsOf(g);
        c.ShapeTranslation = translation;
        c.ShapeRotation = rotation;
    }

    /// <summary>The collider's place in its body's frame, taken from the transforms (both show the same blend).</summary>
    public static void RelativePose(Rigidbody body, in ColliderGeometry g, out Vector3 translation, out Quaternion rotation)
    {
        var bt = body.Transform;
        Quaternion inv = Quaternion.Inverse(bt.Rotation);
        translation = Vector3.Transform(g.Center - bt.Position, inv);
        rotation = Quaternion.Normalize(inv * g.Rotation);
    }

    /// <summary>The nearest body in the world on the collider's object or a parent.</summary>
    public static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.Handle != null) return rb;
        }
        return null;
    }

    private static void AdoptColliders(PhysicsWorld pw, Transform t, Rigidbody body)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c && c.Id != 0 && c.Body != body && FindBody(c) == body)
            {
                RemoveCollider(pw, c);
                pw.MarkChanged(c);
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) AdoptColliders(pw, children[i], body);
    }

    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index < last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }
}
