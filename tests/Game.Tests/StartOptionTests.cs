/*
 * Starts the built game as a separate process for one headless frame and judges it from outside,
 * by exit code, stderr and the snapshot it writes. Run supplies the arguments common to both
 * theories and sets or removes the environment variable; HunterAt reads the resulting position
 * back from the snapshot. Refused starts must leave no snapshot, and accepted ones must put the
 * hunter at the requested spot.
 */
using System.Text.Json;

namespace Boneland.Game.Tests;

/// <summary>--start and its older spelling, BONELAND_START, on the real command line.</summary>
public sealed class StartOptionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each data row, so a snapshot from one row is
    /// not looked for in another's fixture.
    /// </summary>
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private GameProcess.Result Run(string? environment, params string[] args)
    {
        var all = new List<string> { "--headless", "--frames", "1", "--save-dir", _folder.Folder.Path,
            "--state-out", Path.Combine(_folder.Folder.Path, "state.json") };
        all.AddRange(args);
        // A null value removes the variable from the child process, so one set on the developer's
        // machine cannot change the result.
        return GameProcess.Run(all, new Dictionary<string, string?> { ["BONELAND_START"] = environment });
    }

    private (float X, float Z) HunterAt()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder.Folder.Path, "state.json")));
        var p = doc.RootElement.GetProperty("player").GetProperty("position");
        // Position is an array of x, y, z; index 1, the height, is skipped because a start gives
        // only x and z.
        return (p[0].GetSingle(), p[2].GetSingle());
    }

    /// <summary>
    /// The rows cover text, NaN, a wrong count, an empty value, a number beyond float's range (1e39
    /// against about 3.4e38) and points outside the ground.
    /// </summary>
    [Theory]
    // environment, arguments..., the name the one-line message must give
    [InlineData(null, "--start", "abc", "--start")]
    [InlineData(null, "--start", "NaN,NaN", "--start")]
    [InlineData(null, "--start", "1,2,3", "--start")]
    [InlineData(null, "--start", "", "--start")]
    [InlineData("abc", null, null, "BONELAND_START")]
    [InlineData("1e39,0", null, null, "BONELAND_START")]
    [InlineData(null, "--start", "5000,0", "outside the level")]
    [InlineData("0,-5000", null, null, "BONELAND_START 0,-5000 is outside the level")]
    [InlineData(null, "--start", "25,0", "outside the arena", "--scene", "arena")]
    public void ABadStart_IsRefusedWithOneLine_AndExitCodeTwo(string? environment, string? option, string? value, string named, params string[] more)
    {
        // Extra arguments such as the scene choice go first; a null option means the row tests the
        // environment variable alone.
        var args = new List<string>(more);
        if (option != null) { args.Add(option); args.Add(value!); }
        var r = Run(environment, args.ToArray());
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(named, r.Stderr);
        Assert.DoesNotContain('\n', r.Stderr.TrimEnd());
        Assert.False(File.Exists(Path.Combine(_folder.Folder.Path, "state.json")), "a refused start runs no frame");
    }

    /// <summary>
    /// In the first row the environment value is not even a valid point, so the option must win
    /// before that value can cause a refusal.
    /// </summary>
    [Theory]
    // environment, option: the option wins; the environment alone still works
    [InlineData("abc", "10,95")]
    [InlineData("-40,40", "10,95")]
    [InlineData("10,95", null)]
    public void AStart_PlacesTheHunterThereBeforeTheFirstFrame(string? environment, string? option)
    {
        var r = option == null ? Run(environment) : Run(environment, "--start", option);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var (x, z) = HunterAt();
        Assert.Equal(10f, x, 2);
        Assert.Equal(95f, z, 2);
    }
}
