/*
 * Checks the words and counters on the game scene by building it over a temporary data folder and
 * reading label texts back. Tests get their game from Rig, which can store a language before the
 * scene is built, since the scene takes its first words from the stored preferences. They then
 * change the language, hurt the player or call the UI directly, and step frames before reading
 * labels that are refreshed per frame.
 */
using Boneland.Engine.Storage;
using Content.Scripts.Authoring;
using Content.Scripts.UI;

namespace Boneland.Game.Tests.UI;

/// <summary>The words the game scene shows, in the language the preferences give it.</summary>
public class HudWordsTests
{
    /// <summary>
    /// Saves the language before constructing the game, so that the scene finds it while starting.
    /// With null nothing is written, which gives the state of a first start.
    /// </summary>
    private static MainGameRig Rig(TempDataFolder folder, string? language)
    {
        if (language != null)
        {
            var prefs = new PreferencesStore(folder.Folder);
            prefs.SetString(GameTexts.PreferenceKey, language);
            prefs.Save();
        }
        return new MainGameRig(storage: folder.Folder);
    }

    [Fact]
    public void WithNoStoredChoice_TheSceneShowsTheGamesOwnChinese_AndSwitchesToEnglishAtOnce()
    {
        using var folder = new TempDataFolder();
        using var rig = Rig(folder, null);
        var hud = rig.Built.Hud.MainPanel;
        var gate = rig.Built.Level!.Gates[0];
        var ui = rig.Built.GlobalManager.uiManager;
        Assert.Equal("1 关卡", hud.levelText.Text);
        Assert.StartsWith(GateBar.NeedLevelText, gate.gateBar.textGate.Text);
        Assert.Equal("猎杀恐龙，把骨头带回基地", ui.messages!.ObjectiveText);

        // The switch is made on the running world, and one frame is enough for the HUD, the gate
        // and the objective to follow.
        GameTexts.Of(rig.World)!.SetLanguage(GameTexts.English);
        rig.Step();
        Assert.Equal("Level 1", hud.levelText.Text);
        Assert.StartsWith("Needs level ", gate.gateBar.textGate.Text);
        Assert.Equal("Hunt dinosaurs and bring their bones to the base", ui.messages.ObjectiveText);
        // A window hidden while the language changed shows the new words once it opens.
        ui.weaponPanel.SceneObject.SetActive(true);
        Assert.Equal("WEAPON SHOP", ui.weaponPanel.Transform.Find("Dialog/Header/Title")!.SceneObject.GetComponent<Boneland.Engine.UI.Label>()!.Text);
        // A second store on the same folder reads the choice back, so SetLanguage must have
        // written it out without a Save call from the test.
        Assert.Equal(GameTexts.English, new PreferencesStore(folder.Folder).GetString(GameTexts.PreferenceKey));
    }

    [Fact]
    public void AStoredEnglishChoice_IsUsed_AndTheBannersSayLevelUpAndDeath()
    {
        using var folder = new TempDataFolder();
        using var rig = Rig(folder, GameTexts.English);
        var messages = rig.Built.GlobalManager.uiManager.messages!;
        Assert.Equal("Level 1", rig.Built.Hud.MainPanel.levelText.Text);
        Assert.Equal("", messages.BannerText);

        // The death's words go up at once and stay until just before the fade; a level-up waits behind them.
        rig.Player.PlayerHealth.TakeDamage(1e9f);
        rig.Step();
        Assert.Equal("You were eaten! Back to the base...", messages.BannerText);
        // Adding exactly the experience needed for the next level raises the level from 1 to 2
        // while the death banner is still up.
        rig.Player.PlayerLevel.AddExp(rig.Player.PlayerLevel.CurExpForLevelUp);
        // Stops half a second (30 frames) short of the fade delay, where the death words must
        // still stand. The 40 frames after that end about 10 frames past the delay, when the
        // waiting level-up has taken over.
        rig.Step((int)(Content.Scripts.PlayerScripts.Player.FadeOutDelay * 60) - 30);
        Assert.Equal("You were eaten! Back to the base...", messages.BannerText);
        rig.Step(40);
        Assert.Equal("Level 2!", messages.BannerText);
    }

    [Fact]
    public void TheZoneBanner_NamesTheZoneTheGateLeadsInto()
    {
        using var folder = new TempDataFolder();
        using var rig = Rig(folder, GameTexts.English);
        var gate = rig.Built.Level!.Gates[0];
        // Guards the rest of the test: the gate's zone name has to be one of the level's zones,
        // otherwise the banner would merely echo an arbitrary string.
        Assert.Contains(rig.Content.Level.Zones, z => z.Name == gate.ZoneName);
        rig.Built.GlobalManager.uiManager.messages!.ShowZoneOpen(gate.ZoneName);
        rig.Step();
        Assert.Equal(gate.ZoneName + " is open", rig.Built.GlobalManager.uiManager.messages.BannerText);
    }

    [Fact]
    public void FuelAndGears_StartHiddenAtZero_AndShowOnTheirFirstUpdate()
    {
        using var folder = new TempDataFolder();
        using var rig = Rig(folder, null);
        var hud = rig.Built.Hud.MainPanel;
        Assert.False(hud.fuelCounter.SceneObject.ActiveSelf);
        Assert.False(hud.gearsCounter.SceneObject.ActiveSelf);
        Assert.True(hud.boneCounter.SceneObject.ActiveSelf);
        // No frame is stepped here, so the update itself must reveal the counter. Gears stay
        // hidden because their own update has not come yet.
        hud.UpdateFuel(2);
        Assert.True(hud.fuelCounter.SceneObject.ActiveSelf);
        Assert.Equal("2", hud.fuelCounter.AmountText);
        Assert.False(hud.gearsCounter.SceneObject.ActiveSelf);
    }
}
