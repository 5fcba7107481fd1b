using Boneland.Engine.Scene;
using Boneland.Engine.Timing;
using Boneland.Engine.Tweening;

namespace Content.Scripts.HeliScripts;

/// <summary>
/// Base of the installation animations, one per part type. Installing (isInit false) runs a timed
/// sequence of tweens and then calls the end step; restoring a saved game (isInit true) sets the
/// final pose at once and never calls it. The helicopter hosts the sequences.
/// </summary>
[CloneDeep]
public class HeliPartAnim
{
    /// <summary>Seconds of each tween.</summary>
    public float duration = 0.4f;
    /// <summary>Seconds the animation waits before its end step (each member says where).</summary>
    public float delay = 1f;

    protected Component _host = null!;

    public void Init(Component host) => _host = host;

    public void PlayAnim(Action? onEnd, bool isInit) => _host.StartSequence(AnimCor(onEnd, isInit));

    /// <summary>The animation itself; the base waits one frame and ends without the end step.</summary>
    public virtual IEnumerator<object?> AnimCor(Action? onEnd, bool isInit)
    {
        yield return Wait.Frame;
    }

    /// <summary>Swells the body to 1.1 and, a moment later, back to 1.</summary>
    protected void BodyPulse(SceneObject body, Ease swell = Ease.Linear)
    {
        body.Transform.ScaleTo(1.1f, duration).SetEase(swell);
        body.Transform.ScaleTo(1f, duration).SetDelay(duration + 0.01f).SetEase(Ease.OutBack);
    }

    /// <summary>From nothing to full size.</summary>
    protected void PopIn(SceneObject piece, Ease ease)
    {
        piece.Transform.LocalScale = System.Numerics.Vector3.Zero;
        piece.SetActive(true);
        piece.Transform.ScaleTo(1f, duration).SetEase(ease);
    }
}
