using System.Diagnostics;

namespace Boneland.Game.Tests;

/// <summary>The built game run as its own process, as a player or a script would start it.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Runs the game with <paramref name="args"/> and the environment changes given (null removes a
    /// variable); fails the test if it has not quit within <paramref name="timeoutMs"/>.</summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutMs = 120_000)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(FindGameDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (name, value) in environment)
                if (value == null) psi.Environment.Remove(name);
                else psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(timeoutMs), "the game did not quit in time");
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string FindGameDll()
    {
        // Same configuration as this test assembly: .../tests/Game.Tests/bin/<Configuration>/<tfm>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = here.Name, configuration = here.Parent!.Name;
        for (var d = here; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Boneland.sln"))) continue;
            var dll = Path.Combine(d.FullName, "src", "Boneland", "bin", configuration, tfm, "Boneland.dll");
            Assert.True(File.Exists(dll), $"build the game first: {dll} is missing");
            return dll;
        }
        throw new InvalidOperationException("Boneland.sln not found above " + here.FullName);
    }
}
