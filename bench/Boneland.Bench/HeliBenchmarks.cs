using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Content.Scripts.Managers;

namespace Boneland.Bench;

/// <summary>
/// The level with the helicopter: a steady frame beside the repaired helicopter (rotors spinning,
/// its bar facing the camera; like any steady frame it must allocate nothing) and the helicopter's
/// pointer and wire check that every pickup and every visit to the check zone runs. (The managers
/// are singletons, so the bench boots one world only.)
/// </summary>
[MemoryDiagnoser, SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class HeliBenchmarks
{
    private World _repaired = null!;

    private static string Save(bool repaired)
    {
        var ids = new[]
        {
            "3f2b8c1e-6d4a-4e7b-9a15-2c8d0f6b7e41", "a71d5e09-2b3c-4f68-8e2a-5b9c4d1e0f72", "5c9e2a47-8f1b-4d3e-a6c0-7e2f9b3d1a58",
            "d04b7f3a-1e6c-4a29-b8d5-3f7a2c9e6b14", "8e6a1c5d-4b2f-4970-9c3e-1a5d7f0b2e86", "2f7c9d4b-5a1e-4b83-a0f6-9d2b4e8c7a35",
            "b93e0a6f-7c2d-4e15-8b4a-6f1c3d5e9a27",
        };
        string parts = string.Join(",", ids.Select(id => $"{{\"NameId\":\"{id}\",\"IsPickUpPlayer\":{(repaired ? "true" : "false")},\"IsPickUpHeli\":{(repaired ? "true" : "false")}}}"));
        return "{\"tutorialSaveData\":{\"isBoneTutorial\":true,\"isWeaponTutorial\":true,\"isPlayerTutorial\":true,\"isHeliTutorial\":true,\"isFirstGame\":true},"
            + "\"levelSaveData\":{\"heliPartsList\":[" + parts + "]}}";
    }

    private static World Boot(string save, string start)
    {
        string folder = Path.Combine(Path.GetTempPath(), "boneland-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Save.json"), save);
        Environment.SetEnvironmentVariable("BONELAND_START", start);
        var world = new World(new WorldSettings
        {
            Seed = 1, ScreenWidth = 540, ScreenHeight = 960,
            Log = new ConsoleLog { Quiet = true },
            Storage = new Boneland.Engine.Storage.DataFolder(folder),
        });
        Content.Scripts.GameSetup.Register(world, MainGameBenchmarksContent.Root);
        world.Scenes.LoadNow(Content.Scripts.GameSetup.BootScene);
        for (int i = 0; i < 120; i++) world.Step(1 / 60f, 1 / 60f);
        Environment.SetEnvironmentVariable("BONELAND_START", null);
        return world;
    }

    [GlobalSetup]
    public void Setup()
    {
        _repaired = Boot(Save(repaired: true), "0,0");
        if (!MainBaseManager.Instance.heli!.IsComplete) throw new InvalidOperationException("the helicopter is not repaired");
    }

    [Benchmark]
    public void FrameBesideTheRepairedHelicopter() => _repaired.Step(1 / 60f, 1 / 60f);

    [Benchmark]
    public void PointerAndWireCheck() => MainBaseManager.Instance.CheckNeedPart();
}
