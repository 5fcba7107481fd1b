/*
 * Lays out a fixed set of sample UI elements on one screen canvas and keeps a few of them moving.
 * Build creates everything once with literal texts and amounts, so no game state is needed. It
 * then puts a UiTestSpinner on the joystick's knob and gives it the radial fill, the percentage
 * label and the knob's rect. From there the spinner's OnUpdate drives those three from its own
 * clock, while the green button counts its clicks through a listener.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.UI;

namespace Content.Scripts.Authoring;

/// <summary>
/// The "uitest" scene: a HUD-like canvas to look at the UI drawing by eye: resource counters with icons,
/// an experience bar, a radial fill, buttons (one disabled), the gate label, a joystick and every icon.
/// </summary>
public static class UiTestScene
{
    public const string Name = "uitest";

    private static readonly ColorF Dark = new(0.08f, 0.07f, 0.11f, 0.72f);
    private static readonly ColorF Gold = ColorF.FromHex("#FFD54A");

    /// <summary>
    /// Builds the whole canvas in the given scene. Later parts use earlier ones: the spinner at the
    /// end needs the radial fill and its label.
    /// </summary>
    public static void Build(Scene scene)
    {
        var sprites = SpriteLibrary.Shared;
        var canvas = UiBuilder.ScreenCanvas(scene, "HUD");
        var root = canvas.Transform;
        var top = new Vector2(0.5f, 1f);

        // Counters along the top, as the main panel shows them.
        var icons = new[] { GameSprites.Get(GameSprites.Bone), GameSprites.Get(GameSprites.BoneHead), GameSprites.Get(GameSprites.Coin), GameSprites.Get(GameSprites.FuelCan), GameSprites.Get(GameSprites.Gear) };
        // Runs parallel to icons: the loop goes by icons.Length, so a new icon without an amount
        // here would index past the end.
        var amounts = new[] { "12", "3", "1250", "0", "7" };
        for (int i = 0; i < icons.Length; i++)
        {
            // The x offsets are -420, -210, 0, 210 and 420, which centres five counters. Each is
            // 190 wide, so 20 units stay between them.
            var back = UiBuilder.Image(root, $"Counter{i}", sprites.Pill, Dark, top, new Vector2(-420 + i * 210, -60), new Vector2(190, 76), new Vector2(0.5f, 1f));
            // At 92 units the icon is taller than the 76-unit pill, and it starts 8 units left of
            // it, so it sticks out on purpose of the numbers given here.
            UiBuilder.Image(back.Transform, "Icon", icons[i], ColorF.White, new Vector2(0, 0.5f), new Vector2(-8, 0), new Vector2(92, 92), new Vector2(0, 0.5f));
            var amount = UiBuilder.Label(back.Transform, "Amount", amounts[i], 44, ColorF.White, new Vector2(1, 0.5f), new Vector2(-14, 2), new Vector2(100, 60), new Vector2(1, 0.5f));
            amount.Alignment = HorizontalAlignment.Right;
            amount.OutlineWidth = 3f;
        }

        // Experience bar and level label.
        var expBack = UiBuilder.Image(root, "ExpBar", sprites.BarFrame, ColorF.White, top, new Vector2(0, -170), new Vector2(640, 52), new Vector2(0.5f, 1f));
        // 12 units smaller than the frame in both directions, which leaves an even 6-unit border
        // around the fill.
        var expFill = UiBuilder.Image(expBack.Transform, "Fill", sprites.Pill, ColorF.FromHex("#3BD16F"), new Vector2(0.5f), Vector2.Zero, new Vector2(628, 40));
        expFill.FillMethod = ImageFillMethod.Horizontal;
        expFill.FillAmount = 0.65f;
        UiBuilder.Image(expBack.Transform, "Orb", GameSprites.Get(GameSprites.ExperienceOrb), ColorF.White, new Vector2(0, 0.5f), new Vector2(-40, 0), new Vector2(96, 96));
        // The text mixes a digit with Chinese characters, so it shows properly only if the label's
        // font has those glyphs.
        var level = UiBuilder.Label(root, "Level", "3 关卡", 52, ColorF.White, top, new Vector2(0, -236), new Vector2(400, 70), new Vector2(0.5f, 1f));
        level.OutlineWidth = 4f;

        // A world-bar style panel: the gate's level requirement.
        var gate = UiBuilder.Image(root, "GateBar", sprites.Panel, ColorF.FromHex("#FFF4DE"), new Vector2(0.5f), new Vector2(0, 420), new Vector2(520, 120));
        UiBuilder.Image(gate.Transform, "Lock", GameSprites.Get(GameSprites.Lock), ColorF.White, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(96, 96), new Vector2(0, 0.5f));
        var need = UiBuilder.Label(gate.Transform, "Need", "需要等级 5", 54, ColorF.FromHex("#3A2A1E"), new Vector2(0.5f), new Vector2(50, 0), new Vector2(360, 90));
        need.ShadowOffset = new Vector2(0, -3);
        need.ShadowColor = new ColorF(1, 1, 1, 0.6f);

        // Radial fill with a percentage, as over a helicopter part.
        var ringBack = UiBuilder.Image(root, "PartBar", sprites.Circle, Dark, new Vector2(0.5f), new Vector2(-300, 170), new Vector2(200, 200));
        var radial = UiBuilder.Image(ringBack.Transform, "Fill", sprites.Ring, ColorF.FromHex("#FFB020"), new Vector2(0.5f), Vector2.Zero, new Vector2(190, 190));
        radial.FillMethod = ImageFillMethod.Radial360;
        radial.FillOrigin = 2;
        // A start value only: the spinner overwrites it, and the "70%" text with it, once updates
        // run.
        radial.FillAmount = 0.7f;
        UiBuilder.Image(ringBack.Transform, "Icon", GameSprites.Get(GameSprites.HeliTopRotor), ColorF.White, new Vector2(0.5f), new Vector2(0, 18), new Vector2(100, 100));
        var percent = UiBuilder.Label(ringBack.Transform, "Percent", "70%", 40, ColorF.White, new Vector2(0.5f), new Vector2(0, -48), new Vector2(160, 50));
        percent.OutlineWidth = 3f;

        // Health bar with a heart.
        var hpBack = UiBuilder.Image(root, "HealthBar", sprites.BarFrame, ColorF.White, new Vector2(0.5f), new Vector2(150, 170), new Vector2(420, 44));
        // Keeps the same 6-unit border inside its frame as the experience bar.
        var hp = UiBuilder.Image(hpBack.Transform, "Fill", sprites.Pill, ColorF.FromHex("#FF4D6A"), new Vector2(0.5f), Vector2.Zero, new Vector2(408, 32));
        hp.FillMethod = ImageFillMethod.Horizontal;
        hp.FillAmount = 0.4f;
        UiBuilder.Image(hpBack.Transform, "Heart", GameSprites.Get(GameSprites.Health), ColorF.White, new Vector2(0, 0.5f), new Vector2(-30, 0), new Vector2(80, 80));

        // Buttons: an upgrade that can be bought and one that cannot.
        var buy = UiBuilder.Button(root, "BuyButton", sprites.ButtonFace, ColorF.FromHex("#3BD16F"), new Vector2(0.5f), new Vector2(-200, -60), new Vector2(340, 130));
        AddPrice(buy, GameSprites.Get(GameSprites.Coin), "150");
        var locked = UiBuilder.Button(root, "LockedButton", sprites.ButtonFace, ColorF.FromHex("#3BD16F"), new Vector2(0.5f), new Vector2(200, -60), new Vector2(340, 130));
        AddPrice(locked, GameSprites.Get(GameSprites.Coin), "900");
        // Same face, colour and size as the button beside it, so the difference between the two on
        // screen comes from the disabled state alone.
        locked.Interactable = false;
        var clicks = UiBuilder.Label(root, "Clicks", "Tap the green button", 36, ColorF.White, new Vector2(0.5f), new Vector2(0, -170), new Vector2(800, 50));
        clicks.OutlineWidth = 3f;
        int count = 0;
        // The lambda captures the local count, which therefore lives on after Build returns. It is
        // raised before the text is made, so the first click reads "Clicked 1".
        buy.OnClick.AddListener(() => clicks.Text = $"Clicked {++count}");

        // Every icon in a panel, to check the art.
        var gallery = UiBuilder.Image(root, "Gallery", sprites.Panel, new ColorF(1, 1, 1, 0.92f), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1000, 380), new Vector2(0.5f, 0));
        // Holds 21 sprites, which fill three rows of seven exactly. The arrow has to stay last,
        // because the loop picks out the last entry for the gold tint.
        var all = new[]
        {
            GameSprites.Get(GameSprites.Bone), GameSprites.Get(GameSprites.BoneHead), GameSprites.Get(GameSprites.Coin), GameSprites.Get(GameSprites.FuelCan), GameSprites.Get(GameSprites.Gear), GameSprites.Get(GameSprites.Health), GameSprites.Get(GameSprites.Lock),
            GameSprites.Get(GameSprites.Star), GameSprites.Get(GameSprites.Backpack), GameSprites.Get(GameSprites.ExperienceOrb), GameSprites.Get(GameSprites.Check), GameSprites.Get(GameSprites.HeliBody), GameSprites.Get(GameSprites.HeliWheels),
            GameSprites.Get(GameSprites.HeliTopRotor), GameSprites.Get(GameSprites.HeliBackRotor), GameSprites.Get(GameSprites.HeliTail), GameSprites.Get(GameSprites.HeliEngine), GameSprites.Get(GameSprites.HeliSteering),
            GameSprites.Get(GameSprites.HeliRadio), GameSprites.Get(GameSprites.HeliFuel), sprites.Arrow,
        };
        for (int i = 0; i < all.Length; i++)
        {
            // Fills row by row: index 9 gives column 2 of row 1, at x = 80 + 280 = 360 and y = -70
            // - 120 = -190. A 22nd icon would open row 3 at y = -430, below the 380-unit panel.
            int col = i % 7, row = i / 7;
            UiBuilder.Image(gallery.Transform, all[i].Name, all[i], i == all.Length - 1 ? Gold : ColorF.White, new Vector2(0, 1),
                new Vector2(80 + col * 140, -70 - row * 120), new Vector2(110, 110), new Vector2(0.5f));
        }

        // The joystick, knob pushed up-right.
        var joy = UiBuilder.Image(root, "Joystick", sprites.JoystickBase, new ColorF(1, 1, 1, 0.7f), new Vector2(0.5f), new Vector2(0, -400), new Vector2(300, 300));
        joy.RaycastTarget = false;
        // The offset of (70, 60) lasts only until the spinner's first update, which places the
        // knob on its circle.
        var knob = UiBuilder.Image(joy.Transform, "Knob", sprites.JoystickKnob, new ColorF(1, 1, 1, 0.9f), new Vector2(0.5f), new Vector2(70, 60), new Vector2(130, 130));
        knob.RaycastTarget = false;
        // The spinner sits on the knob but drives the radial fill and its label too, so removing
        // or disabling the knob stops them all.
        var spin = knob.SceneObject.AddComponent<UiTestSpinner>();
        spin.Radial = radial;
        spin.Percent = percent;
        spin.Knob = knob.Rect;
    }

    /// <summary>
    /// Adds a coin to the left of the button's middle and a price to the right of it. The price is
    /// left-aligned, so longer numbers grow away from the coin.
    /// </summary>
    private static void AddPrice(Button button, Sprite coin, string price)
    {
        var t = button.Transform;
        UiBuilder.Image(t, "Coin", coin, ColorF.White, new Vector2(0.5f), new Vector2(-70, 6), new Vector2(80, 80));
        var l = UiBuilder.Label(t, "Price", price, 54, ColorF.White, new Vector2(0.5f), new Vector2(40, 8), new Vector2(160, 70));
        l.OutlineWidth = 4f;
        l.Alignment = HorizontalAlignment.Left;
    }
}

/// <summary>Moves the test scene along: the radial fill cycles and the knob circles.</summary>
internal sealed class UiTestSpinner : Component
{
    /// <summary>
    /// The three targets are optional: OnUpdate leaves out whichever is null.
    /// </summary>
    public Image? Radial;
    public Label? Percent;
    public RectTransform? Knob;
    private float _t;
    /// <summary>
    /// Starts at -1, a value the percentage cannot take, so the first update writes the label.
    /// </summary>
    private int _shownPercent = -1;

    protected override void OnUpdate()
    {
        // Adds up frame times, so the speed of the motion does not depend on the frame rate.
        _t += World.Time.DeltaTime;
        if (Radial != null)
        {
            // Swings between 0.4 and 1.0 around 0.7, once in about 6.3 seconds. A sine of 0.5, for
            // example, gives 0.85 and the text "85%".
            Radial.FillAmount = 0.7f + 0.3f * MathF.Sin(_t);
            int p = Mathx.RoundToInt(Radial.FillAmount * 100f);
            // Sets the text only when the rounded number changes, which spares building a new
            // string on every frame.
            if (p != _shownPercent && Percent != null) { _shownPercent = p; Percent.Text = p + "%"; }
        }
        // Circles at a radius of 80 units, one lap in about 4.2 seconds. The knob's own radius is
        // 65, so it reaches 145 from the centre and stays within the base's 150.
        if (Knob != null) Knob.AnchoredPosition = new Vector2(MathF.Cos(_t * 1.5f), MathF.Sin(_t * 1.5f)) * 80f;
    }
}
