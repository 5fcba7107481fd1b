using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.PlayerScripts;
using Content.Scripts.UI;
using Packs.Joystick.Scripts;

namespace Content.Scripts.Authoring;

/// <summary>What the HUD builder made: the screen canvas the panels go on, the stick, and the
/// layer the bone shop's coins fly in.</summary>
public sealed record Hud(Canvas Canvas, JoystickController Joystick, MainPanel MainPanel, Transform CoinLayer);

/// <summary>The screen canvas with the joystick, the fade, the counters and experience bar, the
/// coins' layer, and the hunter's world-space bar.</summary>
public static class HudBuilder
{
    /// <summary>Diameter of the stick's base and of its knob, canvas units (1080 across).</summary>
    public const float JoystickBaseSize = 320f;
    public const float JoystickKnobSize = 150f;

    /// <summary>The fade draws above every HUD canvas.</summary>
    public const int FadeSortOrder = 100;

    private static readonly ColorF HudChipColor = new(0.07f, 0.08f, 0.11f, 0.62f);
    private static readonly ColorF HudChipEdge = new(1f, 1f, 1f, 0.14f);
    private static readonly ColorF ExpColor = ColorF.FromHex("#5fd85a");
    private static readonly ColorF ExpGloss = new(1f, 1f, 1f, 0.28f);
    private static readonly ColorF ExpBackColor = new(0.05f, 0.05f, 0.07f, 0.78f);
    private static readonly ColorF ExpTrackColor = new(1f, 1f, 1f, 0.10f);
    private static readonly ColorF LevelBadgeColor = ColorF.FromHex("#2f8fe0");

    /// <summary>Canvas units from the top of the canvas to the counters' row and to the experience bar's centre.</summary>
    public const float HudMargin = 22f;
    public const float CounterHeight = 96f;
    public const float ExpBarY = -172f;

    public static Hud Build(Scene scene, UIManager ui, Player player)
    {
        var canvas = UiBuilder.ScreenCanvas(scene, "Canvas");
        ui.canvasRect = canvas.Rect;
        var joystick = BuildJoystick(canvas);

        // The fade has its own canvas on top, so panels added to the HUD later never cover it.
        var fadeCanvas = UiBuilder.ScreenCanvas(scene, "FadeCanvas", FadeSortOrder);
        var panelRect = UiBuilder.Stretch(fadeCanvas.Transform, "FillPanel");
        var fill = panelRect.SceneObject.AddComponent<FillPanel>();
        var fillImage = UiBuilder.Stretch(panelRect.Transform, "Fill").SceneObject.AddComponent<Image>();
        fillImage.Color = FillPanel.Opaque;
        fill.fillImage = fillImage;
        ui.fillPanel = fill;

        var panel = BuildMainPanel(canvas);
        ui.mainPanel = panel;
        ui.messages = BuildMessages(canvas);
        // Coins fly above the counters: the layer is added after the panel, so it draws on top.
        var coinLayer = UiBuilder.Stretch(canvas.Transform, "Coins").Transform;
        DressPlayerBar(scene, player.playerBar);
        return new Hud(canvas, joystick, panel, coinLayer);
    }

    public static JoystickController BuildJoystick(Canvas canvas)
    {
        var sprites = SpriteLibrary.Shared;
        // The stick's rectangle is pinned at the canvas centre, so its anchored position is the
        // canvas-local point under the finger.
        var rect = UiBuilder.Rect(canvas.Transform, "Joystick", new Vector2(0.5f), new Vector2(0f, -560f),
            new Vector2(JoystickBaseSize), new Vector2(0.5f));
        var back = UiBuilder.Image(rect.Transform, "Back", sprites.JoystickBase, JoystickController.HiddenColor,
            new Vector2(0.5f), Vector2.Zero, new Vector2(JoystickBaseSize), new Vector2(0.5f));
        var knob = UiBuilder.Image(back.Transform, "Middle", sprites.JoystickKnob, JoystickController.HiddenColor,
            new Vector2(0.5f), Vector2.Zero, new Vector2(JoystickKnobSize), new Vector2(0.5f));
        // The stick must never count as UI under a finger, or it could not be picked up again where it faded.
        back.RaycastTarget = false;
        knob.RaycastTarget = false;
        back.Sliced = false;
        knob.Sliced = false;

        var joystick = rect.SceneObject.AddComponent<JoystickController>();
        joystick.backImage = back;
        joystick.middleImage = knob;
        joystick.middle = knob.Rect;
        joystick.touchPointModeMode = JoystickController.TouchPointMode.Dynamic;
        return joystick;
    }

    /// <summary>The top of the screen: a row of five counter chips (the three the player farms wide,
    /// fuel and gears compact at the right) and, under them, the experience bar with the level on it.</summary>
    public static MainPanel BuildMainPanel(Canvas canvas)
    {
        var sprites = SpriteLibrary.Shared;
        var root = UiBuilder.Stretch(canvas.Transform, "MainPanel");
        var panel = root.SceneObject.AddComponent<MainPanel>();
        var row = UiBuilder.Rect(root.Transform, "Counters", new Vector2(0.5f, 1f), new Vector2(0f, -HudMargin), new Vector2(1036f, CounterHeight), new Vector2(0.5f, 1f));

        // Chip widths leave room for five digits on the wide chips and three on the compact ones.
        const float wide = 228f, compact = 160f, gap = 12f;
        float x = 0f;
        panel.boneCounter = BuildCounter(row.Transform, "Bones", GameSprites.Get(GameSprites.Bone), ref x, wide, gap, large: true);
        panel.headCounter = BuildCounter(row.Transform, "Heads", GameSprites.Get(GameSprites.BoneHead), ref x, wide, gap, large: true);
        panel.moneyCounter = BuildCounter(row.Transform, "Money", GameSprites.Get(GameSprites.Coin), ref x, wide, gap, large: true);
        panel.fuelCounter = BuildCounter(row.Transform, "Fuel", GameSprites.Get(GameSprites.FuelCan), ref x, compact, gap, large: false);
        panel.gearsCounter = BuildCounter(row.Transform, "Gears", GameSprites.Get(GameSprites.Gear), ref x, compact, gap, large: false);
        panel.moneyCounter.canvasRect = canvas.Transform;
        // Nothing in the game fills fuel or gears yet: their chips wait hidden at 0 for a first amount.
        panel.fuelCounter._isDisable = true;
        panel.gearsCounter._isDisable = true;

        // The experience bar: a dark frame, a faint track, the green fill with a gloss line, the
        // level written across its middle, and the orb as a badge overlapping its left end.
        const float barWidth = 700f, barHeight = 58f;
        var expBack = UiBuilder.Image(root.Transform, "ExpBar", sprites.Pill, ExpBackColor, new Vector2(0.5f, 1f), new Vector2(30f, ExpBarY), new Vector2(barWidth, barHeight));
        UiBuilder.Image(expBack.Transform, "Track", sprites.Pill, ExpTrackColor, new Vector2(0.5f), Vector2.Zero, new Vector2(barWidth - 14f, barHeight - 14f));
        var fill = UiBuilder.Image(expBack.Transform, "Fill", sprites.Pill, ExpColor, new Vector2(0.5f), Vector2.Zero, new Vector2(barWidth - 14f, barHeight - 14f));
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        panel.fillExp = fill;
        var gloss = UiBuilder.Image(fill.Transform, "Gloss", sprites.Pill, ExpGloss, new Vector2(0.5f, 1f), new Vector2(0f, -7f), new Vector2(barWidth - 44f, 10f));
        gloss.RaycastTarget = false;
        var badge = UiBuilder.Image(expBack.Transform, "Badge", sprites.Circle, LevelBadgeColor, new Vector2(0f, 0.5f), new Vector2(-6f, 0f), new Vector2(96f, 96f), new Vector2(0.5f));
        UiBuilder.Image(badge.Transform, "Orb", GameSprites.Get(GameSprites.ExperienceOrb), ColorF.White, new Vector2(0.5f), Vector2.Zero, new Vector2(78f, 78f));
        var level = UiBuilder.Label(expBack.Transform, "Level", "1" + MainPanel.LevelSuffix, 40f, ColorF.White, new Vector2(0.5f), new Vector2(20f, 1f), new Vector2(barWidth - 160f, barHeight - 6f));
        level.OutlineWidth = 3f;
        level.ShadowOffset = new Vector2(0f, -3f);
        panel.levelText = level;
        return panel;
    }

    /// <summary>Canvas units from the top of the canvas to the objective line's top: under the row of carried parts.</summary>
    public const float ObjectiveY = -372f;
    public const float BannerY = -620f;

    /// <summary>The objective line (a dark pill with one line of words) and the banner (gold words on a
    /// dark ribbon across the upper screen, hidden until a message comes).</summary>
    public static HudMessages BuildMessages(Canvas canvas)
    {
        var sprites = SpriteLibrary.Shared;
        var root = UiBuilder.Stretch(canvas.Transform, "Messages");
        var messages = root.SceneObject.AddComponent<HudMessages>();
        var pill = UiBuilder.Image(root.Transform, "Objective", sprites.Pill, HudChipColor, new Vector2(0.5f, 1f), new Vector2(0f, ObjectiveY), new Vector2(980f, 72f), new Vector2(0.5f, 1f));
        pill.RaycastTarget = false;
        var line = UiBuilder.Label(pill.Transform, "Text", "", 38f, ColorF.White, new Vector2(0.5f), new Vector2(0f, 1f), new Vector2(930f, 60f));
        line.OutlineWidth = 2f;
        messages.objectivePanel = pill.SceneObject;
        messages.objectiveText = line;
        pill.SceneObject.SetActive(false);

        var ribbon = UiBuilder.Image(root.Transform, "Banner", sprites.Pill, ExpBackColor, new Vector2(0.5f, 1f), new Vector2(0f, BannerY), new Vector2(1000f, 150f));
        ribbon.RaycastTarget = false;
        var words = UiBuilder.Label(ribbon.Transform, "Text", "", 76f, ColorF.FromHex("#FFD54A"), new Vector2(0.5f), new Vector2(0f, 3f), new Vector2(940f, 120f));
        words.OutlineWidth = 5f;
        words.ShadowOffset = new Vector2(0f, -5f);
        messages.bannerPanel = ribbon.SceneObject;
        messages.bannerText = words;
        ribbon.SceneObject.SetActive(false);
        return messages;
    }

    /// <summary>One chip of the counters' row, placed at <paramref name="x"/> from the row's left edge.</summary>
    private static MainCounter BuildCounter(Transform row, string name, Sprite icon, ref float x, float width, float gap, bool large)
    {
        var sprites = SpriteLibrary.Shared;
        var slot = UiBuilder.Rect(row, name, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, CounterHeight), new Vector2(0f, 0.5f));
        x += width + gap;
        var counter = slot.SceneObject.AddComponent<MainCounter>();
        // Every counter shows from the start, fuel and gears too: the row keeps its shape.
        counter._isDisable = false;
        float chipH = large ? 74f : 64f;
        float iconSize = large ? 88f : 70f;
        var edge = UiBuilder.Image(slot.Transform, "Chip", sprites.Pill, HudChipEdge, new Vector2(0f, 0.5f), new Vector2(iconSize * 0.35f, 0f), new Vector2(width - iconSize * 0.35f, chipH + 4f), new Vector2(0f, 0.5f));
        UiBuilder.Image(edge.Transform, "Face", sprites.Pill, HudChipColor, new Vector2(0.5f), Vector2.Zero, new Vector2(width - iconSize * 0.35f - 4f, chipH));
        var image = UiBuilder.Image(slot.Transform, "Icon", icon, ColorF.White, new Vector2(0f, 0.5f), new Vector2(iconSize * 0.5f, 0f), new Vector2(iconSize, iconSize), new Vector2(0.5f));
        image.PreserveAspect = true;
        counter.iconPanel = image.SceneObject;
        float textLeft = iconSize + 6f;
        var text = UiBuilder.Label(slot.Transform, "Amount", "0", large ? 48f : 40f, ColorF.White, new Vector2(0f, 0.5f), new Vector2(textLeft, 1f), new Vector2(width - textLeft - 18f, chipH - 8f), new Vector2(0f, 0.5f));
        text.Alignment = HorizontalAlignment.Left;
        text.OutlineWidth = 3f;
        text.ShadowOffset = new Vector2(0f, -3f);
        counter.amountText = text;
        return counter;
    }

    /// <summary>The character's world-space bar: health over the head, the range circle and the
    /// full-backpack arrow on the ground.</summary>
    public static void DressPlayerBar(Scene scene, PlayerBar bar)
    {
        var sprites = SpriteLibrary.Shared;
        var barRoot = bar.Transform;

        var health = UiBuilder.WorldCanvas(scene, "HealthCanvas", new Vector2(240, 40), 0.006f, barRoot);
        health.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        var panelFill = UiBuilder.Image(health.Transform, "Panel", sprites.BarFrame, ExpBackColor, new Vector2(0.5f), Vector2.Zero, new Vector2(220, 34));
        var fill = UiBuilder.Image(panelFill.Transform, "Fill", sprites.Pill, ColorF.FromHex("#e5484d"), new Vector2(0.5f), Vector2.Zero, new Vector2(206, 22));
        fill.FillMethod = ImageFillMethod.Horizontal;
        bar.panelFill = panelFill.Rect;
        bar.imageFill = fill;

        // Ground canvases lie flat: their readable face looks up.
        var ground = UiBuilder.WorldCanvas(scene, "GroundCanvas", new Vector2(200, 200), 0.01f, barRoot);
        ground.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        ground.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        // The bar scales the circle to 2.1875 × the weapon's reach: at scale 1 the art spans
        // 2 / 2.1875 world units, so a reach of r draws a circle of radius r.
        float art = 2f / PlayerBar.RangeCircleScale / 0.01f;
        var circle = UiBuilder.Image(ground.Transform, "Range", sprites.RangeCircle, new ColorF(1f, 1f, 1f, 0.55f), new Vector2(0.5f), Vector2.Zero, new Vector2(art, art));
        bar.radiusCircle = circle;

        var arrowParent = scene.CreateObject("BagArrow", barRoot);
        arrowParent.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var arrowCanvas = UiBuilder.WorldCanvas(scene, "ArrowCanvas", new Vector2(200, 200), 0.01f, arrowParent.Transform);
        arrowCanvas.Transform.LocalPosition = new Vector3(0f, 0f, 2.1f);
        arrowCanvas.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        // A dark copy under the arrow keeps it readable on pale sand.
        UiBuilder.Image(arrowCanvas.Transform, "ArrowShade", sprites.Arrow, new ColorF(0.2f, 0.12f, 0.02f, 0.35f), new Vector2(0.5f), new Vector2(6, -8), new Vector2(170, 170));
        UiBuilder.Image(arrowCanvas.Transform, "Arrow", sprites.Arrow, ColorF.FromHex("#ffd23f"), new Vector2(0.5f), Vector2.Zero, new Vector2(170, 170));
        // The distance stands upright beside the arrow, so it reads whichever way the arrow turns.
        var distanceCanvas = UiBuilder.WorldCanvas(scene, "DistanceCanvas", new Vector2(200, 80), 0.012f, arrowParent.Transform);
        distanceCanvas.Transform.LocalPosition = new Vector3(0f, 0.3f, 3.45f);
        bar.distancePanel = distanceCanvas.Transform;
        var distance = UiBuilder.Label(distanceCanvas.Transform, "Distance", "0m", 60f, ColorF.White, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 76));
        distance.OutlineWidth = 5f;
        bar.bagArrowParent = arrowParent;
        bar.distanceText = distance;

        // The full-backpack badge over the head: a red pill with the backpack and the label, which pops.
        var full = UiBuilder.WorldCanvas(scene, "FullCanvas", new Vector2(280, 100), 0.012f, barRoot);
        full.Transform.LocalPosition = new Vector3(0f, 3.05f, 0f);
        full.FaceCamera = true;
        var pill = UiBuilder.Image(full.Transform, "Badge", sprites.Pill, ColorF.FromHex("#e5484d"), new Vector2(0.5f), Vector2.Zero, new Vector2(250, 88));
        UiBuilder.Image(pill.Transform, "Edge", sprites.Pill, new ColorF(1f, 1f, 1f, 0.25f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(200, 12));
        UiBuilder.Image(pill.Transform, "Bag", GameSprites.Get(GameSprites.Backpack), ColorF.White, new Vector2(0f, 0.5f), new Vector2(46, 0), new Vector2(72, 72), new Vector2(0.5f)).PreserveAspect = true;
        var fullText = UiBuilder.Label(pill.Transform, "Full", "MAX", 58f, ColorF.White, new Vector2(0.5f), new Vector2(32, 2), new Vector2(160, 80));
        GameTexts.Bind(fullText, TextKeys.HudFull);
        fullText.OutlineWidth = 4f;
        fullText.OutlineColor = new ColorF(0.45f, 0.05f, 0.08f, 0.95f);
        bar.fullText = fullText;
        bar.fullParent = full.SceneObject;
    }
}
