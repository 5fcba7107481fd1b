using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Boneland.Engine.Cameras;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;

namespace Boneland.Bench;

/// <summary>
/// The step of the real level as the windowed game runs it: after each step the transforms a frame
/// draws are read back, as the renderer does (every moving renderer drawn on its own, the parts of
/// each model near the view, which writes their put-off poses), and models well outside the view are
/// flagged off screen and not read. Headless runs read nothing back, which leaves most transforms dirty and
/// makes moving a model look cheaper than it is in the window. One call is one 1/60 s step.
/// </summary>
[MemoryDiagnoser, SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 7)]
public class DrawnFrameBenchmarks
{
    private World _world = null!;
    private DrawReader _reader = null!;

    /// <summary>"base" boots at the main base; "zone" starts the hunter in Fern Valley (10, 95).</summary>
    [Params("base", "zone")]
    public string View { get; set; } = "base";

    [GlobalSetup]
    public void Setup()
    {
        _world = BootAt(View, 600);
        _reader = new DrawReader();
        _reader.Read(_world);
    }

    [Benchmark]
    public void Step()
    {
        _world.Step(1 / 60f, 1 / 60f);
        _reader.Read(_world);
    }

    public static World BootAt(string view, int warmupFrames) =>
        MainGameBenchmarks.Boot(warmupFrames, view == "zone" ? new Vector2(10f, 95f) : null);
}

/// <summary>Reads back what a drawn frame reads of the world's transforms, and sets the off-screen flags.</summary>
public sealed class DrawReader
{
    private readonly Plane[] _planes = new Plane[ViewVolume.PlaneCount];
    private const float Margin = 3f;
    public Matrix4x4 Sink;

    public void Read(World world)
    {
        var cam = world.Cameras.Main;
        if (cam == null) return;
        cam.GetViewVolumePlanes(_planes);
        var moving = world.Renderers.Moving;
        for (int i = 0; i < moving.Count; i++)
        {
            var r = moving[i];
            if (r.IsStatic || !r.Visible || r.Mesh == null) continue;
            if (r.Group is { IsDrawing: true }) continue; // read with its group below
            Sink = r.Transform.LocalToWorldMatrix;
        }
        var groups = world.Renderers.Groups;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            // A model's parts lie within a few units of its root.
            var around = new Bounds(group.Transform.Position + new Vector3(0f, 1f, 0f), new Vector3(3f + Margin));
            bool near = ViewVolume.TestPlanesAABB(_planes, around);
            group.OffScreen = !near;
            if (!near) continue;
            var members = group.Members;
            for (int k = 0; k < members.Count; k++) Sink = members[k].Transform.LocalToWorldMatrix;
        }
    }
}
