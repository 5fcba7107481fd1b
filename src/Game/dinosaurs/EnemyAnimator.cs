/*
 * Drives an optional Animator for one dinosaur and tracks whether its current bite has finished.
 * Init supplies the tuning and subscribes to the listener's attack event; Disable undoes the
 * subscription. PlayAttack clears the completion flag and the event sets it again, so a caller
 * starts a bite and then polls IsAttackComplete. Without an animator the requests do nothing.
 */
using System.Numerics;
using Boneland.Engine.Animation;
using Boneland.Engine.Scene;
using Content.Scripts.SriptableObjects;
using Content.Scripts.Utils;

namespace Content.Scripts.EnemiesDino;

/// <summary>Turns the states' requests into animator parameters and reports the end of a bite.</summary>
[CloneDeep]
public class EnemyAnimator
{
    /// <summary>
    /// Duration given to the tween in SetLayerWeight.
    /// </summary>
    public const float LayerWeightTime = 1f;

    private static readonly int IsRun = ParameterIds.Of("IsRun");
    private static readonly int RunAnim = ParameterIds.Of("RunAnim");
    private static readonly int AttackTrigger = ParameterIds.Of("AttackTrigger");
    private static readonly int LookTrigger = ParameterIds.Of("LookTrigger");
    private static readonly int DeathTrigger = ParameterIds.Of("DeathTrigger");

    public Animator? animator;
    public AnimationEventsListener? animationEventsListener;

    private DinoSettings _dinoSettings = null!;
    private bool _isAttackComplete;
    private Action? _attackComplete;
    private bool _listening;

    public bool IsAttackComplete => _isAttackComplete;

    public void Init(DinoSettings dinoSettings)
    {
        _dinoSettings = dinoSettings;
        // The _listening guard keeps a repeated Init from subscribing twice; Disable clears it, so
        // a later Init can subscribe again.
        if (animationEventsListener != null && !_listening)
        {
            _attackComplete ??= AttackComplete;
            animationEventsListener.OnAttackComplete += _attackComplete;
            _listening = true;
        }
    }

    public void Disable()
    {
        if (animationEventsListener != null && _listening && _attackComplete != null)
            animationEventsListener.OnAttackComplete -= _attackComplete;
        _listening = false;
    }

    public void PlayIdle() => animator?.SetBool(IsRun, false);

    public void PlayRun() => animator?.SetBool(IsRun, true);

    public void PlayAttack()
    {
        // Cleared before the trigger is set, so the end of an earlier bite is not taken for the
        // end of this one.
        _isAttackComplete = false;
        animator?.SetTrigger(AttackTrigger);
    }

    public void PlayLookAround() => animator?.SetTrigger(LookTrigger);

    public void PlayDeath() => animator?.SetTrigger(DeathTrigger);

    /// <summary>
    /// The run animation's speed is the dinosaur's own setting, whatever its actual velocity: the
    /// states pass the agent's velocity every frame, and each dinosaur's run is tuned by hand instead.
    /// </summary>
#pragma warning disable IDE0060
    public void ChangeRunSpeed(Vector3 velocity) => animator?.SetFloat(RunAnim, _dinoSettings.AnimationRunModificator);
#pragma warning restore IDE0060

    public void AttackComplete() => _isAttackComplete = true;

    public void SetLayerWeight(int layer, float weight)
    {
        // The local copy keeps the tween's callback on the animator it started with, even if the
        // field changes meanwhile.
        var a = animator;
        if (a == null) return;
        // Starts from the current weight, so a change made halfway through a blend does not jump.
        a.World.Tweens.Float(a.GetLayerWeight(layer), weight, LayerWeightTime, w => a.SetLayerWeight(layer, w));
    }
}
