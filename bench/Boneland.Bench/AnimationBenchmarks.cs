using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Boneland.Engine.Animation;
using Boneland.Engine.Scene;

namespace Boneland.Bench;

/// <summary>A hundred dinosaur-like animators of fifteen parts each: running (a speed parameter),
/// cross-fading between idle and run, with an override layer and a 2D blend on half of them.
/// <see cref="Frame"/> reads no part back, so poses wait unwritten, as for models nothing looks at;
/// <see cref="FrameDrawn"/> reads every part back after the step, as a window showing them all does.</summary>
[MemoryDiagnoser, SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class AnimationBenchmarks
{
    private const int Models = 100, Parts = 15;
    private static readonly int IsRun = ParameterIds.Of("IsRun");
    private static readonly int Horizontal = ParameterIds.Of("Horizontal");
    private World _world = null!;
    private readonly List<Animator> _animators = new();
    private readonly List<Transform> _parts = new();
    private int _frame;
    public float Sink;

    [GlobalSetup]
    public void Setup()
    {
        var controller = BuildController();
        _world = new World(new WorldSettings { Log = new Boneland.Engine.Services.ConsoleLog { Quiet = true } });
        _world.Scenes.Register("bench", s =>
        {
            for (int m = 0; m < Models; m++)
            {
                var root = s.CreateObject("dino" + m);
                var parent = root.Transform;
                for (int p = 0; p < Parts; p++)
                {
                    parent = s.CreateObject("P" + p, p % 5 == 0 ? root.Transform : parent).Transform;
                    _parts.Add(parent);
                }
                var a = root.AddComponent<Animator>();
                a.Controller = controller;
                _animators.Add(a);
            }
        });
        _world.Scenes.LoadNow("bench");
        for (int i = 0; i < 120; i++) Frame();
    }

    private static string PathOf(int p)
    {
        // Parts form three chains of five below the root: P0/P1/P2/P3/P4, P5/…, P10/….
        int chain = p / 5 * 5;
        var names = new List<string>();
        for (int i = chain; i <= p; i++) names.Add("P" + i);
        return string.Join("/", names);
    }

    private static AnimatorController BuildController()
    {
        AnimationClip Cycle(string name, float amp)
        {
            var clip = new AnimationClip(name, 0.8f, true);
            for (int p = 0; p < Parts; p++)
            {
                float phase = p * 0.3f;
                clip.Rotation(PathOf(p), KeyInterpolation.Smooth, (0f, new Vector3(0, amp, 0)), (0.4f, new Vector3(0, -amp, 0)), (0.8f, new Vector3(0, amp, 0)));
                if (p % 5 == 0) clip.Position(PathOf(p), t => new Vector3(0, 0.1f * MathF.Sin((t + phase) * MathF.Tau), 0));
            }
            return clip.Event(0.4f, "Step");
        }
        var c = new AnimatorController("BenchDino");
        c.AddBool("IsRun");
        c.AddFloat("RunAnim", 1.3f);
        c.AddFloat("Horizontal");
        c.AddFloat("Vertical", 1f);
        var b = c.AddLayer("Base");
        var idle = b.AddState("Idle", Cycle("idle", 5f));
        var run = b.AddState("Run", Cycle("run", 25f)).WithSpeed(1f, "RunAnim");
        idle.AddTransition(run, 0.25f).When("IsRun");
        run.AddTransition(idle, 0.25f).WhenNot("IsRun");
        var upper = c.AddLayer("Upper", 0.5f, "P5");
        upper.AddState("Strafe", new BlendTree2D("Horizontal", "Vertical")
            .Add(Cycle("fwd", 10f), 0, 1).Add(Cycle("right", 15f), 1, 0).Add(Cycle("left", 15f), -1, 0).Add(Cycle("back", 10f), 0, -1));
        return c;
    }

    [Benchmark]
    public void Frame()
    {
        _frame++;
        // Every animator switches between idle and run every second, so cross-fades are always running somewhere.
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            a.SetBool(IsRun, ((_frame + i) / 60 & 1) == 0);
            a.SetFloat(Horizontal, MathF.Sin((_frame + i) * 0.05f));
        }
        _world.Step(1 / 60f, 1 / 60f);
    }

    [Benchmark]
    public void FrameDrawn()
    {
        Frame();
        float sum = 0f;
        for (int i = 0; i < _parts.Count; i++) sum += _parts[i].LocalToWorldMatrix.M42;
        Sink = sum;
    }
}
