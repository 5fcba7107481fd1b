using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.Timing;
using Boneland.Engine.Tweening;

namespace Content.Scripts.HeliScripts;

/// <summary>
/// The chassis: the body rises half a unit while turning upright and swelling to 1.2, the wheels
/// pop in, and the body drops back with a small hop to its place and size.
/// </summary>
[CloneDeep]
public sealed class BodyAnim : HeliPartAnim
{
    public Vector3 endValueBody;
    public Vector3 endAngleBody;
    public SceneObject body = null!;
    public SceneObject[] wheels = [];

    public override IEnumerator<object?> AnimCor(Action? onEnd, bool isInit)
    {
        var t = body.Transform;
        if (isInit)
        {
            t.LocalPosition = endValueBody;
            // The installed pose in the world: the parent's rotation with the end angles. The angles
            // alone would stand a restored body turned against an installed one whenever the
            // helicopter itself is turned in the level.
            var parent = t.Parent;
            var local = Mathx.Euler(endAngleBody);
            t.Rotation = parent != null ? parent.Rotation * local : local;
            for (int i = 0; i < wheels.Length; i++) wheels[i].SetActive(true);
            yield break;
        }
        t.LocalMoveTo(endValueBody + new Vector3(0f, 0.5f, 0f), duration).SetEase(Ease.Linear);
        t.LocalRotateTo(endAngleBody, duration).SetEase(Ease.OutBack);
        t.ScaleTo(1.2f, duration).SetEase(Ease.OutBack);
        yield return Wait.Seconds(delay / 3f);
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            w.Transform.LocalScale = Vector3.Zero;
            w.SetActive(true);
            w.Transform.ScaleTo(1f, duration).SetEase(Ease.OutBack);
        }
        yield return Wait.Seconds(delay);
        t.ScaleTo(1f, duration);
        t.LocalJumpTo(endValueBody, 0.5f, 1, duration * 0.5f);
        onEnd?.Invoke();
    }
}
