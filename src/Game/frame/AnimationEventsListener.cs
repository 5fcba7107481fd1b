using Boneland.Engine.Animation;
using Boneland.Engine.Scene;

namespace Content.Scripts.Utils;

/// <summary>Turns the clip events of an animated model into events game code subscribes to.</summary>
public class AnimationEventsListener : Component, IAnimationEventReceiver
{
    public event Action? OnAttackComplete;
    public event Action? OnHitComplete;
    public event Action? OnCatchComplete;

    public void AttackComplete() => OnAttackComplete?.Invoke();
    public void HitComplete() => OnHitComplete?.Invoke();
    public void CatchComplete() => OnCatchComplete?.Invoke();

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case "AttackComplete": AttackComplete(); break;
            case "HitComplete": HitComplete(); break;
            case "CatchComplete": CatchComplete(); break;
        }
    }
}
