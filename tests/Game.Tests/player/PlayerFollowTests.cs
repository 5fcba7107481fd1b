/*
 * Checks the follow point that leads the view ahead of the hunter. While the stick is held, the
 * point eases towards an offset of up to two units in the stick's direction, without the backward
 * part, and it keeps that offset after release. While aiming, UpdatePointAim eases it to the
 * midpoint between hunter and target instead.
 */
using System.Numerics;
using Content.Scripts.PlayerScripts;

namespace Boneland.Game.Tests.Players;

public class PlayerFollowTests
{
    [Theory]
    [InlineData(200f, 0f, 2f, 0f)]
    [InlineData(-200f, 0f, -2f, 0f)]
    [InlineData(0f, -200f, 0f, 2f)]
    [InlineData(0f, 200f, 0f, 0f)]      // pulling down gives no backward lead
    [InlineData(150f, 150f, 1.4142135f, 0f)]
    public void LookAheadPoint_LeadsUpToTwoUnits_SidewaysAndForwardOnly(float dx, float dy, float ex, float ez)
    {
        using var rig = new MainGameRig();
        rig.Press(rig.Centre);
        // 300 frames are five seconds, long enough for the easing to settle. Dragging (150, 150)
        // gives a direction of (0.707, -0.707); the backward part drops out and 2 * 0.707 = 1.414
        // remains sideways.
        rig.Hold(rig.Centre + new Vector2(dx, dy), 300);
        var lead = rig.Player.PlayerFollow.followPoint.LocalPosition;
        Assert.Equal(ex, lead.X, 0.01f);
        Assert.Equal(0f, lead.Y);
        Assert.Equal(ez, lead.Z, 0.01f);
        // Released, the point keeps its last lead.
        rig.Release();
        rig.Step(120);
        Assert.Equal(lead.X, rig.Player.PlayerFollow.followPoint.LocalPosition.X, 0.05f);
        Assert.Equal(lead.Z, rig.Player.PlayerFollow.followPoint.LocalPosition.Z, 0.05f);
    }

    [Fact]
    public void Aiming_EasesThePointToTheMidpointBetweenHunterAndTarget()
    {
        using var rig = new MainGameRig();
        var follow = rig.Player.PlayerFollow;
        var root = rig.Player.Transform.Position;
        var target = root + new Vector3(6f, 0f, 8f); // 10 units away
        var p0 = follow.followPoint.Position;
        var mid = root + (target - root) * 0.5f;

        follow.UpdatePointAim(target);
        // One call covers 2 * frame time of the remaining gap, about 1/30 at 60 frames per second.
        // The method is called directly, without stepping the world, so the hunter stays put.
        var expected = p0 + (mid - p0) * (2f * TestFrame.Seconds);
        Assert.Equal(expected.X, follow.followPoint.Position.X, 1e-4f);
        Assert.Equal(expected.Z, follow.followPoint.Position.Z, 1e-4f);

        // After 600 such calls the remaining gap is negligible, and half of the 10 units to the
        // target is left as the distance.
        for (int i = 0; i < 600; i++) follow.UpdatePointAim(target);
        Assert.Equal(5f, Vector3.Distance(root, follow.followPoint.Position), 0.01f);
    }

    /// <summary>
    /// A negative z becomes 0 while x and y pass through unchanged; the shortened vector is not
    /// scaled back to its old length.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.2f, 0.7f, 0.3f, 0.2f, 0.7f)]
    [InlineData(0.3f, 0f, -0.7f, 0.3f, 0f, 0f)]
    [InlineData(-1f, 0.5f, 0f, -1f, 0.5f, 0f)]
    public void GetFollowPos_DropsOnlyTheBackwardPart(float x, float y, float z, float ex, float ey, float ez) =>
        Assert.Equal(new Vector3(ex, ey, ez), new PlayerFollow().GetFollowPos(new Vector3(x, y, z)));
}
