/*
 * Checks the analytics writer that appends one JSON object per report to a file in a data folder.
 * Each test works in its own temporary folder with a fixed clock and a quiet log. One test
 * compares the written lines exactly; the others put something unusable at the file's path first,
 * and expect the reports to be dropped with a single log line and no exception.
 */
using Boneland.Engine.Services;
using Boneland.Engine.Storage;

namespace Boneland.Engine.Tests.Services;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives every case its own
    /// folder, which Dispose then removes.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "boneland-analytics-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Passed in as the clock, so the time in each line is known and whole lines can be compared as
    /// text.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2025, 5, 1, 12, 0, 0, TimeSpan.Zero);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Reports_AreOneJsonObjectPerLine_WithKindMissionIdParametersAndTime()
    {
        var folder = new DataFolder(_dir);
        var analytics = new JsonLinesAnalytics(folder, new ConsoleLog { Quiet = true }, () => Noon);
        analytics.MissionStarted(3, new Dictionary<string, object> { ["Level_3"] = "Level Started" });
        // A failure is reported without a mission number, and its line leaves the missionId key
        // out rather than writing null.
        analytics.MissionFailed(new Dictionary<string, object> { ["Level_3"] = "Player dead" });

        var lines = File.ReadAllLines(folder.FullPath(JsonLinesAnalytics.FileName));
        Assert.Equal(new[]
        {
            "{\"time\":\"2025-05-01T12:00:00.000Z\",\"event\":\"missionStarted\",\"missionId\":3,\"parameters\":{\"Level_3\":\"Level Started\"}}",
            "{\"time\":\"2025-05-01T12:00:00.000Z\",\"event\":\"missionFailed\",\"parameters\":{\"Level_3\":\"Player dead\"}}",
        }, lines);
    }

    [Fact]
    public void Report_ThatCannotBeWritten_IsDropped_AndLoggedOnce()
    {
        Directory.CreateDirectory(Path.Combine(_dir, JsonLinesAnalytics.FileName)); // a directory where the file should be
        var log = new ConsoleLog { Quiet = true };
        var analytics = new JsonLinesAnalytics(new DataFolder(_dir), log, () => Noon);

        analytics.Initialize();
        analytics.MissionCompleted(new Dictionary<string, object> { ["Level_1"] = "Level Completed" });

        // Both calls above meet the blocked path, yet only the first problem is logged.
        Assert.Single(log.Recent, m => m.StartsWith("analytics:"));
    }

    // What may stand at the file's name instead of a file; none may hold the game up or take the reports.
    public static TheoryData<string> NotAFile => new() { "fifo", "dev-null-link", "dangling-link" };

    [Theory]
    [MemberData(nameof(NotAFile))]
    public async Task Report_WhereTheFileIsAPipeADeviceOrALinkToNothing_IsDroppedAtOnce_AndLoggedOnce(string kind)
    {
        // The cases need mkfifo and /dev/null, so on other systems they pass without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_dir);
        var folder = new DataFolder(_dir);
        var p = folder.FullPath(JsonLinesAnalytics.FileName);
        switch (kind)
        {
            case "fifo":
                // Waits for mkfifo to exit, since the pipe must exist before the writer looks at
                // the path.
                using (var mk = System.Diagnostics.Process.Start("mkfifo", p)) mk.WaitForExit();
                break;
            case "dev-null-link": File.CreateSymbolicLink(p, "/dev/null"); break;
            case "dangling-link": File.CreateSymbolicLink(p, Path.Combine(_dir, "elsewhere.jsonl")); break;
        }
        var log = new ConsoleLog { Quiet = true };
        var analytics = new JsonLinesAnalytics(folder, log, () => Noon);

        // A pipe nobody reads blocks its opener for good: the reports must not wait for one.
        var reports = Task.Run(() =>
        {
            analytics.Initialize();
            analytics.MissionStarted(1, new Dictionary<string, object> { ["Level_1"] = "Level Started" });
        });
        // The limit ends only the waiting. It turns a blocked report into a failed test instead of
        // a test run that hangs.
        await reports.WaitAsync(TimeSpan.FromSeconds(20)); // a TimeoutException here: reporting blocked on the pipe

        Assert.Single(log.Recent, m => m.StartsWith("analytics:") && (m.Contains("not a regular file") || m.Contains("a link to nothing")));
        // Opening a dangling link for writing can create the file it points to, so the target must
        // still be absent. The other two kinds never name this path.
        Assert.False(File.Exists(Path.Combine(_dir, "elsewhere.jsonl")), "the link to nothing made a file where it points");
    }
}
