using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Boneland.Engine.Scene;

namespace Boneland.Bench;

/// <summary>
/// The transform work of a windowed frame over a level's worth of dinosaurs: each model root is
/// moved (as its navigation agent does), its parts are posed (as its animator does), and then every
/// node's world matrix is read (as the renderer does), which leaves the whole tree clean again.
/// </summary>
[MemoryDiagnoser, SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class TransformBenchmarks
{
    private const int Models = 228, Parts = 10, MeshesPerPart = 3;
    private readonly List<Transform> _roots = new();
    private readonly List<Transform> _parts = new();
    private readonly List<Transform> _all = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        world.Scenes.Register("bench", s =>
        {
            for (int m = 0; m < Models; m++)
            {
                var root = s.CreateObject("dino" + m).Transform;
                root.Position = new Vector3(m % 20 * 3f, 0f, m / 20 * 3f);
                _roots.Add(root);
                _all.Add(root);
                var parent = root;
                for (int p = 0; p < Parts; p++)
                {
                    // A short spine with limbs hanging off it, as the dinosaur models are built.
                    var part = s.CreateObject("part" + p, p < 4 ? parent : _parts[^(p - 3)]).Transform;
                    part.LocalPosition = new Vector3(0f, 0.2f, 0.3f);
                    if (p < 4) parent = part;
                    _parts.Add(part);
                    _all.Add(part);
                    for (int k = 0; k < MeshesPerPart; k++)
                    {
                        var mesh = s.CreateObject("mesh", part).Transform;
                        mesh.LocalPosition = new Vector3(k * 0.1f, 0f, 0f);
                        _all.Add(mesh);
                    }
                }
            }
        });
        world.Scenes.LoadNow("bench");
    }

    [Benchmark]
    public float MoveAnimateAndRead()
    {
        _frame++;
        float t = _frame * 0.016f;
        for (int i = 0; i < _roots.Count; i++)
        {
            var p = _roots[i].Position;
            _roots[i].Position = p + new Vector3(0.01f, 0f, 0f);
        }
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(t) * 0.2f);
        for (int i = 0; i < _parts.Count; i++) _parts[i].LocalRotation = q;
        float sum = 0f;
        for (int i = 0; i < _all.Count; i++) sum += _all[i].LocalToWorldMatrix.M41;
        return sum;
    }
}
