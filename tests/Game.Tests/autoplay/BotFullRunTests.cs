using System.Text.Json;

namespace Boneland.Game.Tests.Autoplay;

/// <summary>The strongest end-to-end check the game has: the bot finishes it from a new save. A class of
/// its own, so its minutes of running overlap the other tests instead of adding to them.</summary>
public sealed class BotFullRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "boneland-bot-full-" + Guid.NewGuid().ToString("N"));

    public BotFullRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Bot_FromANewSave_FinishesTheGame_AndQuitsAsDone()
    {
        string save = Path.Combine(_dir, "save"), state = Path.Combine(_dir, "state.json");
        // About 45 game-minutes: a minute or two headless on a quiet machine.
        var r = GameProcess.Run(["--headless", "--autoplay", "--seed", "5", "--save-dir", save, "--state-out", state], timeoutMs: 480_000);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.DoesNotContain("[error]", r.Stdout + r.Stderr);
        Assert.DoesNotContain("Exception", r.Stdout + r.Stderr);
        for (int n = 1; n <= 7; n++) Assert.Contains($"part installed {n}/7", r.Stdout);
        Assert.Matches(@"\[autoplay\] \d+:\d\d\.\d done", r.Stdout);
        using var s = JsonDocument.Parse(File.ReadAllText(state));
        Assert.True(s.RootElement.GetProperty("heli").GetProperty("complete").GetBoolean());
        Assert.Empty(s.RootElement.GetProperty("player").GetProperty("carriedParts").EnumerateArray());
        Assert.True(File.Exists(Path.Combine(save, "Save.json")));
    }

    [Fact]
    public void Bot_FromAGameHalfWayThrough_DeliversWhatItCarries_AndFinishesTheRest()
    {
        // Level 3 with the chassis and the engine in, the steering carried home, the pistol four
        // upgrades of seven along and a few rows of the character's tables bought.
        string save = Path.Combine(_dir, "mid"), state = Path.Combine(_dir, "mid-state.json");
        Directory.CreateDirectory(save);
        var ids = Heli.HeliRig.Ids;
        File.WriteAllText(Path.Combine(save, "Save.json"), JsonSerializer.Serialize(new
        {
            playerSaveData = new { Money = 40, CurLevelExp = 10f, PlayerLevelIndex = 2, HealthLevelIndex = 1, BackpackLevelIndex = 1 },
            tutorialSaveData = new { isBoneTutorial = true, isWeaponTutorial = true, isPlayerTutorial = true, isHeliTutorial = true, isFirstGame = true },
            levelSaveData = new { heliPartsList = ids.Select((id, i) => new { NameId = id, IsPickUpPlayer = i <= 2, IsPickUpHeli = i < 2 }) },
            weaponsSaveData = new { selectIndex = 0, weaponStats = new[] { new { NameId = "pistol", LevelDamageIndex = 2, LevelRangeIndex = 1, LevelFireRateIndex = 1 } } },
        }));
        var r = GameProcess.Run(["--headless", "--autoplay", "--seed", "1", "--save-dir", save, "--state-out", state], timeoutMs: 480_000);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.DoesNotContain("[error]", r.Stdout + r.Stderr);
        Assert.DoesNotContain("Exception", r.Stdout + r.Stderr);
        // The steering goes in first, on the way past; the first two are not installed again.
        Assert.Matches(@"\[autoplay\] 0:\d\d\.\d part installed 3/7", r.Stdout);
        Assert.DoesNotContain("part installed 2/7", r.Stdout);
        Assert.Contains("part installed 7/7", r.Stdout);
        using var s = JsonDocument.Parse(File.ReadAllText(state));
        Assert.True(s.RootElement.GetProperty("heli").GetProperty("complete").GetBoolean());
    }
}
