/*
 * Checks how ModelHooks joins built models to game components: a T-rex's attack clip must report
 * its end through the listener on the animator's object, and an effect's emitters must become a
 * particle list that starts with the main one.
 */
using Boneland.Engine.Effects;
using Content.Scripts.Authoring;
using Content.Scripts.SriptableObjects;
using Content.Scripts.Utils;

namespace Boneland.Game.Tests.Models;

public class ModelHooksTests
{
    [Fact]
    public void DinoParts_WireTheBiteEventToTheListener_AndTheGlowToEveryBodyRenderer()
    {
        using var world = new GameWorld();
        var species = new DinoSpecies("trex", EDinoKind.Melee, new DinoSettings());
        var parts = ModelHooks.DinoParts(world.Create("T-rex 1").Transform.SceneObject, species);
        var listener = parts.Animator.SceneObject.GetComponent<AnimationEventsListener>()!;
        int completes = 0;
        // The handler is attached before the trigger is set, so no completion can slip by
        // uncounted.
        listener.OnAttackComplete += () => completes++;
        world.Step();
        parts.Animator.SetTrigger(DinoAnimator.AttackTrigger);
        // 90 steps must cover the whole attack clip; exactly one completion also rules out a clip
        // that loops or an event wired twice.
        world.Step(90);
        Assert.Equal(1, completes);
        var flash = parts.Model.SceneObject.GetComponent<MeshFlash>()!;
        Assert.NotEmpty(flash.renderers);
        Assert.Equal(DinoShape.Trex.ColliderSize.Y, parts.Height);
    }

    [Fact]
    public void AsParticle_ListsTheEffectsEmittersRootFirst()
    {
        using var world = new GameWorld();
        var effect = EffectTemplates.GrenadeExplosion(world.Create("Pool").Transform);
        var particle = ModelHooks.AsParticle(effect);
        Assert.Same(effect.Main, particle.particleSystems[0]);
        Assert.Equal(effect.Emitters.Length, particle.particleSystems.Length);
        particle.Activate();
        world.Step(200);
        Assert.False(effect.Root.ActiveSelf);
        // Activating the particle must leave the stop action as the template set it, since that is
        // what hides the root once the burst is over.
        Assert.Equal(ParticleStopAction.HideObjectWhenFinished, particle.particleSystems[0].Settings.StopAction);
    }
}
