using System.Globalization;
using System.Text.Json;

namespace Boneland.Game.Tests.Autoplay;

/// <summary>
/// A recorded bot run long enough to fetch the helicopter's first part and have it installed,
/// replayed as an ordinary input script: the replay must end in the very same snapshot, byte for
/// byte, with the same parts in. The part run crosses the most systems a replay can drift in:
/// the long walk out, the fights on the way, the bar filling on the part, the delivery. (The same
/// script replayed in a --fixed-step window ends the same too, but takes two minutes of real
/// time at 60 frames a second: the shorter windowed check in AutoplayRunTests stands for it.)
/// </summary>
public sealed class RecordedPartRunTests : IDisposable
{
    // The first part is in at about 1:20 to 1:45 game-minutes; two minutes leave room for the delivery.
    private const int Frames = 7200;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "boneland-bot-record-" + Guid.NewGuid().ToString("N"));

    public RecordedPartRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string P(string name) => Path.Combine(_dir, name);

    private static readonly string FrameCount = Frames.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void ARecordedRunThatInstallsAPart_ReplaysHeadless_ToTheSameSnapshotByteForByte()
    {
        var played = GameProcess.Run(["--headless", "--autoplay", "--seed", "3", "--frames", FrameCount, "--save-dir", P("a"), "--record", P("run.txt"), "--state-out", P("a.json")]);
        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}\n{played.Stdout}\n{played.Stderr}");
        Assert.Contains("part installed 1/7", played.Stdout);

        var replayed = GameProcess.Run(["--headless", "--seed", "3", "--frames", FrameCount, "--save-dir", P("b"), "--input", P("run.txt"), "--state-out", P("b.json")]);
        Assert.True(replayed.ExitCode == 0, $"exit {replayed.ExitCode}\n{replayed.Stderr}");

        AssertSameRun(P("a.json"), P("b.json"));
    }

    private static void AssertSameRun(string expectedPath, string actualPath)
    {
        string expected = File.ReadAllText(expectedPath), actual = File.ReadAllText(actualPath);
        int played = InstalledParts(expected), replayed = InstalledParts(actual);
        Assert.True(played >= 1, "the recorded run installed no part");
        Assert.Equal(played, replayed);
        if (expected == actual) return;
        var x = expected.Split('\n');
        var y = actual.Split('\n');
        int line = 0;
        while (line < Math.Min(x.Length, y.Length) && x[line] == y[line]) line++;
        Assert.Fail($"the snapshots differ first at line {line + 1}: '{Get(x, line)}' played, '{Get(y, line)}' replayed");
    }

    private static string Get(string[] lines, int i) => i < lines.Length ? lines[i].Trim() : "(end)";

    private static int InstalledParts(string snapshot)
    {
        using var doc = JsonDocument.Parse(snapshot);
        return doc.RootElement.GetProperty("heliParts").EnumerateArray().Count(p => p.GetProperty("installed").GetBoolean());
    }
}
