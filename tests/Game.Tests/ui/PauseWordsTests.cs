/*
 * Checks the Chinese and English words of the pause overlay, the settings screen and the steering
 * hint, which all hang below the PauseMenu object. The table-driven test stores a language, builds
 * the game and reads one label by its path. The others open the menu and tap through to the
 * settings, where the language button must change the words, store the choice and appear in the
 * snapshot. Labels are found by object name, so the paths double as a record of the scene's
 * hierarchy.
 */
using Boneland.Engine.Storage;
using Boneland.Engine.UI;
using Boneland.Game.Tests.Shop;
using Content.Scripts.UI;

namespace Boneland.Game.Tests.UI;

/// <summary>The pause overlay, the settings screen and the steering hint in the chosen language.</summary>
public sealed class PauseWordsTests
{
    /// <summary>
    /// Follows a slash-separated path of child names down from the pause menu. A missing child or
    /// label ends in a null reference exception, so renaming an object in the scene breaks these
    /// tests even if its words are right.
    /// </summary>
    private static Label Text(PauseMenu pause, string path) =>
        pause.Transform.Find(path)!.SceneObject.GetComponent<Label>()!;

    private static string Caption(Button b) => b.Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!.Text;

    /// <summary>
    /// Rows hold language, path and expected text. Object names such as "LANGUAGERow" and "SHADOW
    /// DETAILRow" stay the same in both languages; only the label's text changes.
    /// </summary>
    public static TheoryData<string, string, string> Words => new()
    {
        { GameTexts.Chinese, "Overlay/Dialog/Header/Title", "暂停" },
        { GameTexts.English, "Overlay/Dialog/Header/Title", "PAUSED" },
        { GameTexts.Chinese, "Overlay/Dialog/ButtonQuit/Caption", "保存并退出" },
        { GameTexts.English, "Overlay/Dialog/ButtonQuit/Caption", "SAVE & QUIT" },
        { GameTexts.Chinese, "SettingsPanel/Overlay/Dialog/RESOLUTIONRow/Value", "3D 画面的精细度，越低越流畅" },
        { GameTexts.English, "SettingsPanel/Overlay/Dialog/RESOLUTIONRow/Value", "of the 3D view; lower is faster" },
        { GameTexts.Chinese, "SettingsPanel/Overlay/Dialog/LANGUAGERow/Name", "语言" },
        { GameTexts.English, "SettingsPanel/Overlay/Dialog/SHADOW DETAILRow/Toggle/Caption", "MEDIUM" },
        { GameTexts.Chinese, "SettingsPanel/Overlay/Dialog/SHADOW DETAILRow/Toggle/Caption", "中" },
        { GameTexts.English, "SteerHint/Title", "DRAG ANYWHERE TO MOVE" },
        { GameTexts.Chinese, "SteerHint/Keys", "或用 WASD / 方向键 / 手柄摇杆" },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void AStoredLanguage_GivesThePauseAndSettingsTheirWords(string language, string path, string expected)
    {
        using var folder = new TempDataFolder();
        var prefs = new PreferencesStore(folder.Folder);
        // There is no Save call: SetString alone must be enough for the game built on the same
        // folder to find the choice, as the English rows show.
        prefs.SetString(GameTexts.PreferenceKey, language);
        using var game = new MainGameRig(storage: folder.Folder);
        // The menu has not been opened, so hidden labels must already hold their words once the
        // scene is built.
        Assert.Equal(expected, Text(game.Built.GlobalManager.uiManager.pauseMenu!, path).Text);
    }

    /// <summary>
    /// Goes from Chinese to English and back with the same button, changing another setting in
    /// between to show that later updates use the current language.
    /// </summary>
    [Fact]
    public void TheLanguageButton_SwitchesEveryWordAtOnce_AndIsStored()
    {
        using var rig = new ShopRig();
        var pause = rig.Ui.pauseMenu!;
        var panel = pause.settingsPanel;
        var world = rig.Game.World;
        Assert.Equal(GameTexts.Chinese, GameTexts.Of(world)!.Language); // nothing stored: the game's own words
        pause.Open();
        // Half a second for each window to finish opening; the taps need its buttons to be in
        // place.
        rig.Game.Step(30);
        Assert.True(rig.Tap(pause.buttonSettings));
        rig.Game.Step(30);
        // Vibration starts switched on, which gives "开" here, "ON" after the switch and "OFF"
        // after its own tap.
        Assert.Equal(("中文", "开", "设置"), (panel.language.text.Text, panel.vibration.text.Text, Text(pause, "SettingsPanel/Overlay/Dialog/Header/Title").Text));

        Assert.True(rig.Tap(panel.language.button));
        // No frame in between: the words that are bound and those the screen sets itself have both switched.
        Assert.Equal(("English", "ON", "SETTINGS", "RESUME", "MASTER VOLUME"),
            (panel.language.text.Text, panel.vibration.text.Text, Text(pause, "SettingsPanel/Overlay/Dialog/Header/Title").Text,
             Caption(pause.buttonResume), Text(pause, "SettingsPanel/Overlay/Dialog/MASTER VOLUMERow/Name").Text));
        Assert.Equal(GameTexts.English, new PreferencesStore(world.Storage).GetString(GameTexts.PreferenceKey));

        // A setting changed afterwards keeps to the new language; the next tap comes round to Chinese.
        Assert.True(rig.Tap(panel.vibration.button));
        Assert.Equal("OFF", panel.vibration.text.Text);
        Assert.True(rig.Tap(panel.language.button));
        // Vibration was turned off in English and now reads "关", so the language switch rewrites
        // the caption from the setting's value and leaves the value alone.
        Assert.Equal(("中文", "关", "继续"), (panel.language.text.Text, panel.vibration.text.Text, Caption(pause.buttonResume)));
        Assert.Equal(GameTexts.Chinese, new PreferencesStore(world.Storage).GetString(GameTexts.PreferenceKey));
    }

    /// <summary>
    /// The snapshot names buttons as panel and button, so the settings must be open for the
    /// language row to turn up.
    /// </summary>
    [Fact]
    public void TheLanguageRow_IsListedInTheSnapshot()
    {
        using var rig = new ShopRig();
        var pause = rig.Ui.pauseMenu!;
        pause.Open();
        rig.Game.Step(30);
        rig.Tap(pause.buttonSettings);
        rig.Game.Step(30);
        var names = rig.Snapshot().GetProperty("ui").GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString()).ToList();
        Assert.Contains("SettingsPanel/language", names);
    }
}
