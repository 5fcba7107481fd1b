using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Boneland.Engine.Services;
using Boneland.Engine.Storage;
using Content.Scripts.Save;
using Xunit.Abstractions;

namespace Boneland.Game.Tests.Save;

/// <summary>
/// The bot plays the built game on one data folder and the game is killed (SIGKILL) again and
/// again, some kills at a random moment and some aimed at a save being written, each followed by
/// a start on the same folder. Every start must find a save that loads cleanly and is the last
/// one written whole (or one newer): the play since it may be lost, nothing before it.
/// </summary>
public sealed class BotKillTests : IDisposable
{
    private const int Kills = 6;

    private readonly ITestOutputHelper _output;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "boneland-bot-kill-" + Guid.NewGuid().ToString("N"));

    public BotKillTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_root);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public async Task TheBotKilledAgainAndAgain_RestartsFromItsLastCompleteSave_AndStillGetsTheFirstPartIn()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return; // SIGKILL is what this is about
        string dir = Path.Combine(_root, "save"), save = Path.Combine(dir, "Save.json"), tmp = save + DataFolder.TemporarySuffix;
        var random = new Random(20);
        Progress last = Progress.None;
        int aimedHits = 0;

        for (int kill = 0; kill < Kills; kill++)
        {
            bool aim = kill % 2 == 1;
            var seen = new List<string>();            // each whole save seen on disk during the run, in order
            using var game = Start(dir, seed: kill + 1, frames: null);
            var stderr = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();  // drained, so a full pipe never holds the game up
            var sw = Stopwatch.StartNew();
            // Random kills come anywhere in the first seconds of play, once there is a save to lose;
            // aimed ones let the run write one save of its own, then catch the next being written (its
            // temporary file beside the save it replaces).
            var at = TimeSpan.FromMilliseconds(random.Next(2000, 8000));
            bool hit = false;
            while (!game.HasExited)
            {
                bool saved = File.Exists(save), writing = saved && File.Exists(tmp);
                if (aim ? writing && seen.Count >= 2 : saved && sw.Elapsed > at) { hit = writing; break; }
                if (sw.Elapsed > TimeSpan.FromSeconds(20)) break;
                if (ReadWhole(save) is { } text && (seen.Count == 0 || seen[^1] != text)) seen.Add(text);
            }
            Assert.False(game.HasExited, $"run {kill}: the game quit by itself (exit {(game.HasExited ? game.ExitCode : 0)})");
            game.Kill();
            game.WaitForExit();
            if (hit) aimedHits++;
            // This run started on what the kill before it left: nothing in it was refused or kept aside.
            string told = await stderr;
            Assert.DoesNotContain("save:", told);
            Assert.DoesNotContain("[error]", told);

            // What the next start finds: it loads cleanly, with no copy kept aside.
            string? found = ReadWhole(save);
            if (found == null)
            {
                Assert.True(seen.Count == 0 && last == Progress.None, $"run {kill}: the save is gone after the kill");
                _output.WriteLine($"kill {kill} after {sw.Elapsed.TotalSeconds:0.0} s, before the first save");
                continue;
            }
            Assert.Equal(string.Empty, LoadProblems(dir));
            var now = Progress.Of(found);
            // Never older than the last save seen whole before the kill: it is that one or one written after it.
            if (seen.Count > 0)
            {
                var lastSeen = seen[^1];
                Assert.True(found == lastSeen || !seen.Contains(found), $"run {kill}: the kill brought back an older save");
                Assert.True(now.AtLeast(Progress.Of(lastSeen)), $"run {kill}: {now} after the kill, {Progress.Of(lastSeen)} saved before it");
            }
            Assert.True(now.AtLeast(last), $"run {kill}: {now} after the kill, {last} at the start of the run");
            _output.WriteLine($"kill {kill} after {sw.Elapsed.TotalSeconds:0.0} s{(aim ? hit ? ", inside a save" : ", aimed but no save was caught" : "")}: {seen.Count} saves seen, {now}");
            last = now;
        }

        // A last run on the same folder plays on and quits normally.
        string state = Path.Combine(_root, "state.json");
        using (var final = Start(dir, seed: 99, frames: 9000, stateOut: state))
        {
            var stdoutTask = final.StandardOutput.ReadToEndAsync();
            var stderrTask = final.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
            await final.WaitForExitAsync(timeout.Token);
            string stdout = await stdoutTask, stderr = await stderrTask;
            Assert.True(final.ExitCode == 0, $"exit {final.ExitCode}\n{stdout}\n{stderr}");
            Assert.DoesNotContain("[error]", stdout + stderr);
            Assert.DoesNotContain("save:", stderr);
            Assert.DoesNotContain("Exception", stdout + stderr);
            // Killed again and again, the bot still gets on from where the save left it.
            Assert.Matches(@"\[autoplay\] \d+:\d\d\.\d (tutorial step|level|zone|upgrade|part installed|first sale)", stdout);
        }
        var end = Progress.Of(File.ReadAllText(save));
        _output.WriteLine($"{aimedHits} of {Kills / 2} aimed kills landed inside a save; at the end: {end}");
        Assert.True(end.AtLeast(last), $"{end} at the end, {last} before the last run");
        // The kills cost some play each time, yet the bot gets on: the first part is in.
        Assert.True(end.Installed >= 1, $"no part installed after all the runs: {end}");
        Assert.DoesNotContain(Directory.GetFileSystemEntries(dir), f => f.EndsWith(DataFolder.TemporarySuffix) || f.Contains(DataFolder.DamagedSuffix));
    }

    /// <summary>What the save holds of the play, each count one that only grows while the game is played.</summary>
    private sealed record Progress(int Level, int Upgrades, int Tutorial, int PickedUp, int Installed)
    {
        public static readonly Progress None = new(0, 0, 0, 0, 0);

        public bool AtLeast(Progress o) =>
            Level >= o.Level && Upgrades >= o.Upgrades && Tutorial >= o.Tutorial && PickedUp >= o.PickedUp && Installed >= o.Installed;

        public static Progress Of(string saveText)
        {
            using var doc = JsonDocument.Parse(saveText);
            var root = doc.RootElement;
            int Get(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v.GetInt32() : 0;
            var player = root.TryGetProperty("playerSaveData", out var p) ? p : default;
            int level = 0, upgrades = 0, tutorial = 0, picked = 0, installed = 0;
            if (player.ValueKind == JsonValueKind.Object)
            {
                level = Get(player, "PlayerLevelIndex");
                upgrades = Get(player, "HealthLevelIndex") + Get(player, "BackpackLevelIndex") + Get(player, "SpeedLevelIndex") + Get(player, "IncomeLevelIndex");
            }
            if (root.TryGetProperty("weaponsSaveData", out var weapons))
            {
                upgrades += Get(weapons, "selectIndex");
                if (weapons.TryGetProperty("weaponStats", out var stats))
                    foreach (var w in stats.EnumerateArray())
                        upgrades += Get(w, "LevelDamageIndex") + Get(w, "LevelRangeIndex") + Get(w, "LevelFireRateIndex");
            }
            if (root.TryGetProperty("tutorialSaveData", out var t))
                foreach (var flag in new[] { "isBoneTutorial", "isWeaponTutorial", "isPlayerTutorial", "isHeliTutorial" })
                    if (t.TryGetProperty(flag, out var f) && f.GetBoolean()) tutorial++;
            if (root.TryGetProperty("levelSaveData", out var level2) && level2.TryGetProperty("heliPartsList", out var parts))
                foreach (var part in parts.EnumerateArray())
                {
                    if (part.GetProperty("IsPickUpPlayer").GetBoolean()) picked++;
                    if (part.GetProperty("IsPickUpHeli").GetBoolean()) installed++;
                }
            return new Progress(level, upgrades, tutorial, picked, installed);
        }
    }

    /// <summary>
    /// Loads the save as the next start would, in a copy of the folder (leftovers and all), and
    /// returns what went wrong: the log's lines, and any file the load left beside the save.
    /// </summary>
    private string LoadProblems(string dir)
    {
        string copy = Path.Combine(_root, "copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var f in Directory.GetFiles(dir)) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        var log = new ConsoleLog { Quiet = true };
        new SaveDataObjectJson(new DataFolder(copy), log).Load();
        var problems = log.Recent.ToList();
        problems.AddRange(Directory.GetFiles(copy).Select(Path.GetFileName)
            .Where(n => n!.StartsWith("Save.json", StringComparison.Ordinal) && n != "Save.json").Select(n => "left: " + n)!);
        Directory.Delete(copy, recursive: true);
        return string.Join(" | ", problems);
    }

    /// <summary>The file's text if it is there and whole JSON (a save is renamed into place whole).</summary>
    private static string? ReadWhole(string path)
    {
        try
        {
            var text = File.ReadAllText(path);
            using var _ = JsonDocument.Parse(text);
            return text;
        }
        catch (Exception e) when (e is IOException or JsonException) { return null; }
    }

    private static Process Start(string dir, int seed, int? frames, string? stateOut = null)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        var args = new List<string> { GameProcess.FindGameDll(), "--headless", "--autoplay", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--save-dir", dir };
        if (frames is { } n) args.AddRange(["--frames", n.ToString(CultureInfo.InvariantCulture)]);
        if (stateOut != null) args.AddRange(["--state-out", stateOut]);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }
}
