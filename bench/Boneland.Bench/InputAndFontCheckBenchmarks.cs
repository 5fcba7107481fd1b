using System.Numerics;
using BenchmarkDotNet.Attributes;
using Boneland.Engine.Input;
using Boneland.Engine.UI;

namespace Boneland.Bench;

/// <summary>
/// The start-time font check (once per font file) and the per-frame input guard (every pointer
/// position passes it): the first must stay far below the font's rasterising, the second a few ns.
/// </summary>
[MemoryDiagnoser]
public class InputAndFontCheckBenchmarks
{
    private byte[] _latin = null!, _cjk = null!;
    private readonly InputState _input = new(new ScreenInfo(540, 960));
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Boneland.sln"))) dir = dir.Parent;
        var fonts = Path.Combine(dir!.FullName, "content", "fonts");
        _latin = File.ReadAllBytes(Path.Combine(fonts, "OpenSans-Bold.ttf"));
        _cjk = File.ReadAllBytes(Path.Combine(fonts, "WenQuanYiMicroHei-Subset.ttf"));
    }

    [Benchmark]
    public string? CheckLatinFont() => FontFileCheck.Problem(_latin);

    [Benchmark]
    public string? CheckCjkFont() => FontFileCheck.Problem(_cjk);

    /// <summary>What the host writes each frame: the mouse and the stick, both through the guard.</summary>
    [Benchmark]
    public bool HostInputWrites()
    {
        _frame++;
        _input.SetPointer(true, new Vector2(100 + (_frame & 63), 400));
        _input.SetStick(new Vector2(0.3f, 0.4f));
        return _input.IsPointerDown;
    }
}
