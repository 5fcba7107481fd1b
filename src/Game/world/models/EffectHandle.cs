using Boneland.Engine.Effects;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>
/// A built effect: its root object and its emitters, root emitter first (the order a
/// <c>Particle</c> group plays and stops them). Pooled one-shot effects hide their root once the
/// last particle has died; looping ones (smoke, sparks, trails) run until stopped.
/// </summary>
public sealed record EffectHandle(SceneObject Root, ParticleEmitter[] Emitters)
{
    public ParticleEmitter Main => Emitters[0];

    /// <summary>Shows the effect and starts it afresh.</summary>
    public void Restart()
    {
        Root.SetActive(true);
        Main.Clear();
        Main.Play();
    }
}
