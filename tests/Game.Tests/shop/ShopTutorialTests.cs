/*
 * Plays through the shop tutorial in a running game: enough money offers a step, the offer shows
 * the shop's building and aims the line pointer at its trigger, and walking in marks the step done
 * in the save. The managers are reached through their static Instance, so a test reads them only
 * after its ShopRig is built. The last test leaves the tutorial aside and checks where the hunter
 * ends up when a building appears on top of him.
 */
using Content.Scripts.Managers;
using Content.Scripts.Shop;

namespace Boneland.Game.Tests.Shop;

public class ShopTutorialTests
{
    /// <summary>
    /// A shop counts as shown only when both its building's view and its bar are active; a building
    /// without a view fails the test with an exception.
    /// </summary>
    private static bool Shown(ShopBuilding b, Boneland.Engine.Scene.SceneObject? bar) =>
        b.view!.ActiveSelf && bar!.ActiveSelf;

    [Fact]
    public void ANewGame_SellsBones_ThenIsLedToTheWeaponShopAt15_AndTheCharacterShopAt20()
    {
        using var rig = new ShopRig(saveJson: null);
        var baseManager = MainBaseManager.Instance;
        var weapon = baseManager.weaponShop!;
        var character = baseManager.playerShop!;
        var pointer = TutorialManager.Instance.LinePointer;
        // One short of the 15 that the weapon step needs, so nothing may be offered yet; the bone
        // sold below brings 2 and makes it 16.
        Assert.Equal(14, rig.Money);
        Assert.False(Shown(weapon.building, weapon.shopBar));
        Assert.False(weapon.inputTrigger.SceneObject.ActiveSelf);
        Assert.False(Shown(character.building, character.shopBar));
        // A hidden building takes its solid body with it.
        Assert.False(weapon.building.body!.SceneObject.IsActiveInScene);

        // Sell one bone: 16 money, the weapon shop appears and the arrow points at it.
        rig.Player.PlayerDrop.AddBones(1);
        baseManager.BaseEnter();                                     // walking into the base offers the bone shop
        rig.MoveHunter(rig.Game.Content.Level.Base.BoneShop.Center);
        rig.Game.Step(150);
        Assert.Equal(16, rig.Money);
        Assert.True(Shown(weapon.building, weapon.shopBar));
        Assert.True(weapon.building.body!.SceneObject.IsActiveInScene);
        Assert.True(pointer.IsArrowActive);
        Assert.Same(weapon.inputTrigger.Transform, pointer.Target);
        Assert.False(Shown(character.building, character.shopBar));

        // Walking in completes the step before the window opens.
        rig.OpenWeaponShop();
        Assert.True(rig.Save.TutorialSave.IsWeaponTutorial);
        Assert.False(pointer.IsArrowActive);
        Assert.True(rig.WeaponPanel.IsOpen);
        Assert.True(rig.Tap(rig.WeaponPanel.buttonExit));
        Assert.False(Shown(character.building, character.shopBar));   // 16 is not enough for the next step

        // 16 + 4 is exactly the 20 of the test's name, so a step that wanted more than 20 would
        // fail here.
        LevelManager.Instance.AddMoney(4);
        Assert.True(Shown(character.building, character.shopBar));
        Assert.True(pointer.IsArrowActive);
        Assert.Same(character.inputTrigger.Transform, pointer.Target);

        rig.MoveHunter(rig.Away, 5);
        rig.OpenPlayerShop();
        Assert.True(rig.Save.TutorialSave.IsPlayerTutorial);
        Assert.True(rig.PlayerPanel.IsOpen);
        // The character step hands the arrow straight on to the helicopter's first part.
        Assert.True(pointer.IsArrowActive);
        Assert.Same(TutorialManager.Instance.TutorialHeli.firstHeliPart!.Transform, pointer.Target);
    }

    [Fact]
    public void TheCharacterStep_NeedsTheWeaponStepDone_AndSpendingDoesNotWithdrawAnOfferedArrow()
    {
        // Only the bone step is done in this save, which leaves the weapon step as the next one,
        // and 15 money just meets its price.
        using var rig = new ShopRig("{\"tutorialSaveData\":{\"isBoneTutorial\":true,\"isFirstGame\":true}}", money: 15);
        var pointer = TutorialManager.Instance.LinePointer;
        Assert.True(pointer.IsArrowActive);                          // 15 money at start: offered on the first frame
        Assert.True(MainBaseManager.Instance.weaponShop!.building.view!.ActiveSelf);

        // Called out of turn: with the weapon step still open, the call must leave the character
        // step's flag unset.
        TutorialManager.Instance.TutorialPlayer.Complete();
        Assert.False(rig.Save.TutorialSave.IsPlayerTutorial);

        // Leaves 5 money, below the 15 that brought the offer, yet the arrow stays.
        rig.Player.PlayerDrop.AddMoney(-10);
        Assert.True(pointer.IsArrowActive);
    }

    [Fact]
    public void DoneSteps_ShowBothShopsFromTheStart()
    {
        using var rig = new ShopRig();
        Assert.True(MainBaseManager.Instance.weaponShop!.building.view!.ActiveSelf);
        Assert.True(MainBaseManager.Instance.playerShop!.building.view!.ActiveSelf);
        // No shop step is left to offer: the arrow leads to the helicopter's first part instead.
        Assert.Same(TutorialManager.Instance.TutorialHeli.firstHeliPart!.Transform, TutorialManager.Instance.LinePointer.Target);
    }

    [Fact]
    public void ABuildingAppearingOverTheHunter_PutsHimInFrontOfIt()
    {
        using var rig = new ShopRig(saveJson: null);
        var shop = MainBaseManager.Instance.weaponShop!;
        var body = shop.building.body!;
        var inside = body.Transform.Position;
        rig.MoveHunter(inside);
        // Proves that the hunter really stands inside the footprint first; otherwise the checks
        // after the building appears could pass without him being moved.
        Assert.True(ShopBuilding.Overlaps(body, rig.Player.Transform.Position, 0f));

        shop.UpdateInfo(true);
        rig.Game.Step(3);
        var at = rig.Player.Transform.Position;
        // Asks for only half of HunterMargin, so the check does not hang on the last fraction of
        // the distance he is moved.
        Assert.False(ShopBuilding.Overlaps(body, at, ShopBuilding.HunterMargin * 0.5f));
        Assert.Equal(rig.WeaponShopSpot.X, at.X, 1);
        Assert.Equal(rig.WeaponShopSpot.Z, at.Z, 1);
    }
}
