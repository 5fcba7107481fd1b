using System.Numerics;
using Boneland.Engine.Animation;
using Boneland.Engine.Physics;

namespace Boneland.Engine.Tests.Animation;

/// <summary>
/// An animator writes its pose into the parts only when one of them is next used. Whatever comes
/// between a tick and that use, the parts must read as if the pose had been written at the tick.
/// </summary>
public class PutOffPoseTests
{
    /// <summary>Body swings along x; an override layer turns the head; "Reach" moves the body up.</summary>
    private static AnimatorController Swinging()
    {
        var c = new AnimatorController("Swing");
        var layer = c.AddLayer("Base");
        layer.AddState("Walk", new AnimationClip("Walk", 1f, isLooping: true).Position("Body", t => new Vector3(MathF.Sin(t * MathF.Tau), 0, t)));
        layer.AddState("Reach", new AnimationClip("Reach", 0.5f).Position("Body", (0f, Vector3.Zero), (0.5f, new Vector3(0, 2, 0))));
        c.AddLayer("Look", 0.5f).AddState("Turn", new AnimationClip("Turn", 0.8f, isLooping: true).Rotation("Body/Head", t => new Vector3(0, t * 360f, 0)));
        return c;
    }

    public static TheoryData<string> Between => new() { "nothing", "play", "cross-fade", "layer weight", "disable", "enable again", "write a part", "rebind" };

    [Theory]
    [MemberData(nameof(Between))]
    public void PartsReadLate_ReadAsPartsReadAtEveryTick(string between)
    {
        // The reference reads its parts after every frame, which writes each pose right after its
        // tick; the other is left alone except around the change.
        var seen = new AnimationFixture(Swinging());
        var unread = new AnimationFixture(Swinging());
        for (int i = 0; i < 12; i++)
        {
            seen.Step();
            Read(seen);
            unread.Step();
        }
        foreach (var f in new[] { seen, unread })
        {
            switch (between)
            {
                case "play": f.Animator.Play("Reach"); break;
                case "cross-fade": f.Animator.CrossFade("Reach", 0.2f); break;
                case "layer weight": f.Animator.SetLayerWeight(1, 1f); break;
                case "disable": f.Animator.Enabled = false; break;
                case "enable again": f.Animator.Enabled = false; f.Step(); f.Animator.Enabled = true; break;
                case "write a part": f.Body.LocalPosition = new Vector3(5, 5, 5); break;
                case "rebind": f.Animator.Rebind(); break;
            }
        }
        Assert.Equal(Read(seen), Read(unread));
        for (int i = 0; i < 9; i++)
        {
            seen.Step();
            Read(seen);
            unread.Step();
        }
        Assert.Equal(Read(seen), Read(unread));
    }

    private static (Vector3, Quaternion, Vector3, Matrix4x4) Read(AnimationFixture f) =>
        (f.Body.LocalPosition, f.Head.LocalRotation, f.Arm.Position, f.Head.LocalToWorldMatrix);

    [Fact]
    public void APointBelowAPart_ReadCleanOnce_FollowsTheNextPoses()
    {
        var f = new AnimationFixture(Swinging());
        f.Step(3);
        var first = f.Arm.Position;
        f.Step(10);
        // Only the arm is read: it was clean, and nothing wrote the body in between but the animator.
        Assert.NotEqual(first, f.Arm.Position);
        Assert.Equal(f.Body.LocalPosition, f.Arm.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AColliderBelowAPart_MovesWithItUnread(bool addedOncePosing)
    {
        // Physics hears of moves through the collider, not by reading: its part is posed at once,
        // whether the collider was there when the animator bound the model or came later.
        var f = new AnimationFixture(Swinging());
        var hits = new Collider[4];
        var physics = f.Test.World.Physics;
        if (addedOncePosing)
        {
            f.Step();
            Assert.Equal(0, physics.OverlapSphere(Vector3.Zero, 10f, hits, LayerMask.All)); // bound with no collider
        }
        var sphere = f.Head.SceneObject.AddComponent<SphereCollider>();
        sphere.Radius = 0.1f;
        f.Step();
        Assert.Equal(1, physics.OverlapSphere(f.Head.Position, 0.05f, hits, LayerMask.All));
        var early = f.Head.Position;
        f.Step(20);
        Assert.Equal(0, physics.OverlapSphere(early, 0.05f, hits, LayerMask.All));
        // The collider follows the pose of the frame before (physics steps first), within its radius.
        Assert.Equal(1, physics.OverlapSphere(f.Head.Position, 0.05f, hits, LayerMask.All));
        Assert.Same(sphere, hits[0]);
    }
}

public class PackedPlaybackTests
{
    [Fact]
    public void APlaybackCopiedMidCrossFade_GoesOnAsTheOriginalWould()
    {
        // The animator walk copies each new playback once, wherever it stands: every value a tick
        // reads must come along (parameters, both slots of a fade, weights, layer weights, triggers).
        AnimatorController Controller()
        {
            var c = new AnimatorController("Walk");
            c.AddTrigger("Go");
            c.AddFloat("Pace", 1f);
            var layer = c.AddLayer("Base");
            var stand = layer.AddState("Stand", AnimationFixture.Hold("Stand", "Body", Vector3.Zero));
            var walk = layer.AddState("Walk", new AnimationClip("Walk", 1f, isLooping: true).Position("Body", t => new Vector3(t, 0, 0))
                .Event(0.5f, "Step")).WithSpeed(1f, "Pace");
            stand.AddTransition(walk, 0.25f).When("Go");
            c.AddLayer("Look", 0.3f).AddState("Turn", new AnimationClip("Turn", 0.8f, isLooping: true).Rotation("Body/Head", t => new Vector3(0, t * 360f, 0)));
            return c;
        }
        var original = new AnimationFixture(Controller());
        var copied = new AnimationFixture(Controller());
        foreach (var f in new[] { original, copied })
        {
            f.Step(5);
            f.Animator.SetFloat("Pace", 1.7f);
            f.Animator.SetTrigger("Go");
            f.Step(3);
            f.Animator.SetLayerWeight(1, 0.8f);
        }
        Assert.True(copied.Animator.IsInTransition());
        copied.Animator.PackPlayback(again: true);
        for (int i = 0; i < 60; i++)
        {
            original.Step();
            copied.Step();
            Assert.Equal(original.Body.LocalPosition, copied.Body.LocalPosition);
            Assert.Equal(original.Head.LocalRotation, copied.Head.LocalRotation);
            Assert.Equal(original.Animator.CurrentStateName(), copied.Animator.CurrentStateName());
        }
        Assert.NotEmpty(original.Receiver.Events);
        Assert.Equal(original.Receiver.Events, copied.Receiver.Events);
    }
}
