/*
 * Checks that Particle shows, restarts, stops and hides a group of emitters, and that such an
 * effect can return itself to a PoolMono. The Fixture builds a root burst with a spark child and a
 * smoke emitter, but lists only root and smoke in the Particle, so the sparks show whether each
 * call also reaches the children. Particle counts are read after stepping the world, or straight
 * after a call where the effect must be immediate.
 */
using Boneland.Engine.Effects;
using Boneland.Engine.Scene;
using Content.Scripts.Pool;
using Content.Scripts.Utils;

namespace Boneland.Game.Tests.Frame;

public class ParticleTests
{
    /// <summary>A hit effect: a root burst that hides its object when everything below it is done, a
    /// longer-lived spark child under it, and a separate smoke effect listed second.</summary>
    private sealed class Fixture
    {
        public readonly GameWorld W = new();
        public readonly Particle Effect;
        public readonly ParticleEmitter Root, Sparks, Smoke;

        public Fixture(bool hidden = false)
        {
            var o = W.Create("hit");
            Root = o.AddComponent<ParticleEmitter>();
            Root.Settings = new ParticleEmitterSettings
            {
                Duration = 0.2f, Bursts = new[] { new ParticleBurst(0f, 10) }, StartLifetime = 0.5f,
                StopAction = ParticleStopAction.HideObjectWhenFinished,
            };
            Sparks = W.Create("sparks", o.Transform).AddComponent<ParticleEmitter>();
            Sparks.Settings = new ParticleEmitterSettings { Duration = 0.2f, Bursts = new[] { new ParticleBurst(0f, 5) }, StartLifetime = 1f };
            var smokeObject = W.Create("smoke", o.Transform);
            Smoke = smokeObject.AddComponent<ParticleEmitter>();
            Smoke.Settings = new ParticleEmitterSettings { Duration = 2f, RateOverTime = 60f, StartLifetime = 2f };
            Effect = o.AddComponent<Particle>();
            Effect.particleSystems = new[] { Root, Smoke };
            // The smoke object is switched off as well as the root, so showing only the root would
            // leave it hidden.
            if (hidden) { smokeObject.SetActive(false); o.SetActive(false); }
        }
    }

    [Fact]
    public void Activate_ShowsEveryEffectAndPlaysItWithItsChildren()
    {
        var f = new Fixture(hidden: true);
        f.Effect.Activate();
        Assert.True(f.Root.SceneObject.IsActiveInScene);
        Assert.True(f.Smoke.SceneObject.IsActiveInScene);
        // The bursts fire during the step, so the counts are read only after it.
        f.W.Step();
        Assert.Equal(10, f.Root.ParticleCount);
        Assert.Equal(5, f.Sparks.ParticleCount);
        Assert.True(f.Smoke.IsPlaying);
    }

    [Fact]
    public void Activate_OnAnEffectStillPlaying_RestartsItFromEmpty()
    {
        var f = new Fixture();
        f.Effect.Activate();
        f.W.Step(30);
        // At 60 particles a second, 30 frames give about 30, none old enough to die at a lifetime
        // of 2 s.
        Assert.True(f.Smoke.ParticleCount > 20);
        Assert.Equal(10, f.Root.ParticleCount);

        f.Effect.Activate();
        // The old particles must be gone at once, before the world steps again.
        Assert.Equal(0, f.Root.ParticleCount);
        Assert.Equal(0, f.Sparks.ParticleCount);
        Assert.Equal(0, f.Smoke.ParticleCount);
        f.W.Step();
        // The bursts fire again and the smoke starts counting from zero.
        Assert.Equal(10, f.Root.ParticleCount);
        Assert.Equal(5, f.Sparks.ParticleCount);
        Assert.InRange(f.Smoke.ParticleCount, 1, 2);
    }

    [Fact]
    public void Deactivate_StopsClearsAndHidesEveryEffect()
    {
        var f = new Fixture();
        f.Effect.Activate();
        f.W.Step(10);
        f.Effect.Deactivate();
        Assert.False(f.Root.SceneObject.ActiveSelf);
        Assert.False(f.Smoke.SceneObject.ActiveSelf);
        // The sparks are not in the list, so they are cleared only by way of the root.
        Assert.Equal(0, f.Sparks.ParticleCount);
        Assert.False(f.Smoke.IsPlaying);
    }

    [Fact]
    public void PooledEffect_HidesItselfOnceItsLastParticleDies_SoThePoolReusesIt()
    {
        var f = new Fixture();
        f.Effect.particleSystems = new[] { f.Root }; // sparks under it, no endless smoke
        // The smoke sits below the root, whose stop action waits for its children, so it would
        // delay the hiding.
        f.Smoke.SceneObject.Destroy();
        f.Root.SceneObject.SetActive(false);
        // The pool clones its element here, so the changes to the template have to come first.
        var pool = new PoolMono<Particle>(f.Effect, 1);

        var hit = pool.GetFreeElement();
        hit.Activate();
        f.W.Step(45); // 0.75 s: the root's particles are gone, the sparks' are not
        Assert.True(hit.SceneObject.ActiveSelf);
        // 75 frames make 1.25 s, past the sparks' lifetime of 1 s, so the root may now hide.
        f.W.Step(30);
        Assert.False(hit.SceneObject.ActiveSelf);

        Assert.Same(hit, pool.GetFreeElement());
        Assert.Single(pool.pool);
    }
}
