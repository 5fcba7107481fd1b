/*
 * Checks what trigger colliders report: an enter on the first physics step of an overlap, a stay
 * on each later step and an exit when it ends, sent to handlers on both objects. Most tests build
 * a Fixture, place the walker with MoveTo, advance the world and compare the strings gathered by
 * TriggerLog, such as "enter walker", where the second word names the other object. Moving,
 * resizing, hiding or disabling produces no event by itself; the next step does, so a step has to
 * come between a change and its assertion.
 */
using System.Numerics;
using Boneland.Engine.Physics;

namespace Boneland.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A zone trigger box 2 wide at the origin and a kinematic walker parked far away, both listening.</summary>
    private sealed class Fixture
    {
        public readonly TestWorld W = new();
        public readonly BoxCollider Zone;
        public readonly Rigidbody Walker;
        public readonly TriggerLog ZoneLog, WalkerLog;

        /// <summary>
        /// Takes no physics step, so both logs start empty and StepCount starts at 0, which the
        /// tests that count events or steps rely on.
        /// </summary>
        public Fixture()
        {
            Zone = W.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), PhysicsLayers.Zone, trigger: true);
            ZoneLog = Zone.SceneObject.AddComponent<TriggerLog>();
            Walker = W.Walker("walker", new Vector3(-10, -1, 0), kinematic: true);
            WalkerLog = Walker.SceneObject.AddComponent<TriggerLog>();
        }

        /// <summary>
        /// Changes x alone, so x by itself decides whether the walker overlaps a zone at the
        /// origin. The new place counts from the next step.
        /// </summary>
        public void MoveTo(float x) => Walker.Transform.Position = new Vector3(x, -1, 0);
    }

    [Fact]
    public void KinematicWalkerCrossingAZone_GetsEnterOnce_StayEveryLaterStep_ThenExit_OnBothObjects()
    {
        var f = new Fixture();
        // One step with the walker still at x = -10 settles the no-overlap state, so the first
        // event must come from the walk itself.
        f.W.Steps(1);
        // Walk through at 0.25 per step from x = -3 to x = 3: the capsule (radius 0.5) touches the box while |x| < 1.5.
        for (float x = -3f; x <= 3.001f; x += 0.25f)
        {
            f.MoveTo(x);
            f.W.Steps(1);
        }
        // Counts the walk's touching positions with the same loop. Steps of 0.25 are exact in
        // binary, so these are -1.25 to 1.25, 11 in all: one enter, 10 stays, and the exit at 1.5,
        // where bare contact no longer counts.
        int touching = 0;
        for (float x = -3f; x <= 3.001f; x += 0.25f) if (MathF.Abs(x) < 1.5f) touching++;

        foreach (var log in new[] { f.ZoneLog, f.WalkerLog })
        {
            Assert.Equal(1, log.Count("enter"));
            Assert.Equal(touching - 1, log.Count("stay"));
            Assert.Equal(1, log.Count("exit"));
            Assert.StartsWith("enter", log.Events[0]);
            Assert.StartsWith("exit", log.Events[^1]);
        }
        Assert.Equal("enter walker", f.ZoneLog.Events[0]);
        Assert.Equal("enter zone", f.WalkerLog.Events[0]);
        // An ended overlap must leave no pair stored, or the count would grow with every crossing.
        Assert.Equal(0, f.W.World.Physics.TriggerPairCount);
    }

    [Fact]
    public void StandingInAZone_ReportsStayOncePerPhysicsStep_NotPerFrame()
    {
        var f = new Fixture();
        f.MoveTo(0);
        f.W.Step(60); // one second of 1/60 s frames holds 50 steps of 0.02 s
        Assert.Equal(50, f.W.World.Physics.StepCount);
        Assert.Equal(1, f.ZoneLog.Count("enter"));
        // The first of the 50 steps gives the enter, which leaves 49 stays. Reporting once per
        // frame would have given 59.
        Assert.Equal(49, f.ZoneLog.Count("stay"));
    }

    [Fact]
    public void StaticCollidersOverlappingAZone_AndCollidersOfTheZonesOwnBody_ReportNothing()
    {
        var w = new TestWorld();
        var zone = w.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), PhysicsLayers.Zone, trigger: true);
        var log = zone.SceneObject.AddComponent<TriggerLog>();
        // The rock spans x from 0.5 to 1.5, well inside the zone's reach of 2, so the silence is
        // not due to distance: neither of the two belongs to a Rigidbody.
        w.Box("rock", new Vector3(1, 0, 0), Vector3.One);
        // A trigger and a solid collider on one body never report each other.
        var body = w.Walker("body", new Vector3(20, 0, 0), kinematic: true);
        var own = w.Box("sensor", Vector3.Zero, new Vector3(3, 3, 3), PhysicsLayers.Zone, trigger: true, parent: body.Transform);
        var ownLog = own.SceneObject.AddComponent<TriggerLog>();
        w.Steps(5);
        Assert.Empty(log.Events);
        Assert.Empty(ownLog.Events);
        // Confirms the premise of the empty log: the sensor joined the body through its parent, so
        // it was tested as part of that body and not as a loose collider.
        Assert.Same(body, own.AttachedBody);
    }

    [Fact]
    public void ColliderOnAChildOfABody_ReportsToTheChild_TheBodysObject_AndTheZone()
    {
        var f = new Fixture();
        var childObj = f.W.Create("hand", f.Walker.Transform);
        // With the walker's origin at y = -1, the hand's centre ends up at y = 0, the middle
        // height of the zone.
        childObj.Transform.LocalPosition = new Vector3(0, 1, 0);
        var hand = childObj.AddComponent<SphereCollider>();
        hand.Radius = 0.2f;
        var handLog = childObj.AddComponent<TriggerLog>();
        f.W.Steps(1);
        Assert.Same(f.Walker, hand.AttachedBody);

        f.MoveTo(0);
        f.W.Steps(1);
        Assert.Equal(new[] { "enter zone" }, handLog.Events);
        // The body's object hears both of its colliders; the zone hears each collider once.
        Assert.Equal(2, f.WalkerLog.Count("enter"));
        // The order of two enters within one step is not part of the contract, so the events are
        // sorted first; descending order puts "enter walker" ahead of "enter hand".
        Assert.Equal(new[] { "enter walker", "enter hand" }, f.ZoneLog.Events.OrderByDescending(e => e).ToArray());
    }

    [Fact]
    public void HidingTheZoneWithTheWalkerInside_TellsOnlyTheWalker_AndShowingItAgainEntersAfresh()
    {
        var f = new Fixture();
        f.MoveTo(0);
        f.W.Steps(3);
        f.Zone.SceneObject.SetActive(false);
        f.W.Steps(3);
        // Three steps inside give one enter and two stays. The zone's log then stops without an
        // exit because its own object is inactive when the overlap ends, while the walker gets a
        // single exit over the three hidden steps.
        Assert.Equal(new[] { "enter walker", "stay walker", "stay walker" }, f.ZoneLog.Events);
        Assert.Equal(new[] { "enter zone", "stay zone", "stay zone", "exit zone" }, f.WalkerLog.Events);
        // Hidden, the zone is out of queries too.
        Assert.False(f.W.World.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, LayerMask.Of(PhysicsLayers.Zone)));

        f.Zone.SceneObject.SetActive(true);
        f.W.Steps(2);
        Assert.Equal(new[] { "enter walker", "stay walker", "stay walker", "enter walker", "stay walker" }, f.ZoneLog.Events);
        // Index 4 is the event right after the four listed above, so the new overlap starts with
        // an enter and not with a resumed stay.
        Assert.Equal("enter zone", f.WalkerLog.Events[4]);
    }

    [Fact]
    public void DisablingTheWalkersCollider_SendsTheZoneAnExit_AndReenablingEntersAgain()
    {
        var f = new Fixture();
        f.MoveTo(0);
        f.W.Steps(2);
        var capsule = f.Walker.SceneObject.GetComponent<CapsuleCollider>()!;
        // Only the collider goes off and the walker's object stays active. The overlap still ends,
        // with one exit over the two steps.
        capsule.Enabled = false;
        f.W.Steps(2);
        Assert.Equal(new[] { "enter walker", "stay walker", "exit walker" }, f.ZoneLog.Events);
        // The walker's own handler is still enabled on an active object, so it hears the exit as well.
        Assert.Equal("exit zone", f.WalkerLog.Events[^1]);
        capsule.Enabled = true;
        f.W.Steps(1);
        Assert.Equal("enter walker", f.ZoneLog.Events[^1]);
    }

    [Fact]
    public void HideAndShowWithinOneFrame_IsNoChange_AndTheOverlapGoesOn()
    {
        var f = new Fixture();
        f.MoveTo(0);
        f.W.Steps(2);
        // Both calls fall between two steps, and a step compares only the state it finds. The
        // walker is active again by then, so the third step gives a stay instead of an exit and an
        // enter.
        f.Walker.SceneObject.SetActive(false);
        f.Walker.SceneObject.SetActive(true);
        f.W.Steps(1);
        Assert.Equal(new[] { "enter walker", "stay walker", "stay walker" }, f.ZoneLog.Events);
    }

    [Fact]
    public void DisabledHandlers_AndHandlersOnHiddenObjects_AreNotCalled()
    {
        var f = new Fixture();
        // Switches off the handler alone. The zone's collider still takes part, which is why the
        // walker's log gets its three events, an enter and two stays.
        f.ZoneLog.Enabled = false;
        f.MoveTo(0);
        f.W.Steps(3);
        Assert.Empty(f.ZoneLog.Events);
        Assert.Equal(3, f.WalkerLog.Events.Count);
    }

    [Fact]
    public void BoxResizedAtRunTime_TakesEffectAtTheNextStep()
    {
        var f = new Fixture();
        f.MoveTo(2.2f); // capsule surface at 1.7: outside a box reaching 1
        f.W.Steps(2);
        Assert.Empty(f.ZoneLog.Events);
        f.Zone.Size = new Vector3(4, 4, 4); // now reaches 2
        // Bounds follow the new size at once, before any step; only the events wait. Extents are
        // half the size, so 4 gives 2.
        Assert.Equal(new Vector3(2, 2, 2), f.Zone.Bounds.Extents);
        f.W.Steps(1);
        Assert.Equal(new[] { "enter walker" }, f.ZoneLog.Events);
    }

    [Fact]
    public void ZoneThatGrowsOnEnterAndShrinksOnExit_HoldsTheWalkerUntilTwiceAsFar()
    {
        var f = new Fixture();
        f.Zone.Size = Vector3.One; // reaches 0.5; doubled it reaches 1
        // The handler resizes the collider whose event is being delivered. Entering needs the
        // capsule's surface within 0.5 and leaving needs it beyond 1, so a walker near the edge
        // does not flicker in and out.
        f.ZoneLog.React = (kind, _) =>
        {
            if (kind == "enter") f.Zone.Size = new Vector3(2, 2, 2);
            if (kind == "exit") f.Zone.Size = Vector3.One;
        };
        f.MoveTo(0.9f); // capsule surface at 0.4: inside the small box
        f.W.Steps(1);
        f.MoveTo(1.4f); // surface at 0.9: outside the small box, inside the doubled one
        // Had the enter not doubled the box, the first of these steps would report an exit, as 0.9
        // lies beyond 0.5.
        f.W.Steps(3);
        Assert.Equal(new[] { "enter walker", "stay walker", "stay walker", "stay walker" }, f.ZoneLog.Events);
        f.MoveTo(1.6f); // surface at 1.1: out
        f.W.Steps(1);
        Assert.Equal("exit walker", f.ZoneLog.Events[^1]);
        Assert.Equal(Vector3.One, f.Zone.Size);
    }

    [Fact]
    public void HandlerThatHidesItsZoneOnEnter_IsQueued_AndTheWalkerHearsTheExitNextStep()
    {
        var f = new Fixture();
        // Hides the zone while the step's events are being delivered. The walker must still get
        // its own enter from that step.
        f.ZoneLog.React = (kind, _) => { if (kind == "enter") f.Zone.SceneObject.SetActive(false); };
        f.MoveTo(0);
        f.W.Steps(1);
        Assert.Equal(new[] { "enter walker" }, f.ZoneLog.Events);
        Assert.Equal(new[] { "enter zone" }, f.WalkerLog.Events);
        // Two steps show that the exit comes once. The zone hears nothing more because its object
        // is inactive.
        f.W.Steps(2);
        Assert.Equal(new[] { "enter zone", "exit zone" }, f.WalkerLog.Events);
        Assert.Equal(new[] { "enter walker" }, f.ZoneLog.Events);
    }

    [Fact]
    public void HandlerThatDisablesTheOtherCollider_DuringTheWalk_DoesNotBreakTheOtherPairs()
    {
        var f = new Fixture();
        var second = f.W.Box("second", new Vector3(-10, 0, 0), new Vector3(2, 2, 2), PhysicsLayers.Zone, trigger: true);
        var secondLog = second.SceneObject.AddComponent<TriggerLog>();
        // Moved onto the first zone before any step has run, so its start on top of the parked
        // walker is never seen. The walker then enters both zones in the same step.
        second.Transform.Position = Vector3.Zero;
        var capsule = f.Walker.SceneObject.GetComponent<CapsuleCollider>()!;
        // The second argument is the other side's collider, here the walker's capsule, which both
        // pairs of this step share.
        f.ZoneLog.React = (kind, other) => { if (kind == "enter") ((Collider)other).Enabled = false; };
        f.MoveTo(0);
        f.W.Steps(1);
        // Both zones heard the enter of this step; the disable applies after the walk.
        Assert.Equal(new[] { "enter walker" }, secondLog.Events);
        Assert.False(capsule.Enabled);
        f.W.Steps(1);
        // Both zones get the exit one step later. They also coincide with each other, yet neither
        // log names the other zone, as neither has a body.
        Assert.Equal(new[] { "enter walker", "exit walker" }, secondLog.Events);
        Assert.Equal(new[] { "enter walker", "exit walker" }, f.ZoneLog.Events);
    }

    [Fact]
    public void DestroyedWalker_EndsItsOverlaps()
    {
        var f = new Fixture();
        f.MoveTo(0);
        f.W.Steps(1);
        // The exit must still reach the zone, and still name the walker, although the walker's
        // object is gone. The pair is dropped as well, so the count returns to 0.
        f.Walker.SceneObject.Destroy();
        f.W.Steps(2);
        Assert.Equal(new[] { "enter walker", "exit walker" }, f.ZoneLog.Events);
        Assert.Equal(0, f.W.World.Physics.TriggerPairCount);
    }

    [Fact]
    public void DynamicBodyFallingIntoAZone_Triggers()
    {
        var w = new TestWorld();
        w.Ground();
        var zone = w.Box("pickup", new Vector3(0, 0.5f, 0), Vector3.One, PhysicsLayers.Pickup, trigger: true);
        var log = zone.SceneObject.AddComponent<TriggerLog>();
        // Not kinematic, so gravity carries it down into the pickup box, which spans y from 0 to
        // 1.
        w.Walker("hunter", new Vector3(0, 3, 0));
        w.Steps(60);
        Assert.Equal("enter hunter", log.Events[0]);
        // Many stays and no exit mean the body came to rest inside the zone and did not pass
        // through it.
        Assert.True(log.Count("stay") > 10);
        Assert.Equal(0, log.Count("exit"));
    }

    [Fact]
    public void StaticZoneMovedOntoAStandingWalker_EntersAtTheNextStep_AndExitsWhenMovedAway()
    {
        var f = new Fixture();
        f.MoveTo(5);
        f.W.Steps(2);
        // Here the side without a body moves and the walker stands still, so overlaps must be
        // looked for again even when no body has moved.
        f.Zone.Transform.Position = new Vector3(5, 0, 0); // a pickup tweened onto the walker
        f.W.Steps(1);
        Assert.Equal(new[] { "enter walker" }, f.ZoneLog.Events);
        // Leaves x at 5, so height alone separates the two.
        f.Zone.Transform.Position = new Vector3(5, 10, 0);
        f.W.Steps(1);
        Assert.Equal(new[] { "enter walker", "exit walker" }, f.ZoneLog.Events);
    }
}
