using Boneland.Engine.Animation;
using Boneland.Engine.Scene;

namespace Content.Scripts.Utils;

/// <summary>
/// Sits on an animated model and turns the events placed in its clips ("AttackComplete",
/// "HitComplete", "CatchComplete") into events game code can subscribe to. Other event names
/// belong to other listeners and are ignored.
/// </summary>
public class AnimationEventsListener : Component, IAnimationEventReceiver
{
    public event Action? OnAttackComplete;
    public event Action? OnHitComplete;
    public event Action? OnCatchComplete;

    public void AttackComplete() => OnAttackComplete?.Invoke();

    public void HitComplete() => OnHitComplete?.Invoke();

    public void CatchComplete() => OnCatchComplete?.Invoke();

    void IAnimationEventReceiver.OnAnimationEvent(string name)
    {
        switch (name)
        {
            case nameof(AttackComplete): AttackComplete(); break;
            case nameof(HitComplete): HitComplete(); break;
            case nameof(CatchComplete): CatchComplete(); break;
        }
    }
}
