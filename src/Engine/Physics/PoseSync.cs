using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Physics;

/// <summary>
/// Moves poses between transforms and Jitter bodies around each step. A transform's version tells
/// whether game code wrote it since we last did: we record it right after our own writes.
/// </summary>
internal static class PoseSync
{
    // Float noise of recomputed poses must not count as movement (it would reshape every step).
    private const float PoseEpsilon = 1e-4f;
    private const float RotationEpsilon = 1e-6f;

    public static void BeforeStep(PhysicsWorld pw, float dt)
    {
        var bodies = pw.Bodies;
        int count = bodies.Count;
        for (int i = 0; i < count; i++)
        {
            if (i + CacheHint.Far < count) CacheHint.Fetch(bodies[i + CacheHint.Far]);
            if (i + CacheHint.Near < count) FetchBody(bodies[i + CacheHint.Near]);
            var b = bodies[i];
            if (b.IsKinematic) FollowTransform(b, dt);
            else
            {
                if (b.Transform.Version != b.SeenVersion) TeleportFromTransform(b);
                if (b.HasMoveTarget)
                {
                    var h = b.Handle!;
                    b.VelocityBeforeMove = h.Velocity.ToV();
                    h.Velocity = ((b.MoveTarget - h.Position.ToV()) / dt).ToJ();
                    b.HasMoveTarget = false;
                    b.RestoreVelocity = true;
                }
            }
        }
        // Only colliders told of a move or a resize since the last step can need a sync; they are
        // taken in the world's collider order, as a walk of every collider would meet them.
        var moved = pw.MovedColliders;
        int n = moved.Count;
        if (n == 0) return;
        int words = (pw.Colliders.Count + 63) >> 6;
        if (pw.MovedBits.Length < words) pw.MovedBits = new ulong[words * 2];
        var bits = pw.MovedBits;
        for (int i = 0; i < n; i++)
        {
            var c = moved[i];
            int index = c.ListIndex;
            // Removed colliders (-1) are only unqueued.
            if (index < 0) { c.IsMoveQueued = false; continue; }
            bits[index >> 6] |= 1UL << index;
        }
        moved.Clear();
        // List indices are unique among registered colliders, so the set bits give them in list order
        // without a sort.
        var colliders = pw.Colliders;
        for (int w = 0; w < words; w++)
        {
            ulong word = bits[w];
            if (word == 0) continue;
            bits[w] = 0;
            do
            {
                var c = colliders[(w << 6) + BitOperations.TrailingZeroCount(word)];
                word &= word - 1;
                c.IsMoveQueued = false;
                if (c.Id != 0 && (c.GeometryDirty || c.Transform.Version != c.SeenVersion)) SyncCollider(c);
            } while (word != 0);
        }
    }

    public static void AfterStep(PhysicsWorld pw)
    {
        var bodies = pw.Bodies;
        int count = bodies.Count;
        for (int i = 0; i < count; i++)
        {
            if (i + CacheHint.Far < count) CacheHint.Fetch(bodies[i + CacheHint.Far]);
            if (i + CacheHint.Near < count) FetchBody(bodies[i + CacheHint.Near]);
            var b = bodies[i];
            if (b.IsKinematic) continue;
            var h = b.Handle!;
            if (b.RestoreVelocity)
            {
                h.Velocity = b.VelocityBeforeMove.ToJ();
                b.RestoreVelocity = false;
            }
            if (b.SweepRadius > 0f) HoldOutOfStatics(pw, b);
            b.PrevPosition = b.CurrPosition;
            b.PrevRotation = b.CurrRotation;
            b.CurrPosition = h.Position.ToV();
            b.CurrRotation = h.Orientation.ToQ();
            Write(b, b.CurrPosition, b.CurrRotation);
        }
    }

    /// <summary>
    /// A ray from the body's centre before the step along its move finds the static face it moves
    /// towards; the part of the move that would bring the centre nearer than the sweep radius to it
    /// is taken back, and so is the velocity into it. Moves along the face are kept.
    /// </summary>
    private static void HoldOutOfStatics(PhysicsWorld pw, Rigidbody b)
    {
        var h = b.Handle!;
        Vector3 before = b.CurrPosition, after = h.Position.ToV();
        Vector3 d = after - before;
        float len = d.Length();
        if (!(len > 1e-6f) || !float.IsFinite(len)) return;
        Vector3 offset = Vector3.Zero;
        for (int i = 0; i < b.Attached.Count; i++)
        {
            var c = b.Attached[i];
            if (c.IsTrigger || c.Id == 0) continue;
            offset = Vector3.Transform(c.ShapeTranslation, b.CurrRotation);
            break;
        }
        Vector3 dir = d / len;
        float r = b.SweepRadius;
        if (!pw.Queries.RaycastStatic(before + offset, dir, len + r, out var hit)) return;
        Vector3 n = hit.Normal;
        float into = -Vector3.Dot(d, n);
        if (into <= 0f) return;
        float gap = hit.Distance * -Vector3.Dot(dir, n) - r;
        float excess = into - MathF.Max(0f, gap);
        if (excess <= 0f) return;
        h.Position = (after + n * excess).ToJ();
        var v = h.Velocity.ToV();
        float vn = Vector3.Dot(v, n);
        if (vn < 0f) h.Velocity = (v - n * vn).ToJ();
    }

    /// <summary>Per-step work must see the simulated pose; game code's own writes since the last step win.</summary>
    public static void RestoreSimulatedPoses(PhysicsWorld pw)
    {
        var bodies = pw.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic || !b.ShowsBlend) continue;
            if (b.Transform.Version != b.SeenVersion) TeleportFromTransform(b);
            else Write(b, b.CurrPosition, b.CurrRotation);
            b.ShowsBlend = false;
        }
    }

    public static void ShowBlendedPoses(PhysicsWorld pw, float alpha)
    {
        var bodies = pw.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic || !b.Interpolate) continue;
            if (b.Transform.Version != b.SeenVersion) { TeleportFromTransform(b); continue; }
            Write(b, Vector3.Lerp(b.PrevPosition, b.CurrPosition, alpha), Mathx.Nlerp(b.PrevRotation, b.CurrRotation, alpha));
            b.ShowsBlend = true;
        }
    }

    /// <summary>The body jumps to its transform's pose, with nothing to blend from.</summary>
    public static void TeleportFromTransform(Rigidbody b)
    {
        var t = b.Transform;
        Vector3 p = t.Position;
        Quaternion q = t.Rotation;
        var h = b.Handle!;
        h.Position = p.ToJ();
        h.Orientation = q.ToJ();
        b.PrevPosition = b.CurrPosition = p;
        b.PrevRotation = b.CurrRotation = q;
        b.SeenVersion = t.Version;
        b.ShowsBlend = false;
    }

    private static void Write(Rigidbody b, Vector3 p, Quaternion q)
    {
        var t = b.Transform;
        t.SetPositionAndRotation(p, q);
        // Reading leaves the transform clean, so the next outside write bumps its version.
        _ = t.Position;
        b.SeenVersion = t.Version;
    }

    /// <summary>A kinematic body takes the velocity that brings it to its transform's pose by the end of the step.</summary>
    private static void FollowTransform(Rigidbody b, float dt)
    {
        var t = b.Transform;
        var h = b.Handle!;
        Vector3 target = t.Position;
        Quaternion targetRot = t.Rotation;
        b.SeenVersion = t.Version;
        Vector3 d = target - h.Position.ToV();
        if (d.LengthSquared() > PhysicsWorld.KinematicTeleportDistance * PhysicsWorld.KinematicTeleportDistance)
        {
            h.Position = target.ToJ();
            h.Velocity = default;
        }
        else h.Velocity = (d / dt).ToJ();

        Quaternion current = h.Orientation.ToQ();
        Quaternion dq = Quaternion.Normalize(targetRot * Quaternion.Conjugate(current));
        if (dq.W < 0f) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        float sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        if (sinHalf < 1e-6f)
        {
            h.AngularVelocity = default;
            return;
        }
        float angle = 2f * MathF.Atan2(sinHalf, dq.W);
        if (angle > MathF.PI * 0.5f)
        {
            // A quarter turn or more in one step is a snap, not a motion to sweep.
            h.Orientation = targetRot.ToJ();
            h.AngularVelocity = default;
            return;
        }
        var axis = new Vector3(dq.X, dq.Y, dq.Z) / sinHalf;
        h.AngularVelocity = (axis * (angle / dt)).ToJ();
    }

    private static void SyncCollider(Collider c)
    {
        var g = c.Geometry;
        c.SeenVersion = c.Transform.Version;
        var dims = Collider.DimsOf(g);
        bool sizeChanged = c.GeometryDirty || !Near(dims, c.ShapeDims);
        c.GeometryDirty = false;
        if (c.StaticBody != null)
        {
            if (sizeChanged) Registration.Reshape(c, g, Vector3.Zero, Quaternion.Identity);
            var h = c.StaticBody;
            if (!Near(h.Position.ToV(), g.Center)) h.Position = g.Center.ToJ();
            if (!Near(h.Orientation.ToQ(), g.Rotation)) h.Orientation = g.Rotation.ToJ();
        }
        else if (c.Body != null)
        {
            Registration.RelativePose(c.Body, g, out var tr, out var rot);
            if (sizeChanged || !Near(tr, c.ShapeTranslation) || !Near(rot, c.ShapeRotation)) Registration.Reshape(c, g, tr, rot);
        }
    }

    // A walk over the bodies reads each one's transform and Jitter body right after the body itself.
    private static void FetchBody(Rigidbody b)
    {
        CacheHint.Fetch(b.TransformOrNull, 4);
        CacheHint.Fetch(b.Handle);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= PoseEpsilon * PoseEpsilon;

    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - RotationEpsilon;
}
