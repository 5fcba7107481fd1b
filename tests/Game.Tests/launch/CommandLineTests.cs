using System.Diagnostics;

namespace Boneland.Game.Tests.Launch;

/// <summary>
/// The built game started with mistakes on its command line or in its content: each is one line and
/// exit 2 (refused before the run) or 1 (failed during it), never a stack trace or a signal.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "boneland-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    // {dir} is a fresh temporary folder holding a file "file" and a script "far.txt" with a pointer at 2e38.
    [Theory]
    [InlineData("--headless --scene nope", 2, "no scene named 'nope'; the scenes are Boot, MainGame, arena, gallery")]
    [InlineData("--headless --save-dir ", 2, "--save-dir needs a non-empty path")]
    [InlineData("--headless --save-dir {dir}/file/save", 2, "which is a file")]
    [InlineData("--headless --state-out {dir}", 2, "is a folder")]
    [InlineData("--headless --state-out {dir}/file/state.json", 2, "which is a file")]
    [InlineData("--headless --state-out ", 2, "--state-out needs a non-empty path")]
    [InlineData("--screenshot ", 2, "--screenshot needs a non-empty path")]
    [InlineData("--headless --input {dir}/far.txt", 2, "far.txt, line 2: X = 2e38 lies far outside the window")]
    [InlineData("--headless --frames many", 2, "--frames: 'many' is not a whole number")]
    [InlineData("--headless --window 8x8", 2, "--window: '8' is not a whole number ≥ 16")]
    [InlineData("--headless --bogus", 2, "unknown option '--bogus'")]
    [InlineData("--headless --frames 2 --state-out /dev/full", 1, "--state-out: the snapshot could not be written (No space left on device")]
    [InlineData("--headless --record ", 2, "--record needs a non-empty path")]
    [InlineData("--headless --record {dir}/file/run.txt", 2, "which is a file")]
    [InlineData("--headless --frames 2 --record /dev/full", 1, "--record: the recording could not be written (No space left on device")]
    public void BadCommandLine_IsOneLine_WithItsExitCode(string args, int exit, string message)
    {
        var r = Run(args);
        Assert.True(exit == r.Exit, $"exit {r.Exit}, expected {exit}\n{r.Err}");
        Assert.Contains(message, r.Err);
        AssertNoCrash(r);
        Assert.Single(Lines(r.Err));
    }

    [Fact]
    public void Help_PrintsEveryOption_AndExitsZero()
    {
        var r = Run("--help");
        Assert.Equal(0, r.Exit);
        foreach (var option in new[] { "--headless", "--scene", "--frames", "--window", "--save-dir", "--seed", "--input", "--state-out", "--screenshot", "--autoplay", "--fixed-step", "--record", "--help" })
            Assert.Contains(option, r.Out);
        Assert.Equal("", r.Err);
    }

    [Fact]
    public void StateOut_InAFolderStillToBeMade_IsWritten()
    {
        var r = Run("--headless --frames 2 --state-out {dir}/new/deeper/state.json");
        Assert.True(r.Exit == 0, r.Err);
        Assert.StartsWith("{", File.ReadAllText(Path.Combine(_dir, "new", "deeper", "state.json")));
        Assert.Empty(Directory.GetFiles(Path.Combine(_dir, "new", "deeper"), "*.probe"));
    }

    [DisplayTheory]
    [InlineData("--window 2147483647x2147483647", "is larger than the display")]
    [InlineData("--window 100000x100000", "is larger than the display")]
    [InlineData("--screenshot {dir}/file/shot.png", "which is a file")]
    // Checked against the content, which a plain start reads while its window opens.
    [InlineData("--scene nope", "no scene named 'nope'")]
    [InlineData("--start 9999,0", "--start 9999,0 is outside the level")]
    public void Windowed_BadValue_IsRefusedBeforeTheWindowOpens(string args, string message)
    {
        var r = Run("--frames 2 " + args, ("BONELAND_PROFILE", "startup"));
        Assert.True(r.Exit == 2, $"exit {r.Exit}\n{r.Err}");
        Assert.Contains(message, r.Err);
        Assert.DoesNotContain("opening the window", r.Err);
        AssertNoCrash(r);
    }

    [Fact]
    public void DefaultWindow_OnASmallerDisplay_ShrinksToFitWithAWarning_ButAGivenSizeIsRefused()
    {
        if (!File.Exists("/usr/bin/xvfb-run")) return; // needs its own small X server
        string shot = Path.Combine(_dir, "small.png");
        var fitted = Run($"--frames 3 --screenshot {shot}", xvfb: "800x600");
        Assert.True(fitted.Exit == 0, fitted.Err);
        Assert.Contains("[warn] the display (800x600) is smaller than the 540x960 window: opening 337x600", fitted.Err);
        var png = File.ReadAllBytes(shot);
        Assert.Equal((337, 600), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));

        var refused = Run("--frames 3 --window 540x960", xvfb: "800x600");
        Assert.Equal(2, refused.Exit);
        Assert.Contains("--window 540x960 is larger than the display (800x600)", refused.Err);
    }

    // Each breaks one file of a copy of the content folder; the line names it as the game folder does.
    [DisplayTheory]
    [InlineData("shaders/lit.fs", "empty", "shader does not compile: 0:1(1): error")]
    [InlineData("shaders/depth.vs", "syntax", "shader does not compile: ")]
    [InlineData("shaders/particle.fs", "truncated", "shader does not compile: ")]
    [InlineData("shaders/arrow.fs", "syntax", "shader does not compile: ")]
    [InlineData("fonts/OpenSans-Bold.ttf", "truncated", "not a usable font: ")]
    [InlineData("fonts/WenQuanYiMicroHei-Subset.ttf", "random", "not a usable font: ")]
    public void Windowed_BrokenShaderOrFont_NamesTheFile_AndExitsOne(string file, string damage, string message)
    {
        var content = Path.Combine(_dir, "content");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var path = Path.Combine(content, file);
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "empty": bytes = Array.Empty<byte>(); break;
            case "syntax": bytes = System.Text.Encoding.UTF8.GetBytes("void main() { gl_Position = ; }\n"); break;
            case "truncated": bytes = bytes[..(bytes.Length / 3)]; break;
            case "random": new Random(5).NextBytes(bytes); break;
        }
        File.WriteAllBytes(path, bytes);

        var r = Run("--frames 2", ("BONELAND_CONTENT", content));
        Assert.True(r.Exit == 1, $"exit {r.Exit}\n{r.Err}");
        Assert.Contains($"content/{file}: {message}", r.Err);
        AssertNoCrash(r);
    }

    // The content is read on another core while the window's run starts: its failure still comes
    // out as one line and exit 1, and a refused command line still wins over it with exit 2.
    [DisplayTheory]
    [InlineData("level/level.json", "", 1, "content/level/level.json: ground.paths[25]: malformed JSON at line 34")]
    [InlineData("tuning/weapons.json", "", 1, "content/tuning/weapons.json: weapons[3]: malformed JSON at line 76")]
    [InlineData("level/level.json", "--input {dir}/far.txt", 2, "far.txt, line 2: X = 2e38 lies far outside the window")]
    [InlineData("tuning/weapons.json", "--scene arena", 1, "content/tuning/weapons.json: weapons[3]: malformed JSON at line 76")]
    public void Windowed_BrokenContentFile_IsOneLineAndExitsOne_AfterTheCommandLinesRefusals(string file, string args, int exit, string message)
    {
        var content = Path.Combine(_dir, "content");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var path = Path.Combine(content, file);
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..3000]);

        var r = Run(("--frames 2 " + args).Trim(), ("BONELAND_CONTENT", content));
        Assert.True(r.Exit == exit, $"exit {r.Exit}\n{r.Err}");
        Assert.Contains(message, Assert.Single(Lines(r.Err)));
        AssertNoCrash(r);
        // Nothing was loaded, so nothing is written back: a save made now would replace the player's with a new game.
        Assert.False(File.Exists(Path.Combine(_dir, "save", "Save.json")), "a save was written");
    }

    private static void AssertNoCrash((int Exit, string Out, string Err) r)
    {
        Assert.True(r.Exit < 128, $"killed by a signal: exit {r.Exit}\n{r.Err}");
        Assert.DoesNotContain("Unhandled exception", r.Err);
        Assert.DoesNotContain("   at ", r.Err);
    }

    // The game's own log lines ("[info] ...") and raylib's ("INFO: ...") are not the error line.
    private static string[] Lines(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith('[') && !l.StartsWith("INFO:")).ToArray();

    private (int Exit, string Out, string Err) Run(string args, params (string name, string value)[] env) => Run(args, null, env);

    /// <param name="xvfb">A screen size: the game runs on an X server of its own of that size.</param>
    private (int Exit, string Out, string Err) Run(string args, string? xvfb, params (string name, string value)[] env)
    {
        File.WriteAllText(Path.Combine(_dir, "file"), "a file, not a folder");
        File.WriteAllText(Path.Combine(_dir, "far.txt"), "0 down 100 100\n1 move 2e38 100\n");
        var psi = new ProcessStartInfo(xvfb != null ? "xvfb-run" : "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (xvfb != null)
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {xvfb}x24", "dotnet" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(GameDll.Path);
        // Split on spaces; a trailing "--option " gives that option an empty value.
        var parts = args.Replace("{dir}", _dir).Split(' ');
        // The save folder goes in front, so a case whose last option lacks its value stays that case.
        if (!parts.Contains("--save-dir")) { psi.ArgumentList.Add("--save-dir"); psi.ArgumentList.Add(Path.Combine(_dir, "save")); }
        foreach (var a in parts) psi.ArgumentList.Add(a);
        foreach (var (name, value) in env) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(entireProcessTree: true); Assert.Fail($"the game did not stop: {args}"); }
        return (p.ExitCode, output.Result, err.Result);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }
}

/// <summary>A theory that only runs where an X display exists (CI gives it Xvfb).</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display: run under xvfb-run (CI does)";
    }
}

/// <summary>The game built beside these tests, in the same configuration.</summary>
internal static class GameDll
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        string tfm = here.Name, configuration = here.Parent!.Name;
        for (var d = here; d != null; d = d.Parent)
        {
            if (!File.Exists(System.IO.Path.Combine(d.FullName, "Boneland.sln"))) continue;
            var dll = System.IO.Path.Combine(d.FullName, "src", "Boneland", "bin", configuration, tfm, "Boneland.dll");
            Assert.True(File.Exists(dll), $"build the game first: {dll} is missing");
            return dll;
        }
        throw new InvalidOperationException("Boneland.sln not found above " + here.FullName);
    }
}
