using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Content.Scripts.SriptableObjects;
using Content.Scripts.Utils;

namespace Content.Scripts.Authoring;

/// <summary>
/// One-line adapters from the models to the game's builders: the dinosaurs' models,
/// and effect templates as the game's <see cref="Particle"/> groups.
/// </summary>
public static class ModelHooks
{
    /// <summary>The hit glow on a dinosaur: a warm red pulse.</summary>
    public static readonly ColorF DinoGlow = new(0.75f, 0.22f, 0.18f, 1f);

    /// <summary>
    /// Builds a species' model under a dinosaur root as <see cref="DinoFactory.Create"/> wants it:
    /// the animator carries the clip-event listener, the model root a hit glow over every body
    /// renderer, and the collider size comes from the model.
    /// </summary>
    public static DinoFactory.DinoModelParts DinoParts(SceneObject root, DinoSpecies species)
    {
        // A tint picked from the name, the same on every run (string hashes are not).
        int variant = 0;
        foreach (char c in root.Name) variant = (variant * 31 + c) % 5;
        var dino = DinoModel.Build(species.Id, root.Transform, variant, biting: species.Kind == EDinoKind.Melee);
        dino.Root.AddComponent<AnimationEventsListener>();
        var flash = dino.Root.AddComponent<MeshFlash>();
        flash.renderers = dino.Renderers;
        flash.color = DinoGlow;
        return new DinoFactory.DinoModelParts(dino.Root.Transform, dino.CenterPos, dino.AttackPoint, dino.ColliderSize.Y, dino.ColliderSize.Z, dino.Animator);
    }

    /// <summary>Puts a <see cref="Particle"/> group on an effect's root, listing its emitters root first.</summary>
    public static Particle AsParticle(EffectHandle effect)
    {
        var p = effect.Root.GetComponent<Particle>() ?? effect.Root.AddComponent<Particle>();
        p.particleSystems = effect.Emitters;
        return p;
    }
}
