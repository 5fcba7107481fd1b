using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.Managers;
using Content.Scripts.Shop;
using Content.Scripts.SriptableObjects;
using Content.Scripts.Trigger;
using Content.Scripts.UI;
using Content.Scripts.UI.PlayerUpgrade;
using Content.Scripts.UI.WeaponUpgrade;

namespace Content.Scripts.Authoring;

/// <summary>
/// The weapon and character shops: their zones and bars beside the buildings the base already
/// shows, their windows, and the cheat panel; then the wiring an editor would have set on the
/// managers, the UI manager and the tutorial's shop steps.
/// </summary>
public static class ShopsBuilder
{
    /// <summary>Height of a shop's bar over its zone's floor, as the bone shop's.</summary>
    public const float ShopBarHeight = 3.2f;

    /// <param name="weaponAnchor">The anchor at the weapon shop zone's centre, under which the base put its building.</param>
    /// <param name="playerAnchor">The same for the character shop.</param>
    /// <param name="hud">The HUD canvas the cheat panel goes on.</param>
    /// <param name="cheats">Whether the cheat panel shows from the start.</param>
    public static ShopsBuilt Build(Scene scene, GameContent content, GlobalManager gm, Transform weaponAnchor, Transform playerAnchor,
        Canvas hud, bool cheats)
    {
        var places = content.Level.Base;
        var weaponShop = BuildShop<WeaponShop>(scene, "WeaponShop", places.WeaponShop, weaponAnchor, GameSprites.Get("icon_pistol"), out var weaponZone, out var weaponBar, out var weaponBuilding);
        weaponShop.inputTrigger = weaponZone;
        weaponShop.shopBar = weaponBar;
        weaponShop.building = weaponBuilding;
        var playerShop = BuildShop<PlayerShop>(scene, "PlayerShop", places.PlayerShop, playerAnchor, GameSprites.Get(GameSprites.Health), out var playerZone, out var playerBar, out var playerBuilding);
        playerShop.inputTrigger = playerZone;
        playerShop.shopBar = playerBar;
        playerShop.building = playerBuilding;

        var canvas = ShopPanelsBuilder.Canvas(scene);
        var weaponPanel = ShopPanelsBuilder.BuildWeaponPanel(canvas, content.Weapons);
        var playerPanel = ShopPanelsBuilder.BuildPlayerPanel(canvas);
        var resourcePanel = UiBuilder.Stretch(canvas.Transform, "ResourcePanel").SceneObject.AddComponent<ResourcePanel>();
        var cheatPanel = BuildCheatPanel(hud, cheats);

        var ui = gm.uiManager;
        ui.weaponPanel = weaponPanel;
        ui.playerUpgradePanel = playerPanel;
        ui.resourcePanel = resourcePanel;
        ui.cheatPanel = cheatPanel;
        var baseManager = gm.mainBaseManager;
        baseManager.weaponShop = weaponShop;
        baseManager.playerShop = playerShop;
        baseManager.playerShopTrigger = playerZone;
        var tutorial = gm.tutorialManager;
        tutorial.tutorialWeapon.weaponShop = weaponShop;
        tutorial.tutorialWeapon.weaponShopTrigger = weaponZone.SceneObject;
        tutorial.tutorialPlayer.playerShop = playerShop;
        tutorial.tutorialPlayer.playerShopTrigger = playerZone.SceneObject;
        return new ShopsBuilt(weaponShop, playerShop, weaponPanel, playerPanel, resourcePanel, cheatPanel);
    }

    /// <summary>
    /// A shop's root on its zone's floor, its zone, its bar, and the building the base put under
    /// <paramref name="anchor"/> (the first child whose name ends in "ShopView"), which the shop
    /// shows and hides with its solid body.
    /// </summary>
    private static T BuildShop<T>(Scene scene, string name, LevelBox box, Transform anchor, Sprite goods,
        out InputTrigger zone, out SceneObject bar, out ShopBuilding building) where T : Component, new()
    {
        var floor = new Vector3(box.Center.X, box.Center.Y - box.Size.Y * 0.5f, box.Center.Z);
        var root = scene.CreateObject(name, anchor.Parent);
        root.Transform.Position = floor;
        var shop = root.AddComponent<T>();
        zone = BaseBuilder.BuildZone(scene, name + "Zone", box, root.Transform);
        bar = Bar(scene, root.Transform, floor, goods);

        building = new ShopBuilding { frontPoint = box.Center };
        foreach (var child in anchor.Children)
        {
            if (!child.Name.EndsWith("ShopView", StringComparison.Ordinal)) continue;
            building.view = child.SceneObject;
            building.body = child.SceneObject.GetComponentInChildren<BoxCollider>();
            break;
        }
        return shop;
    }

    /// <summary>The bar over a shop, like the bone shop's: coin, arrow, what the coins buy.</summary>
    private static SceneObject Bar(Scene scene, Transform parent, Vector3 floor, Sprite goods)
    {
        var sprites = SpriteLibrary.Shared;
        var bar = UiBuilder.WorldCanvas(scene, "ShopBar", new Vector2(400, 140), 0.0085f, parent);
        bar.Transform.Position = floor + new Vector3(0f, ShopBarHeight, 0f);
        bar.FaceCamera = true;
        var plate = UiBuilder.Image(bar.Transform, "Plate", sprites.RoundedRect, new ColorF(0.08f, 0.09f, 0.12f, 0.8f), new Vector2(0.5f), Vector2.Zero, new Vector2(380, 124));
        UiBuilder.Image(plate.Transform, "Coin", GameSprites.Get(GameSprites.Coin), ColorF.White, new Vector2(0.5f), new Vector2(-120, 0), new Vector2(96, 96));
        UiBuilder.Image(plate.Transform, "To", sprites.Arrow, ColorF.FromHex("#ffd23f"), new Vector2(0.5f), new Vector2(-40, 0), new Vector2(64, 64)).Transform.LocalRotation = Mathx.Euler(0f, 0f, -90f);
        // A light disc behind the goods: the weapon's steel greys vanish on the dark plate.
        var disc = UiBuilder.Image(plate.Transform, "GoodsBack", sprites.Circle, new ColorF(1f, 1f, 1f, 0.9f), new Vector2(0.5f), new Vector2(85, 0), new Vector2(112, 112));
        UiBuilder.Image(disc.Transform, "Goods", goods, ColorF.White, new Vector2(0.5f), Vector2.Zero, new Vector2(104, 88)).PreserveAspect = true;
        return bar.SceneObject;
    }

    /// <summary>Canvas units from the canvas's top to the cheat column: clear of the counters and the experience bar.</summary>
    public const float CheatTop = -250f;
    public const float CheatButtonWidth = 210f;
    public const float CheatButtonHeight = 88f;

    /// <summary>Four buttons in a column at the left edge, under the HUD's top rows and above the stick's rest place.</summary>
    public static CheatPanel BuildCheatPanel(Canvas hud, bool visible)
    {
        var sprites = SpriteLibrary.Shared;
        var holder = UiBuilder.Rect(hud.Transform, "CheatPanel", new Vector2(0f, 1f), new Vector2(16f, CheatTop), new Vector2(CheatButtonWidth, 4 * (CheatButtonHeight + 12f)), new Vector2(0f, 1f));
        var cheat = holder.SceneObject.AddComponent<CheatPanel>();
        var column = UiBuilder.Stretch(holder.Transform, "Buttons");
        Button Add(string name, string caption, int i)
        {
            var b = UiBuilder.Button(column.Transform, name, sprites.ButtonFace, ColorF.FromHex("#8A5CF6"), new Vector2(0f, 1f),
                new Vector2(0f, -i * (CheatButtonHeight + 12f)), new Vector2(CheatButtonWidth, CheatButtonHeight), caption, 34f);
            b.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
            return b;
        }
        cheat.buttonAddExp = Add("AddExp", "+1 LEVEL", 0);
        cheat.buttonAddMoney = Add("AddMoney", "+200 $", 1);
        cheat.buttonAddBone = Add("AddBone", "+200 BONES", 2);
        cheat.buttonAddBoneHead = Add("AddBoneHead", "+100 SKULLS", 3);
        cheat.panel = column.SceneObject;
        cheat.startVisible = visible;
        column.SceneObject.SetActive(visible);
        return cheat;
    }
}
