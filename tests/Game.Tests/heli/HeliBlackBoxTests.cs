/*
 * Starts the built game as a separate headless process and judges it by the state file it writes.
 * Run lays out a save, picks a start point, passes both on the command line and returns the parsed
 * snapshot; NeedIndex and Carried read single values from it. No game object is touched directly,
 * so the tests depend on the command-line options and on the names in the JSON.
 */
using System.Globalization;
using System.Text.Json;

namespace Boneland.Game.Tests.Heli;

/// <summary>The built game run as a tool drives it: a save written beforehand, the hunter started in the delivery zone, the snapshot read.</summary>
public sealed class HeliBlackBoxTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case works in a directory of its
    /// own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "boneland-heli-" + Guid.NewGuid().ToString("N"));

    public HeliBlackBoxTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private JsonElement Run(int[] carried, int[] installed, int frames)
    {
        // Each run gets its own folder, so the second run of a test does not continue from the
        // first one's save.
        string run = Path.Combine(_dir, Guid.NewGuid().ToString("N"));
        string save = Path.Combine(run, "save");
        Directory.CreateDirectory(save);
        File.WriteAllText(Path.Combine(save, "Save.json"), HeliRig.SaveText(carried, installed));
        string state = Path.Combine(run, "state.json");
        // Taken from the shipped level, so the start follows the zone when it is moved. Invariant
        // culture keeps the decimal point; a decimal comma would blur the comma between X and Z.
        var zone = ShippedContent.Content.Level.Base.Heli.DeliveryZone.Center;
        string start = zone.X.ToString(CultureInfo.InvariantCulture) + "," + zone.Z.ToString(CultureInfo.InvariantCulture);
        var r = GameProcess.Run(["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--start", start, "--save-dir", save, "--state-out", state]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        return JsonDocument.Parse(File.ReadAllText(state)).RootElement.Clone();
    }

    private static int NeedIndex(JsonElement s) => s.GetProperty("heli").GetProperty("needIndex").GetInt32();

    private static string[] Carried(JsonElement s) =>
        s.GetProperty("player").GetProperty("carriedParts").EnumerateArray().Select(e => e.GetString()!).ToArray();

    [Fact]
    public void StartedInTheDeliveryZone_TheFirstPartIsInstalled_AndALaterOneIsKept()
    {
        // 240 frames are 4 s at 60 frames a second, longer than the three seconds or so a delivery
        // needs until the index moves.
        var first = Run([0], [], 240);
        Assert.True(first.GetProperty("heliParts")[0].GetProperty("installed").GetBoolean());
        Assert.Equal(1, NeedIndex(first));
        Assert.Empty(Carried(first));
        Assert.True(first.GetProperty("heli").GetProperty("visible").GetBoolean());

        var third = Run([2], [], 240);
        Assert.Equal(0, NeedIndex(third));
        Assert.Equal(new[] { HeliRig.Ids[2] }, Carried(third));
        Assert.False(third.GetProperty("heliParts")[2].GetProperty("installed").GetBoolean());
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(7, true)]
    public void ARestoredSave_GivesItsInstalledCount_WithinAFewFrames(int installed, bool complete)
    {
        // Five frames are too few for any delivery, so the count can only come from loading the
        // save.
        var s = Run([], Enumerable.Range(0, installed).ToArray(), 5);
        Assert.Equal(installed, NeedIndex(s));
        Assert.Equal(complete, s.GetProperty("heli").GetProperty("complete").GetBoolean());
        Assert.Contains(s.GetProperty("ui").GetProperty("panels").EnumerateArray(),
            p => p.GetProperty("name").GetString() == "HeliFinalPanel" && !p.GetProperty("open").GetBoolean());
    }
}
