/*
 * Checks when a particle emitter creates particles, how they age and move, and when the effect
 * counts as finished. Each test builds its own TestWorld, gives an emitter its settings through
 * Emitter, calls Play and advances time with Step, whose default frame is 1/60 s. Particles appear
 * during a step, not in Play, and those of a burst are at age 0 after the step that emits them.
 * The expected counts follow from that timing, so changing a step size or the order of calls
 * changes them.
 */
using System.Numerics;
using Boneland.Engine.Effects;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Tests.Effects;

public class ParticleEmitterTests
{
    private static ParticleEmitter Emitter(TestWorld w, ParticleEmitterSettings settings, Transform? parent = null, string name = "fx")
    {
        var e = w.Create(name, parent).AddComponent<ParticleEmitter>();
        e.Settings = settings;
        return e;
    }

    /// <summary>
    /// A single burst at 0 s and no emission over time, so the particle count is exactly the
    /// burst's until lifetimes run out. The long default lifetime keeps particles from expiring in
    /// tests that are about something else.
    /// </summary>
    private static ParticleEmitterSettings BurstOf(int count, float lifetime = 5f, float duration = 1f) => new()
    {
        Duration = duration,
        Bursts = new[] { new ParticleBurst(0f, count) },
        StartLifetime = lifetime,
    };

    [Fact]
    public void Burst_EmitsItsCountOncePerCycle()
    {
        var w = new TestWorld();
        var once = Emitter(w, BurstOf(12, lifetime: 10f));
        // The raised MaxParticles and the 10 s lifetime keep the cap and expiry out of the count,
        // leaving the bursts alone to explain it.
        var looping = Emitter(w, new ParticleEmitterSettings
        {
            Duration = 0.5f, Looping = true, StartLifetime = 10f, MaxParticles = 1000,
            Bursts = new[] { new ParticleBurst(0f, 4), new ParticleBurst(0.25f, 1) },
        });
        once.Play();
        looping.Play();
        w.Step();
        Assert.Equal(12, once.ParticleCount);
        Assert.Equal(4, looping.ParticleCount);
        w.Step(1, 0.3f); // the 0.25 s burst of the first cycle
        Assert.Equal(5, looping.ParticleCount);
        // Time reaches about 0.917 s. The second cycle starts at 0.5 s, so its bursts fall at 0.5
        // and 0.75 s and add 4 + 1 to the 5 already there.
        w.Step(2, 0.3f); // to 0.9 s + 1/60: the second cycle's two bursts
        Assert.Equal(12, once.ParticleCount);
        Assert.Equal(10, looping.ParticleCount);
    }

    [Fact]
    public void RateOverTime_EmitsRateTimesTheEmittingTime_AndStopsWithTheCycle()
    {
        var w = new TestWorld();
        var e = Emitter(w, new ParticleEmitterSettings { Duration = 1f, RateOverTime = 30f, StartLifetime = 10f });
        e.Play();
        // 30 frames are 0.5 s, and 0.5 × 30 = 15. The next 60 frames run to 1.5 s, but emission
        // ends with the 1 s duration, so the total stops at 30.
        w.Step(30);
        Assert.Equal(15, e.ParticleCount);
        w.Step(60);
        Assert.Equal(30, e.ParticleCount);
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying); // its particles still live
    }

    [Fact]
    public void StartDelay_HoldsEmissionBack()
    {
        var w = new TestWorld();
        var e = Emitter(w, BurstOf(3));
        e.Settings.StartDelay = 0.5f;
        e.Play();
        // Two steps reach 0.4 s, short of the 0.5 s delay; the third reaches 0.6 s and lets the
        // burst out.
        w.Step(2, 0.2f);
        Assert.Equal(0, e.ParticleCount);
        w.Step(1, 0.2f);
        Assert.Equal(3, e.ParticleCount);
    }

    [Fact]
    public void Particles_DieWhenTheyReachTheirLifetime()
    {
        var w = new TestWorld();
        var e = Emitter(w, BurstOf(5, lifetime: 1f));
        e.Play();
        w.Step(4, 0.25f); // emitted at age 0, now 0.75 s old
        Assert.Equal(5, e.ParticleCount);
        // The fifth step brings the age to exactly 1 s. Reaching the lifetime is enough to die,
        // and with emission over and no particles left the effect stops playing.
        w.Step(1, 0.25f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void HideStopAction_HidesTheEffectOnlyOnceItAndItsChildEffectsHaveNoParticlesLeft()
    {
        var w = new TestWorld();
        var root = Emitter(w, BurstOf(3, lifetime: 0.5f, duration: 0.1f));
        root.Settings.StopAction = ParticleStopAction.HideObjectWhenFinished;
        var child = Emitter(w, BurstOf(2, lifetime: 1f, duration: 0.1f), root.Transform, "sparks");
        var idle = Emitter(w, BurstOf(1));
        idle.Settings.StopAction = ParticleStopAction.HideObjectWhenFinished;

        // Play on the root also starts the child effect, which is never played directly. The first
        // step is longer than the 0.1 s duration, so both have finished emitting after it, with
        // their particles at age 0.
        root.Play();
        w.Step(1, 0.25f);
        Assert.False(root.IsEmitting);
        Assert.True(root.SceneObject.ActiveSelf);
        w.Step(2, 0.25f); // the root's own particles are gone; the child's live on
        Assert.Equal(0, root.ParticleCount);
        Assert.True(root.SceneObject.ActiveSelf);
        // The child's particles reach their 1 s lifetime here, four steps of 0.25 s after they
        // were emitted, and that releases the hide action on the root.
        w.Step(2, 0.25f);
        Assert.False(root.SceneObject.ActiveSelf);
        Assert.True(idle.SceneObject.ActiveSelf); // never played: nothing to finish

        // A pool hands it out again: show, clear, play; it runs again and hides again.
        root.SceneObject.SetActive(true);
        root.Clear();
        root.Play();
        w.Step();
        Assert.Equal(3, root.ParticleCount);
        Assert.Equal(2, child.ParticleCount);
        w.Step(10, 0.25f);
        Assert.False(root.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ClearThenPlay_OnAnEffectStillPlaying_StartsItAgainFromEmpty()
    {
        var w = new TestWorld();
        var e = Emitter(w, BurstOf(6));
        e.Play();
        w.Step(10);
        e.Clear();
        Assert.Equal(0, e.ParticleCount);
        // Without a return to the start of the cycle this would give no particles, since the burst
        // at 0 s has already fired in the run that was cleared.
        e.Play();
        w.Step();
        Assert.Equal(6, e.ParticleCount); // the burst at 0 s came again
    }

    [Fact]
    public void Stop_EndsEmissionAndLetsParticlesLive_OrRemovesThemWithClear()
    {
        var w = new TestWorld();
        var a = Emitter(w, new ParticleEmitterSettings { Looping = true, RateOverTime = 60f, StartLifetime = 0.5f });
        var b = Emitter(w, new ParticleEmitterSettings { Looping = true, RateOverTime = 60f, StartLifetime = 0.5f });
        a.Play();
        b.Play();
        // Ten frames make particles no older than about 0.17 s, well under the 0.5 s lifetime, so
        // some must survive the plain Stop. The 30 frames further down add another 0.5 s and
        // outlast them all.
        w.Step(10);
        a.Stop();
        b.Stop(clear: true);
        Assert.Equal(0, b.ParticleCount);
        int left = a.ParticleCount;
        w.Step();
        // After an explicit Stop, IsPlaying is false even while particles remain; IsAlive is the
        // one to ask about those. An emitter that merely reaches the end of its duration still
        // reports IsPlaying until its particles are gone.
        Assert.False(a.IsPlaying);
        Assert.InRange(a.ParticleCount, 1, left);
        w.Step(30);
        Assert.False(a.IsAlive());
    }

    [Fact]
    public void LocalParticles_MoveWithTheEmitter_WorldParticlesStayBehind()
    {
        var w = new TestWorld();
        var local = Emitter(w, BurstOf(1));
        var world = Emitter(w, BurstOf(1));
        // With no speed of their own, particles can change position only by being carried along
        // with the emitter.
        local.Settings.StartSpeed = world.Settings.StartSpeed = 0f;
        world.Settings.Space = SimulationSpace.World;
        local.Play();
        world.Play();
        w.Step();
        local.Transform.Position = world.Transform.Position = new Vector3(5, 0, 0);
        w.Step();
        // Particles reports world positions even for local simulation, so the carried particle
        // reads (5, 0, 0) and not its offset from the emitter.
        Assert.Equal(new Vector3(5, 0, 0), local.Particles[0].Position);
        Assert.Equal(Vector3.Zero, world.Particles[0].Position);
    }

    [Fact]
    public void RateOverDistance_LaysATrailAlongThePathMoved()
    {
        var w = new TestWorld();
        var e = Emitter(w, new ParticleEmitterSettings { Looping = true, RateOverDistance = 5f, StartSpeed = 0f, StartLifetime = 10f, Space = SimulationSpace.World });
        e.Play();
        // This step fixes the starting point of the path; the distance emitted for is measured
        // from here.
        w.Step();
        e.Transform.Position = new Vector3(0, 0, 2);
        w.Step();
        // Moving 2 units at 5 per unit gives 10 particles, 0.2 apart along the path: the first at
        // z = 0.2, the last at the emitter's new place. They are spread over the move, not piled
        // up at its end.
        Assert.Equal(10, e.ParticleCount);
        var zs = e.Particles.ToArray().Select(p => p.Position.Z).OrderBy(z => z).ToArray();
        Assert.Equal(0.2f, zs[0], 4);
        Assert.Equal(2f, zs[^1], 4);
    }

    [Fact]
    public void Gravity_AndLifetimeTints_ShapeWhatTheRendererSees()
    {
        var w = new TestWorld();
        var e = Emitter(w, BurstOf(1, lifetime: 2f));
        e.Settings.StartSpeed = 0f;
        e.Settings.GravityModifier = 1f;
        e.Settings.ColorStart = new(1, 1, 1, 1);
        e.Settings.ColorEnd = new(1, 1, 1, 0);
        e.Settings.SizeEndMultiplier = 0f;
        e.Play();
        // The first step only emits. The next four add 1 s, half the 2 s lifetime, so gravity has
        // given −9.81 of velocity and alpha is halfway from 1 to 0.
        w.Step(1);
        w.Step(4, 0.25f);
        var p = e.Particles[0];
        Assert.Equal(-9.81f, p.Velocity.Y, 3);
        Assert.Equal(0.5f, p.Color.A, 4);
        Assert.Equal(0.1f, p.Size, 4);
    }

    [Fact]
    public void SameSeed_RepeatsEveryParticle_AnotherSeedDoesNot()
    {
        // Builds a new world for each run so that the seed is the only thing that can differ. The
        // ranges for speed, size and lifetime and the sphere shape make the emitter draw many
        // random values.
        static LiveParticle[] Run(int seed)
        {
            var w = new TestWorld(seed: seed);
            var e = Emitter(w, new ParticleEmitterSettings
            {
                Shape = EmitterShape.Sphere, ShapeRadius = 0.5f, StartSpeed = new(1f, 3f), StartSize = new(0.1f, 0.3f),
                StartLifetime = new(0.5f, 2f), RateOverTime = 50f, Bursts = new[] { new ParticleBurst(0f, 20) }, GravityModifier = 0.3f,
            });
            e.Play();
            w.Step(30);
            return e.Particles.ToArray();
        }
        // Whole arrays are compared in order, so an extra or reordered random draw within one run
        // would show up as a difference.
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Theory]
    [InlineData(EmitterShape.Cone)]
    [InlineData(EmitterShape.Hemisphere)]
    [InlineData(EmitterShape.Box)]
    public void ForwardShapes_SendParticlesAlongTheEmittersForward(EmitterShape shape)
    {
        var w = new TestWorld();
        var e = Emitter(w, BurstOf(50));
        e.Settings.Shape = shape;
        e.Settings.ShapeAngle = 30f;
        e.Settings.ShapeRadius = 0.2f;
        e.Settings.Space = SimulationSpace.World;
        e.Transform.Rotation = Boneland.Engine.Mathematics.Mathx.Euler(0, 90, 0); // forward is +x
        e.Play();
        w.Step();
        // A hemisphere can send particles at right angles to forward, where x is zero; the small
        // tolerance absorbs rounding from the rotation.
        foreach (var p in e.Particles.ToArray()) Assert.True(p.Velocity.X >= -1e-5f, $"{shape}: {p.Velocity}");
    }
}
