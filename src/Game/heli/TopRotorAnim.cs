/*
 * Shows the main rotor, at once on a restore or with a timed pop-in that ends by calling onEnd.
 */
using Boneland.Engine.Scene;
using Boneland.Engine.Timing;
using Boneland.Engine.Tweening;

namespace Content.Scripts.HeliScripts;

/// <summary>The main rotor pops in on its mast while the body pulses.</summary>
[CloneDeep]
public sealed class TopRotorAnim : HeliPartAnim
{
    public SceneObject body = null!;
    public SceneObject topRotor = null!;

    public override IEnumerator<object?> AnimCor(Action? onEnd, bool isInit)
    {
        if (isInit)
        {
            // Only activates: the rotor keeps the scale it already has, and onEnd is not called.
            topRotor.SetActive(true);
            yield break;
        }
        BodyPulse(body);
        PopIn(topRotor, Ease.OutBack);
        yield return Wait.Seconds(delay);
        onEnd?.Invoke();
    }
}
