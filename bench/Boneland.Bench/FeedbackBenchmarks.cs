/*
 * Two separate worlds are timed here: one holds a hunter inside a stack of trigger zones, the
 * other holds dinosaurs whose meshes blink. Setup builds both, runs the first for a second and
 * plays one round of blinks in the second, so neither benchmark measures a first use. ZonesFrame
 * steps only the zone world and TwentyBlinks only the blink world, so neither pays for the other's
 * objects. Both return a number, which gives each call a visible result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Trigger;
using Content.Scripts.Utils;

namespace Boneland.Bench;

/// <summary>
/// ZonesFrame: sixteen zones (eight of them directional, eight scaling) stacked over a standing
/// hunter, each raising its stay every frame to a subscriber: the steady frame of a hunter at a shop.
/// TwentyBlinks: twenty three-mesh dinosaurs hit at once, then the 0.45 s their blinks take.
/// </summary>
[MemoryDiagnoser, SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 5)]
public class FeedbackBenchmarks
{
    private World _world = null!;
    private World _flashWorld = null!;
    private readonly List<MeshFlash> _flashes = new();
    /// <summary>
    /// Running total over all zones and frames. It is never reset, so the value ZonesFrame returns
    /// counts from Setup on and is not a figure for one frame.
    /// </summary>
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
                // Even zones are directional and odd ones scaling, so each zone takes exactly one
                // of the two paths.
                zone.isDirectionalTrigger = i % 2 == 0;
                zone.isScaleTrigger = i % 2 == 1;
                zone.OnInputTriggerStay += OnStay;
            }
        });
        _world.Scenes.LoadNow("bench");
        for (int i = 0; i < 60; i++) _world.Step(1 / 60f, 1 / 60f);

        _flashWorld = new World();
        _flashWorld.Scenes.Register("flash", s =>
        {
            // One material is shared by all 60 renderers (20 dinosaurs of 3 parts).
            var skin = new Material("skin");
            for (int i = 0; i < 20; i++)
            {
                var dino = s.CreateObject("dino" + i);
                var parts = new MeshRenderer[3];
                for (int p = 0; p < parts.Length; p++)
                {
                    parts[p] = s.CreateObject("part", dino.Transform).AddComponent<MeshRenderer>();
                    parts[p].SharedMaterial = skin;
                }
                var flash = dino.AddComponent<MeshFlash>();
                flash.renderers = parts;
                flash.color = new ColorF(1f, 0.2f, 0.2f, 1f);
                flash.blinkCount = 2;
                flash.blinkDelay = 0.05f;
                flash.blinkDuration = 0.1f;
                _flashes.Add(flash);
            }
        });
        // Loading has to come before the blinks: the build callback fills _flashes, and on an
        // empty list TwentyBlinks would step the world without blinking anything.
        _flashWorld.Scenes.LoadNow("flash");
        // Warm the tween pool and the material copies.
        TwentyBlinks();
    }

    private void OnStay(Player p) => _stays++;

    [Benchmark]
    public int ZonesFrame()
    {
        _world.Step(1 / 60f, 1 / 60f);
        return _stays;
    }

    [Benchmark]
    public int TwentyBlinks()
    {
        foreach (var f in _flashes) f.Blink();
        // 27 steps of 1/60 s make 0.45 s. The number is tied to the blink count, delay and
        // duration set in Setup: if those grow and this does not, the next call starts its blinks
        // on top of unfinished ones.
        for (int i = 0; i < 27; i++) _flashWorld.Step(1 / 60f, 1 / 60f);
        return _flashWorld.Tweens.ActiveCount;
    }
}
