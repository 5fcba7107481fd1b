using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.HeliScripts;
using Content.Scripts.Items;
using Content.Scripts.Managers;
using Content.Scripts.NPC;
using Content.Scripts.SriptableObjects;
using Content.Scripts.UI;
using Content.Scripts.UI.Heli;
using Content.Scripts.Utils;

namespace Content.Scripts.Authoring;

/// <summary>What the helicopter builder made.</summary>
public sealed record BuiltHeli(Heli Heli, Mechanic Mechanic, HeliFinalPanel FinalPanel, CarriedPartsView CarriedParts);

/// <summary>
/// The helicopter's working parts on the model the base put up: the delivery and check zones, the
/// bar over it, the mechanic with his greeting zone, the installation animations on the model's
/// pieces, the wires, the rotors; a fill bar over every part pickup; the carried parts on the HUD
/// and the ending's window. Then the wiring an editor would have set on the main base, the
/// tutorial's last step and the UI manager. Only the level has a helicopter.
/// </summary>
public static class HeliBuilder
{
    /// <summary>World units per canvas unit of the bars.</summary>
    public const float BarScale = 0.011f, PartBarScale = 0.012f;
    /// <summary>The helicopter bar's place from the helicopter's root: low over its nose, so it stays on screen under the HUD.</summary>
    public static readonly Vector3 BarOffset = new(0f, 3.4f, -1.2f);
    /// <summary>Height of a part's fill bar over the part's root.</summary>
    public const float PartBarHeight = 2.7f;
    /// <summary>Icons the HUD row has room for (one per part of the level is plenty).</summary>
    public const int CarriedSlots = 7;
    /// <summary>Canvas units from the canvas's top to the carried-parts row, clear of the counters and the experience bar.</summary>
    public const float CarriedTop = -250f;

    private static readonly ColorF PlateColor = new(0.08f, 0.09f, 0.12f, 0.82f);
    private static readonly ColorF DoneGreen = ColorF.FromHex("#5FD85A");
    private static readonly ColorF TrackColor = ColorF.FromHex("#4A3C52");
    private static readonly ColorF FillColor = ColorF.FromHex("#FFD23F");

    public static BuiltHeli? Build(Scene scene, PlayField field, GameContent content, GlobalManager gm, Hud hud)
    {
        if (field is not LevelField level) return null;
        var built = level.Built;
        var model = level.Buildings.Heli;
        var places = content.Level.Base;
        var tuning = content.Heli;

        var heliObj = scene.CreateObject("Heli", built.HeliAnchor);
        var heli = heliObj.AddComponent<Heli>();
        heli.inputTrigger = BaseBuilder.BuildZone(scene, "HeliDeliveryZone", places.Heli.DeliveryZone, built.BaseRoot);
        var check = BaseBuilder.BuildZone(scene, "HeliCheckZone", places.Heli.CheckZone, built.BaseRoot);
        heli.centerTransform = model.CenterTransform;
        heli.heliBar = BuildHeliBar(scene, built.HeliAnchor.Position + BarOffset, built.BaseRoot);
        heli.mechanic = BuildMechanic(scene, level.Buildings.Mechanic, places.Mechanic.Trigger);
        heli.heliWires = new HeliWires { wiresRenderers = model.Wires, activeMaterial = model.WireActiveMaterial, deactiveMaterial = model.WireInactiveMaterial };
        heli.heliReadyAnim = new HeliReadyAnim
        {
            topRotator = model.TopRotator, backRotator = model.BackRotator,
            topRotatorSpeed = tuning.TopRotorSpeed, backRotatorSpeed = tuning.BackRotorSpeed,
        };
        var body = model.Body;
        heli.bodyAnim = Tuned(new BodyAnim { body = body, wheels = model.Wheels, endValueBody = model.BodyEndPosition, endAngleBody = model.BodyEndAngles }, tuning, "Chassis");
        heli.topRotorAnim = Tuned(new TopRotorAnim { body = body, topRotor = model.TopRotor }, tuning, "TopRotor");
        heli.backRotorAnim = Tuned(new BackRotorAnim { body = body, backRotor = model.BackRotor, tail = model.Tail }, tuning, "BackRotor");
        heli.engineAnim = Tuned(new EngineAnim { body = body, particleSmoke = Effect(model.EngineSmoke) }, tuning, "Engine");
        heli.steeringAnim = Tuned(new SteeringAnim { body = body, chair = model.Chair, steering = model.Steering, electicSteering = Effect(model.SteeringSparks) }, tuning, "Steering");
        heli.radiosAnim = Tuned(new RadiosAnim { body = body, radio = model.Radio, electicRadio = Effect(model.RadioSparks) }, tuning, "Radio");

        foreach (var part in built.HeliParts)
        {
            part.icon = GameSprites.Get(part.iconName);
            part.heliPartBar = BuildPartBar(scene, part.Transform);
            part.triggerCollider = part.SceneObject.GetComponent<Boneland.Engine.Physics.SphereCollider>();
        }

        var baseManager = gm.mainBaseManager;
        baseManager.heli = heli;
        baseManager.heliPartTrigger = check;
        var step = gm.tutorialManager.tutorialHeli;
        step.heli = heli;
        step.firstHeliPart = built.HeliParts.Count > 0 ? built.HeliParts[0] : null;

        var carried = BuildCarriedParts(hud.Canvas, gm.player.playerDrop);
        var final = BuildFinalPanel(ShopPanelsBuilder.Canvas(scene));
        final.Listen(heli);
        gm.uiManager.heliFinalPanel = final;
        return new BuiltHeli(heli, heli.mechanic, final, carried);
    }

    private static T Tuned<T>(T anim, HeliTuning tuning, string part) where T : HeliPartAnim
    {
        (anim.duration, anim.delay) = tuning.Animation(part);
        return anim;
    }

    /// <summary>The effect wrapper over a model's smoke or sparks, which the installation stops.</summary>
    private static Particle Effect(EffectHandle effect)
    {
        var particle = effect.Root.AddComponent<Particle>();
        particle.particleSystems = effect.Emitters;
        return particle;
    }

    private static Mechanic BuildMechanic(Scene scene, MechanicModelHandle model, LevelBox trigger)
    {
        var mechanic = model.Root.AddComponent<Mechanic>();
        mechanic.animator = model.Animator;
        // Under the mechanic, so hiding him hides his greeting too.
        mechanic.inputTrigger = BaseBuilder.BuildZone(scene, "MechanicZone", trigger, model.Root.Transform);
        return mechanic;
    }

    /// <summary>The bar over the helicopter: the needed part (icon on a light disc, its name) and the final panel.</summary>
    private static HeliBar BuildHeliBar(Scene scene, Vector3 at, Transform parent)
    {
        var sprites = SpriteLibrary.Shared;
        var canvas = UiBuilder.WorldCanvas(scene, "HeliBar", new Vector2(460, 160), BarScale, parent);
        canvas.Transform.Position = at;
        var bar = canvas.SceneObject.AddComponent<HeliBar>();
        bar.panelBar = canvas.Rect;

        var need = UiBuilder.Image(canvas.Transform, "NeedPanel", sprites.RoundedRect, PlateColor, new Vector2(0.5f), Vector2.Zero, new Vector2(440, 144));
        var disc = UiBuilder.Image(need.Transform, "IconBack", sprites.Circle, new ColorF(1f, 1f, 1f, 0.92f), new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(120, 120), new Vector2(0f, 0.5f));
        bar.imageIcon = UiBuilder.Image(disc.Transform, "Icon", null, ColorF.White, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        bar.imageIcon.PreserveAspect = true;
        bar.imageDone = UiBuilder.Image(disc.Transform, "Done", GameSprites.Get(GameSprites.Check), DoneGreen, new Vector2(0.5f), Vector2.Zero, new Vector2(110, 110));
        var caption = UiBuilder.Label(need.Transform, "Caption", "BRING", 34f, new ColorF(1f, 1f, 1f, 0.7f), new Vector2(0f, 0.5f), new Vector2(152, 28), new Vector2(270, 44), new Vector2(0f, 0.5f));
        caption.Alignment = HorizontalAlignment.Left;
        GameTexts.Bind(caption, TextKeys.HeliBring);
        bar.textName = UiBuilder.Label(need.Transform, "Name", "", 52f, ColorF.White, new Vector2(0f, 0.5f), new Vector2(152, -22), new Vector2(270, 64), new Vector2(0f, 0.5f));
        bar.textName.Alignment = HorizontalAlignment.Left;
        bar.textName.OutlineWidth = 3f;
        bar.needPanel = need.SceneObject;

        var final = UiBuilder.Image(canvas.Transform, "FinalPanel", sprites.RoundedRect, ColorF.FromHex("#2E8B57"), new Vector2(0.5f), Vector2.Zero, new Vector2(440, 144));
        UiBuilder.Image(final.Transform, "Check", GameSprites.Get(GameSprites.Check), ColorF.White, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(100, 100), new Vector2(0f, 0.5f));
        var text = UiBuilder.Label(final.Transform, "Text", "REPAIRED!", 60f, ColorF.White, new Vector2(0f, 0.5f), new Vector2(135, 0), new Vector2(290, 90), new Vector2(0f, 0.5f));
        text.OutlineWidth = 4f;
        GameTexts.Bind(text, TextKeys.HeliRepaired);
        final.SceneObject.SetActive(false);
        bar.finalPanel = final.SceneObject;
        return bar;
    }

    /// <summary>A part's fill bar: a track with the yellow fill and the percentage.</summary>
    private static HeliPartBar BuildPartBar(Scene scene, Transform part)
    {
        var sprites = SpriteLibrary.Shared;
        var canvas = UiBuilder.WorldCanvas(scene, "HeliPartBar", new Vector2(360, 110), PartBarScale, part);
        canvas.Transform.LocalPosition = new Vector3(0f, PartBarHeight, 0f);
        var bar = canvas.SceneObject.AddComponent<HeliPartBar>();
        bar.panelBar = canvas.Rect;
        var plate = UiBuilder.Image(canvas.Transform, "PanelFill", sprites.Pill, PlateColor, new Vector2(0.5f), Vector2.Zero, new Vector2(350, 100));
        bar.panelFill = plate.Rect;
        UiBuilder.Image(plate.Transform, "Track", sprites.Pill, TrackColor, new Vector2(0.5f), Vector2.Zero, new Vector2(330, 80));
        var fill = UiBuilder.Image(plate.Transform, "Fill", sprites.Pill, FillColor, new Vector2(0.5f), Vector2.Zero, new Vector2(330, 80));
        fill.FillMethod = ImageFillMethod.Horizontal;
        bar.imageFill = fill;
        var text = UiBuilder.Label(plate.Transform, "Percent", "0%", 72f, ColorF.White, new Vector2(0.5f), new Vector2(0, 2), new Vector2(300, 80));
        text.OutlineWidth = 4f;
        bar.precentText = text;
        return bar;
    }

    /// <summary>A row of discs at the top right, under the counters, one per carried part.</summary>
    private static CarriedPartsView BuildCarriedParts(Canvas hud, Content.Scripts.PlayerScripts.PlayerDrop drop)
    {
        var sprites = SpriteLibrary.Shared;
        const float size = 104f, gap = 12f;
        var row = UiBuilder.Rect(hud.Transform, "CarriedParts", new Vector2(1f, 1f), new Vector2(-22f, CarriedTop), new Vector2(CarriedSlots * (size + gap), size), new Vector2(1f, 1f));
        var view = row.SceneObject.AddComponent<CarriedPartsView>();
        view.playerDrop = drop;
        view.spacing = size + gap;
        var slots = new Image[CarriedSlots];
        for (int i = 0; i < slots.Length; i++)
        {
            var disc = UiBuilder.Image(row.Transform, "Slot" + i, sprites.Circle, new ColorF(1f, 1f, 1f, 0.9f), new Vector2(1f, 0.5f), new Vector2(-i * (size + gap), 0f), new Vector2(size, size), new Vector2(1f, 0.5f));
            disc.RaycastTarget = false;
            var icon = UiBuilder.Image(disc.Transform, "Icon", null, ColorF.White, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.8f, size * 0.8f));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            slots[i] = icon;
            disc.SceneObject.SetActive(false);
        }
        view.slots = slots;
        return view;
    }

    /// <summary>The ending's window: a green header, the repaired helicopter's words, and a close button.</summary>
    private static HeliFinalPanel BuildFinalPanel(Canvas canvas)
    {
        var sprites = SpriteLibrary.Shared;
        var root = UiBuilder.Stretch(canvas.Transform, "HeliFinalPanel");
        var panel = root.SceneObject.AddComponent<HeliFinalPanel>();
        var back = UiBuilder.Image(root.Transform, "BlackBack", GameSprites.Get(GameSprites.Backdrop), ColorF.White, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        back.Sliced = false;
        back.Rect.SetAnchors(Vector2.Zero, Vector2.One);
        back.Rect.SizeDelta = new Vector2(ShopPanelsBuilder.BackdropOverhang, 0f);
        panel.blackBack = back;
        const float width = 900f, height = 700f;
        // In the lower half: the camera has swung to the helicopter, whose spinning rotors stay in view above.
        var dialog = UiBuilder.Rect(root.Transform, "Dialog", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(width, height), new Vector2(0.5f, 0f));
        panel.dialog = dialog;
        UiBuilder.Image(dialog.Transform, "Body", sprites.Panel, ColorF.FromHex("#FFF3DA"), new Vector2(0.5f), Vector2.Zero, new Vector2(width, height));
        var header = UiBuilder.Image(dialog.Transform, "Header", sprites.Panel, ColorF.FromHex("#2E8B57"), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, 150f), new Vector2(0.5f, 1f));
        header.RaycastTarget = false;
        var title = UiBuilder.Label(header.Transform, "Title", "HELICOPTER REPAIRED!", 70f, ColorF.White, new Vector2(0.5f), new Vector2(0f, 2f), new Vector2(width - 60f, 100f));
        title.OutlineWidth = 5f;
        GameTexts.Bind(title, TextKeys.HeliFinalTitle);
        UiBuilder.Image(dialog.Transform, "Check", GameSprites.Get(GameSprites.Check), ColorF.FromHex("#3FBF55"), new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(150f, 150f), new Vector2(0.5f, 1f)).RaycastTarget = false;
        var words = UiBuilder.Label(dialog.Transform, "Text", "Every part is in and the rotors spin.\nThe hunt goes on!", 46f, ColorF.FromHex("#3A2B3F"), new Vector2(0.5f, 1f), new Vector2(0f, -350f), new Vector2(width - 80f, 130f), new Vector2(0.5f, 1f));
        words.RaycastTarget = false;
        GameTexts.Bind(words, TextKeys.HeliFinalText);
        var close = UiBuilder.Button(dialog.Transform, "ButtonClose", sprites.ButtonFace, ColorF.FromHex("#3FBF55"), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(420f, 120f), "GREAT!", 56f);
        ShopPanelsBuilder.BindCaption(close, TextKeys.HeliFinalClose);
        close.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        panel.buttonExit = close;
        panel.AddNamedButton("close", close);
        root.SceneObject.SetActive(false);
        return panel;
    }
}
