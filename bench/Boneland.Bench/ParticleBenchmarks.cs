/*
 * Times the simulation of a steady crowd of particles. Setup creates the emitters in a scene,
 * starts them and runs two seconds, by which time births and deaths balance; each Frame call then
 * advances one step and returns the live count.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Boneland.Engine.Effects;
using Boneland.Engine.Scene;

namespace Boneland.Bench;

/// <summary>Twenty looping emitters holding about two hundred particles each (gravity, drag,
/// lifetime tints), half simulated in the emitter's space and half in the world's.</summary>
[MemoryDiagnoser, SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class ParticleBenchmarks
{
    private World _world = null!;
    private readonly List<ParticleEmitter> _emitters = new();

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Scenes.Register("bench", s =>
        {
            for (int i = 0; i < 20; i++)
            {
                var e = s.CreateObject("fx" + i).AddComponent<ParticleEmitter>();
                // A rate of 200 a second and a mean lifetime of 1 s hold about 200 particles. Even
                // the longest lifetime gives only 200 × 1.2 = 240, so the cap of 300 leaves room;
                // a higher rate or lifetime could reach it and flatten the load.
                e.Settings = new ParticleEmitterSettings
                {
                    Looping = true, Duration = 1f, RateOverTime = 200f, StartLifetime = new(0.8f, 1.2f),
                    StartSpeed = new(1f, 3f), StartSize = new(0.1f, 0.3f), Shape = i % 2 == 0 ? EmitterShape.Cone : EmitterShape.Sphere,
                    ShapeRadius = 0.2f, GravityModifier = 0.5f, Drag = 0.5f, ColorEnd = new(1, 1, 1, 0), SizeEndMultiplier = 0.2f,
                    Space = i % 2 == 0 ? SimulationSpace.Local : SimulationSpace.World, MaxParticles = 300,
                };
                e.Transform.LocalPosition = new System.Numerics.Vector3(i, 0, 0);
                _emitters.Add(e);
            }
        });
        _world.Scenes.LoadNow("bench");
        foreach (var e in _emitters) e.Play();
        // 120 steps are 2 s, longer than the longest lifetime of 1.2 s, so the first particles
        // have already died.
        for (int i = 0; i < 120; i++) _world.Step(1 / 60f, 1 / 60f);
    }

    [Benchmark]
    public int Frame()
    {
        _world.Step(1 / 60f, 1 / 60f);
        return _world.Particles.ParticleCount;
    }
}
