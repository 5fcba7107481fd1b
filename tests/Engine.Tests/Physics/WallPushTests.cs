using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;

namespace Boneland.Engine.Tests.Physics;

/// <summary>
/// A T-rex-sized kinematic box shoves a hunter-sized capsule into a one-unit wall, swinging its
/// long body as it turns to bite, while the hunter runs into the wall too: whatever the angle, the
/// hunter's centre never gets to the wall's far side.
/// </summary>
public class WallPushTests
{
    private const float Frame = 1f / 60f;
    private const float RexSpeed = 4.5f, RunSpeed = 7.5f;

    [Theory]
    [InlineData(0f)]
    [InlineData(25f)]
    [InlineData(50f)]
    [InlineData(75f)]
    [InlineData(-25f)]
    [InlineData(-50f)]
    [InlineData(-75f)]
    [InlineData(89f)]
    public void ATRexPushingTheHunterIntoAWall_ForTenMinutes_NeverPushesHimThrough(float approachDegrees)
    {
        var w = new TestWorld();
        w.Ground();
        // The wall's near face is z = 0; it is one unit thick, like the arena's and the level's.
        w.Box("wall", new Vector3(0f, 1f, 0.5f), new Vector3(60f, 2f, 1f));
        var hunter = w.Walker("hunter", new Vector3(0f, 0f, -0.6f));
        hunter.Friction = 0f;
        hunter.SweepRadius = 0.4f;
        var cap = hunter.GetComponent<CapsuleCollider>()!;
        cap.Radius = 0.4f;
        cap.Height = 1.8f;
        cap.Center = new Vector3(0f, 0.9f, 0f);

        var rex = w.Create("rex");
        rex.Layer = PhysicsLayers.Dinosaur;
        var rexBody = rex.AddComponent<Rigidbody>();
        rexBody.IsKinematic = true;
        rexBody.UseGravity = false;
        var box = rex.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.07f, 3.4f, 4.6f);
        box.Center = new Vector3(0f, 1.7f, 0f);
        // Comes in from behind the hunter, along the approach angle (0 = straight at the wall).
        float a = approachDegrees * MathF.PI / 180f;
        var approach = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        rex.Transform.Position = new Vector3(0f, 0f, -0.6f) - approach * 6f;
        w.Step();

        float deepest = float.MaxValue;
        for (int frame = 0; frame < 10 * 60 * 60; frame++)
        {
            var h = hunter.Transform.Position;
            // The hunter runs at the wall, sliding to and fro along it but staying near the middle.
            float side = 0.5f * RunSpeed * MathF.Sin(frame * 0.013f) - 2f * h.X;
            hunter.Velocity = new Vector3(side, hunter.Velocity.Y, RunSpeed);

            // The T-rex chases the hunter's centre, never stopping short, and swings as it bites.
            var r = rex.Transform.Position;
            var to = new Vector3(h.X - r.X, 0f, h.Z - r.Z);
            float d = to.Length();
            if (d > 1e-4f) rex.Transform.Position = r + to / d * MathF.Min(d, RexSpeed * Frame);
            float yaw = MathF.Atan2(to.X, to.Z) + 0.7f * MathF.Sin(frame * 0.11f);
            rex.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);

            w.Step();
            var p = hunter.Transform.Position;
            Assert.True(p.Z < 0f && p.Y > -0.5f, $"pushed through at frame {frame}: {p} (approach {approachDegrees}°)");
            deepest = MathF.Min(deepest, -p.Z);
        }
        // Pressed against the wall, not held off it.
        Assert.InRange(deepest, 0f, 0.6f);
    }
}
