using System.Diagnostics;
using Boneland.Engine.Services;
using Xunit.Abstractions;
using Boneland.Engine.Storage;
using Content.Scripts.Save;

namespace Boneland.Game.Tests.Save;

/// <summary>
/// The save writer killed (SIGKILL) at random moments while it saves as fast as it can, a
/// thousand times: every next start must load the last save that was complete, whole, and leave
/// no temporary file beside it.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private const int Kills = 1000;

    private readonly ITestOutputHelper _output;

    public SaveKillTests(ITestOutputHelper output) { _output = output; }

    private readonly string _root = Path.Combine(Path.GetTempPath(), "boneland-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private static string Expected(int n)
    {
        var save = new SaveDataObjectJson(new DataFolder(Path.GetTempPath()));
        SaveWriterProcess.Fill(save, n);
        return save.ToJson();
    }

    [Fact]
    public void KilledWhileSaving_TheNextStartLoadsTheLastCompleteSave_AndLeavesNoTemporaryFile()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return; // SIGKILL is what this is about
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var program = typeof(SaveWriterProcess).Assembly.Location;
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        int started = 0, midSave = 0, advanced = 0;
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();

        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            var dir = Path.Combine(_root, "w" + worker);
            var folder = new DataFolder(dir);
            var first = new SaveDataObjectJson(folder);
            SaveWriterProcess.Fill(first, 1);
            first.Save();
            var random = new Random(worker);
            int lastLoaded = 1;

            while (Interlocked.Increment(ref started) <= Kills && failures.IsEmpty)
            {
                int confirmed = lastLoaded;
                var ready = new ManualResetEventSlim();
                using var child = new Process
                {
                    StartInfo = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false },
                };
                child.StartInfo.ArgumentList.Add(program);
                child.StartInfo.ArgumentList.Add(SaveWriterProcess.Command);
                child.StartInfo.ArgumentList.Add(dir);
                child.OutputDataReceived += (_, e) =>
                {
                    if (e.Data == null) return;
                    if (e.Data.StartsWith("ready ", StringComparison.Ordinal))
                    {
                        if (int.Parse(e.Data.AsSpan(6)) != lastLoaded) failures.Enqueue($"child loaded {e.Data}, expected {lastLoaded}");
                        ready.Set();
                    }
                    else if (int.TryParse(e.Data, out var n)) Volatile.Write(ref confirmed, n);
                };
                child.Start();
                child.BeginOutputReadLine();
                child.BeginErrorReadLine();
                if (!ready.Wait(TimeSpan.FromSeconds(30)))
                {
                    failures.Enqueue("the child never started");
                    child.Kill();
                    return;
                }
                // Anywhere from the first save's start to a few dozen saves in.
                Thread.Sleep(random.Next(0, 8));
                child.Kill();
                child.WaitForExit();

                if (File.Exists(Path.Combine(dir, "Save.json.tmp"))) Interlocked.Increment(ref midSave);
                var log = new ConsoleLog { Quiet = true };
                var next = new SaveDataObjectJson(folder, log);
                next.Load();
                int money = next.PlayerSave.Money;
                int last = Volatile.Read(ref confirmed);
                // The save after the last one reported may have been renamed into place just before the kill.
                if (money != last && money != last + 1) failures.Enqueue($"loaded save {money}, last complete {last}");
                else if (next.ToJson() != Expected(money)) failures.Enqueue($"save {money} does not hold what was written");
                if (log.Recent.Count > 0) failures.Enqueue(string.Join(" | ", log.Recent));
                var left = Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).ToArray();
                if (left is not ["Save.json"]) failures.Enqueue("files after start: " + string.Join(", ", left));
                if (money > lastLoaded) Interlocked.Increment(ref advanced);
                lastLoaded = money;
            }
        });

        _output.WriteLine($"{Kills} kills, {workers} at a time: {midSave} in the middle of a save, {advanced} after at least one new save");
        Assert.Empty(failures);
        // The kills must have hit saves in progress, not only the gaps between them.
        Assert.True(midSave > Kills / 20, $"{midSave} of {Kills} kills left a half-written save");
        // And many runs must have got a new save in before their kill. How many depends on how fast
        // the child starts saving after it says it is ready: over half on a quiet machine,
        // 350-475 with the machine loaded 2-3 times over, so the bar is a quarter.
        Assert.True(advanced > Kills / 4, $"only {advanced} of {Kills} runs got a save written");
    }

    [Fact]
    public void TheGameKilledInsideItsQuitSave_StartsNextTimeFromTheSaveBeforeOrTheSaveItWrote()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var dll = FindGameDll();
        var dir = Path.Combine(_root, "game");
        var folder = new DataFolder(dir);
        var tmp = Path.Combine(dir, "Save.json.tmp");
        int inside = 0;
        for (int run = 0; run < 6; run++)
        {
            // Each run starts from a save of its own money, so either save that may be left holds it.
            int money = 500 + run;
            var before = new SaveDataObjectJson(folder);
            before.Load();
            before.PlayerSave.SetMoney(money);
            before.TutorialSave.SetFirstGame(true);
            before.Save();

            var psi = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { dll, "--headless", "--frames", "1", "--save-dir", dir }) psi.ArgumentList.Add(a);
            using var game = Process.Start(psi)!;
            _ = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!game.HasExited && !File.Exists(tmp) && DateTime.UtcNow < deadline) { }
            if (!game.HasExited && File.Exists(tmp)) inside++;
            try { game.Kill(); } catch (InvalidOperationException) { }
            game.WaitForExit();

            var log = new ConsoleLog { Quiet = true };
            var next = new SaveDataObjectJson(folder, log);
            next.Load();
            Assert.Empty(log.Recent);
            Assert.Equal(money, next.PlayerSave.Money);
            // The game keeps other files here too (analytics): only leftovers and copies are wrong.
            Assert.DoesNotContain(Directory.GetFileSystemEntries(dir), f => f.EndsWith(".tmp") || f.Contains(".damaged"));
        }
        // Not asserted: on a RAM disk a save can be too quick to catch; the harness above covers that.
        _output.WriteLine($"{inside} of 6 kills of the game landed inside its save");
    }

    private static string FindGameDll()
    {
        // Same configuration as this test assembly: .../tests/Game.Tests/bin/<Configuration>/<tfm>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        for (var d = here; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Boneland.sln"))) continue;
            var dll = Path.Combine(d.FullName, "src", "Boneland", "bin", here.Parent!.Name, here.Name, "Boneland.dll");
            Assert.True(File.Exists(dll), $"build the game first: {dll} is missing");
            return dll;
        }
        throw new InvalidOperationException("Boneland.sln not found above " + here.FullName);
    }
}
