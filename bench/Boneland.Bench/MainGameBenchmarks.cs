using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;

namespace Boneland.Bench;

/// <summary>
/// The real level headless, as the game boots it: the hunter standing in the base with the level's
/// dinosaurs roaming and the HUD laid out. One benchmark call is one 1/60 s frame.
/// </summary>
[MemoryDiagnoser, SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class MainGameBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup() => _world = Boot(600);

    [Benchmark]
    public void Frame() => _world.Step(1 / 60f, 1 / 60f);

    /// <summary>Boots the game the way the executable does (with the hunter at <paramref name="start"/>, x and z,
    /// when given) and steps it <paramref name="warmupFrames"/> frames.</summary>
    public static World Boot(int warmupFrames, System.Numerics.Vector2? start = null)
    {
        var world = new World(new WorldSettings
        {
            Seed = 1,
            ScreenWidth = 540,
            ScreenHeight = 960,
            Log = new ConsoleLog { Quiet = true },
            Storage = new Boneland.Engine.Storage.DataFolder(Path.Combine(Path.GetTempPath(), "boneland-bench-" + Guid.NewGuid().ToString("N"))),
        });
        Content.Scripts.GameSetup.Register(world, FindContent(), start);
        world.Scenes.LoadNow(Content.Scripts.GameSetup.BootScene);
        for (int i = 0; i < warmupFrames; i++) world.Step(1 / 60f, 1 / 60f);
        return world;
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(c, "tuning", "dinosaurs.json"))) return c;
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }
}
