/*
 * Starts the built game as separate processes and judges each run by its exit code, its console
 * output and the JSON state it writes. Every run gets its own save folder below a temporary
 * directory, so no progress leaks from one to another. The tests that compare two runs play the
 * same number of frames in both and pass the two state files to AssertSameState.
 */
using System.Text.Json;

namespace Boneland.Game.Tests;

/// <summary>The bot and the reproducible runs, each through the built game as a player would start it.</summary>
public class AutoplayRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the fresh GUID gives each its own directory.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "boneland-autoplay-" + Guid.NewGuid().ToString("N"));

    public AutoplayRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed, so an IOException during
        // clean-up is ignored.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string P(string name) => Path.Combine(_dir, name);

    [Fact]
    public void Bot_FromANewSave_SellsBuysAndInstallsTheFirstPartWithinFiveGameMinutes_WithoutErrorsOrSoftLock()
    {
        // At 60 frames a second, 18000 frames are 300 s, or five game minutes. The timeout counts
        // real time instead.
        var r = GameProcess.Run(["--headless", "--autoplay", "--frames", "18000", "--save-dir", P("save"), "--state-out", P("state.json")], timeoutMs: 240_000);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.DoesNotContain("soft-lock", r.Stdout);
        Assert.DoesNotContain("[error]", r.Stdout + r.Stderr);
        Assert.DoesNotContain("Exception", r.Stdout + r.Stderr);
        Assert.Contains("first sale", r.Stdout);
        Assert.Contains("upgrade bought", r.Stdout);
        Assert.Contains("tutorial step 4 done", r.Stdout);
        Assert.Contains("part installed 1/7", r.Stdout);
        Assert.Contains("summary", r.Stdout);
        using var state = JsonDocument.Parse(File.ReadAllText(P("state.json")));
        // The full frame count shows that the run was not ended early.
        Assert.Equal(18000, state.RootElement.GetProperty("frame").GetInt32());
        // At least 1, since the bot may install more than the first part in the time.
        Assert.True(state.RootElement.GetProperty("heli").GetProperty("needIndex").GetInt32() >= 1);
    }

    [Fact]
    public void RecordedAutoplayRun_ReplayedAsAScript_EndsInTheSameState()
    {
        var played = GameProcess.Run(["--headless", "--autoplay", "--frames", "4000", "--save-dir", P("a"), "--record", P("run.txt"), "--state-out", P("a.json")]);
        Assert.True(played.ExitCode == 0, played.Stderr);
        var script = File.ReadAllLines(P("run.txt"));
        Assert.Equal("# window 540x960", script[0]);
        // Guards the comparison below: an almost empty recording would prove little about
        // replaying input.
        Assert.True(script.Length > 10, "the bot did hardly anything");

        // The replay has its own save folder and no --autoplay, so only the recorded input plays
        // the game.
        var replayed = GameProcess.Run(["--headless", "--frames", "4000", "--save-dir", P("b"), "--input", P("run.txt"), "--state-out", P("b.json")]);
        Assert.True(replayed.ExitCode == 0, replayed.Stderr);
        AssertSameState(File.ReadAllText(P("a.json")), File.ReadAllText(P("b.json")));

        // Pixels of a 540x960 window mean nothing in another one.
        var refused = GameProcess.Run(["--headless", "--frames", "10", "--window", "600x960", "--save-dir", P("c"), "--input", P("run.txt")]);
        // Exit code 2 marks refused arguments, and the message names the window size the recording
        // needs.
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("--window 540x960", refused.Stderr);
    }

    [DisplayFact]
    public void WindowedFixedStepRun_EndsInTheSameStateAsAHeadlessOne()
    {
        // Dinosaurs walk out of and into view for thousands of frames: what is drawn must not change what is played.
        const string frames = "3000";
        var headless = GameProcess.Run(["--headless", "--autoplay", "--frames", frames, "--save-dir", P("h"), "--state-out", P("h.json")]);
        Assert.True(headless.ExitCode == 0, headless.Stderr);
        // The fixed step keeps game time tied to the frame count, as the comparison requires; the
        // longer timeout leaves room for drawing.
        var windowed = GameProcess.Run(["--fixed-step", "--autoplay", "--frames", frames, "--save-dir", P("w"), "--state-out", P("w.json")], timeoutMs: 400_000);
        Assert.True(windowed.ExitCode == 0, windowed.Stderr);
        AssertSameState(File.ReadAllText(P("h.json")), File.ReadAllText(P("w.json")));
    }

    [Fact]
    public void Bot_WithNoProgressForFiveGameMinutes_ReportsWhereItStandsAndExitsWithThree()
    {
        // The gallery has no game to play: the bot waits, the watchdog ends the run instead of letting it hang.
        var r = GameProcess.Run(["--headless", "--autoplay", "--scene", "gallery", "--save-dir", P("g")]);
        // No --frames limit is given, so it is the watchdog that ends the run, with a code
        // distinct from the 2 of refused arguments.
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("soft-lock: no milestone and no money change for 5 game-minutes", r.Stdout);
        Assert.Contains("waiting for the game", r.Stdout);
        Assert.Contains("5:00.0  end of run", r.Stdout);
    }

    [Fact]
    public void Autoplay_WithAnInputScript_IsRefused()
    {
        // The script exists and holds one key press, so the refusal comes from combining it with
        // --autoplay.
        File.WriteAllText(P("s.txt"), "1 key W down\n");
        var r = GameProcess.Run(["--headless", "--autoplay", "--frames", "10", "--save-dir", P("s"), "--input", P("s.txt")]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--autoplay", r.Stderr);
    }

    // Every section of the snapshot, the save's copy included, must match to the last digit.
    private static void AssertSameState(string expected, string actual)
    {
        using var a = JsonDocument.Parse(expected);
        using var b = JsonDocument.Parse(actual);
        // Sections are matched by name, so their order is free. Inside a section the raw text is
        // compared, so 1.0 and 1.00 would count as different.
        foreach (var section in a.RootElement.EnumerateObject())
        {
            Assert.True(b.RootElement.TryGetProperty(section.Name, out var other), $"section {section.Name} is missing");
            Assert.True(section.Value.GetRawText() == other.GetRawText(), $"section {section.Name} differs:\n{section.Value.GetRawText()}\n---\n{other.GetRawText()}");
        }
    }
}
