namespace Boneland.Game.Tests;

/// <summary>A windowed start keeps the JIT's start-up record in its data folder, and only ever as a regular file of its own.</summary>
public class StartupJitProfileTests
{
    private const string ProfileName = "startup.jitprofile";

    [DisplayFact]
    public void WindowedStart_RecordsItsProfile_AndTheNextStartRunsWithIt_EvenFromADamagedOne()
    {
        using var temp = new TempDataFolder();
        string dir = temp.Folder.Path, profile = Path.Combine(dir, ProfileName);
        Start(dir);
        Assert.True(File.Exists(profile), "no profile after a windowed start");
        var recorded = File.ReadAllBytes(profile);
        Assert.True(recorded.Length > 1000, "the profile records next to nothing");
        Start(dir);
        Assert.True(new FileInfo(profile).Length > 1000);

        // A damaged file (a full disk, a copy cut short, noise) is passed over and recorded anew.
        var noise = new byte[recorded.Length];
        new Random(3).NextBytes(noise);
        foreach (var damaged in new[] { recorded[..(recorded.Length / 3)], noise })
        {
            File.WriteAllBytes(profile, damaged);
            Start(dir);
            Assert.True(new FileInfo(profile).Length > 1000 && !File.ReadAllBytes(profile).AsSpan().SequenceEqual(damaged), "the damaged profile was kept");
        }
    }

    [DisplayFact]
    public void AnythingButARegularFileAtTheName_IsLeftAsItIs_AndTheStartGoesOn()
    {
        using var temp = new TempDataFolder();
        string dir = temp.Folder.Path, elsewhere = Path.Combine(dir, "elsewhere.txt");
        Directory.CreateDirectory(dir);
        File.WriteAllText(elsewhere, "not the game's");
        foreach (var make in new Action<string>[]
        {
            p => File.CreateSymbolicLink(p, elsewhere),                   // would be written through
            p => File.CreateSymbolicLink(p, Path.Combine(dir, "gone")),   // would make a file where it points
            p => Mkfifo(p),                                               // opening it would wait for a writer
            p => Directory.CreateDirectory(p),
        })
        {
            string p = Path.Combine(dir, ProfileName);
            make(p);
            Start(dir);
            Assert.Equal("not the game's", File.ReadAllText(elsewhere));
            Assert.False(File.Exists(Path.Combine(dir, "gone")));
            if (Directory.Exists(p)) Directory.Delete(p); else File.Delete(p);
        }
    }

    private static void Start(string dir)
    {
        // A start held up by a pipe runs into the timeout.
        var r = GameProcess.Run(["--frames", "3", "--save-dir", dir], timeoutMs: 120_000);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Stderr}");
    }

    private static void Mkfifo(string path)
    {
        using var mk = System.Diagnostics.Process.Start("mkfifo", path);
        mk.WaitForExit();
        Assert.Equal(0, mk.ExitCode);
    }
}
