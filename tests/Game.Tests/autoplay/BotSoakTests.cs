using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Boneland.Game.Tests.Heli;
using Content.Scripts.Managers;
using Xunit.Abstractions;

namespace Boneland.Game.Tests.Autoplay;

/// <summary>
/// An hour of game time of the bot hunting on after the end, in the built game: nothing may go
/// wrong, no pool may grow past what the play needs at once, and the managed heap must stay flat.
/// The run starts from a finished save, so the whole hour is the free hunting (some two minutes).
/// </summary>
public sealed partial class BotSoakTests : IDisposable
{
    private const int Hour = 60 * 60 * 60;

    private readonly ITestOutputHelper _output;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "boneland-bot-soak-" + Guid.NewGuid().ToString("N"));

    public BotSoakTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void AnHourOfHuntingAfterTheEnd_KeepsEveryPoolBounded_AndTheHeapFlat()
    {
        string save = Path.Combine(_dir, "save"), state = Path.Combine(_dir, "state.json");
        Directory.CreateDirectory(save);
        File.WriteAllText(Path.Combine(save, "Save.json"), HeliRig.SaveText([], [0, 1, 2, 3, 4, 5, 6]));
        var r = GameProcess.Run(["--headless", "--autoplay", "--frames", Hour.ToString(CultureInfo.InvariantCulture), "--save-dir", save, "--state-out", state],
            timeoutMs: 600_000);
        foreach (var line in r.Stdout.Split('\n').Where(l => l.StartsWith("[autoplay] ", StringComparison.Ordinal) && !l.Contains("upgrade bought")))
            _output.WriteLine(line);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.DoesNotContain("[error]", r.Stdout + r.Stderr);
        Assert.DoesNotContain("Exception", r.Stdout + r.Stderr);
        Assert.DoesNotContain("soft-lock", r.Stdout);
        using (var s = JsonDocument.Parse(File.ReadAllText(state)))
            Assert.Equal(Hour, s.RootElement.GetProperty("frame").GetInt32());
        // The hour was play, not standing about: the finished save starts at the first level with 100 money.
        Assert.Contains("zone 2 opened", r.Stdout);

        var pools = PoolLine().Matches(r.Stdout).ToDictionary(m => m.Groups[1].Value, m => (InUse: int.Parse(m.Groups[2].Value), Made: int.Parse(m.Groups[3].Value)));
        Assert.Equal(10, pools.Count);
        foreach (var (name, (inUse, made)) in pools)
        {
            // Pickups lie about up to their pools' limit; shots, effects and coins live for a moment.
            int bound = name.StartsWith("PoolItem", StringComparison.Ordinal) ? PoolManager.DefaultMaxLyingItems : 40;
            Assert.True(inUse <= bound && made <= bound, $"{name}: {inUse} in use at once, {made} made; at most {bound} expected");
        }
        Assert.True(pools["PoolItemBone"].InUse > 10, "the hour should leave bones lying about");

        var tweens = TweenLine().Match(r.Stdout);
        Assert.True(tweens.Success, "no tween figures");
        // Two tweens (spin and bob) for each pickup lying about, and a hundred for everything else.
        int tweenBound = 2 * 3 * PoolManager.DefaultMaxLyingItems + 100;
        Assert.InRange(int.Parse(tweens.Groups[1].Value), 1, tweenBound);
        Assert.InRange(int.Parse(tweens.Groups[2].Value), 1, tweenBound);

        var heap = HeapLine().Match(r.Stdout);
        Assert.True(heap.Success, "no heap figures");
        var mb = heap.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        // One figure when the game was done, one each game-minute after, one at the end.
        Assert.InRange(mb.Length, 61, 62);
        // The first minutes fill the pools and the bot's map; after them the heap may wobble but not climb.
        double settled = mb[5], end = mb[^1];
        Assert.True(end - settled < 2.0, $"the heap grew from {settled} MB at minute 5 to {end} MB at the end");
        Assert.True(mb.Skip(5).Max() - settled < 3.0, $"the heap peaked at {mb.Skip(5).Max()} MB, from {settled} MB at minute 5");
    }

    [GeneratedRegex(@"^\[autoplay\]   (Pool\w+) +(\d+) / (\d+)$", RegexOptions.Multiline)]
    private static partial Regex PoolLine();

    [GeneratedRegex(@"tweens: most at once (\d+), at the end \d+, records made (\d+)")]
    private static partial Regex TweenLine();

    [GeneratedRegex(@"managed heap by game-minute \(MB\):([\d. ]+)")]
    private static partial Regex HeapLine();
}
