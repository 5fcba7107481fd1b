/*
 * Checks how the options are read, corrected, stored and applied. Some tests use GameOptions
 * alone, writing through one PreferencesStore and loading through a second on the same folder, so
 * values have to pass through storage. The others start a game, where the settings screen or the
 * stored values must reach sound, vibration and display. Display settings are applied only in runs
 * that use the player's settings, while vibration is applied in both kinds of run.
 */
using Boneland.Engine.Services;
using Boneland.Engine.Storage;
using Boneland.Game.Tests.Shop;
using Content.Scripts.Managers;
using Content.Scripts.UI;

namespace Boneland.Game.Tests.UI;

public sealed class SettingsTests
{
    /// <summary>
    /// No Save is called, so the setters have to store their values themselves.
    /// </summary>
    [Fact]
    public void Settings_RoundTripThroughThePreferencesStore()
    {
        using var dir = new TempDataFolder();
        var o = GameOptions.Load(new PreferencesStore(dir.Folder));
        o.SetMasterVolume(0.3f);
        o.SetEffectsVolume(0f);
        // Out-of-range and in-between values are corrected on the way: 1.7 comes back as 1, a
        // shadow size of 2000 as 2048 and a render scale of 0.7 as 0.75.
        o.SetAmbientVolume(1.7f);
        o.SetFullscreen(true);
        o.SetShowFrameRate(true);
        o.SetShadows(false);
        o.SetShadowSize(2000);
        o.SetVibration(false);
        o.SetRenderScale(0.7f);

        var back = GameOptions.Load(new PreferencesStore(dir.Folder));
        Assert.Equal((0.3f, 0f, 1f), (back.MasterVolume, back.EffectsVolume, back.AmbientVolume));
        Assert.Equal((true, true, false, 2048, false, 0.75f), (back.Fullscreen, back.ShowFrameRate, back.Shadows, back.ShadowSize, back.Vibration, back.RenderScale));
    }

    /// <summary>
    /// "NaN" is a special case, since .NET can parse it as a float and it has to be refused
    /// separately. "0" must not count as false, because vibration is on by default.
    /// </summary>
    [Theory]
    [InlineData(GameOptions.MasterKey, "loud")]
    [InlineData(GameOptions.MasterKey, "NaN")]
    [InlineData(GameOptions.ShadowsKey, "yes")]
    [InlineData(GameOptions.ShadowSizeKey, "")]
    [InlineData(GameOptions.VibrationKey, "0")]
    public void AnUnreadableSetting_GivesItsDefault(string key, string stored)
    {
        using var dir = new TempDataFolder();
        new PreferencesStore(dir.Folder).SetString(key, stored);
        var o = GameOptions.Load(new PreferencesStore(dir.Folder));
        // The defaults come from loading an empty folder, so this test keeps working when a
        // default changes.
        using var empty = new TempDataFolder();
        var d = GameOptions.Load(new PreferencesStore(empty.Folder));
        Assert.Equal((d.MasterVolume, d.Shadows, d.ShadowSize, d.Vibration), (o.MasterVolume, o.Shadows, o.ShadowSize, o.Vibration));
    }

    /// <summary>
    /// Unlike unreadable text, a number beyond the limits is moved to the nearest limit: -3 becomes
    /// 0 and 100000 becomes 2048.
    /// </summary>
    [Fact]
    public void ASettingOutOfRange_IsPulledIn()
    {
        using var dir = new TempDataFolder();
        var store = new PreferencesStore(dir.Folder);
        store.SetString(GameOptions.EffectsKey, "-3");
        store.SetString(GameOptions.ShadowSizeKey, "100000");
        var o = GameOptions.Load(new PreferencesStore(dir.Folder));
        Assert.Equal((0f, 2048), (o.EffectsVolume, o.ShadowSize));
    }

    [Fact]
    public void TappingTheSettings_AppliesAtOnce_AndStoresThem()
    {
        using var rig = new ShopRig();
        var pause = rig.Ui.pauseMenu!;
        var panel = pause.settingsPanel;
        pause.Open();
        rig.Game.Step(30);
        Assert.True(rig.Tap(pause.buttonSettings));
        rig.Game.Step(30);

        Assert.True(rig.Tap(panel.master.down));
        Assert.True(rig.Tap(panel.master.down));
        Assert.True(rig.Tap(panel.vibration.button));
        Assert.True(rig.Tap(panel.shadows.button));
        var board = SoundManager.Instance.Board;
        // The live volume is compared to four decimals because float steps may leave a small
        // residue, but the text stored below must be exactly "0.8".
        Assert.Equal(0.8f, board.MasterVolume, 4);
        Assert.False(VibrationManager.Instance.vibrationOn);
        Assert.Equal("关", panel.vibration.text.Text); // nothing stored: the game's own Chinese
        var prefs = rig.Game.World.Preferences;
        Assert.Equal(("0.8", "false", "false"), (prefs.GetString(GameOptions.MasterKey), prefs.GetString(GameOptions.VibrationKey), prefs.GetString(GameOptions.ShadowsKey)));
        // A headless run is a check: the graphics stay as they are whatever is stored.
        Assert.True(rig.Game.World.RenderSettings.Shadows.Enabled);

        var haptics = (NullHaptics)rig.Game.World.Haptics;
        // The count is taken after vibration was switched off, so the hit that follows must not
        // add a pulse.
        int pulses = haptics.PulseCount;
        rig.Player.PlayerHealth.TakeDamage(1f);
        Assert.Equal(pulses, haptics.PulseCount);
    }

    /// <summary>
    /// Stores the same values for both cases and changes only UsesPlayerSettings, so a difference
    /// in the result comes from that flag.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RememberedDisplaySettings_ApplyAtStart_OnlyToRunsThatUseThem(bool playerRun)
    {
        using var dir = new TempDataFolder();
        var store = new PreferencesStore(dir.Folder);
        store.SetString(GameOptions.ShadowsKey, "false");
        store.SetString(GameOptions.ShadowSizeKey, "2048");
        store.SetString(GameOptions.FullscreenKey, "true");
        store.SetString(GameOptions.RenderScaleKey, "0.5");
        store.SetString(GameOptions.VibrationKey, "false");
        var display = new DisplayControl { UsesPlayerSettings = playerRun };
        // With no settling frames the settings must already be in force when the game has been
        // constructed.
        var game = new MainGameRig(storage: dir.Folder, display: display, settleFrames: 0);

        var shadows = game.World.RenderSettings.Shadows;
        // The cast to bool? lets both tuples share one type, since the second holds a bare null
        // meaning that no fullscreen change was requested.
        Assert.Equal(playerRun ? (false, 2048, (bool?)true, 0.5f) : (true, 1024, null, 1f), (shadows.Enabled, shadows.Resolution, display.FullscreenRequest, display.RenderScale));
        // The scene's target follows the scale; the UI, and so every button's rectangle, keeps the window's pixels.
        Assert.Equal(playerRun ? (270, 480) : (540, 960), display.RenderSize(game.World.Screen.Width, game.World.Screen.Height));
        Assert.Equal((540, 960), (game.World.Screen.Width, game.World.Screen.Height));
        Assert.False(game.Built.GlobalManager.vibrationManager.vibrationOn); // not a display setting: every run keeps it
    }
}
