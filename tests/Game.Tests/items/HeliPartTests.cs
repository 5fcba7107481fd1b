/*
 * Tests when a helicopter part is shown, how it fills while the hunter stands on it and how it is
 * picked up. Parts are built by hand and save flags set before _f.Init, which decides from them
 * what is visible. The walker is then moved onto and off a part by its transform, with Game.Step
 * letting the physics notice.
 */
using System.Numerics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Content.Scripts.Items;
using Content.Scripts.PlayerScripts;
using Xunit;

namespace Boneland.Game.Tests.Items;

public sealed class HeliPartTests : IDisposable
{
    private readonly LevelFixture _f = new();

    public void Dispose() => _f.Dispose();

    private HeliPart Part(string uId, Vector3 at)
    {
        var obj = _f.Game.Create("Part " + uId);
        obj.Layer = PhysicsLayers.Pickup;
        obj.Transform.Position = at;
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1f;
        var part = obj.AddComponent<HeliPart>();
        part.uId = uId;
        part.maxFillTime = 2f;
        part.meshTransform = _f.Game.Create("Mesh", obj.Transform).Transform;
        // Joining the level's list is what lets Init and ActivateHeliParts reach the part, so
        // parts are made before either is called.
        _f.Levels.heliPartsList.Add(part);
        return part;
    }

    // A kinematic body carrying the Player component, moved onto and off the part.
    private SceneObject Walker()
    {
        var obj = _f.Game.Create("Hunter");
        obj.Layer = PhysicsLayers.Player;
        // Starts 50 units off, so no part fills until a test moves the hunter onto it.
        obj.Transform.Position = new Vector3(50, 1, 0);
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        obj.AddComponent<SphereCollider>().Radius = 0.4f;
        var player = obj.AddComponent<Player>();
        player.playerDrop.playerCenterTransform = _f.Game.Create("Center", obj.Transform).Transform;
        return obj;
    }

    [Fact]
    public void Parts_StayHiddenUntilTheHelicopterTutorial_AndActivateShowsOnlyPartsStillLying()
    {
        var lying = Part("a", new Vector3(0, 0, 0));
        var carried = Part("b", new Vector3(10, 0, 0));
        var installed = Part("c", new Vector3(20, 0, 0));
        // Each part gets a single flag, since either one alone must keep it hidden: carried by the
        // player or installed in the helicopter.
        _f.Save.LevelSave.SetIsPickUpPlayer("b", true);
        _f.Save.LevelSave.SetIsPickUpHeli("c", true);
        _f.Init();

        // The tutorial flag is not set, so even the part still lying there is hidden.
        Assert.All(new[] { lying, carried, installed }, p => Assert.False(p.SceneObject.ActiveSelf));
        _f.Levels.ActivateHeliParts();
        Assert.True(lying.SceneObject.ActiveSelf);
        Assert.False(carried.SceneObject.ActiveSelf);
        Assert.False(installed.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AfterTheTutorial_APartLiesAndBobs()
    {
        var part = Part("a", Vector3.Zero);
        // Set before Init, this flag shows the part without a call to ActivateHeliParts.
        _f.Save.TutorialSave.SetHeliTutorial(true);
        _f.Init();
        _f.Game.Step(30);

        Assert.True(part.SceneObject.ActiveSelf);
        Assert.InRange(part.meshTransform.LocalPosition.Y, 0.1f, 0.5f);
    }

    [Fact]
    public void Standing_OneSecondThenSteppingOff_DrainsInAFifthOfTheTime_AndTwoSecondsPicksUp()
    {
        var part = Part("a", Vector3.Zero);
        _f.Save.TutorialSave.SetHeliTutorial(true);
        _f.Init();
        var hunter = Walker();
        _f.Game.Step();

        hunter.Transform.Position = new Vector3(0, 1, 0);
        _f.Game.Step(60);
        // After 60 frames about 1 s of the 2 s is filled; the range allows for the frames in which
        // the touch is noticed.
        Assert.InRange(part.CurFillValue, 0.9f, 1.05f);
        hunter.Transform.Position = new Vector3(50, 1, 0);
        // A fill of 1 s drains in 0.2 s, or 12 frames, so something is left after 10 and nothing
        // after 14.
        _f.Game.Step(10);
        Assert.True(part.CurFillValue > 0f);
        _f.Game.Step(4);    // 0.2 s and a step for the exit to be seen
        Assert.True(part.CurFillValue <= 0f, $"fill {part.CurFillValue}");

        hunter.Transform.Position = new Vector3(0, 1, 0);
        // Just short of the 120 frames of a full fill: nearly full, but not yet taken.
        _f.Game.Step(118);
        Assert.False(part.IsPickUp);
        Assert.True(part.CurFillValue > 1.5f, $"fill {part.CurFillValue}");
        _f.Game.Step(10);    // the drain may end a little below zero, so a few more steps
        Assert.True(part.IsPickUp);
        Assert.True(_f.Save.LevelSave.GetIsPickUpPlayer("a"));
        // The pick-up is recorded at once, while the object is hidden only later.
        _f.Game.Step(30);
        Assert.False(part.SceneObject.ActiveSelf);
    }
}
