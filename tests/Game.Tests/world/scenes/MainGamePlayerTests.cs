/*
 * Tests two pieces of player setup: where the hunter starts, and how a wired weapon sits when
 * raised to aim. The start test goes through the whole scene rig, while the weapon test needs only
 * an empty world, a pivot and the shipped tuning.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Content.Scripts.Authoring;
using Content.Scripts.Weapons;

namespace Boneland.Game.Tests.Scenes;

public class MainGamePlayerTests
{
    [Fact]
    public void AStartPoint_PutsTheHunterThereOnTheGround_AndIsWhereHeRespawns()
    {
        using var rig = new MainGameRig(start: new Vector2(10f, 95f), settleFrames: 1);
        var level = rig.Built.Level!;
        // The start is a ground-plane point: its second component becomes world Z, so (10, 95)
        // gives X 10 and Z 95, with the height taken from the level's own start.
        Assert.Equal(new Vector3(10f, level.PlayerStart.Y, 95f), rig.Player.StartPos);
        Assert.Equal(10f, rig.Position.X, 3);
        Assert.Equal(95f, rig.Position.Z, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            // The constructor itself must throw for a point this far out, so no frames are
            // requested.
            using var off = new MainGameRig(start: new Vector2(5000f, 0f), settleFrames: 0);
        });
    }

    [Fact]
    public void WiredWeapon_RaisedUnderTheAimPivot_PointsItsBarrelAlongTheLook()
    {
        using var world = new GameWorld();
        var pivot = world.Create("pivot").Transform;
        var model = WeaponModels.Build(WeaponModels.Rifle, pivot);
        var tuning = ShippedContent.Content.Weapons[0];
        var weapon = PlayerBuilder.WireWeapon(model, tuning);

        // Aiming turns the pivot to look × correction; the raised pose undoes the correction.
        var look = Mathx.LookRotation(new Vector3(1f, 0.2f, 2f));
        // Quaternion products apply the right factor first, so the correction acts in the pivot's
        // own space before the look turns it.
        pivot.Rotation = look * Weapon.AimCorrection;
        weapon.Transform.LocalPosition = weapon.aimPos;
        weapon.Transform.LocalEulerAngles = weapon.aimRot;

        var barrel = Vector3.Normalize(model.ShootPoint.Position - weapon.Transform.Position);
        var forward = Vector3.Transform(Vector3.UnitZ, look);
        // A dot product above 0.999 allows about 2.6 degrees between the weapon's offset from the
        // pivot and the model's aim offset turned by the look.
        Assert.True(Vector3.Dot(Vector3.Normalize(Vector3.Transform(model.AimPos, look)), Vector3.Normalize(weapon.Transform.Position - pivot.Position)) > 0.999f);
        Assert.True(Mathx.Angle(Vector3.Transform(Vector3.UnitZ, weapon.Transform.Rotation), forward) < 0.5f);
        // Looser, about 18 degrees, because this line runs from the weapon's origin to the shoot
        // point, which need not lie on its forward axis.
        Assert.True(Vector3.Dot(barrel, forward) > 0.95f);
    }
}
