/*
 * Brings the radio in through the sequence the base's PlayAnim starts: a restore only sets the end
 * state, while an installation overlaps its tweens, waits once and then calls onEnd.
 */
using System.Numerics;
using Boneland.Engine.Scene;
using Boneland.Engine.Timing;
using Boneland.Engine.Tweening;
using Content.Scripts.Utils;

namespace Content.Scripts.HeliScripts;

/// <summary>The radio swells into place past its size, the body swells with it, and the sparks stop.</summary>
[CloneDeep]
public sealed class RadiosAnim : HeliPartAnim
{
    public SceneObject body = null!;
    public SceneObject radio = null!;
    public Particle electicRadio = null!;

    public override IEnumerator<object?> AnimCor(Action? onEnd, bool isInit)
    {
        if (isInit)
        {
            radio.SetActive(true);
            electicRadio.Deactivate();
            yield break;
        }
        radio.Transform.LocalScale = Vector3.Zero;
        radio.SetActive(true);
        radio.Transform.ScaleTo(1.15f, duration).SetEase(Ease.Linear);
        // Starts just after the swell ends: with duration 0.4 it runs from 0.41 s to 0.81 s,
        // inside the default 1 s delay.
        radio.Transform.ScaleTo(1f, duration).SetDelay(duration + 0.01f).SetEase(Ease.OutBack);
        BodyPulse(body, Ease.OutBack);
        yield return Wait.Seconds(delay);
        electicRadio.Deactivate();
        onEnd?.Invoke();
    }
}
