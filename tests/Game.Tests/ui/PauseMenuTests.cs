/*
 * Checks that pausing freezes the game's clocks and timers, that Escape closes the topmost window
 * first, and that pausing or quitting writes the save. Most tests drive a ShopRig in process
 * through key presses, taps and stepped frames. One starts the game as a headless process and
 * reads the state file it leaves. Pauses come from the Escape key, from the world's pause request
 * or from the menu itself, and the tests compare the world's paused flag with the overlay's open
 * state.
 */
using Boneland.Engine.Input;
using Boneland.Engine.Tweening;
using Boneland.Game.Tests.Shop;
using Content.Scripts.UI;

namespace Boneland.Game.Tests.UI;

public sealed class PauseMenuTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for another, so two presses in a row count as
    /// two separate strokes. A call therefore costs two frames, which matters where elapsed time is
    /// compared.
    /// </summary>
    private static void Press(MainGameRig game, Key key)
    {
        game.Input.SetKey(key, true);
        game.Step();
        game.Input.SetKey(key, false);
        game.Step();
    }

    /// <summary>
    /// Freezes a game in which a respawn is pending and two ten-second tweens are running, then
    /// resumes it to show that all three carry on from where they stopped.
    /// </summary>
    [Fact]
    public void Pause_StopsGameTimeTweensAndTimers_WhileTheOverlayStillAnimates()
    {
        using var rig = new ShopRig();
        var game = rig.Game;
        var world = game.World;
        float gameTween = 0f, realTween = 0f;
        world.Tweens.Float(0f, 1f, 10f, v => gameTween = v).SetEase(Ease.Linear);
        // This tween runs on real time, yet the pause must hold it too: the world's RealTime also
        // stands still, so SetRealTime does not exempt a tween from a pause.
        world.Tweens.Float(0f, 1f, 10f, v => realTween = v).SetEase(Ease.Linear).SetRealTime();
        // The player dies before the pause, which leaves a timed fade and respawn waiting that
        // must not run behind the overlay.
        rig.Player.PlayerHealth.TakeDamage(100000f);
        Assert.True(rig.Player.IsDead);

        Press(game, Key.Escape);
        var pause = rig.Ui.pauseMenu!;
        Assert.True(pause.IsOpen);
        Assert.True(world.IsPaused);
        // The values are taken once the pause has set in, so they can be compared for exact
        // equality after the 480 paused frames.
        float time = world.Time.Time, real = world.Time.RealTime, g = gameTween, r = realTween;
        float shownEarly = pause.ShownAmount;
        game.Step(8 * 60); // past the death's fade and respawn
        Assert.Equal(time, world.Time.Time);
        Assert.Equal(real, world.Time.RealTime);
        Assert.Equal((g, r), (gameTween, realTween));
        Assert.True(rig.Player.IsDead, "the respawn ran while paused");
        // The overlay was still partly shown just after opening and is complete now, so its
        // animation advanced while both world clocks stood still.
        Assert.True(shownEarly < 1f);
        Assert.Equal(1f, pause.ShownAmount);

        Press(game, Key.Escape);
        Assert.False(pause.IsOpen);
        Assert.False(world.IsPaused);
        // Five seconds of resumed play are enough for the held respawn to happen and for both
        // tweens to move on.
        game.Step(5 * 60);
        Assert.False(rig.Player.IsDead);
        Assert.True(gameTween > g && realTween > r);
    }

    [Fact]
    public void AHeadlessRun_PressingEscapeAtFrame60_EndsPausedNearOneSecond()
    {
        using var dir = new TempDataFolder();
        string input = Path.Combine(dir.Folder.Path, "input.txt"), state = Path.Combine(dir.Folder.Path, "state.json");
        // Frame 60 at 60 frames a second is 1.0 s of game time. The release one frame later ends
        // the stroke.
        File.WriteAllLines(input, ["60 key Escape down", "61 key Escape up"]);
        var run = GameProcess.Run(["--headless", "--frames", "300", "--input", input, "--state-out", state, "--save-dir", Path.Combine(dir.Folder.Path, "save")]);
        Assert.Equal(0, run.ExitCode);
        var snap = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state)).RootElement;
        // The frame counter goes on through the pause and reaches 300, while the game time stays
        // near 1 s instead of the 5 s that 300 unpaused frames would give.
        Assert.Equal(300, snap.GetProperty("frame").GetInt32());
        Assert.True(snap.GetProperty("paused").GetBoolean());
        Assert.InRange(snap.GetProperty("time").GetSingle(), 0.99f, 1.05f);
        Assert.Contains(snap.GetProperty("ui").GetProperty("panels").EnumerateArray(), p => p.GetProperty("name").GetString() == "PauseMenu" && p.GetProperty("open").GetBoolean());
    }

    /// <summary>
    /// Follows Escape down the stack of windows: one press closes one layer, and the pause opens
    /// only when no shop window is left to close.
    /// </summary>
    [Fact]
    public void Esc_ClosesAShopWindowFirst_ThenSettings_ThenResumes()
    {
        using var rig = new ShopRig();
        rig.OpenPlayerShop();
        Assert.True(rig.PlayerPanel.IsOpen);
        Press(rig.Game, Key.Escape);
        Assert.False(rig.PlayerPanel.IsOpen);
        var pause = rig.Ui.pauseMenu!;
        Assert.False(pause.IsOpen);

        Press(rig.Game, Key.Escape);
        Assert.True(pause.IsOpen);
        // Half a second lets the overlay finish opening before its button is tapped.
        rig.Game.Step(30);
        Assert.True(rig.Tap(pause.buttonSettings));
        Assert.True(pause.settingsPanel.IsOpen);
        var sounds = (Boneland.Engine.Audio.SilentSoundOutput)Content.Scripts.Managers.SoundManager.Instance.Board.Output;
        Assert.Equal(1, sounds.Plays("ui.click")); // the pause screen's clicks are heard though the game's sounds hold
        rig.Game.Step(30);
        Press(rig.Game, Key.Escape);
        Assert.False(pause.settingsPanel.IsOpen);
        Assert.True(pause.IsOpen);
        // The gamepad's start button resumes from the open overlay just as Escape does.
        Press(rig.Game, Key.GamepadStart);
        Assert.False(pause.IsOpen);
        Assert.False(rig.Game.World.IsPaused);
    }

    [Fact]
    public void LosingFocus_PausesAndSaves_AndComingBackKeepsTheOverlay()
    {
        using var rig = new ShopRig(money: 7);
        var world = rig.Game.World;
        // Removes the save made so far, so that the file read below can only come from the pause.
        File.Delete(world.Storage.FullPath("Save.json"));
        world.RequestPause();
        rig.Game.Step(2);
        Assert.True(world.IsPaused);
        Assert.Contains($"\"Money\":{rig.Money}", rig.SaveFileText);
        // A resume request from outside lifts neither the pause nor the overlay, so a player who
        // comes back has to continue by hand.
        world.RequestResume();
        rig.Game.Step(2);
        Assert.True(world.IsPaused);
        Assert.True(rig.Ui.pauseMenu!.IsOpen);
    }

    /// <summary>
    /// Reads panels and buttons as the snapshot reports them, which lists the buttons of the front
    /// window and leaves out those it covers.
    /// </summary>
    [Fact]
    public void TheSnapshot_ListsTheOverlayAndItsButtons_AndQuitSaves()
    {
        using var rig = new ShopRig(money: 5);
        Press(rig.Game, Key.Escape);
        rig.Game.Step(30);
        var snap = rig.Snapshot();
        Assert.True(snap.GetProperty("paused").GetBoolean());
        var panels = snap.GetProperty("ui").GetProperty("panels").EnumerateArray().ToDictionary(p => p.GetProperty("name").GetString()!, p => p.GetProperty("open").GetBoolean());
        Assert.True(panels[PauseMenu.PanelName]);
        Assert.False(panels[SettingsPanel.PanelName]);
        var names = snap.GetProperty("ui").GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString()).ToList();
        Assert.Equal(new[] { "PauseMenu/resume", "PauseMenu/settings", "PauseMenu/quit" }, names); // the overlay covers every other button

        Assert.True(rig.Tap(rig.Ui.pauseMenu!.buttonSettings));
        rig.Game.Step(30);
        names = rig.Snapshot().GetProperty("ui").GetProperty("buttons").EnumerateArray().Select(b => b.GetProperty("name").GetString()).ToList();
        Assert.Contains("SettingsPanel/close", names);
        Assert.Contains("SettingsPanel/masterDown", names);
        Assert.DoesNotContain("PauseMenu/resume", names);
        Assert.True(rig.Tap(rig.Ui.pauseMenu.settingsPanel.buttonClose));
        rig.Game.Step(30);

        // Deleted again so that the money found after the quit proves a new save, made by the quit
        // button itself.
        File.Delete(rig.Game.World.Storage.FullPath("Save.json"));
        Assert.True(rig.Tap(rig.Ui.pauseMenu.buttonQuit));
        Assert.True(rig.Game.World.HasQuit);
        Assert.Contains($"\"Money\":{rig.Money}", rig.SaveFileText);
    }
}
