using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Boneland.Bench;

/// <summary>
/// The per-frame choice of see-through scenery on the real level (some 3,400 static renderers):
/// one call is what a drawn frame adds for it. The static set does not change between calls, as in
/// play, so the boxes are worked out once.
/// </summary>
[MemoryDiagnoser, SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 7)]
public class SeeThroughBenchmarks
{
    private World _world = null!;
    private readonly SeeThroughSelector _selector = new();
    private readonly List<MeshRenderer> _faded = new();

    [Params("base", "zone")]
    public string View { get; set; } = "base";

    [GlobalSetup]
    public void Setup()
    {
        _world = DrawnFrameBenchmarks.BootAt(View, 120);
        _selector.Select(_world.Renderers, _world.Cameras.Main!.Transform.Position, _faded);
    }

    [Benchmark]
    public int Select()
    {
        _selector.Select(_world.Renderers, _world.Cameras.Main!.Transform.Position, _faded);
        return _faded.Count;
    }
}
