/*
 * Plays the built game headless with the bot from a save that already has chosen parts carried or
 * installed, so a test reaches the helicopter without playing the hours before it. Play writes the
 * save, runs the process, checks for a clean exit and output, and hands back the output, the final
 * state snapshot and the save as the game left it. The tests then compare these three views of the
 * same run.
 */
using System.Globalization;
using System.Text.Json;
using Boneland.Game.Tests.Heli;

namespace Boneland.Game.Tests.Autoplay;

/// <summary>The bot bringing parts to the helicopter and ending the game, run as the built game from a written save.</summary>
public sealed class BotHeliRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "boneland-bot-heli-" + Guid.NewGuid().ToString("N"));

    public BotHeliRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Each call works in a new subfolder, so two plays in one test share no save. With frames left
    /// null no limit is passed, and the run must end by the bot quitting before the process times
    /// out.
    /// </summary>
    private (GameProcess.Result Run, JsonElement State, string Save) Play(int[] carried, int[] installed, int? frames = null)
    {
        string run = Path.Combine(_dir, Guid.NewGuid().ToString("N"));
        string save = Path.Combine(run, "save");
        Directory.CreateDirectory(save);
        File.WriteAllText(Path.Combine(save, "Save.json"), HeliRig.SaveText(carried, installed));
        string state = Path.Combine(run, "state.json");
        var args = new List<string> { "--headless", "--autoplay", "--save-dir", save, "--state-out", state };
        if (frames is { } n) args.AddRange(["--frames", n.ToString(CultureInfo.InvariantCulture)]);
        var r = GameProcess.Run(args);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.DoesNotContain("[error]", r.Stdout + r.Stderr);
        Assert.DoesNotContain("Exception", r.Stdout + r.Stderr);
        // Clone detaches the element from its JsonDocument, so callers can read it without holding
        // on to the document.
        return (r, JsonDocument.Parse(File.ReadAllText(state)).RootElement.Clone(), File.ReadAllText(Path.Combine(save, "Save.json")));
    }

    private static int NeedIndex(JsonElement s) => s.GetProperty("heli").GetProperty("needIndex").GetInt32();

    private static int Frame(JsonElement s) => s.GetProperty("frame").GetInt32();

    [Fact]
    public void CarryingThreeParts_EachIsDeliveredOnAVisitOfItsOwn()
    {
        // One part a visit: the second and third are only taken after stepping out of the zone and in again.
        var (r, s, _) = Play([0, 1, 2], [], frames: 2400);
        // The index counts from zero, so 3 means parts 0, 1 and 2 are in.
        Assert.Equal(3, NeedIndex(s));
        Assert.Empty(s.GetProperty("player").GetProperty("carriedParts").EnumerateArray());
        Assert.Contains("part installed 1/7", r.Stdout);
        Assert.Contains("part installed 3/7", r.Stdout);
    }

    [Fact]
    public void DeliveringTheLastPart_ClosesTheEndingAndQuitsAsDone_WithTheSaveWritten()
    {
        // Six parts are in and the seventh, index 6, is carried, so a single delivery completes
        // the helicopter.
        var (r, s, save) = Play([6], [0, 1, 2, 3, 4, 5]);
        Assert.Contains("part installed 7/7", r.Stdout);
        Assert.Matches(@"\[autoplay\] \d+:\d\d\.\d done", r.Stdout);
        Assert.True(s.GetProperty("heli").GetProperty("complete").GetBoolean());
        Assert.Contains(s.GetProperty("ui").GetProperty("panels").EnumerateArray(),
            p => p.GetProperty("name").GetString() == "HeliFinalPanel" && !p.GetProperty("open").GetBoolean());
        // The ending was sat through and closed, not skipped: its camera swing and window take seconds.
        Assert.InRange(Frame(s), 120, 60 * 60);
        // The save is checked as well as the snapshot: the last delivery has to be on disk when
        // the game quits.
        using var written = JsonDocument.Parse(save);
        Assert.All(written.RootElement.GetProperty("levelSaveData").GetProperty("heliPartsList").EnumerateArray(),
            p => Assert.True(p.GetProperty("IsPickUpHeli").GetBoolean()));
    }

    [Fact]
    public void ACompleteSave_EndsAtOnce_AndWithFramesPlaysOnAfterTheEnd()
    {
        var all = Enumerable.Range(0, 7).ToArray();
        var (r, s, _) = Play([], all);
        Assert.Contains("[autoplay] 0:00.0 done", r.Stdout);
        // The low frame bound shows that the process itself quit early, which the printed time
        // alone would not.
        Assert.InRange(Frame(s), 1, 10);

        // Asked for frames, the bot hunts on after the end instead of quitting.
        var (more, later, _) = Play([], all, frames: 1200);
        Assert.Contains("done", more.Stdout);
        // An exact match: "done" is still printed, but it must not cut the run short of the frames
        // asked for.
        Assert.Equal(1200, Frame(later));
    }
}
