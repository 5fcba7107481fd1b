using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Content.Scripts.Authoring;
using Content.Scripts.PlayerScripts;
using Content.Scripts.SriptableObjects;

namespace Boneland.Bench;

/// <summary>
/// The whole fight headless: the game's hunter, managers and HUD in the middle of a walled arena
/// of patrolling dinosaurs of every species (a level's worth, and ten times as many on ten times the
/// ground), after a
/// warm-up long enough for chases, bites, kills and sinks to be under way. One benchmark call is
/// one 1/60 s frame.
/// </summary>
[MemoryDiagnoser, SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class SimulationBenchmarks
{
    private static readonly string[] Species = { "raptor", "trex", "triceratops", "brachiosaurus" };
    private World _world = null!;

    public World World => _world;

    [Params(150, 1500)]
    public int Dinosaurs;

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.Load(FindContent());
        // The same density at every count: 150 dinosaurs on a 112 m square inside the walls.
        float half = 4f + 56f * MathF.Sqrt(Dinosaurs / 150f);
        _world = new World(new WorldSettings { Seed = 1, Log = new ConsoleLog { Quiet = true }, Storage = new Boneland.Engine.Storage.DataFolder(Path.Combine(Path.GetTempPath(), "boneland-bench-" + Guid.NewGuid().ToString("N"))) });
        var plan = new ArenaPlan { HalfSize = half, HunterStart = Vector3.Zero, HunterTargeting = EPlayerState.MovementShoot };
        var random = new Random(7);
        int side = (int)MathF.Ceiling(MathF.Sqrt(Dinosaurs));
        float step = (half * 2f - 8f) / side;
        for (int i = 0; i < Dinosaurs; i++)
        {
            float x = -half + 4f + step * (i % side + 0.5f);
            float z = -half + 4f + step * (i / side + 0.5f);
            var at = new Vector3(x, 0f, z);
            var leg = new Vector3((float)random.NextDouble() * 6f - 3f, 0f, (float)random.NextDouble() * 6f - 3f);
            plan.AddDino(Species[i % Species.Length], at, random.Next(360), at, at + leg);
        }
        _world.Scenes.Register("bench", s => ArenaScene.Build(s, content, plan));
        _world.Scenes.LoadNow("bench");
        for (int i = 0; i < 600; i++) _world.Step(1 / 60f, 1 / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1 / 60f, 1 / 60f);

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
