using System.Globalization;
using Boneland.Engine.Services;
using Boneland.Engine.Storage;

namespace Content.Scripts.UI;

/// <summary>
/// The player's settings, one preferences-store key each ("settings.masterVolume" …, beside the
/// save's own key). A key that is missing or holds something unreadable (a hand-edited file) gives
/// its default, and a value out of range is pulled into it: settings are player data and never
/// stop the game. Each change is stored at once; a store that cannot be written keeps the change
/// for this run and says so once in the log.
/// </summary>
public sealed class GameOptions
{
    public const string Prefix = "settings.";
    public const string MasterKey = Prefix + "masterVolume";
    public const string EffectsKey = Prefix + "effectsVolume";
    public const string AmbientKey = Prefix + "ambientVolume";
    public const string FullscreenKey = Prefix + "fullscreen";
    public const string FrameRateKey = Prefix + "showFrameRate";
    public const string ShadowsKey = Prefix + "shadows";
    public const string ShadowSizeKey = Prefix + "shadowSize";
    public const string VibrationKey = Prefix + "vibration";
    public const string RenderScaleKey = Prefix + "renderScale";

    /// <summary>The shadow map sizes offered, low to high; the middle one is the default.</summary>
    public static readonly int[] ShadowSizes = [512, 1024, 2048];

    /// <summary>The internal resolutions offered, as fractions of the window's pixels; full is the default.</summary>
    public static readonly float[] RenderScales = [0.5f, 0.75f, 1f];

    /// <summary>Volume steps of the settings screen's − and + buttons.</summary>
    public const float VolumeStep = 0.1f;

    public float MasterVolume { get; private set; } = 1f;
    public float EffectsVolume { get; private set; } = 0.8f;
    public float AmbientVolume { get; private set; } = 0.6f;
    public bool Fullscreen { get; private set; }
    public bool ShowFrameRate { get; private set; }
    public bool Shadows { get; private set; } = true;
    public int ShadowSize { get; private set; } = 1024;
    public bool Vibration { get; private set; } = true;
    public float RenderScale { get; private set; } = 1f;

    private PreferencesStore? _store;
    private ILog? _log;
    private bool _warned;

    public static GameOptions Load(PreferencesStore store, ILog? log = null)
    {
        var o = new GameOptions { _store = store, _log = log };
        o.MasterVolume = Volume(store, MasterKey, o.MasterVolume);
        o.EffectsVolume = Volume(store, EffectsKey, o.EffectsVolume);
        o.AmbientVolume = Volume(store, AmbientKey, o.AmbientVolume);
        o.Fullscreen = Flag(store, FullscreenKey, o.Fullscreen);
        o.ShowFrameRate = Flag(store, FrameRateKey, o.ShowFrameRate);
        o.Shadows = Flag(store, ShadowsKey, o.Shadows);
        o.Vibration = Flag(store, VibrationKey, o.Vibration);
        if (int.TryParse(store.GetString(ShadowSizeKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out var size))
            o.ShadowSize = NearestShadowSize(size);
        if (float.TryParse(store.GetString(RenderScaleKey), NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) && float.IsFinite(scale))
            o.RenderScale = NearestRenderScale(scale);
        return o;
    }

    public void SetMasterVolume(float v) => MasterVolume = Store(MasterKey, Snap(v));
    public void SetEffectsVolume(float v) => EffectsVolume = Store(EffectsKey, Snap(v));
    public void SetAmbientVolume(float v) => AmbientVolume = Store(AmbientKey, Snap(v));
    public void SetFullscreen(bool on) => Fullscreen = Store(FullscreenKey, on);
    public void SetShowFrameRate(bool on) => ShowFrameRate = Store(FrameRateKey, on);
    public void SetShadows(bool on) => Shadows = Store(ShadowsKey, on);
    public void SetVibration(bool on) => Vibration = Store(VibrationKey, on);

    public void SetShadowSize(int size)
    {
        ShadowSize = NearestShadowSize(size);
        Write(ShadowSizeKey, ShadowSize.ToString(CultureInfo.InvariantCulture));
    }

    public void SetRenderScale(float scale) => RenderScale = Store(RenderScaleKey, NearestRenderScale(scale));

    /// <summary>The offered scale nearest <paramref name="scale"/>.</summary>
    public static float NearestRenderScale(float scale) => RenderScales.MinBy(s => MathF.Abs(s - scale));

    /// <summary>The offered size nearest <paramref name="size"/>.</summary>
    public static int NearestShadowSize(int size) => ShadowSizes.MinBy(s => Math.Abs((long)s - size));

    /// <summary>Rounds to the screen's volume steps and into [0, 1].</summary>
    public static float Snap(float v) => float.IsFinite(v) ? Math.Clamp(MathF.Round(v / VolumeStep) * VolumeStep, 0f, 1f) : 1f;

    private float Store(string key, float v)
    {
        Write(key, v.ToString("0.##", CultureInfo.InvariantCulture));
        return v;
    }

    private bool Store(string key, bool v)
    {
        Write(key, v ? "true" : "false");
        return v;
    }

    private void Write(string key, string value)
    {
        if (_store == null) return;
        try
        {
            _store.SetString(key, value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_warned) return;
            _warned = true;
            _log?.Warning($"settings: could not be stored ({e.Message}); they apply until the game closes");
        }
    }

    private static float Volume(PreferencesStore store, string key, float fallback) =>
        float.TryParse(store.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? Math.Clamp(v, 0f, 1f) : fallback;

    private static bool Flag(PreferencesStore store, string key, bool fallback) =>
        store.GetString(key) switch { "true" => true, "false" => false, _ => fallback };
}
