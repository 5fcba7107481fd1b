using System.Numerics;
using Content.Scripts.Authoring;
using Content.Scripts.PlayerScripts;
using Content.Scripts.PlayerScripts.State;

namespace Boneland.Game.Tests.Players;

public class PlayerTargetingTests
{
    [Fact]
    public void Running_LocksADinosaurInRangeAndOnScreen_ThenAimsUntilItIsOutOfRange()
    {
        using var rig = new MainGameRig();
        var machine = rig.Player.playerStateMachine;
        Assert.Equal(EPlayerState.Move, machine.CurrentStateType);
        float radius = rig.Player.PlayerFindEnemy.FindRadius;
        Assert.True(radius > 1f);

        // A peaceful dinosaur just inside the weapon's reach, in front of the camera.
        var species = rig.Content.Dinosaurs.Find("triceratops")!;
        var at = rig.Position + new Vector3(0f, 0f, radius - 0.5f);
        var dino = DinoFactory.Create(rig.World.Scenes.Active!, species, at, 180f, [at], "Target");
        rig.Step(3);
        Assert.Equal(EPlayerState.Aim, machine.CurrentStateType);
        Assert.Same(dino, machine.GetStateByType<PlayerActionAim>()!.Target);

        // Take the hunter far away: the target is out of range and running resumes.
        rig.Player.PlayerMovement.PlaceAt(rig.Position - new Vector3(0f, 0f, 2f * radius));
        rig.Step(3);
        Assert.Equal(EPlayerState.Move, machine.CurrentStateType);
        Assert.Null(rig.Player.PlayerFindEnemy.CurEnemyBase);
    }
}
