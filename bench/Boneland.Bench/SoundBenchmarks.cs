using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Boneland.Engine.Audio;
using Content.Scripts.SriptableObjects;

namespace Boneland.Bench;

/// <summary>
/// The sounds' cost: rendering the whole shipped table (what a windowed start pays before the
/// first frame) and a frame's worth of plays through the board — a minigun burst and a coin stream
/// that the per-frame limit cuts — which must allocate nothing.
/// </summary>
[MemoryDiagnoser, SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class SoundBenchmarks
{
    private SoundTable _table = null!;
    private SoundBoard _board = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        var game = GameContent.Load(content);
        _table = game.Sounds;
        _board = new SoundBoard(new SilentSoundOutput());
        foreach (var s in _table.Sounds) _board.Register(s);
    }

    [Benchmark]
    public int RenderEverySound()
    {
        int samples = 0;
        foreach (var s in _table.Sounds) samples += SoundSynth.Render(s).Length;
        return samples;
    }

    [Benchmark]
    public int AFrameOfPlays()
    {
        _frame++;
        int played = 0;
        for (int i = 0; i < 6; i++) if (_board.Play("shot.minigun", _frame)) played++;
        for (int i = 0; i < 12; i++) if (_board.Play("coin", _frame)) played++;
        if (_board.Play("hit", _frame)) played++;
        return played;
    }
}
