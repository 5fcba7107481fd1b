/*
 * Installs two pieces in one sequence: both pop-ins and the body pulse start together, and a
 * single wait covers them before onEnd.
 */
using Boneland.Engine.Scene;
using Boneland.Engine.Timing;
using Boneland.Engine.Tweening;
using Content.Scripts.Utils;

namespace Content.Scripts.HeliScripts;

/// <summary>The stick and the seat pop into the cabin, the body pulses, and the sparks stop.</summary>
[CloneDeep]
public sealed class SteeringAnim : HeliPartAnim
{
    public SceneObject body = null!;
    public SceneObject chair = null!;
    public SceneObject steering = null!;
    public Particle electicSteering = null!;

    public override IEnumerator<object?> AnimCor(Action? onEnd, bool isInit)
    {
        if (isInit)
        {
            steering.SetActive(true);
            chair.SetActive(true);
            electicSteering.Deactivate();
            yield break;
        }
        PopIn(steering, Ease.OutBack);
        PopIn(chair, Ease.OutBack);
        BodyPulse(body);
        // The tweens run on their own, so only this wait holds back the end step; a delay below 2
        // × duration + 0.01 ends it mid-pulse.
        yield return Wait.Seconds(delay);
        electicSteering.Deactivate();
        onEnd?.Invoke();
    }
}
