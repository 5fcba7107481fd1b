/*
 * Drives rigid bodies through a real simulated world and compares where they end up with ranges
 * worked out by hand. A test builds its scene from the Walker, Box and Ground helpers, sets a
 * velocity or writes a transform, advances time, and then reads the body, its transform or a
 * raycast. Time advances in two ways that must not be mixed up: Steps uses frames of exactly one
 * 0.02 s physics step, while Step with a bare count uses frames of 1/60 s. Drive attaches a Steer
 * component that renews the velocity in every update, and RunScene records a whole run for the
 * determinism test.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>Sets a body's velocity every frame, as the hunter's movement does, keeping what gravity made of the vertical part.</summary>
    private sealed class Steer : Component
    {
        public Rigidbody Body = null!;
        /// <summary>
        /// X and Z are used; a Y set here has no effect, because the update reads the vertical
        /// speed back from the body.
        /// </summary>
        public Vector3 Velocity;
        protected override void OnUpdate() => Body.Velocity = new Vector3(Velocity.X, Body.Velocity.Y, Velocity.Z);
    }

    /// <summary>
    /// Body is filled in after AddComponent, so call this between frames: an update that ran before
    /// the assignment would meet a null Body.
    /// </summary>
    private static Steer Drive(Rigidbody body, Vector3 velocity)
    {
        var s = body.SceneObject.AddComponent<Steer>();
        s.Body = body;
        s.Velocity = velocity;
        return s;
    }

    [Fact]
    public void DynamicBodyDrivenIntoAWall_IsStoppedByIt_SlidesAlongAtFullSpeed_StaysOnTheGround_AndNeverTurns()
    {
        var w = new TestWorld();
        w.Ground();
        w.Box("wall", new Vector3(3.5f, 1, 0), new Vector3(1, 2, 40)); // face at x = 3
        var hunter = w.Walker("hunter", Vector3.Zero);
        Drive(hunter, new Vector3(5, 0, 2));
        w.Step(120); // two seconds

        Vector3 p = hunter.Position;
        // The face at x = 3 less the radius 0.5 gives 2.5; the upper bound tolerates 0.05 of
        // sinking into the wall.
        Assert.InRange(p.X, 2.4f, 2.55f);                 // the capsule (radius 0.5) rests against the face
        Assert.InRange(p.Z, 3.8f, 4.05f);                  // 2 units a second along the wall, no friction
        Assert.InRange(p.Y, -0.05f, 0.05f);                // feet on the ground
        Assert.InRange(hunter.Velocity.Y, -0.2f, 0.2f);
        // The body's rotation and the transform's are checked apart, since the drawn pose is
        // written separately from the simulated one.
        Assert.True(Mathx.Angle(Quaternion.Identity, hunter.Rotation) < 1e-3f);
        Assert.True(Mathx.Angle(Quaternion.Identity, hunter.Transform.Rotation) < 1e-3f);
    }

    [Fact]
    public void WallMovedAfterSteps_BlocksAtItsNewPlace_AndABodyAtRestForSecondsStillAnswersItsVelocity()
    {
        var w = new TestWorld();
        w.Ground();
        var wall = w.Box("leaf", new Vector3(3.5f, 1, 0), new Vector3(1, 2, 6));
        var hunter = w.Walker("hunter", Vector3.Zero);
        w.Step(300); // five seconds standing still: long past any sleep timer
        // The leaf swings away (as a gate's does) and another stands in the way further on.
        wall.Transform.Position = new Vector3(3.5f, 1, 20);
        w.Box("far wall", new Vector3(6.5f, 1, 0), new Vector3(1, 2, 6));
        Drive(hunter, new Vector3(4, 0, 0));
        // 150 frames are 2.5 s, enough for 10 units at 4 a second. A hunter held by the leaf's old
        // place would stop at 2.5 and an unhindered one near 10, so the range below tells the
        // cases apart.
        w.Step(150);
        Assert.InRange(hunter.Position.X, 5.4f, 5.55f); // through the leaf's old place, stopped at x = 6
    }

    [Fact]
    public void DynamicBody_FallsUnderGravity_AndRestsOnTheGround_UnlessGravityIsOff()
    {
        var w = new TestWorld();
        w.Ground();
        var falling = w.Walker("falling", new Vector3(0, 3, 0));
        var floating = w.Walker("floating", new Vector3(5, 3, 0));
        floating.UseGravity = false;
        w.Steps(10);
        // A free fall of 0.2 s: about g t^2 / 2 = 0.196, give or take a step of the integration.
        Assert.InRange(falling.Position.Y, 3f - 0.23f, 3f - 0.15f);
        // From a height of 3 the fall takes about 0.8 s, so two more seconds leave time to land
        // and settle.
        w.Steps(100);
        Assert.InRange(falling.Position.Y, -0.05f, 0.05f);
        Assert.Equal(3f, floating.Position.Y, 4);
    }

    [Fact]
    public void KinematicBody_FollowsItsTransformWithinTheStep_AndPushesADynamicBodyAside()
    {
        var w = new TestWorld();
        w.Ground();
        var dino = w.Walker("dino", new Vector3(-3, 0, 0), kinematic: true);
        // Two capsules of radius 0.5 touch with their centres 1 apart, so a dino that ends at x =
        // 1 should leave the hunter near x = 2.
        var hunter = w.Walker("hunter", new Vector3(0, 0, 0));
        w.Steps(2);
        for (int i = 1; i <= 50; i++)
        {
            dino.Transform.Position = new Vector3(-3 + i * 0.08f, 0, 0); // 4 units a second
            w.Steps(1);
            // A body that lagged one step behind its transform would be 0.08 away here and fail.
            Assert.True(Vector3.Distance(dino.Transform.Position, dino.Position) < 1e-3f);
        }
        // The test sets no velocity on the dino: the 4 has to come from the distance moved, 0.08
        // in a step of 0.02 s.
        Assert.Equal(4f, dino.Velocity.X, 2);
        // The dinosaur ends at x = 1; the hunter was shoved ahead of it.
        Assert.True(hunter.Position.X > 1.8f, $"hunter at {hunter.Position}");
        // Contact with the hunter must not push the kinematic body back, so the transform still
        // holds the last value written.
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), dino.Transform.Position) < 1e-5f);
    }

    [Fact]
    public void KinematicBodyTurnedIntoADynamicOne_Falls()
    {
        var w = new TestWorld();
        w.Ground();
        var bone = w.Walker("bone", new Vector3(0, 2, 0), kinematic: true);
        // In these 0.4 s a dynamic body would drop by about 0.8, so a height of 2 to four decimals
        // shows that gravity leaves a kinematic one alone.
        w.Steps(20);
        Assert.Equal(2f, bone.Position.Y, 4);
        bone.IsKinematic = false;
        // The fall of 2 units takes about 0.64 s; 60 steps are 1.2 s.
        w.Steps(60);
        Assert.InRange(bone.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void WritingADynamicBodysTransform_TeleportsIt()
    {
        var w = new TestWorld();
        w.Ground();
        var hunter = w.Walker("hunter", Vector3.Zero);
        // Stepping first means that the write below moves a body already in the simulation, not
        // one still being set up.
        w.Step(10);
        hunter.Transform.Position = new Vector3(10, 0, 5);
        w.Step(1);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 5), hunter.Position) < 0.02f);
        hunter.Position = new Vector3(-4, 0, 0);
        // Writing the body's position shows in the transform at once, without a step; writing the
        // transform, as above, is checked on the body after one.
        Assert.Equal(new Vector3(-4, 0, 0), hunter.Transform.Position);
        w.Step(1);
        Assert.True(Vector3.Distance(new Vector3(-4, 0, 0), hunter.Position) < 0.02f);
    }

    [Fact]
    public void MovePosition_MovesADynamicBodyThroughTheNextStep_ThenLetsItKeepItsVelocity()
    {
        var w = new TestWorld();
        var body = w.Walker("b", Vector3.Zero);
        // With neither gravity nor ground in this world, nothing but MovePosition can disturb the
        // velocity, which allows the exact comparison at the end.
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 1);
        w.Steps(1);
        // Covering 0.1 in one step amounts to 5 units a second along x; none of that may remain in
        // Velocity afterwards.
        body.MovePosition(body.Position + new Vector3(0.1f, 0, 0));
        w.Steps(1);
        Assert.Equal(0.1f, body.Position.X, 4);
        Assert.Equal(new Vector3(0, 0, 1), body.Velocity);
    }

    /// <summary>Records what per-step and per-frame work see of the body.</summary>
    private sealed class Probe : Component
    {
        public Rigidbody Body = null!;
        public readonly List<(Vector3 transform, Vector3 body)> Fixed = new();
        public readonly List<Vector3> Frame = new();
        protected override void OnFixedUpdate() => Fixed.Add((Transform.Position, Body.Position));
        protected override void OnUpdate() => Frame.Add(Transform.Position);
    }

    [Fact]
    public void InterpolatedBody_ShowsThePoseBetweenTheLastTwoSteps_WhilePerStepWorkSeesTheSimulatedOne()
    {
        var w = new TestWorld();
        var body = w.Walker("b", Vector3.Zero);
        body.UseGravity = false;
        var probe = body.SceneObject.AddComponent<Probe>();
        probe.Body = body;
        w.Step(1);
        body.Velocity = new Vector3(1, 0, 0);
        var p = w.World.Physics;
        // Frames of 1/60 s run against steps of 1/50 s, so 30 frames hold about 25 steps: some
        // frames run no step, and the interpolation fraction keeps changing. At a fraction of
        // 0.25, for example, the drawn pose trails by 0.75 * 0.02 = 0.015.
        for (int frame = 0; frame < 30; frame++)
        {
            w.Step(1);
            float x = body.Position.X;
            // One unit a second: the drawn pose trails the simulated one by (1 - interpolation) of a step.
            float expected = x - (1f - p.Interpolation) * PhysicsScene.Step;
            Assert.Equal(expected, body.Transform.Position.X, 4);
            // The pose seen in OnUpdate must already be the interpolated one that remains after
            // the frame.
            Assert.Equal(body.Transform.Position.X, probe.Frame[^1].X, 5);
        }
        // Exact equality: during per-step work the transform has to hold the simulated pose, or
        // game logic would depend on the frame rate.
        Assert.All(probe.Fixed, f => Assert.Equal(f.body, f.transform));
        Assert.InRange(p.Interpolation, 0f, 1f);

        body.Interpolate = false;
        w.Step(3);
        Assert.Equal(body.Position, body.Transform.Position);
    }

    [Fact]
    public void ColliderOnAChild_JoinsTheBodyAsACompound_AndMovesWithIt()
    {
        var w = new TestWorld();
        var body = w.Walker("carrier", Vector3.Zero);
        body.UseGravity = false;
        var box = w.Box("crate", new Vector3(0, 0, 2), Vector3.One, PhysicsLayers.Prop, parent: body.Transform);
        w.Steps(1);
        Assert.Same(body, box.AttachedBody);
        Assert.Equal(2, body.Colliders.Count);
        // At 1 unit a second, 50 steps carry the body to x = 1. The crate reaches 0.5 to either
        // side, so a ray at the body's x would miss a crate left behind at x = 0.
        body.Velocity = new Vector3(1, 0, 0);
        w.Steps(50);
        var mask = LayerMask.Of(PhysicsLayers.Prop);
        Assert.True(w.World.Physics.Raycast(new Vector3(body.Position.X, 0, 10), -Vector3.UnitZ, 20, mask, out var hit));
        Assert.Same(box, hit.Collider);
        // The ray starts at z = 10 and the crate's face is at 2 + 0.5, which leaves 7.5. The Prop
        // mask keeps the body's own capsule out of the answer.
        Assert.Equal(7.5f, hit.Distance, 2);
        Assert.Same(body, hit.Rigidbody);

        // Without its body the crate stays where it is, as a static collider.
        body.Enabled = false;
        // No step runs between disabling the body and this ray, so the crate must be released from
        // it immediately.
        Assert.True(w.World.Physics.Raycast(new Vector3(body.Transform.Position.X, 0, 10), -Vector3.UnitZ, 20, mask, out hit));
        Assert.Null(hit.Rigidbody);
        Assert.Null(box.AttachedBody);
        body.Enabled = true;
        w.Steps(1);
        Assert.Same(body, box.AttachedBody);
    }

    [Fact]
    public void ClonedBodyAndCollider_GetTheirOwnJitterBodies()
    {
        var w = new TestWorld();
        w.Ground();
        var template = w.Walker("dino", new Vector3(0, 0, 0));
        w.Steps(1);
        var clone = w.World.Instantiate(template);
        clone.Transform.Position = new Vector3(5, 0, 0);
        w.Steps(1);
        Assert.NotSame(template.Handle, clone.Handle);
        Assert.Same(clone, clone.Colliders[0].AttachedBody);
        Assert.Same(template, template.Colliders[0].AttachedBody);
        clone.Velocity = new Vector3(0, 0, 3);
        w.Steps(25);
        // Half a second at 3 units a second gives 1.5 at most, while the template must stay at z =
        // 0: a shared simulation body would move both.
        Assert.InRange(clone.Position.Z, 1.2f, 1.6f);
        Assert.Equal(0f, template.Position.Z, 3);
        var buffer = new Collider[4];
        Assert.Equal(1, w.World.Physics.OverlapSphere(clone.Position + Vector3.UnitY, 0.2f, buffer, LayerMask.Of(PhysicsLayers.Player)));
        Assert.Same(clone.Colliders[0], buffer[0]);

        var zone = w.Box("zone", new Vector3(20, 0, 0), Vector3.One, PhysicsLayers.Zone, trigger: true);
        var zoneClone = w.World.Instantiate(zone);
        Assert.NotSame(zone.SceneObject, zoneClone.SceneObject);
        // The five are the ground, the two capsules, the zone and its clone.
        Assert.Equal(5, w.World.Physics.ColliderCount);
        // Zone and clone stand in the same place, so hiding one and still hitting the other shows
        // that they are separate colliders.
        zone.SceneObject.SetActive(false);
        Assert.True(w.World.Physics.Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, 10, LayerMask.Of(PhysicsLayers.Zone), out var hit));
        Assert.Same(zoneClone, hit.Collider);
    }

    /// <summary>
    /// Builds a fresh world on every call, so two runs share no state. The result holds 180 frames
    /// of five positions, the hunter first and then the four crates, so equal indices in two runs
    /// mean the same body at the same frame.
    /// </summary>
    private static List<Vector3> RunScene(int seed)
    {
        var w = new TestWorld(seed: seed);
        w.Ground();
        w.Box("wall", new Vector3(3.5f, 1, 0), new Vector3(1, 2, 40));
        var hunter = w.Walker("hunter", Vector3.Zero);
        Drive(hunter, new Vector3(5, 0, 2));
        var dinos = new List<Rigidbody>();
        for (int i = 0; i < 5; i++) dinos.Add(w.Walker("dino" + i, new Vector3(-2, 0, i * 1.5f - 3f), kinematic: true));
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
        {
            var o = w.Create("crate" + i);
            o.Transform.Position = new Vector3(1, 0.5f + i * 1.05f, 1);
            // Turns of 0, 17, 34 and 51 degrees keep the crates from lining up, which gives the
            // solver uneven contacts to repeat.
            o.Transform.Rotation = Mathx.Euler(0, i * 17, 0);
            var rb = o.AddComponent<Rigidbody>();
            rb.Friction = 0.5f;
            o.AddComponent<BoxCollider>();
            boxes.Add(rb);
        }
        var result = new List<Vector3>();
        for (int f = 0; f < 180; f++)
        {
            // The row of dinos advances 0.03 a frame, from x = -2 to about 3.4, sweeping through
            // the places where the hunter and crates start.
            for (int i = 0; i < dinos.Count; i++)
                dinos[i].Transform.Position = new Vector3(-2 + f * 0.03f, 0, i * 1.5f - 3f);
            w.Step(1);
            result.Add(hunter.Position);
            foreach (var b in boxes) result.Add(b.Position);
        }
        return result;
    }

    [Fact]
    public void TwoIdenticalRuns_GiveBitIdenticalPositions()
    {
        var a = RunScene(1);
        var b = RunScene(1);
        Assert.Equal(a.Count, b.Count);
        // No tolerance is given on purpose: contacts amplify tiny differences, so even a small
        // drift between runs counts as a failure.
        for (int i = 0; i < a.Count; i++) Assert.Equal(a[i], b[i]);
    }
}
