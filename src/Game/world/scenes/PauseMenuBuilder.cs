/*
 * Builds the pause window, the settings window, the steering hint and the frame rate readout under
 * one root, and wires them to the components that drive them. `Build` makes the root and the pause
 * dialog, then calls `BuildSettings`, whose rows come from `Volume` and `Toggle`, both placed on a
 * `Card`. Both windows share `Backdrop` and `Dialog`. The root stays inactive until every
 * reference is set, so the order inside `Build` matters. The global manager must already hold its
 * player, UI manager and vibration manager.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.Managers;
using Content.Scripts.UI;

namespace Content.Scripts.Authoring;

/// <summary>
/// The pause overlay and the settings screen on a canvas of their own above everything, the fade
/// included, in the look of the shop windows: a dark backdrop, a cream dialog with a coloured
/// header, big rounded buttons, and cards for the settings' rows. Sizes are canvas units of the
/// 1080-wide portrait canvas.
/// </summary>
public static class PauseMenuBuilder
{
    /// <summary>Above the fade, so a pause during a death's black screen still shows.</summary>
    public const int SortOrder = 110;

    public const float PauseWidth = 820f;
    public const float PauseHeight = 840f;
    public const float SettingsWidth = 980f;
    /// <summary>
    /// Has to grow by 146 (`RowHeight` + `RowGap`) for each row added in `BuildSettings`. The ten
    /// rows take 10 × 130 + 9 × 16 = 1444; the header, the 36 below it and the footnote, whose top
    /// is 80 above the bottom edge, share the remaining 328.
    /// </summary>
    public const float SettingsHeight = 1772f;
    public const float RowHeight = 130f;
    public const float RowGap = 16f;
    /// <summary>
    /// Sets the array length and the bar positions in `Volume`, and the down button moves with it:
    /// one segment more pushes that button 30 units to the left.
    /// </summary>
    public const int VolumeSegments = 10;

    private static readonly ColorF Body = ColorF.FromHex("#FFF3DA");
    private static readonly ColorF RowColor = ColorF.FromHex("#F1DDB6");
    private static readonly ColorF TextDark = ColorF.FromHex("#3A2B3F");
    private static readonly ColorF ValueBlue = ColorF.FromHex("#1F68C9");
    private static readonly ColorF Green = ColorF.FromHex("#3FBF55");
    private static readonly ColorF Blue = ColorF.FromHex("#2F7FD8");
    private static readonly ColorF Red = ColorF.FromHex("#E5484D");
    private static readonly ColorF Stepper = ColorF.FromHex("#5B4A63");

    /// <summary>
    /// Returns the wired menu and also stores it in `gm.uiManager.pauseMenu`. `sounds` may be null
    /// and is passed on unchanged to both the pause menu and the settings panel.
    /// </summary>
    public static PauseMenu Build(Scene scene, GlobalManager gm, SoundManager? sounds)
    {
        var canvas = UiBuilder.ScreenCanvas(scene, "PauseCanvas", SortOrder);
        var root = UiBuilder.Stretch(canvas.Transform, "PauseMenu");
        root.SceneObject.SetActive(false); // wired before its hooks run
        var pause = root.SceneObject.AddComponent<PauseMenu>();
        pause.soundManager = sounds;

        // The first start's steering lesson lies under the overlay, so a pause covers it.
        BuildSteerHint(root, gm);
        var overlay = UiBuilder.Stretch(root.Transform, "Overlay");
        pause.overlay = overlay.SceneObject;
        pause.backdrop = Backdrop(overlay);
        var dialog = Dialog(overlay, "PAUSED", TextKeys.PauseTitle, ColorF.FromHex("#F28C28"), PauseWidth, PauseHeight);
        pause.dialog = dialog;
        // The three buttons are 175 units apart and 150 high, which leaves 25 between neighbours.
        // A fourth would need the same step and a taller `PauseHeight`.
        pause.buttonResume = BigButton(dialog, "ButtonResume", "RESUME", TextKeys.PauseResume, Green, -235f);
        pause.buttonSettings = BigButton(dialog, "ButtonSettings", "SETTINGS", TextKeys.PauseSettings, Blue, -410f);
        pause.buttonQuit = BigButton(dialog, "ButtonQuit", "SAVE & QUIT", TextKeys.PauseQuit, Red, -585f);
        var hint = UiBuilder.Label(dialog.Transform, "Hint", "Esc resumes  ·  progress is saved", 34f, new ColorF(0.23f, 0.17f, 0.25f, 0.65f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(PauseWidth - 80f, 50f), new Vector2(0.5f, 0f));
        hint.RaycastTarget = false;
        GameTexts.Bind(hint, TextKeys.PauseHint);

        // Comes after the pause overlay under the same root, so the settings cover the pause
        // dialog just as that overlay covers the steering hint.
        pause.settingsPanel = BuildSettings(root, sounds);
        pause.settingsPanel.vibrationManager = gm.vibrationManager;
        // Hangs on the root and not in either overlay, so hiding a window does not hide the
        // readout. It starts switched off, and the settings panel gets the reference to it.
        var fps = UiBuilder.Label(root.Transform, "FrameRate", "", 40f, ColorF.White, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(220f, 56f), new Vector2(0f, 1f));
        fps.Alignment = HorizontalAlignment.Left;
        fps.OutlineWidth = 3f;
        fps.SceneObject.SetActive(false);
        pause.settingsPanel.frameRateLabel = fps;

        gm.uiManager.pauseMenu = pause;
        // Has to stay last: the hooks of everything under the root find their fields filled. The
        // readout remains hidden because its own active flag was cleared.
        root.SceneObject.SetActive(true);
        return pause;
    }

    /// <summary>
    /// Runs while the root is still inactive, so the panel may be returned half wired: `Build` adds
    /// `vibrationManager` and `frameRateLabel` before it switches the root on.
    /// </summary>
    private static SettingsPanel BuildSettings(RectTransform parent, SoundManager? sounds)
    {
        var host = UiBuilder.Stretch(parent.Transform, "SettingsPanel");
        var panel = host.SceneObject.AddComponent<SettingsPanel>();
        panel.soundManager = sounds;
        var overlay = UiBuilder.Stretch(host.Transform, "Overlay");
        panel.overlay = overlay.SceneObject;
        panel.backdrop = Backdrop(overlay);
        var dialog = Dialog(overlay, "SETTINGS", TextKeys.SettingsTitle, ColorF.FromHex("#7A5BD6"), SettingsWidth, SettingsHeight);
        panel.dialog = dialog;

        var sprites = SpriteLibrary.Shared;
        var close = UiBuilder.Button(dialog.Transform, "ButtonExit", sprites.ButtonFace, Red, new Vector2(1f, 1f), new Vector2(-26f, -22f), new Vector2(118f, 112f));
        // With the pivot in the top right corner, the offset given above places that corner 26 in
        // from the dialog's right edge and 22 below its top.
        close.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 1f);
        var cross = UiBuilder.Image(close.Transform, "Cross", GameSprites.Get(GameSprites.Close), ColorF.White, new Vector2(0.5f), new Vector2(0f, 6f), new Vector2(60f, 60f));
        cross.RaycastTarget = false;
        panel.buttonClose = close;

        // Counts the rows from the top, so the order of the calls below is the order on screen. A
        // row inserted in between moves all later ones down without further edits, but
        // `SettingsHeight` must follow.
        int row = 0;
        panel.master = Volume(dialog, row++, "MASTER VOLUME", TextKeys.SettingsMaster);
        panel.effects = Volume(dialog, row++, "EFFECTS", TextKeys.SettingsEffects);
        panel.ambient = Volume(dialog, row++, "AMBIENCE", TextKeys.SettingsAmbient);
        panel.fullscreen = Toggle(dialog, row++, "FULLSCREEN", TextKeys.SettingsFullscreen, TextKeys.SettingsFullscreenNote);
        panel.frameRate = Toggle(dialog, row++, "SHOW FRAME RATE", TextKeys.SettingsFrameRate, null);
        panel.shadows = Toggle(dialog, row++, "SHADOWS", TextKeys.SettingsShadows, null);
        panel.shadowSize = Toggle(dialog, row++, "SHADOW DETAIL", TextKeys.SettingsShadowSize, TextKeys.SettingsShadowSizeNote, 280f);
        // `Toggle` paints its face with the off colour; the rows for shadow detail, resolution and
        // language are repainted here and are 280 wide instead of the default 220.
        panel.shadowSize.face.Color = SettingsPanel.DetailBlue;
        panel.resolution = Toggle(dialog, row++, "RESOLUTION", TextKeys.SettingsResolution, TextKeys.SettingsResolutionNote, 280f);
        panel.resolution.face.Color = SettingsPanel.DetailBlue;
        panel.vibration = Toggle(dialog, row++, "VIBRATION", TextKeys.SettingsVibration, TextKeys.SettingsVibrationNote);
        panel.language = Toggle(dialog, row++, "LANGUAGE", TextKeys.SettingsLanguage, null, 280f);
        panel.language.face.Color = SettingsPanel.DetailBlue;
        var foot = UiBuilder.Label(dialog.Transform, "Where", "Kept in prefs.json, beside the save", 32f, new ColorF(0.23f, 0.17f, 0.25f, 0.6f), new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(SettingsWidth - 80f, 46f), new Vector2(0.5f, 0f));
        foot.RaycastTarget = false;
        GameTexts.Bind(foot, TextKeys.SettingsWhere);
        return panel;
    }

    /// <summary>A HUD chip low on the screen: the joystick drawn as it appears under a finger, and the three ways to steer.</summary>
    private static SteerHint BuildSteerHint(RectTransform root, GlobalManager gm)
    {
        var sprites = SpriteLibrary.Shared;
        var rect = UiBuilder.Rect(root.Transform, "SteerHint", new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(860f, 250f), new Vector2(0.5f, 0f));
        var hint = rect.SceneObject.AddComponent<SteerHint>();
        hint.group = rect.SceneObject.AddComponent<CanvasGroup>();
        // The drag that the hint asks for may begin on the chip itself, so the group must not
        // catch the pointer.
        hint.group.BlocksRaycasts = false;
        // Read once, so the hunter has to exist by now; `MainGameScene.Build` sets `gm.player`
        // well before it builds this menu.
        hint.player = gm.player;
        var chip = UiBuilder.Image(rect.Transform, "Chip", sprites.Pill, new ColorF(0.07f, 0.08f, 0.11f, 0.62f), new Vector2(0.5f), Vector2.Zero, new Vector2(860f, 250f));
        chip.RaycastTarget = false;
        var stick = UiBuilder.Image(rect.Transform, "Stick", sprites.JoystickBase, new ColorF(1f, 1f, 1f, 0.85f), new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(170f, 170f), new Vector2(0f, 0.5f));
        stick.Sliced = false;
        stick.RaycastTarget = false;
        // Sits 26 right and 22 up from the base's centre, so the stick looks pushed and not at
        // rest.
        var knob = UiBuilder.Image(stick.Transform, "Knob", sprites.JoystickKnob, ColorF.White, new Vector2(0.5f), new Vector2(26f, 22f), new Vector2(80f, 80f));
        knob.Sliced = false;
        knob.RaycastTarget = false;
        // The stick covers x from 70 to 240, so text starting at 270 keeps 30 clear of it, and its
        // 560 width ends at 830, 30 short of the chip's edge.
        var title = UiBuilder.Label(rect.Transform, "Title", "DRAG ANYWHERE TO MOVE", 52f, ColorF.White, new Vector2(0f, 0.5f), new Vector2(270f, 36f), new Vector2(560f, 70f), new Vector2(0f, 0.5f));
        title.Alignment = HorizontalAlignment.Left;
        title.OutlineWidth = 3f;
        GameTexts.Bind(title, TextKeys.SteerTitle);
        var keys = UiBuilder.Label(rect.Transform, "Keys", "or WASD / arrow keys / a gamepad's stick", 34f, new ColorF(1f, 1f, 1f, 0.8f), new Vector2(0f, 0.5f), new Vector2(270f, -34f), new Vector2(560f, 50f), new Vector2(0f, 0.5f));
        keys.Alignment = HorizontalAlignment.Left;
        GameTexts.Bind(keys, TextKeys.SteerKeys);
        return hint;
    }

    /// <summary>A full-window dark backdrop that swallows taps (so nothing under it, the joystick included, reacts).</summary>
    private static Image Backdrop(RectTransform overlay)
    {
        // Built with zero alpha, so nothing darkens until the colour of the returned image
        // changes; both callers keep it in their panel's `backdrop` field.
        var back = UiBuilder.Image(overlay.Transform, "BlackBack", GameSprites.Get(GameSprites.Backdrop), new ColorF(1f, 1f, 1f, 0f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        back.Sliced = false;
        back.Rect.SetAnchors(Vector2.Zero, Vector2.One);
        // With the anchors on the parent's corners, this size is added to the parent's: the image
        // is wider by `BackdropOverhang` and exactly as high.
        back.Rect.SizeDelta = new Vector2(ShopPanelsBuilder.BackdropOverhang, 0f);
        return back;
    }

    // Every text below is built with its English words and then bound to its key: a scene without
    // the tables (a bare test scene) still reads, and one with them shows the chosen language.
    private static RectTransform Dialog(RectTransform overlay, string title, string titleKey, ColorF headerColor, float width, float height)
    {
        var sprites = SpriteLibrary.Shared;
        var dialog = UiBuilder.Rect(overlay.Transform, "Dialog", new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(width, height), new Vector2(0.5f));
        // Made before the body so that the body covers it. Being 8 larger and 14 lower, it shows 4
        // at each side and 18 below, and nothing above.
        var shadow = UiBuilder.Image(dialog.Transform, "Shadow", sprites.RoundedRect, new ColorF(0f, 0f, 0f, 0.35f), new Vector2(0.5f), new Vector2(0f, -14f), new Vector2(width + 8f, height + 8f));
        shadow.RaycastTarget = false;
        // Keeps its raycast target, unlike the shadow and the header, so a tap between the buttons
        // lands on the dialog and not on the backdrop behind it.
        UiBuilder.Image(dialog.Transform, "Body", sprites.Panel, Body, new Vector2(0.5f), Vector2.Zero, new Vector2(width, height));
        var header = UiBuilder.Image(dialog.Transform, "Header", sprites.Panel, headerColor, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, ShopPanelsBuilder.HeaderHeight), new Vector2(0.5f, 1f));
        header.RaycastTarget = false;
        var gloss = UiBuilder.Image(header.Transform, "Gloss", sprites.Pill, new ColorF(1f, 1f, 1f, 0.22f), new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(width - 80f, 18f), new Vector2(0.5f, 1f));
        gloss.RaycastTarget = false;
        var text = UiBuilder.Label(header.Transform, "Title", title, 80f, ColorF.White, new Vector2(0.5f), new Vector2(0f, 2f), new Vector2(width - 260f, 100f));
        text.OutlineWidth = 5f;
        text.ShadowOffset = new Vector2(0f, -5f);
        GameTexts.Bind(text, titleKey);
        return dialog;
    }

    /// <summary>
    /// `y` is measured from the dialog's top edge, so it is negative and grows more negative
    /// downwards.
    /// </summary>
    private static Button BigButton(RectTransform dialog, string name, string caption, string key, ColorF color, float y)
    {
        var b = UiBuilder.Button(dialog.Transform, name, SpriteLibrary.Shared.ButtonFace, color, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(620f, 150f), caption, 64f);
        ShopPanelsBuilder.BindCaption(b, key);
        return b;
    }

    /// <summary>
    /// The common base of all settings rows: title at the upper left, a small value line below it,
    /// and the right side left free for the caller's controls. `value` is handed out because only
    /// `Volume` keeps it.
    /// </summary>
    private static Image Card(RectTransform dialog, int index, string title, string titleKey, string? noteKey, out Label value)
    {
        // Row 0 starts 36 below the header and each further row 146 lower: row 3 lies 3 × 146 =
        // 438 below row 0.
        float top = -ShopPanelsBuilder.HeaderHeight - 36f - index * (RowHeight + RowGap);
        var card = UiBuilder.Image(dialog.Transform, title + "Row", SpriteLibrary.Shared.RoundedRect, RowColor, new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(ShopPanelsBuilder.RowWidth, RowHeight), new Vector2(0.5f, 1f));
        var name = UiBuilder.Label(card.Transform, "Name", title, 42f, TextDark, new Vector2(0f, 1f), new Vector2(30f, -16f), new Vector2(420f, 52f), new Vector2(0f, 1f));
        name.Alignment = HorizontalAlignment.Left;
        GameTexts.Bind(name, titleKey);
        value = UiBuilder.Label(card.Transform, "Value", "", 32f, ValueBlue, new Vector2(0f, 0f), new Vector2(30f, 16f), new Vector2(420f, 42f), new Vector2(0f, 0f));
        value.Alignment = HorizontalAlignment.Left;
        // A note fills the value line with fixed text. Without a key the line stays empty, either
        // for a volume row's reading or simply blank.
        if (noteKey != null) GameTexts.Bind(value, noteKey);
        return card;
    }

    /// <summary>
    /// Lays the controls out from the card's right edge inwards: up button, bars, down button. All
    /// x values are therefore negative and name the right edge of each piece.
    /// </summary>
    private static SettingsPanel.VolumeRow Volume(RectTransform dialog, int index, string title, string titleKey)
    {
        var card = Card(dialog, index, title, titleKey, null, out var value);
        var sprites = SpriteLibrary.Shared;
        var row = new SettingsPanel.VolumeRow { value = value };
        row.up = Stepper1(card, "Up", "+", -20f);
        const float seg = 24f, gap = 6f;
        // Gives -132: the up button's margin of 20, its width of 96 and a gap of 16.
        float right = -20f - 96f - 16f;
        row.segments = new Image[VolumeSegments];
        for (int i = 0; i < VolumeSegments; i++)
        {
            // Index 0 is the leftmost and shortest bar. With ten bars, x runs from -402 for i = 0
            // to -132 for i = 9, while the height rises from 26 to 62.
            float x = right - (VolumeSegments - 1 - i) * (seg + gap);
            var s = UiBuilder.Image(card.Transform, "Segment" + i, sprites.RoundedRect, SettingsPanel.SegmentOff, new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(seg, 26f + 4f * i), new Vector2(1f, 0.5f));
            s.BorderScale = 0.4f;
            s.RaycastTarget = false;
            row.segments[i] = s;
        }
        // Gives -442. The leftmost bar ends at -426, so the gap of 16 matches the one beside the
        // up button. No sign is passed because the minus is drawn below.
        row.down = Stepper1(card, "Down", null, right - VolumeSegments * (seg + gap) - 10f);
        // A drawn bar: the fonts' minus signs are either missing or thinner than the plus.
        var minus = UiBuilder.Image(row.down.Transform, "Minus", sprites.Pill, ColorF.White, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(36f, 11f));
        minus.RaycastTarget = false;
        return row;
    }

    /// <summary>
    /// `x` is the button's right edge relative to the card's, since the pivot is moved to the right
    /// side. A null `sign` gives a button without a caption.
    /// </summary>
    private static Button Stepper1(Image card, string name, string? sign, float x)
    {
        var b = UiBuilder.Button(card.Transform, name, SpriteLibrary.Shared.ButtonFace, Stepper, new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(96f, 96f), sign, 64f);
        b.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        return b;
    }

    /// <summary>
    /// Returns the button with its face and caption so that the panel can change both. "OFF" and
    /// the off colour are only the starting look, and the caption is not bound to a text key.
    /// </summary>
    private static SettingsPanel.ToggleRow Toggle(RectTransform dialog, int index, string title, string titleKey, string? noteKey, float width = 220f)
    {
        var card = Card(dialog, index, title, titleKey, noteKey, out _);
        var b = UiBuilder.Button(card.Transform, "Toggle", SpriteLibrary.Shared.ButtonFace, SettingsPanel.ToggleOff, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(width, 96f), "OFF", 48f);
        b.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        var face = b.SceneObject.GetComponent<Image>()!;
        // Takes the first direct child that has a label. `First` throws if there is none, so the
        // button has to be built with a caption, as it is above.
        var text = b.Transform.Children.Select(c => c.SceneObject.GetComponent<Label>()).First(l => l != null)!;
        return new SettingsPanel.ToggleRow { button = b, face = face, text = text };
    }
}
