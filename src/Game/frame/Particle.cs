using Boneland.Engine.Effects;
using Boneland.Engine.Scene;

namespace Content.Scripts.Utils;

/// <summary>
/// A group of particle effects played and stopped as one (the pooled hit, muzzle and explosion
/// effects, trails, smoke). A pooled effect is handed back by hiding its object, which the template
/// does itself: its root emitter hides its object once every particle has died.
/// </summary>
public class Particle : Component
{
    /// <summary>The effect and its parts, in the order they are started and stopped.</summary>
    public ParticleEmitter[] particleSystems = Array.Empty<ParticleEmitter>();

    /// <summary>Shows every effect and starts it from empty, even one still playing.</summary>
    public void Activate()
    {
        var effects = particleSystems;
        for (int i = 0; i < effects.Length; i++)
        {
            var e = effects[i];
            e.SceneObject.SetActive(true);
            e.Clear(withChildren: true);
            e.Play(withChildren: true);
        }
    }

    /// <summary>Stops every effect, removes its particles and hides it.</summary>
    public void Deactivate()
    {
        var effects = particleSystems;
        for (int i = 0; i < effects.Length; i++)
        {
            var e = effects[i];
            e.Stop(withChildren: true);
            e.Clear(withChildren: true);
            e.SceneObject.SetActive(false);
        }
    }
}
