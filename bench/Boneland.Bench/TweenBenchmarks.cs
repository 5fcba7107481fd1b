using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;

namespace Boneland.Bench;

/// <summary>
/// Cost of tweens: a frame with a thousand running move tweens, and starting then completing a
/// thousand tweens (what a burst of shots, drops and HUD pops does). Both should allocate nothing
/// once the record pool has grown.
/// </summary>
[MemoryDiagnoser, SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class TweenBenchmarks
{
    private const int Count = 1000;

    private World _running = null!;
    private World _bursts = null!;
    private Transform[] _burstTargets = null!;
    private int _completed;
    private Action _onComplete = null!;

    [GlobalSetup]
    public void Setup()
    {
        _running = NewWorld(out var movers);
        for (int i = 0; i < Count; i++)
            movers[i].MoveTo(new Vector3(i, 1f, 5f), 2f).SetLoops(-1, LoopType.Yoyo);
        _running.Step(1 / 60f, 1 / 60f);

        _bursts = NewWorld(out _burstTargets);
        _onComplete = () => _completed++;
        StartAndCompleteTweens(); // grows the record pool once
        // A burst whose callbacks never ran would time tweens that do not finish.
        if (_completed != Count) throw new InvalidOperationException($"{_completed} of {Count} tweens completed in the first burst");
    }

    private static World NewWorld(out Transform[] targets)
    {
        var world = new World();
        var made = new Transform[Count];
        world.Scenes.Register("bench", s =>
        {
            for (int i = 0; i < Count; i++) made[i] = s.CreateObject("t" + i).Transform;
        });
        world.Scenes.LoadNow("bench");
        world.Step(1 / 60f, 1 / 60f);
        targets = made;
        return world;
    }

    /// <summary>One frame advancing 1000 endless move tweens.</summary>
    [Benchmark]
    public void FrameWithThousandMoveTweens() => _running.Step(1 / 60f, 1 / 60f);

    /// <summary>1000 tweens started and completed in one frame (zero duration, with a completion callback).</summary>
    [Benchmark(OperationsPerInvoke = Count)]
    public void StartAndCompleteTween() => StartAndCompleteTweens();

    private void StartAndCompleteTweens()
    {
        for (int i = 0; i < Count; i++)
            _burstTargets[i].ScaleTo(1f, 0f).SetEase(Ease.OutBack).OnComplete(_onComplete);
        _bursts.Step(1 / 60f, 1 / 60f);
    }
}
