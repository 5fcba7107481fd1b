using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Content.Scripts.UI;

namespace Boneland.Bench;

/// <summary>
/// The level with the hunter standing in the weapon shop and its window open: a frame with the
/// window up (it must allocate nothing, like any steady frame), a refresh of the whole window (what
/// every purchase runs) and the character window's refresh.
/// </summary>
[MemoryDiagnoser, SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class ShopPanelBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        string folder = Path.Combine(Path.GetTempPath(), "boneland-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Save.json"),
            "{\"playerSaveData\":{\"Money\":100},\"tutorialSaveData\":{\"isBoneTutorial\":true,\"isWeaponTutorial\":true,\"isPlayerTutorial\":true,\"isFirstGame\":true}}");
        Environment.SetEnvironmentVariable("BONELAND_START", "14,-6");
        _world = new World(new WorldSettings
        {
            Seed = 1,
            ScreenWidth = 540,
            ScreenHeight = 960,
            Log = new ConsoleLog { Quiet = true },
            Storage = new Boneland.Engine.Storage.DataFolder(folder),
        });
        Content.Scripts.GameSetup.Register(_world, MainGameBenchmarksContent.Root);
        _world.Scenes.LoadNow(Content.Scripts.GameSetup.BootScene);
        for (int i = 0; i < 120; i++) _world.Step(1 / 60f, 1 / 60f);
        Environment.SetEnvironmentVariable("BONELAND_START", null);
        if (!UIManager.Instance.WeaponPanel.IsOpen) throw new InvalidOperationException("the weapon window did not open");
    }

    [Benchmark]
    public void FrameWithWeaponWindowOpen() => _world.Step(1 / 60f, 1 / 60f);

    [Benchmark]
    public void WeaponWindowRefresh() => UIManager.Instance.WeaponPanel.UpdateInfo();

    [Benchmark]
    public void CharacterWindowRefresh() => UIManager.Instance.PlayerUpgradePanel.UpdateInfo();
}

/// <summary>The content folder above the benchmark's output.</summary>
internal static class MainGameBenchmarksContent
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(c, "tuning", "dinosaurs.json"))) return c;
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }
}
