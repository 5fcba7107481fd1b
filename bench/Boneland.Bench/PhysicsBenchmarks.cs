/*
 * Builds one crowded physics scene and times three things on it: a ray, a sphere overlap and a
 * full step. Setup places everything from one seeded random sequence, fills the tables of query
 * origins and directions, and steps the world for two seconds. The two query benchmarks walk
 * through those tables with a shared counter, while the frame benchmark moves the walkers through
 * Circler and the hunter through Steer.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;

namespace Boneland.Bench;

/// <summary>
/// A level-sized physics world: 300 static wall boxes on a ground slab, 100 kinematic walkers
/// circling, one dynamic hunter steered into the walls, 30 trigger zones. Measures sight rays,
/// bite-sized sphere overlaps, and a whole frame holding one physics step.
/// </summary>
[MemoryDiagnoser, SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class PhysicsBenchmarks
{
    private World _world = null!;
    private PhysicsWorld _physics = null!;
    private readonly Vector3[] _origins = new Vector3[64];
    private readonly Vector3[] _directions = new Vector3[64];
    private readonly Collider[] _buffer = new Collider[10];
    /// <summary>
    /// Shared by both query benchmarks, which only ever use its low six bits.
    /// </summary>
    private int _next;
    private static readonly LayerMask WallMask = LayerMask.Of(PhysicsLayers.Wall);

    /// <summary>
    /// Moves its object round a circle of radius 2 at 0.8 radians a second, about 1.6 units a
    /// second. It writes the transform in the fixed update, so the walker moves once per physics
    /// step.
    /// </summary>
    private sealed class Circler : Component
    {
        public float Phase;
        public Vector3 Centre;
        protected override void OnFixedUpdate()
        {
            Phase += World.Time.DeltaTime * 0.8f;
            Transform.Position = Centre + new Vector3(MathF.Cos(Phase), 0, MathF.Sin(Phase)) * 2f;
        }
    }

    /// <summary>
    /// Drives the body at a constant 5 units a second while the heading turns by 0.3 radians a
    /// second, a full turn in about 21 s. Y is passed through unchanged, so vertical motion stays
    /// with the physics; writing 0 there would cancel falling.
    /// </summary>
    private sealed class Steer : Component
    {
        public Rigidbody Body = null!;
        public float T;
        protected override void OnUpdate()
        {
            T += World.Time.DeltaTime;
            Body.Velocity = new Vector3(MathF.Cos(T * 0.3f) * 5f, Body.Velocity.Y, MathF.Sin(T * 0.3f) * 5f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Scenes.Register("bench", s =>
        {
            var ground = s.CreateObject("ground");
            ground.Layer = PhysicsLayers.Ground;
            // The slab is 1 thick, so a centre at -0.5 puts its top at y = 0, where the walls'
            // undersides also lie.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            // The fixed seed gives the same layout on each run. Walls, zones, walkers and rays
            // draw from it in turn, so one extra draw shifts everything placed after it and makes
            // results incomparable with earlier ones.
            var rnd = new Random(7);
            for (int i = 0; i < 300; i++)
            {
                var o = s.CreateObject("wall" + i);
                // Every fifth box is a prop, which leaves 240 of the 300 on the wall layer that
                // Raycast tests.
                o.Layer = i % 5 == 0 ? PhysicsLayers.Prop : PhysicsLayers.Wall;
                o.Transform.Position = new Vector3(rnd.Next(-90, 90), 1, rnd.Next(-90, 90));
                o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(rnd.NextSingle() * 3f, 0, 0);
                o.AddComponent<BoxCollider>().Size = new Vector3(1 + rnd.Next(6), 2, 1);
            }
            for (int i = 0; i < 30; i++)
            {
                var o = s.CreateObject("zone" + i);
                o.Layer = PhysicsLayers.Zone;
                o.Transform.Position = new Vector3(rnd.Next(-80, 80), 1, rnd.Next(-80, 80));
                var c = o.AddComponent<BoxCollider>();
                c.Size = new Vector3(4, 2, 4);
                c.IsTrigger = true;
            }
            for (int i = 0; i < 100; i++)
            {
                var o = s.CreateObject("dino" + i);
                o.Layer = PhysicsLayers.Dinosaur;
                var rb = o.AddComponent<Rigidbody>();
                rb.IsKinematic = true;
                var cap = o.AddComponent<CapsuleCollider>();
                cap.Center = new Vector3(0, 1, 0);
                var circ = o.AddComponent<Circler>();
                circ.Centre = new Vector3(rnd.Next(-80, 80), 0, rnd.Next(-80, 80));
                // Different starting angles keep the walkers from circling in step.
                circ.Phase = i;
            }
            var hunter = s.CreateObject("hunter");
            hunter.Layer = PhysicsLayers.Player;
            var body = hunter.AddComponent<Rigidbody>();
            body.FreezeRotation = true;
            hunter.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
            hunter.AddComponent<Steer>().Body = body;

            for (int i = 0; i < _origins.Length; i++)
            {
                // Height 1 is the middle of the 2-high walls, so the level rays cannot pass over
                // or under them.
                _origins[i] = new Vector3(rnd.Next(-80, 80), 1, rnd.Next(-80, 80));
                float a = rnd.NextSingle() * MathF.Tau;
                _directions[i] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            }
        });
        _world.Scenes.LoadNow("bench");
        _physics = _world.Physics;
        // 100 steps of 0.02 s let the walkers and hunter get under way before timing starts.
        for (int i = 0; i < 100; i++) _world.Step(0.02f, 0.02f);
    }

    /// <summary>One sight ray of 10 units against the wall layer, triggers ignored.</summary>
    [Benchmark]
    public bool Raycast()
    {
        // The mask wraps the index to 0–63 and stays valid when the counter overflows to negative
        // (-1 & 63 is 63). It fits only a table of 64; another size needs another mask.
        int i = _next++ & 63;
        return _physics.Raycast(_origins[i], _directions[i], 10f, WallMask, out _, QueryTriggers.Ignore);
    }

    /// <summary>One bite: a 1.5 sphere on all layers into a 10-entry buffer.</summary>
    [Benchmark]
    public int OverlapSphere()
    {
        int i = _next++ & 63;
        // The centre is at height 1, so the sphere reaches down to -0.5 and meets the ground slab
        // as well as nearby objects.
        return _physics.OverlapSphere(_origins[i], 1.5f, _buffer, LayerMask.All);
    }

    /// <summary>A frame with exactly one physics step: walkers move, the hunter is steered, triggers are checked.</summary>
    [Benchmark]
    public void FrameWithOnePhysicsStep() => _world.Step(0.02f, 0.02f);
}
