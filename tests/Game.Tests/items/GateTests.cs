/*
 * Tests a gate on its own: how its leaves block walking and sight, how they swing open, and how
 * its label reads and animates. Each test adds a gate to a LevelFixture, and the two door tests
 * first set it in a wall through GateInAWall. Time passes only through Game.Step, so an animation
 * has to be stepped to its end before its result is read.
 */
using System.Numerics;
using Boneland.Engine.Navigation;
using Boneland.Engine.Physics;
using Content.Scripts.Items;
using Content.Scripts.UI;
using Xunit;

namespace Boneland.Game.Tests.Items;

public sealed class GateTests : IDisposable
{
    private readonly LevelFixture _f = new();

    public void Dispose() => _f.Dispose();

    // A wall across z = 0 with a 6-unit gap at the gate; the gate's leaves fill the gap.
    private Gate GateInAWall()
    {
        var gate = _f.AddGate(Vector3.Zero);
        // Only the two wall halves are baked. Centres at x = -7.5 and 7.5 with half-widths of 4.5
        // cover 3 to 12 on either side, which leaves the gap from -3 to 3.
        _f.Game.World.Navigation.Bake(new NavigationGridSettings
        {
            BoundsMin = new Vector3(-12, 0, -12),
            BoundsMax = new Vector3(12, 0, 12),
            CellSize = 0.5f,
        }, [
            NavObstacleShape.Box(new Vector3(-7.5f, 1.75f, 0), new Vector3(4.5f, 1.75f, 0.5f)),
            NavObstacleShape.Box(new Vector3(7.5f, 1.75f, 0), new Vector3(4.5f, 1.75f, 0.5f)),
        ]);
        _f.Game.Step();
        return gate;
    }

    /// <summary>
    /// The walls reach the grid's edges at x = -12 and 12, so the gap is the only way across and
    /// the path status tells whether the gate blocks it.
    /// </summary>
    private NavPathStatus PathThroughGate()
    {
        var path = new NavPath();
        return _f.Game.World.Navigation.CalculatePath(new Vector3(0, 0, -6), new Vector3(0, 0, 6), path);
    }

    [Fact]
    public void ClosedLeaves_BlockWalkingAndSight_OpenOnesDoNot()
    {
        var gate = GateInAWall();
        var ray = new Vector3(0, 1.5f, -3);
        Assert.Equal(NavPathStatus.Partial, PathThroughGate());
        // The ray runs from z = -3 to z = 3 across the closed leaves. Triggers are ignored so that
        // the gate's own trigger cannot count as a hit.
        Assert.True(_f.Game.World.Physics.Raycast(ray, Vector3.UnitZ, 6f, LayerMask.Of(PhysicsLayers.Wall), QueryTriggers.Ignore));

        gate.OpenDoor();
        // Two frames suffice because the way is free as the swing begins, not when it ends.
        _f.Game.Step(2);

        Assert.Equal(NavPathStatus.Complete, PathThroughGate());
        Assert.False(_f.Game.World.Physics.Raycast(ray, Vector3.UnitZ, 6f, LayerMask.Of(PhysicsLayers.Wall), QueryTriggers.Ignore));
    }

    [Fact]
    public void OpenDoor_SwingsTheLeavesIntoTheZoneOverTwoSeconds_AndSwitchesTheTriggerOff()
    {
        var gate = GateInAWall();
        gate.OpenDoor();
        // Two seconds are 120 frames; one more lets the swing finish.
        _f.Game.Step(121);

        // The left leaf hangs from x = -3 along +x; turned by -150° it points back and into the zone (+z).
        var leftTip = gate.doorLeft.TransformPoint(new Vector3(3, 0, 0));
        var rightTip = gate.doorRight.TransformPoint(new Vector3(-3, 0, 0));
        // A 3-unit leaf turned by 150° reaches 3 * sin 30° = 1.5 into the zone and about 2.6
        // outwards from its hinge at 3, so its tip is near x = 5.6.
        Assert.True(leftTip.Z > 1.4f && leftTip.X < -5.5f, $"left tip {leftTip}");
        Assert.True(rightTip.Z > 1.4f && rightTip.X > 5.5f, $"right tip {rightTip}");
        Assert.False(gate.gateTrigger.SceneObject.ActiveSelf);
        Assert.False(gate.gateBar.panelBar.ActiveSelf);
    }

    [Theory]
    [InlineData(3, "需要等级3")]
    [InlineData(5, "需要等级5")]
    [InlineData(12, "需要等级12")]
    public void Label_ReadsTheNeededLevel_AndStartsHidden(int level, string text)
    {
        var gate = _f.AddGate(Vector3.Zero);
        gate.Init(level);
        Assert.Equal(text, gate.gateBar.textGate.Text);
        Assert.False(gate.gateBar.panelBar.ActiveSelf);
    }

    [Fact]
    public void Label_PopsInAndOutInAFifthOfASecond_AndAQuickReturnKeepsItShown()
    {
        var bar = _f.AddGate(Vector3.Zero).gateBar;
        bar.Init(4);
        var panel = bar.panelBar;

        bar.EnablerBar(true);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        // A fifth of a second is 12 frames, plus one to settle.
        _f.Game.Step(13);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);

        bar.EnablerBar(false);
        _f.Game.Step(13);
        Assert.False(panel.ActiveSelf);

        bar.EnablerBar(true);
        _f.Game.Step(3);
        bar.EnablerBar(false);
        _f.Game.Step(3);
        bar.EnablerBar(true);    // back in before the pop-out finished
        // The calls come 3 frames apart, inside the 12-frame animations. The long wait would let a
        // leftover pop-out hide the panel if the last call had not cancelled it.
        _f.Game.Step(30);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }
}
