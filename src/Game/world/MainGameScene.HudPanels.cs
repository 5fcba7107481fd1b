/*
 * Builds the player's interface in two parts: a screen canvas with the counters and the experience
 * bar, and world-space canvases that hang from the hunter. BuildHudPanels finds or creates the
 * screen canvas, fills it, then hands the panel to the UI manager and the coin layer to the scene
 * context. It dresses the hunter's bar last and skips it while GlobalManager.player is null, so
 * the player has to be built first. The builders set layout and starting values and store the
 * widgets in fields of MainPanel, MainCounter and PlayerBar for later updates.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.PlayerScripts;
using Content.Scripts.UI;
using Content.Scripts.UI.Resource;

namespace Content.Scripts.Authoring;

public static partial class MainGameScene
{
    private static readonly ColorF HudPanelColor = new(0.08f, 0.09f, 0.12f, 0.72f);
    private static readonly ColorF ExpColor = ColorF.FromHex("#7be36b");
    /// <summary>
    /// Also backs the health bar over the hunter's head, so a change here shows in both bars.
    /// </summary>
    private static readonly ColorF ExpBackColor = new(0.05f, 0.05f, 0.07f, 0.85f);

    static partial void BuildHudPanels(SceneContext ctx)
    {
        // Reuses a screen canvas already among the scene roots, so the HUD does not add a second
        // one.
        var canvas = FindScreenCanvas(ctx) ?? UiBuilder.ScreenCanvas(ctx.Scene, "HudCanvas");
        var panel = BuildMainPanel(ctx, canvas);
        ctx.GlobalManager.uiManager.mainPanel = panel;
        ctx.CoinLayer = UiBuilder.Stretch(canvas.Transform, "Coins").Transform;
        var player = ctx.GlobalManager.player;
        if (player != null) BuildPlayerBar(ctx, player);
    }

    private static Canvas? FindScreenCanvas(SceneContext ctx)
    {
        foreach (var root in ctx.Scene.Roots)
        {
            var c = root.GetComponent<Canvas>();
            if (c != null && !c.IsWorldSpace) return c;
        }
        return null;
    }

    /// <summary>The top bar: five counters in a row and, under them, the experience bar with the level.</summary>
    public static MainPanel BuildMainPanel(SceneContext ctx, Canvas canvas)
    {
        var sprites = SpriteLibrary.Shared;
        var root = UiBuilder.Stretch(canvas.Transform, "MainPanel");
        var panel = root.SceneObject.AddComponent<MainPanel>();
        var top = new Vector2(0.5f, 1f);
        var bar = UiBuilder.Image(root.Transform, "TopBar", sprites.RoundedRect, HudPanelColor, top, new Vector2(0, -24), new Vector2(1040, 132));
        // Slots are 196 wide and 206 apart, which leaves gaps of 10. Five of them span 4 × 206 +
        // 196 = 1020 and fit the 1040 bar with 10 spare at each end.
        const float step = 206f;
        panel.boneCounter = BuildCounter(ctx, bar.Transform, "Bones", sprites.Bone, -2 * step, disable: false);
        panel.headCounter = BuildCounter(ctx, bar.Transform, "Heads", sprites.BoneHead, -step, disable: false);
        panel.moneyCounter = BuildCounter(ctx, bar.Transform, "Money", sprites.Coin, 0f, disable: false);
        panel.fuelCounter = BuildCounter(ctx, bar.Transform, "Fuel", sprites.FuelCan, step, disable: true);
        panel.gearsCounter = BuildCounter(ctx, bar.Transform, "Gears", sprites.Gear, 2 * step, disable: true);
        panel.moneyCounter.canvasRect = canvas.Transform;

        var expBack = UiBuilder.Image(root.Transform, "ExpBar", sprites.BarFrame, ExpBackColor, top, new Vector2(40, -176), new Vector2(760, 54));
        // Leaves a rim of 8 at the sides and 7 above and below inside the 760 × 54 frame. The bar
        // grows through FillAmount, not through its size.
        var fill = UiBuilder.Image(expBack.Transform, "Fill", sprites.Pill, ExpColor, new Vector2(0.5f), Vector2.Zero, new Vector2(744, 40));
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        panel.fillExp = fill;
        UiBuilder.Image(expBack.Transform, "Orb", sprites.ExperienceOrb, ColorF.White, new Vector2(0f, 0.5f), new Vector2(-30, 0), new Vector2(84, 84), new Vector2(0.5f));
        var level = UiBuilder.Label(root.Transform, "Level", "1" + MainPanel.LevelSuffix, 44f, ColorF.White, top, new Vector2(-420, -176), new Vector2(200, 60));
        level.OutlineWidth = 3f;
        panel.levelText = level;
        return panel;
    }

    private static MainCounter BuildCounter(SceneContext ctx, Transform parent, string name, Sprite icon, float x, bool disable)
    {
        var slot = UiBuilder.Rect(parent, name, new Vector2(0.5f), new Vector2(x, 0), new Vector2(196, 110));
        var counter = slot.SceneObject.AddComponent<MainCounter>();
        counter._isDisable = disable;
        // The icon is centred 48 from the slot's left edge and 84 wide, so it ends at 90; the
        // amount starts at 96 and its width of 100 ends exactly at the slot's 196.
        var image = UiBuilder.Image(slot.Transform, "Icon", icon, ColorF.White, new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(84, 84), new Vector2(0.5f));
        counter.iconPanel = image.SceneObject;
        var text = UiBuilder.Label(slot.Transform, "Amount", "0", 50f, ColorF.White, new Vector2(0f, 0.5f), new Vector2(96, 0), new Vector2(100, 70), new Vector2(0f, 0.5f));
        text.Alignment = HorizontalAlignment.Left;
        text.OutlineWidth = 3f;
        counter.amountText = text;
        return counter;
    }

    /// <summary>A coin of the bone shop's sale, on the screen canvas.</summary>
    private static void DressCoin(ResourceElement coin)
    {
        // An existing RectTransform is kept, but the Image below is added on each call, so dress a
        // coin once.
        var rect = coin.SceneObject.GetComponent<RectTransform>() ?? coin.SceneObject.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(72, 72);
        var image = coin.SceneObject.AddComponent<Image>();
        image.Sprite = SpriteLibrary.Shared.Coin;
        image.RaycastTarget = false;
        coin.rectTransform = rect;
    }

    /// <summary>The character's world-space bar: health over the head, the range circle and the
    /// full-backpack arrow on the ground.</summary>
    public static PlayerBar BuildPlayerBar(SceneContext ctx, Player player)
    {
        var sprites = SpriteLibrary.Shared;
        var hunter = player.Transform;
        // BuildPlayer already gives the player a bar, and that one is reused. The canvases below
        // are added on each call, so call this once per player.
        var bar = player.playerBar ?? ctx.World.CreateObject("PlayerBar", hunter).AddComponent<PlayerBar>();
        player.playerBar = bar;
        var barRoot = bar.Transform;

        // Canvas units times the scale give the world size: 240 × 0.006 = 1.44 wide and 40 × 0.006
        // = 0.24 high.
        var health = UiBuilder.WorldCanvas(ctx.Scene, "HealthCanvas", new Vector2(240, 40), 0.006f, barRoot);
        health.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        var panelFill = UiBuilder.Image(health.Transform, "Panel", sprites.BarFrame, ExpBackColor, new Vector2(0.5f), Vector2.Zero, new Vector2(220, 34));
        var fill = UiBuilder.Image(panelFill.Transform, "Fill", sprites.Pill, ColorF.FromHex("#e5484d"), new Vector2(0.5f), Vector2.Zero, new Vector2(206, 22));
        fill.FillMethod = ImageFillMethod.Horizontal;
        bar.panelFill = panelFill.Rect;
        bar.imageFill = fill;

        // Ground canvases lie flat: their readable face looks up.
        var ground = UiBuilder.WorldCanvas(ctx.Scene, "GroundCanvas", new Vector2(200, 200), 0.01f, barRoot);
        ground.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        ground.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        // The bar scales the circle to 2.1875 × the weapon's reach: at scale 1 the art spans
        // 2 / 2.1875 world units, so a reach of r draws a circle of radius r.
        float art = 2f / PlayerBar.RangeCircleScale / 0.01f;
        // Here art is about 91.4 canvas units, or 0.914 world units. For a reach of 5 the bar's
        // scale is 10.94, and 0.914 × 10.94 gives a circle 10 across. The 0.01 in art has to match
        // the ground canvas's scale.
        var circle = UiBuilder.Image(ground.Transform, "Range", sprites.RangeCircle, new ColorF(1f, 1f, 1f, 0.55f), new Vector2(0.5f), Vector2.Zero, new Vector2(art, art));
        bar.radiusCircle = circle;

        // The canvas sits 1.9 ahead of this parent, so turning the parent about y carries the
        // arrow around the hunter. The height of 0.05 keeps it clear of the range circle at 0.03.
        var arrowParent = ctx.World.CreateObject("BagArrow", barRoot);
        arrowParent.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var arrowCanvas = UiBuilder.WorldCanvas(ctx.Scene, "ArrowCanvas", new Vector2(160, 360), 0.01f, arrowParent.Transform);
        arrowCanvas.Transform.LocalPosition = new Vector3(0f, 0f, 1.9f);
        arrowCanvas.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        UiBuilder.Image(arrowCanvas.Transform, "Arrow", sprites.Arrow, ColorF.FromHex("#ffd23f"), new Vector2(0.5f), new Vector2(0, 60), new Vector2(150, 150));
        var distance = UiBuilder.Label(arrowCanvas.Transform, "Distance", "0m", 56f, ColorF.White, new Vector2(0.5f), new Vector2(0, -70), new Vector2(160, 70));
        distance.OutlineWidth = 4f;
        bar.bagArrowParent = arrowParent;
        bar.distanceText = distance;

        var full = UiBuilder.WorldCanvas(ctx.Scene, "FullCanvas", new Vector2(320, 90), 0.006f, barRoot);
        full.Transform.LocalPosition = new Vector3(0f, 2.85f, 0f);
        full.FaceCamera = true;
        var fullText = UiBuilder.Label(full.Transform, "Full", "MAX", 64f, ColorF.FromHex("#ff5a4f"), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 84));
        fullText.OutlineWidth = 5f;
        bar.fullText = fullText;
        bar.fullParent = full.SceneObject;
        return bar;
    }
}
