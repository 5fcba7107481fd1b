/*
 * Checks the helicopter tutorial step, the mechanic's greeting and the check zone by stepping a
 * game world frame by frame and reading the managers' state. The two tutorial tests run on a
 * ShopRig, where the helicopter step is still open; the other two use a HeliRig, whose save has it
 * done. ThroughTheShops must come first on a new game, then one PickUp and one Deliver follow for
 * each part. The managers are reached through static instances, so they are read only after a rig
 * is built.
 */
using System.Numerics;
using Boneland.Game.Tests.Shop;
using Content.Scripts.Items;
using Content.Scripts.Managers;

namespace Boneland.Game.Tests.Heli;

public class TutorialHeliTests
{
    /// <summary>
    /// Converts seconds to frames at 60 a second, rounding up so the wait is not cut short: 3.2 s
    /// gives 192 frames.
    /// </summary>
    private static void Wait(ShopRig rig, float seconds) => rig.Game.Step((int)MathF.Ceiling(seconds * 60f));

    private static Vector3 Delivery => ShippedContent.Content.Level.Base.Heli.DeliveryZone.Center;

    /// <summary>
    /// Keeps the hunter on the part for its fill time and half a second more: a fill time of 2 s
    /// gives 150 frames. Nothing here asserts the result, so the caller checks that the part is
    /// carried.
    /// </summary>
    private static void PickUp(ShopRig rig, HeliPart part)
    {
        // Held on the part: a passing herd would otherwise shove the hunter off it.
        rig.Player.Deactivate(true);
        for (int f = 0; f < (int)((part.maxFillTime + 0.5f) * 60f); f++)
        {
            // Only X and Z come from the part; the hunter keeps its own height.
            var p = part.Transform.Position with { Y = rig.Player.Transform.Position.Y };
            rig.Player.Transform.Position = p;
            rig.Player.PlayerMovement.PlaceAt(p);
            rig.Game.Step();
        }
        rig.Player.Deactivate(false);
    }

    /// <summary>
    /// Starts from away so that each call enters the zone anew, even if the hunter already stood in
    /// it.
    /// </summary>
    private static void Deliver(ShopRig rig)
    {
        rig.MoveHunter(rig.Away);
        rig.MoveHunter(Delivery);
        Wait(rig, 3.2f);
    }

    /// <summary>The shop steps as a new player goes through them, up to the character shop's zone.</summary>
    private static void ThroughTheShops(ShopRig rig)
    {
        rig.Player.PlayerDrop.AddBones(1);
        MainBaseManager.Instance.BaseEnter();
        rig.MoveHunter(rig.Game.Content.Level.Base.BoneShop.Center);
        // At 60 frames a second this leaves 2.5 s at the bone shop before the weapon shop is
        // opened.
        rig.Game.Step(150);
        rig.OpenWeaponShop();
        Assert.True(rig.Tap(rig.WeaponPanel.buttonExit));
        LevelManager.Instance.AddMoney(4);
        rig.MoveHunter(rig.Away, 5);
        rig.OpenPlayerShop();
        Assert.True(rig.Tap(rig.PlayerPanel.buttonExit));
        Assert.True(rig.Save.TutorialSave.IsPlayerTutorial);
    }

    [Fact]
    public void ANewGame_GoesThroughAllFourSteps_AndRepairsTheHelicopter()
    {
        using var rig = new ShopRig(saveJson: null);
        var heli = MainBaseManager.Instance.heli!;
        var parts = LevelManager.Instance.heliPartsList;
        var pointer = TutorialManager.Instance.LinePointer;
        // Everything is hidden before the shops, so the same objects showing afterwards proves
        // that the shop steps reveal them.
        Assert.False(heli.IsShown);
        Assert.False(heli.mechanic!.SceneObject.ActiveSelf);
        Assert.All(parts, p => Assert.False(p.SceneObject.ActiveSelf));

        ThroughTheShops(rig);
        // Step 4 offered: the helicopter's bar, mechanic and zone, slot 0's wire, the first part and the arrow to it.
        Assert.True(heli.IsShown);
        Assert.True(heli.mechanic.SceneObject.ActiveSelf);
        Assert.Equal(0, heli.heliWires.LitIndex);
        Assert.True(parts[0].SceneObject.ActiveSelf);
        Assert.All(parts.Skip(1), p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.Same(parts[0].Transform, pointer.Target);
        Assert.False(rig.Save.TutorialSave.IsHeliTutorial);

        PickUp(rig, parts[0]);
        Assert.Equal(new[] { parts[0] }, rig.Player.PlayerDrop.CarriedParts);
        Assert.True(pointer.IsArrowActive);
        // With the part in hand, the arrow turns from the part to the helicopter's trigger.
        Assert.Same(heli.inputTrigger.Transform, pointer.Target);

        Deliver(rig);
        Assert.True(rig.Save.TutorialSave.IsHeliTutorial);
        // The first delivery completes the step, and that reveals the remaining parts.
        Assert.All(parts.Skip(1), p => Assert.True(p.SceneObject.ActiveSelf));
        Assert.Equal(1, heli.NeedHeliPartIndex);
        Assert.Equal(1, heli.heliWires.LitIndex);

        // Part 0 is already in, so the loop starts at 1. Parts go in list order, and after part i
        // the needed index is i + 1, ending at parts.Count.
        for (int i = 1; i < parts.Count; i++)
        {
            PickUp(rig, parts[i]);
            // The message carries fill, visibility, position and death, because any of them can
            // explain a pick-up that did not happen.
            Assert.True(rig.Player.PlayerDrop.CarriedParts.Contains(parts[i]), $"part {i} at {parts[i].Transform.Position}: fill {parts[i].CurFillValue}, active {parts[i].SceneObject.ActiveSelf}, hunter at {rig.Player.Transform.Position}, dead {rig.Player.IsDead}");
            Deliver(rig);
            Assert.Equal(i + 1, heli.NeedHeliPartIndex);
        }
        Assert.True(heli.IsComplete);
        Assert.True(heli.heliBar.IsFinal);
        Assert.Equal(parts.Count, heli.mechanic.HappyCount);
        Assert.All(parts, p => Assert.True(rig.Save.LevelSave.GetIsPickUpHeli(p.UId)));
    }

    [Fact]
    public void ComingToTheHelicopterWithoutThePart_CompletesTheStep_AndShowsEveryPart()
    {
        using var rig = new ShopRig();                         // the shop steps are done: step 4 is offered at start
        var parts = LevelManager.Instance.heliPartsList;
        var pointer = TutorialManager.Instance.LinePointer;
        Assert.True(pointer.IsArrowActive);
        rig.MoveHunter(Delivery, 5);
        Assert.True(rig.Save.TutorialSave.IsHeliTutorial);
        Assert.False(pointer.IsArrowActive);
        Assert.All(parts, p => Assert.True(p.SceneObject.ActiveSelf));
        // Completing the step by walking up installs nothing, so part 0 is still the one needed.
        Assert.Equal(0, MainBaseManager.Instance.heli!.NeedHeliPartIndex);
    }

    [Fact]
    public void TheMechanic_WavesWhenTheHunterWalksUp()
    {
        using var rig = new HeliRig();
        var mechanic = rig.Heli.mechanic!;
        var zone = ShippedContent.Content.Level.Base.Mechanic.Trigger.Center;
        rig.MoveHunter(zone, 5);
        Assert.Equal(1, mechanic.WelcomeCount);
        rig.Wait(1f);
        // The greeting counts entries, not time: another second in the zone leaves it at 1, while
        // leaving and returning makes it 2.
        Assert.Equal(1, mechanic.WelcomeCount);
        rig.MoveHunter(rig.Away, 5);
        rig.MoveHunter(zone, 5);
        Assert.Equal(2, mechanic.WelcomeCount);
        Assert.Equal(0, mechanic.HappyCount);
    }

    [Fact]
    public void TheCheckZone_RunsTheHelicoptersCheckOncePerVisit()
    {
        using var rig = new HeliRig(installed: [0]);
        var check = MainBaseManager.Instance.heliPartTrigger!;
        rig.MoveHunter(check.Transform.Position with { Z = check.Transform.Position.Z + 4f }, 5);
        Assert.True(MainBaseManager.Instance.IsCheckPart);
        rig.MoveHunter(rig.Away with { Z = -20f }, 5);
        Assert.False(MainBaseManager.Instance.IsCheckPart);
        // Called with null while the hunter is outside, the check must neither throw nor set the
        // flag.
        MainBaseManager.Instance.CheckNeedPart(null);
        Assert.False(MainBaseManager.Instance.IsCheckPart);
    }
}
