/*
 * Tests the part animations, the rotor spin and the wires without a level or a save. Make builds
 * one animation of the asked kind with its pieces, and returns with it a check for the final pose.
 * The shared theories then run each kind through both modes of PlayAnim: restoring, which sets the
 * pose at once and never calls the end step, and installing, which takes time and calls it once.
 * Init has to come before PlayAnim and receives _host. Steps are 60 to the second.
 */
using System.Numerics;
using Boneland.Engine.Effects;
using Boneland.Engine.Scene;
using Content.Scripts.HeliScripts;
using Content.Scripts.Utils;

namespace Boneland.Game.Tests.Heli;

public sealed class HeliPartAnimTests : IDisposable
{
    private readonly GameWorld _game = new();
    private readonly Component _host;

    /// <summary>
    /// Init asks for a Component; Particle is simply a concrete one to hand over.
    /// </summary>
    public HeliPartAnimTests() => _host = _game.Create("Host").AddComponent<Particle>();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Pieces start hidden, so finding one active proves that the animation showed it.
    /// </summary>
    private SceneObject Piece(string name)
    {
        var o = _game.Create(name);
        o.SetActive(false);
        return o;
    }

    private Particle Effect()
    {
        var o = _game.Create("Effect");
        var p = o.AddComponent<Particle>();
        p.particleSystems = [o.AddComponent<ParticleEmitter>()];
        return p;
    }

    /// <summary>Each animation with its pieces, and what its final pose shows.</summary>
    private (HeliPartAnim Anim, Func<bool> Posed) Make(string kind)
    {
        var body = _game.Create("Body");
        switch (kind)
        {
            case "Body":
                var wheels = new[] { Piece("W0"), Piece("W1") };
                body.Transform.LocalPosition = new Vector3(0, -0.35f, 0);
                // The body starts 0.35 below its end value and is compared exactly, so the
                // animation must finish on the end value itself and not merely near it.
                return (new BodyAnim { body = body, wheels = wheels, endValueBody = Vector3.Zero }, () => wheels.All(w => w.ActiveSelf) && body.Transform.LocalPosition == Vector3.Zero);
            case "TopRotor":
                var top = Piece("Top");
                return (new TopRotorAnim { body = body, topRotor = top }, () => top.ActiveSelf);
            case "BackRotor":
                var tail = Piece("Tail");
                var back = Piece("Back");
                return (new BackRotorAnim { body = body, tail = tail, backRotor = back }, () => tail.ActiveSelf && back.ActiveSelf);
            case "Engine":
                var smoke = Effect();
                // The effect starts active, so the pose is reached only once the smoke has been
                // switched off.
                return (new EngineAnim { body = body, particleSmoke = smoke }, () => !smoke.SceneObject.ActiveSelf);
            case "Steering":
                var chair = Piece("Chair");
                var steering = Piece("Steering");
                var sparks = Effect();
                return (new SteeringAnim { body = body, chair = chair, steering = steering, electicSteering = sparks }, () => chair.ActiveSelf && steering.ActiveSelf && !sparks.SceneObject.ActiveSelf);
            default:
                var radio = Piece("Radio");
                var radioSparks = Effect();
                return (new RadiosAnim { body = body, radio = radio, electicRadio = radioSparks }, () => radio.ActiveSelf && !radioSparks.SceneObject.ActiveSelf);
        }
    }

    public static TheoryData<string> Kinds => new() { "Body", "TopRotor", "BackRotor", "Engine", "Steering", "Radio" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Restore_SetsTheFinalPoseAtOnce_AndNeverCallsTheEndStep(string kind)
    {
        var (anim, posed) = Make(kind);
        anim.Init(_host);
        int ends = 0;
        anim.PlayAnim(() => ends++, isInit: true);
        Assert.True(posed());
        // 200 frames are over 3 s, enough for an end step left waiting by mistake to fire.
        _game.Step(200);
        Assert.Equal(0, ends);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Installing_ReachesTheFinalPose_AndCallsTheEndStepOnce(string kind)
    {
        var (anim, posed) = Make(kind);
        anim.Init(_host);
        anim.duration = 0.2f;
        anim.delay = 0.6f;
        int ends = 0;
        anim.PlayAnim(() => ends++, isInit: false);
        // The end step must not run inside PlayAnim itself, even though it follows later.
        Assert.Equal(0, ends);
        // 2 s, well beyond the slowest kind: the body needs 0.2 + 0.6 = 0.8 s with these values.
        _game.Step(120);
        Assert.Equal(1, ends);
        Assert.True(posed());
    }

    [Fact]
    public void TheEngine_WithNoDelay_StopsItsSmokeAndEndsOnTheNextFrame_WhileTheBodyStillPulses()
    {
        var (anim, posed) = Make("Engine");
        var engine = (EngineAnim)anim;
        anim.Init(_host);
        anim.delay = 0f;
        int ends = 0;
        anim.PlayAnim(() => ends++, isInit: false);
        Assert.Equal(0, ends);
        _game.Step();
        Assert.Equal(1, ends);
        Assert.True(posed());
        // A scale still above 1 shows that the end step neither waits for the pulse nor cuts it
        // short.
        Assert.InRange(engine.body.Transform.LocalScale.X, 1.0001f, 1.1f);
    }

    [Fact]
    public void TheBody_WithNoWheels_StillWaitsAThirdOfItsDelayAndThenItsDelay()
    {
        var body = _game.Create("Body");
        var anim = new BodyAnim { body = body, wheels = [], endValueBody = Vector3.Zero, duration = 0.2f, delay = 0.9f };
        anim.Init(_host);
        int ends = 0;
        anim.PlayAnim(() => ends++, isInit: false);
        // 0.3 s then 0.9 s of waits: no end before 1.2 s, one by a couple of frames after.
        _game.Step(70);
        // 70 frames are 1.17 s, just short of the 1.2 s of waits; the next five reach 1.25 s. An
        // empty wheel list must not shorten the first wait.
        Assert.Equal(0, ends);
        _game.Step(5);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void TheRotors_TurnAtTheirSpeeds_AboutTheirOwnAxes_OnlyOnceStarted()
    {
        var top = _game.Create("Top");
        var back = _game.Create("Back");
        var spin = new HeliReadyAnim { topRotator = top, backRotator = back, topRotatorSpeed = 90f, backRotatorSpeed = 180f };
        // A whole second passes before PlayAnim and must leave the rotors where they are.
        spin.UpdateAnim(1f);
        Assert.Equal(Quaternion.Identity, top.Transform.LocalRotation);
        spin.PlayAnim();
        // Sixty steps make one second, so the top rotor turns 90 degrees and the back rotor 180. A
        // quarter turn about Y takes +Z to +X, and the half turn takes up to down. The tolerance
        // absorbs the rounding of sixty small turns.
        for (int i = 0; i < 60; i++) spin.UpdateAnim(1f / 60f);
        var forward = Vector3.Transform(Vector3.UnitZ, top.Transform.LocalRotation);
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-3f, forward.ToString());
        var up = Vector3.Transform(Vector3.UnitY, back.Transform.LocalRotation);
        Assert.True(Vector3.Distance(-Vector3.UnitY, up) < 1e-3f, up.ToString());
    }

    /// <summary>
    /// With three slots, 0 to 2 are valid. Index 3 lies just past the end and -1 means none; both
    /// must darken every wire and report -1 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, -1)]
    [InlineData(-1, -1)]
    public void TheWires_LightOnlyTheSlotAsked_AndNoneOutsideTheSlots(int index, int lit)
    {
        var on = new Boneland.Engine.Rendering.Material("on");
        var off = new Boneland.Engine.Rendering.Material("off");
        var renderers = Enumerable.Range(0, 3).Select(i => _game.Create("Wire" + i).AddComponent<Boneland.Engine.Rendering.MeshRenderer>()).ToArray();
        var wires = new HeliWires { wiresRenderers = renderers, activeMaterial = on, deactiveMaterial = off };
        wires.ActivateWires(index);
        Assert.Equal(lit, wires.LitIndex);
        // With lit at -1 no slot matches, so the same loop also checks that all wires are dark.
        for (int i = 0; i < 3; i++) Assert.Same(i == lit ? on : off, renderers[i].SharedMaterial);
        wires.DeactivateWires();
        Assert.All(renderers, r => Assert.Same(off, r.SharedMaterial));
    }
}
