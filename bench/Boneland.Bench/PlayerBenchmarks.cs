using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Boneland.Engine.Scene;
using Content.Scripts.Authoring;
using Content.Scripts.SriptableObjects;

namespace Boneland.Bench;

/// <summary>
/// One headless frame of the game scene while a finger steers the hunter in a circle: stick,
/// movement, look-ahead point, physics and the camera brain. The steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser, SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class PlayerBenchmarks
{
    private World _world = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        _world = new World(new WorldSettings { Log = new Boneland.Engine.Services.ConsoleLog { Quiet = true } });
        _world.Scenes.Register("game", s => MainGameScene.Build(s, content));
        _world.Scenes.LoadNow("game");
        _world.Input.SetPointer(true, new Vector2(270f, 700f));
        for (int i = 0; i < 120; i++) SteeringFrame();
    }

    [Benchmark]
    public void SteeringFrame()
    {
        // Circle the finger around the touch-down point so the hunter keeps turning inside the clearing.
        float a = _frame++ * 0.05f;
        _world.Input.SetPointer(true, new Vector2(270f + 60f * MathF.Cos(a), 700f + 60f * MathF.Sin(a)));
        _world.Step(1f / 60f, 1f / 60f);
    }
}
