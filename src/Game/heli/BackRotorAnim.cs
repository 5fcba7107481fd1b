using Boneland.Engine.Scene;
using Boneland.Engine.Timing;
using Boneland.Engine.Tweening;

namespace Content.Scripts.HeliScripts;

/// <summary>The tail boom grows out of the body, then the tail rotor appears on its end.</summary>
[CloneDeep]
public sealed class BackRotorAnim : HeliPartAnim
{
    public SceneObject body = null!;
    public SceneObject backRotor = null!;
    public SceneObject tail = null!;

    public override IEnumerator<object?> AnimCor(Action? onEnd, bool isInit)
    {
        if (isInit)
        {
            tail.SetActive(true);
            backRotor.SetActive(true);
            yield break;
        }
        BodyPulse(body);
        PopIn(tail, Ease.Linear);
        yield return Wait.Seconds(delay);
        PopIn(backRotor, Ease.Linear);
        onEnd?.Invoke();
    }
}
