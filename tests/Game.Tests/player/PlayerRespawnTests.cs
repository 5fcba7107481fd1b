/*
 * Follows one death from the killing blow to the respawn, with the drag held through the first
 * part to show that a dead hunter ignores it. The screen fill goes from inactive to opaque black,
 * the hunter returns to StartPos, and the fill fades out and is switched off again. The steps add
 * up from the moment of death, so their order and lengths matter.
 */
using System.Numerics;
using Content.Scripts.UI;

namespace Boneland.Game.Tests.Players;

public class PlayerRespawnTests
{
    [Fact]
    public void Death_StopsTheHunter_FadesToBlackAtThreeSeconds_AndRespawnsStillAtTheStartAtFour()
    {
        using var rig = new MainGameRig();
        var start = rig.Player.StartPos;
        rig.Press(rig.Centre);
        rig.Hold(rig.Centre + new Vector2(200f, 0f), 60);
        Assert.True(rig.Position.X - start.X > 3f);

        rig.Player.PlayerHealth.TakeDamage(1e6f);
        Assert.True(rig.Player.IsDead);
        Assert.Equal(0f, rig.Velocity.X);
        var fill = UIManager.Instance.FillPanel.fillImage!;
        rig.Step(170); // 2.83 s, still dragging
        Assert.False(fill.SceneObject.IsActiveInScene);
        Assert.True(rig.Velocity.Length() < 0.01f);
        rig.Step(45); // 3.58 s
        Assert.True(fill.SceneObject.IsActiveInScene);
        Assert.Equal(1f, fill.Color.A, 1e-3f);

        // Lifted before the respawn at four seconds; with the finger still down, the revived
        // hunter would run away from the start point.
        rig.Release();
        rig.Step(30); // 4.1 s
        Assert.False(rig.Player.IsDead);
        Assert.Equal(start.X, rig.Position.X, 0.01f);
        Assert.Equal(start.Z, rig.Position.Z, 0.01f);
        Assert.True(fill.Color.A < 1f);
        rig.Step(40);
        Assert.False(fill.SceneObject.IsActiveInScene);
        Assert.Equal(start.X, rig.Position.X, 0.01f);
    }
}
