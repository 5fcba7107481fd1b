/*
 * Ends the engine's smoke, at once on a restore, otherwise after a body pulse and a wait of
 * `delay` seconds.
 */
using Boneland.Engine.Scene;
using Boneland.Engine.Timing;
using Content.Scripts.Utils;

namespace Content.Scripts.HeliScripts;

/// <summary>The body pulses and the engine stops smoking.</summary>
[CloneDeep]
public sealed class EngineAnim : HeliPartAnim
{
    public SceneObject body = null!;
    public Particle particleSmoke = null!;

    public override IEnumerator<object?> AnimCor(Action? onEnd, bool isInit)
    {
        if (isInit)
        {
            particleSmoke.Deactivate();
            // Leaves without onEnd: Heli.InitHeliParts already counts a restored part, and the
            // callback would lead to a second count.
            yield break;
        }
        BodyPulse(body);
        yield return Wait.Seconds(delay);
        particleSmoke.Deactivate();
        onEnd?.Invoke();
    }
}
