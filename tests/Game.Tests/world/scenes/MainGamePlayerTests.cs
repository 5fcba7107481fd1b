using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Content.Scripts.Authoring;
using Content.Scripts.Weapons;

namespace Boneland.Game.Tests.Authoring;

public class MainGamePlayerTests
{
    [Theory]
    [InlineData(null, 0f, -6f)]
    [InlineData("", 0f, -6f)]
    [InlineData("10,95", 10f, 95f)]
    [InlineData(" -40.5 , 12 ", -40.5f, 12f)]
    [InlineData("10", 0f, -6f)]
    [InlineData("1,2,3", 0f, -6f)]
    [InlineData("a,b", 0f, -6f)]
    [InlineData("NaN,1", 0f, -6f)]
    [InlineData("1e39,1", 0f, -6f)]
    public void StartOverride_TakesAnXzPair_AndKeepsTheLevelsStartForAnythingElse(string? value, float x, float z)
    {
        var start = MainGameScene.StartOverride(value, new Vector3(0f, 0.5f, -6f));
        Assert.Equal(new Vector3(x, 0.5f, z), start);
    }

    [Fact]
    public void WiredWeapon_RaisedUnderTheAimPivot_PointsItsBarrelAlongTheLook()
    {
        var world = new GameWorld();
        var pivot = world.Create("pivot").Transform;
        var model = WeaponModels.Build(WeaponModels.Rifle, pivot);
        var tuning = Content.Scripts.SriptableObjects.GameContent.Load(Config.ContentFixture.Shipped).Weapons[0];
        var weapon = MainGameScene.WireWeapon(model, tuning);

        // Aiming turns the pivot to look × correction; the raised pose undoes the correction.
        var look = Mathx.LookRotation(new Vector3(1f, 0.2f, 2f));
        pivot.Rotation = look * Weapon.AimCorrection;
        weapon.Transform.LocalPosition = weapon.aimPos;
        weapon.Transform.LocalEulerAngles = weapon.aimRot;

        var barrel = Vector3.Normalize(model.ShootPoint.Position - weapon.Transform.Position);
        var forward = Vector3.Transform(Vector3.UnitZ, look);
        Assert.True(Vector3.Dot(Vector3.Normalize(Vector3.Transform(model.AimPos, look)), Vector3.Normalize(weapon.Transform.Position - pivot.Position)) > 0.999f);
        Assert.True(Mathx.Angle(Vector3.Transform(Vector3.UnitZ, weapon.Transform.Rotation), forward) < 0.5f);
        Assert.True(Vector3.Dot(barrel, forward) > 0.95f);
    }
}
