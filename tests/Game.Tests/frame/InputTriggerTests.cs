/*
 * Checks when InputTrigger raises enter, stay and exit, using a kinematic hunter that is moved by
 * setting its position and a world that is stepped frame by frame. The Fixture builds zone and
 * hunter and writes each event to a log together with the frame number, so the tests compare order
 * and counts instead of exact physics timing. Further tests cover the directional zone, the zone
 * that grows while occupied, colliders that must be ignored, hiding and showing the zone, and the
 * OutputTrigger placed on the same object.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Trigger;

namespace Boneland.Game.Tests.Frame;

public class InputTriggerTests
{
    /// <summary>A zone (box of 1 scaled by 2, so 2 units across, at the origin, facing +z) and a hunter
    /// standing well outside it; every event is logged with the frame it came in.</summary>
    private sealed class Fixture
    {
        public readonly GameWorld W = new();
        public readonly InputTrigger Zone;
        public readonly Player Hunter;
        public readonly List<string> Log = new();
        public int Frame;

        public Fixture(bool scale = false, bool directional = false, float? angle = null)
        {
            var z = W.Create("zone");
            z.Layer = PhysicsLayers.Zone;
            z.Transform.LocalScale = new Vector3(2f);
            var box = z.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            Zone = z.AddComponent<InputTrigger>();
            Zone.triggerCollider = box;
            Zone.isScaleTrigger = scale;
            Zone.isDirectionalTrigger = directional;
            if (angle != null) Zone.detectionAngle = angle.Value;
            // The handlers read Frame when the event arrives, so each entry carries the frame
            // being stepped at that moment.
            Zone.OnInputTriggerEnter += () => Log.Add($"enter@{Frame}");
            Zone.OnInputTriggerStay += p => Log.Add(p == Hunter ? $"stay@{Frame}" : "stay with someone else");
            Zone.OnInputTriggerExit += () => Log.Add($"exit@{Frame}");

            Hunter = Body("hunter", new Vector3(10f, 0f, 0f)).AddComponent<Player>();
            // The model is a separate child so that a test can turn it while the root keeps facing
            // +z.
            Hunter.PlayerMovement.rotateTransform = W.Create("model", Hunter.Transform).Transform;
        }

        /// <summary>A kinematic capsule 0.5 wide with its feet at <paramref name="at"/>.</summary>
        public SceneObject Body(string name, Vector3 at, int layer = PhysicsLayers.Player)
        {
            var o = W.Create(name);
            o.Layer = layer;
            o.Transform.Position = at;
            o.AddComponent<Rigidbody>().IsKinematic = true;
            var cap = o.AddComponent<CapsuleCollider>();
            cap.Center = new Vector3(0f, 0.5f, 0f);
            cap.Radius = 0.5f;
            cap.Height = 1f;
            return o;
        }

        public void Step(int frames = 1)
        {
            // Frame goes up before the world steps, so events of the first step are logged as
            // frame 1.
            for (int i = 0; i < frames; i++) { Frame++; W.Step(); }
        }

        /// <summary>
        /// The hunter jumps in one go, so it is either well inside or outside and does not cross
        /// the edge gradually.
        /// </summary>
        public void MoveHunter(float x) => Hunter.Transform.Position = new Vector3(x, 0f, 0f);

        public int Count(string kind) => Log.Count(e => e.StartsWith(kind + "@", StringComparison.Ordinal));

        /// <summary>
        /// Cuts off the kind and the @ sign, so "enter@6" gives 6; it throws if no such event was
        /// logged.
        /// </summary>
        public int FrameOf(string kind) => int.Parse(Log.First(e => e.StartsWith(kind + "@", StringComparison.Ordinal))[(kind.Length + 1)..]);
    }

    [Fact]
    public void WalkingThrough_RaisesEnterThenOneStayEveryFrameInsideThenExit()
    {
        var f = new Fixture();
        f.Step(5);
        f.MoveHunter(0f);
        f.Step(20);
        f.MoveHunter(10f);
        f.Step(10);

        int enter = f.FrameOf("enter"), exit = f.FrameOf("exit");
        var expected = new List<string> { $"enter@{enter}" };
        // One stay per frame, not per physics step, from the entering frame to the one before the exit.
        for (int frame = enter; frame < exit; frame++) expected.Add($"stay@{frame}");
        expected.Add($"exit@{exit}");
        Assert.Equal(expected, f.Log);
        // The hunter is inside for 20 frames, and either move may be noticed a frame earlier or
        // later.
        Assert.InRange(exit - enter, 19, 21);
        Assert.False(f.Zone.IsInTrigger);
        Assert.Null(f.Zone.CurPlayer);
    }

    /// <summary>
    /// The detection angle is left at its default, which the cases place between 59 and 61 degrees;
    /// the -59 case shows that the side of the turn does not matter.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(59f, true)]
    [InlineData(-59f, true)]
    [InlineData(61f, false)]
    [InlineData(90f, false)]
    [InlineData(180f, false)]
    public void DirectionalZone_CountsOnlyAnEntryFacingWithinTheAngle_ButAlwaysRaisesTheExit(float yaw, bool counts)
    {
        var f = new Fixture(directional: true);
        f.Hunter.PlayerMovement.rotateTransform.Rotation = Mathx.Euler(0f, yaw, 0f);
        f.MoveHunter(0f);
        f.Step(10);
        // Turning round while inside changes nothing: only the entry is judged.
        f.Hunter.PlayerMovement.rotateTransform.Rotation = Mathx.Euler(0f, counts ? 180f : 0f, 0f);
        f.Step(5);
        f.MoveHunter(10f);
        f.Step(5);

        Assert.Equal(counts ? 1 : 0, f.Count("enter"));
        // The hunter stays for 10 + 5 = 15 frames; asking for 14 allows one frame before the entry
        // is noticed.
        Assert.Equal(counts, f.Count("stay") >= 14);
        if (!counts) Assert.Equal(0, f.Count("stay"));
        // A refused entry still ends in an exit event, so a subscriber can receive an exit without
        // an enter before it.
        Assert.Equal(1, f.Count("exit"));
    }

    [Fact]
    public void DirectionalZone_AnEntryExactlyAtTheDetectionAngle_IsIgnored()
    {
        var f = new Fixture(directional: true);
        var model = f.Hunter.PlayerMovement.rotateTransform;
        model.Rotation = Mathx.Euler(0f, 45f, 0f);
        // The limit is measured from the actual rotation instead of written as 45, so rounding
        // cannot put it slightly to one side; the entry is then refused because the angle must be
        // smaller than the limit.
        f.Zone.detectionAngle = Mathx.Angle(model.Forward, f.Zone.Transform.Forward);
        f.MoveHunter(0f);
        f.Step(10);
        Assert.Empty(f.Log);
        Assert.False(f.Zone.IsInTrigger);
    }

    [Fact]
    public void DirectionalZone_UsesTheModelsFacing_NotTheRoots()
    {
        // The hunter's root never turns; only its model does.
        var f = new Fixture(directional: true);
        f.Hunter.PlayerMovement.rotateTransform.LocalRotation = Mathx.Euler(0f, 120f, 0f);
        f.MoveHunter(0f);
        f.Step(10);
        // The root still faces the same way as the zone, so judging by the root would have
        // produced an enter here.
        Assert.Equal(0, f.Count("enter"));
    }

    [Theory]
    // The box is 2 across (half 1), 4 across (half 2) while enlarged; the capsule is 0.5 wide.
    [InlineData(false, 1.8f, true)]
    [InlineData(true, 1.8f, false)]
    [InlineData(true, 3f, true)]
    public void ScaleZone_DoublesTheBoxWhileInside_AndShrinksItOnExit(bool scale, float stepOutTo, bool leaves)
    {
        var f = new Fixture(scale: scale);
        f.MoveHunter(0f);
        f.Step(5);
        Assert.Equal(scale ? InputTrigger.EnlargedSize : Vector3.One, f.Zone.triggerCollider!.Size);
        // At 1.8 the capsule spans 1.3 to 2.3, clear of the normal box that ends at 1 but still
        // touching the enlarged one that ends at 2; at 3 it starts at 2.5, clear of both.
        f.MoveHunter(stepOutTo);
        f.Step(5);

        Assert.Equal(leaves ? 1 : 0, f.Count("exit"));
        Assert.Equal(!leaves, f.Zone.IsInTrigger);
        Assert.Equal(scale && !leaves ? InputTrigger.EnlargedSize : InputTrigger.NormalSize, f.Zone.triggerCollider.Size);
        // Changing the box size around the hunter must not count as a second entry.
        Assert.Equal(1, f.Count("enter"));
    }

    [Theory]
    [InlineData("dinosaur")]
    [InlineData("bullet")]
    [InlineData("hunter's child")]
    public void SomethingOtherThanTheHuntersOwnCollider_ChangesNothing(string who)
    {
        // The hunter itself stays at x = 10 in each case, so an event could only come from the
        // other object.
        var f = new Fixture();
        switch (who)
        {
            case "dinosaur":
                f.Body("raptor", Vector3.Zero, PhysicsLayers.Dinosaur);
                break;
            case "bullet":
                var b = f.W.Create("bullet");
                b.AddComponent<Rigidbody>().IsKinematic = true;
                b.AddComponent<SphereCollider>().Radius = 0.1f;
                break;
            default:
                // A sensor on a child of the hunter: the Player sits on its parent, not on its own object.
                var child = f.Body("sensor", Vector3.Zero);
                // Keeping the world position leaves the sensor in the middle of the zone; taking
                // it along to the hunter at x = 10 would make the test pass without any contact.
                child.Transform.SetParent(f.Hunter.Transform, worldPositionStays: true);
                break;
        }
        f.Step(10);
        Assert.Empty(f.Log);
        Assert.False(f.Zone.IsInTrigger);
    }

    [Fact]
    public void HiddenZone_NoticesNothing_AndShownAgainAfterTheHunterLeft_RaisesNoStay()
    {
        var f = new Fixture(scale: true);
        f.MoveHunter(0f);
        f.Step(5);
        f.Zone.EnableTrigger(false);
        // Cleared after the hide, so the first enter and stays, and anything the hide call itself
        // raises, are not judged.
        f.Log.Clear();
        f.Step(5);
        f.MoveHunter(10f);
        f.Step(5);
        f.Zone.EnableTrigger(true);
        f.Step(10);

        Assert.Empty(f.Log);
        Assert.False(f.Zone.IsInTrigger);
        // The hunter left without an exit event, yet the box must be back at its normal size, or
        // the zone would start its next use enlarged.
        Assert.Equal(InputTrigger.NormalSize, f.Zone.triggerCollider!.Size);
    }

    [Fact]
    public void HiddenZone_ShownAgainOverTheHunter_EntersAfresh()
    {
        var f = new Fixture();
        f.MoveHunter(0f);
        f.Step(5);
        f.Zone.EnableTrigger(false);
        f.Step(5);
        f.Log.Clear();
        f.Zone.EnableTrigger(true);
        f.Step(5);

        Assert.Equal(1, f.Count("enter"));
        Assert.Equal(0, f.Count("exit"));
        // Apart from the one enter, each entry must be a stay.
        Assert.Equal(f.Log.Count - 1, f.Count("stay"));
        Assert.Same(f.Hunter, f.Zone.CurPlayer);
    }

    [Fact]
    public void HiddenZone_TheHunterWalksInWhileHidden_CountsOnlyOnceShown()
    {
        var f = new Fixture();
        f.Zone.EnableTrigger(false);
        f.MoveHunter(0f);
        f.Step(5);
        Assert.Empty(f.Log);
        f.Zone.EnableTrigger(true);
        f.Step(3);
        // The hunter does not move after the zone is shown, so the overlap alone has to produce
        // the enter.
        Assert.Equal(1, f.Count("enter"));
    }

    [Fact]
    public void OutputTrigger_RaisesItsEventEveryFrameInside_AndKeepsTheLastCharacter()
    {
        var f = new Fixture();
        var output = f.Zone.SceneObject.AddComponent<OutputTrigger>();
        int calls = 0;
        output.OnOutputTrigger += p => { Assert.Same(f.Hunter, p); calls++; };
        f.MoveHunter(0f);
        f.Step(10);
        Assert.True(output.isInTrigger);
        int inside = calls;
        // Up to two of the 10 frames may pass before the entry is noticed.
        Assert.InRange(inside, 8, 10);
        f.MoveHunter(10f);
        f.Step(10);
        Assert.False(output.isInTrigger);
        // The character is kept after the exit, so curPlayer alone does not tell whether someone
        // is inside; isInTrigger does.
        Assert.Same(f.Hunter, output.curPlayer);
        // The move out may be noticed a frame late, which allows one more call.
        Assert.InRange(calls - inside, 0, 1);
    }
}
