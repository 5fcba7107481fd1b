using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Boneland.Game.Tests;

/// <summary>
/// Two headless runs of the built game with the same seed and input must end in the same
/// snapshot, byte for byte: record/replay and the balance bot both stand on it.
/// </summary>
public class RepeatableRunTests
{
    [Fact]
    public void TwoHeadlessRuns_WithTheSameInput_EndInIdenticalSnapshots()
    {
        string dll = GameProcess.FindGameDll();
        string dir = Path.Combine(Path.GetTempPath(), "boneland-repeat-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "walk.txt");
            File.WriteAllText(script, WalkScript(60_000));
            // All four processes at once: the test takes as long as the longest run, about ten seconds.
            var runs = new[]
            {
                Start(dll, dir, "arena-a", script, 60_000, "arena"),
                Start(dll, dir, "arena-b", script, 60_000, "arena"),
                Start(dll, dir, "main-a", script, 20_000, null),
                Start(dll, dir, "main-b", script, 20_000, null),
            };
            foreach (var r in runs) r.Wait();

            AssertSame(runs[0], runs[1], 60_000);
            AssertSame(runs[2], runs[3], 20_000);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Drags the joystick in a new direction every few seconds, each drag a different length, so
    /// the hunter crosses the ground, slides along walls and fights whatever he meets.
    /// </summary>
    private static string WalkScript(int frames)
    {
        var sb = new StringBuilder();
        for (int f = 10, k = 0; f < frames; k++)
        {
            double a = k * 2.399;
            sb.Append(CultureInfo.InvariantCulture, $"{f} down 270 700\n");
            sb.Append(CultureInfo.InvariantCulture, $"{f + 1} move {270 + 120 * Math.Sin(a):0} {700 - 120 * Math.Cos(a):0}\n");
            sb.Append(CultureInfo.InvariantCulture, $"{f + 150 + k * 37 % 200} up\n");
            f += 420 + k * 53 % 300;
        }
        return sb.ToString();
    }

    private sealed record Run(string Name, string StateOut, Process Process, Task<string> Stderr)
    {
        public void Wait()
        {
            if (!Process.WaitForExit(300_000))
            {
                Process.Kill();
                Assert.Fail($"{Name}: still running after five minutes");
            }
            Assert.True(Process.ExitCode == 0, $"{Name}: exit code {Process.ExitCode}\n{Stderr.Result}");
        }
    }

    private static Run Start(string dll, string dir, string name, string script, int frames, string? scene)
    {
        string stateOut = Path.Combine(dir, name + ".json");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var args = new List<string>
        {
            dll, "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "7",
            "--input", script, "--save-dir", Path.Combine(dir, name + "-save"), "--state-out", stateOut,
        };
        if (scene != null) args.AddRange(new[] { "--scene", scene });
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        return new Run(name, stateOut, p, p.StandardError.ReadToEndAsync());
    }

    private static void AssertSame(Run a, Run b, int frames)
    {
        string first = File.ReadAllText(a.StateOut), second = File.ReadAllText(b.StateOut);
        Assert.Contains($"\"frame\": {frames},", first);
        if (first == second) return;
        var x = first.Split('\n');
        var y = second.Split('\n');
        int line = 0;
        while (line < Math.Min(x.Length, y.Length) && x[line] == y[line]) line++;
        Assert.Fail($"{a.Name} and {b.Name} differ first at line {line + 1}: '{Get(x, line)}' against '{Get(y, line)}'");
    }

    private static string Get(string[] lines, int i) => i < lines.Length ? lines[i].Trim() : "(end)";
}
