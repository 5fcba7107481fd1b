using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Trigger;

namespace Boneland.Bench;

/// <summary>Sixteen zones (eight of them directional, eight scaling) stacked over a standing hunter,
/// each raising its stay every frame to a subscriber: the steady frame of a hunter at a shop.</summary>
[MemoryDiagnoser, SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class FeedbackBenchmarks
{
    private World _world = null!;
    private int _stays;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Scenes.Register("bench", s =>
        {
            var hunter = s.CreateObject("hunter");
            hunter.Layer = PhysicsLayers.Player;
            hunter.AddComponent<Rigidbody>().IsKinematic = true;
            hunter.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
            var player = hunter.AddComponent<Player>();
            player.PlayerMovement.rotateTransform = s.CreateObject("model", hunter.Transform).Transform;
            for (int i = 0; i < 16; i++)
            {
                var z = s.CreateObject("zone" + i);
                z.Layer = PhysicsLayers.Zone;
                z.Transform.LocalScale = new Vector3(3f);
                var box = z.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                var zone = z.AddComponent<InputTrigger>();
                zone.triggerCollider = box;
                zone.isDirectionalTrigger = i % 2 == 0;
                zone.isScaleTrigger = i % 2 == 1;
                zone.OnInputTriggerStay += OnStay;
            }
        });
        _world.Scenes.LoadNow("bench");
        for (int i = 0; i < 60; i++) _world.Step(1 / 60f, 1 / 60f);
    }

    private void OnStay(Player p) => _stays++;

    [Benchmark]
    public int ZonesFrame()
    {
        _world.Step(1 / 60f, 1 / 60f);
        return _stays;
    }
}
