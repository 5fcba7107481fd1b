/*
 * Steps a world of a thousand objects whose Spinner components each read the frame time and move
 * their own transform, so the result is the step's own cost plus a thousand small updates.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Boneland.Engine.Scene;

namespace Boneland.Bench;

/// <summary>Cost of an empty frame with a thousand updating components.</summary>
[MemoryDiagnoser, SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class FrameBenchmarks
{
    private World _world = null!;

    private sealed class Spinner : Component
    {
        protected override void OnUpdate() => Transform.LocalPosition += System.Numerics.Vector3.UnitX * World.Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Scenes.Register("bench", s =>
        {
            for (int i = 0; i < 1000; i++) s.CreateObject("o" + i).AddComponent<Spinner>();
        });
        _world.Scenes.LoadNow("bench");
        // One step runs untimed, so the very first frame's work stays out of the measurement.
        _world.Step(1 / 60f, 1 / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1 / 60f, 1 / 60f);
}
