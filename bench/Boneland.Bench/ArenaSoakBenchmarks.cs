using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Boneland.Engine.Scene;
using Boneland.Engine.Services;
using Content.Scripts.Authoring;
using Content.Scripts.SriptableObjects;

namespace Boneland.Bench;

/// <summary>
/// The arena after hours of play: the hunter walks a new way every four seconds (the walk of
/// tools/faults/soak.sh), fights, dies, comes back, now and then sells, and leaves the bones a full
/// backpack refuses lying about. One call is one second of that walk (60 frames), measured after
/// <see cref="SoakedHours"/> of it: frame cost and allocations should not grow with the hours.
/// </summary>
[MemoryDiagnoser, SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class ArenaSoakBenchmarks
{
    private World _world = null!;
    private int _frame;

    [Params(0, 3)]
    public int SoakedHours;

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.Load(FindContent());
        _world = new World(new WorldSettings
        {
            Seed = 1,
            Log = new ConsoleLog { Quiet = true },
            Storage = new Boneland.Engine.Storage.DataFolder(Path.Combine(Path.GetTempPath(), "boneland-bench-" + Guid.NewGuid().ToString("N"))),
        });
        _world.Scenes.Register("arena", s => ArenaScene.Build(s, content));
        _world.Scenes.LoadNow("arena");
        // Past the first minutes' one-off work (first hits, first drops) even without soaking.
        int frames = Math.Max(SoakedHours * 60 * 60 * 60, 5 * 60 * 60);
        for (int i = 0; i < frames; i++) Frame();
    }

    [Benchmark]
    public void OneSecondOfWalking()
    {
        for (int i = 0; i < 60; i++) Frame();
    }

    private void Frame()
    {
        int leg = _frame / 240, inLeg = _frame % 240;
        if (inLeg == 0) _world.Input.SetPointer(true, new Vector2(270f, 700f));
        else if (inLeg == 1)
        {
            double a = leg * 2.399;
            _world.Input.SetPointer(true, new Vector2((float)(270 + 120 * Math.Sin(a)), (float)(700 - 120 * Math.Cos(a))));
        }
        else if (inLeg == 150 + leg * 37 % 80) _world.Input.SetPointer(false, default);
        _world.Step(1 / 60f, 1 / 60f);
        _frame++;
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
