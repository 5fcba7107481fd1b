using System.Globalization;
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Boneland.Engine.UI;
using Content.Scripts.Managers;

namespace Content.Scripts.UI;

/// <summary>
/// The settings screen over the pause overlay. Every change is stored in the preferences store and
/// applied at once: volumes to the sounds, vibration to the haptics, fullscreen to the window,
/// shadows and the internal resolution to the renderer. Shadow detail is the size of the shadow map, which the renderer makes
/// when it starts, so it shows from the next start. Runs that are checks (headless, scripted)
/// store what is changed but leave the window and the graphics as they are. The language row
/// switches the game's words at once: the bound labels follow the tables by themselves, and the
/// words this screen sets (ON/OFF, the detail levels, the language's name) are read again.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const string PanelName = "SettingsPanel";

    public sealed class VolumeRow
    {
        public Button down = null!, up = null!;
        public Image[] segments = [];
        public Label value = null!;
    }

    public sealed class ToggleRow
    {
        public Button button = null!;
        public Image face = null!;
        public Label text = null!;
    }

    public SceneObject overlay = null!;
    public Image backdrop = null!;
    public RectTransform dialog = null!;
    public Button buttonClose = null!;
    public VolumeRow master = new(), effects = new(), ambient = new();
    public ToggleRow fullscreen = new(), frameRate = new(), shadows = new(), shadowSize = new(), resolution = new(), vibration = new(), language = new();
    public Label? frameRateLabel;
    public SoundManager? soundManager;
    public VibrationManager? vibrationManager;

    public static readonly ColorF SegmentOn = ColorF.FromHex("#3FBF55");
    public static readonly ColorF SegmentOff = ColorF.FromHex("#D9C39A");
    public static readonly ColorF ToggleOn = ColorF.FromHex("#3FBF55");
    public static readonly ColorF ToggleOff = ColorF.FromHex("#9A8C9E");
    public static readonly ColorF DetailBlue = ColorF.FromHex("#2F7FD8");

    private GameOptions _options = null!;
    private Vector2 _rest;
    private float _shown;
    private bool _isOpen;
    private float _fpsTime;
    private int _fpsFrames;
    private GameTexts? _texts;

    public bool IsOpen => _isOpen;
    public GameOptions Options => _options;

    /// <summary>The (name, button) pairs tools find as "SettingsPanel/name".</summary>
    public IEnumerable<(string Name, Button Button)> NamedButtons()
    {
        yield return ("close", buttonClose);
        yield return ("masterDown", master.down);
        yield return ("masterUp", master.up);
        yield return ("effectsDown", effects.down);
        yield return ("effectsUp", effects.up);
        yield return ("ambientDown", ambient.down);
        yield return ("ambientUp", ambient.up);
        yield return ("fullscreen", fullscreen.button);
        yield return ("frameRate", frameRate.button);
        yield return ("shadows", shadows.button);
        yield return ("shadowSize", shadowSize.button);
        yield return ("resolution", resolution.button);
        yield return ("vibration", vibration.button);
        yield return ("language", language.button);
    }

    protected override void OnCreate()
    {
        _rest = dialog.AnchoredPosition;
        _options = GameOptions.Load(World.Preferences, World.Log);
        buttonClose.OnClick.AddListener(Close);
        Wire(master, () => _options.MasterVolume, _options.SetMasterVolume);
        Wire(effects, () => _options.EffectsVolume, _options.SetEffectsVolume);
        Wire(ambient, () => _options.AmbientVolume, _options.SetAmbientVolume);
        fullscreen.button.OnClick.AddListener(() => Change(() => _options.SetFullscreen(!_options.Fullscreen)));
        frameRate.button.OnClick.AddListener(() => Change(() => _options.SetShowFrameRate(!_options.ShowFrameRate)));
        shadows.button.OnClick.AddListener(() => Change(() => _options.SetShadows(!_options.Shadows)));
        shadowSize.button.OnClick.AddListener(() => Change(() =>
            _options.SetShadowSize(GameOptions.ShadowSizes[(Array.IndexOf(GameOptions.ShadowSizes, _options.ShadowSize) + 1) % GameOptions.ShadowSizes.Length])));
        resolution.button.OnClick.AddListener(() => Change(() =>
            _options.SetRenderScale(GameOptions.RenderScales[(Array.IndexOf(GameOptions.RenderScales, _options.RenderScale) + 1) % GameOptions.RenderScales.Length])));
        vibration.button.OnClick.AddListener(() => Change(() => _options.SetVibration(!_options.Vibration)));
        language.button.OnClick.AddListener(NextLanguage);
        _texts = GameTexts.Of(World);
        if (_texts != null) _texts.Changed += Refresh;
        overlay.SetActive(false);
        // The remembered settings apply from the start: the renderer reads the shadow size when it
        // starts, after the scene is built.
        Apply(starting: true);
    }

    private void Wire(VolumeRow row, Func<float> get, Action<float> set)
    {
        row.down.OnClick.AddListener(() => Change(() => set(get() - GameOptions.VolumeStep)));
        row.up.OnClick.AddListener(() => Change(() => set(get() + GameOptions.VolumeStep)));
    }

    protected override void OnDestroy()
    {
        if (_texts != null) _texts.Changed -= Refresh;
    }

    private void NextLanguage()
    {
        if (_texts == null) return;
        var languages = GameTexts.Languages;
        string next = languages[(Array.IndexOf(languages, _texts.Language) + 1) % languages.Length];
        try { _texts.SetLanguage(next); }
        // The choice is stored before the words switch: a data folder that cannot be written keeps
        // the language as it was, with a line in the log, rather than ending the game.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { World.Log.Warning($"language not stored: {e.Message}"); }
        Refresh();
    }

    private string Word(string key, string english) => _texts?.Get(key) ?? english;

    private void Change(Action change)
    {
        change();
        Apply(starting: false);
    }

    public void Open()
    {
        _isOpen = true;
        overlay.SetActive(true);
        PauseMenu.FitScreen(dialog);
        Refresh();
        Place();
    }

    public void Close() => _isOpen = false;

    /// <summary>Puts the settings into effect and redraws the rows.</summary>
    public void Apply(bool starting)
    {
        if (soundManager != null)
        {
            var board = soundManager.Board;
            board.MasterVolume = _options.MasterVolume;
            board.EffectsVolume = _options.EffectsVolume;
            board.AmbientVolume = _options.AmbientVolume;
        }
        if (vibrationManager != null) vibrationManager.vibrationOn = _options.Vibration;
        if (World.Settings.Display is { UsesPlayerSettings: true } display)
        {
            if (!starting || _options.Fullscreen) display.FullscreenRequest = _options.Fullscreen;
            World.RenderSettings.Shadows.Enabled = _options.Shadows;
            display.RenderScale = _options.RenderScale;
            if (starting) World.RenderSettings.Shadows.Resolution = _options.ShadowSize;
        }
        if (frameRateLabel != null) frameRateLabel.SceneObject.SetActive(_options.ShowFrameRate);
        Refresh();
    }

    private void Refresh()
    {
        Show(master, _options.MasterVolume);
        Show(effects, _options.EffectsVolume);
        Show(ambient, _options.AmbientVolume);
        Show(fullscreen, _options.Fullscreen);
        Show(frameRate, _options.ShowFrameRate);
        Show(shadows, _options.Shadows);
        Show(vibration, _options.Vibration);
        int detail = Array.IndexOf(GameOptions.ShadowSizes, _options.ShadowSize);
        shadowSize.text.Text = detail switch
        {
            0 => Word(TextKeys.SettingsLow, "LOW"),
            1 => Word(TextKeys.SettingsMedium, "MEDIUM"),
            _ => Word(TextKeys.SettingsHigh, "HIGH"),
        };
        language.text.Text = Word(TextKeys.LanguageName, "English");
        resolution.text.Text = ((int)MathF.Round(_options.RenderScale * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    private static void Show(VolumeRow row, float v)
    {
        int lit = (int)MathF.Round(v * row.segments.Length);
        for (int i = 0; i < row.segments.Length; i++) row.segments[i].Color = i < lit ? SegmentOn : SegmentOff;
        row.value.Text = ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        row.down.Interactable = v > 0f;
        row.up.Interactable = v < 1f;
    }

    private void Show(ToggleRow row, bool on)
    {
        row.text.Text = on ? Word(TextKeys.SettingsOn, "ON") : Word(TextKeys.SettingsOff, "OFF");
        row.face.Color = on ? ToggleOn : ToggleOff;
    }

    protected override void OnUpdate()
    {
        float dt = World.UiDeltaTime;
        // The window's own fullscreen key (F11) is remembered too.
        if (World.Settings.Display is { UsesPlayerSettings: true, FullscreenRequest: null } display && display.IsFullscreen != _options.Fullscreen)
        {
            _options.SetFullscreen(display.IsFullscreen);
            Refresh();
        }
        UpdateFrameRate(dt);
        float target = _isOpen ? 1f : 0f;
        if (_shown == target) return;
        _shown = _isOpen ? MathF.Min(1f, _shown + dt / PauseMenu.ShowDuration) : MathF.Max(0f, _shown - dt / PauseMenu.HideDuration);
        Place();
        if (!_isOpen && _shown == 0f) overlay.SetActive(false);
    }

    private void UpdateFrameRate(float dt)
    {
        if (frameRateLabel == null || !_options.ShowFrameRate) return;
        _fpsTime += dt;
        _fpsFrames++;
        if (_fpsTime < 0.5f) return;
        frameRateLabel.Text = ((int)MathF.Round(_fpsFrames / _fpsTime)).ToString(CultureInfo.InvariantCulture) + " FPS";
        _fpsTime = 0f;
        _fpsFrames = 0;
    }

    private void Place()
    {
        float x = Mathx.Clamp01(_shown);
        float drop = _isOpen ? EaseFunctions.Evaluate(Ease.OutBack, x) : EaseFunctions.Evaluate(Ease.InSine, x);
        dialog.AnchoredPosition = _rest + new Vector2(0f, PauseMenu.DropHeight * 1.5f * (1f - drop));
        var c = backdrop.Color;
        backdrop.Color = new ColorF(c.R, c.G, c.B, 0.35f * x);
    }
}
