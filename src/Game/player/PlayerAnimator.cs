/*
 * Translates the character's actions into parameters and layer weight on one Animator. Aim, run
 * and death each set the IsAim flag, fire a trigger and fade the aim layer in or out, while
 * UpdateDirectional is meant for repeated calls that ease the strafe blend. Without an animator,
 * these calls do nothing.
 */
using System.Numerics;
using Boneland.Engine.Animation;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;

namespace Content.Scripts.PlayerScripts;

/// <summary>Drives the character's animator: run, aim, shoot and death, the aim layer, and the strafe blend.</summary>
[CloneDeep]
public class PlayerAnimator
{
    public const int AimLayer = 1;
    public const float AimLayerTime = 0.25f;
    /// <summary>The strafe blend follows the input with a time constant of about 1/this seconds.</summary>
    public const float DirectionalRate = 10f;

    private static readonly int IsAim = ParameterIds.Of("IsAim");
    private static readonly int TriggerAim = ParameterIds.Of("TriggerAim");
    private static readonly int TriggerRun = ParameterIds.Of("TriggerRun");
    private static readonly int TriggerDeath = ParameterIds.Of("TriggerDeath");
    private static readonly int TriggerShoot = ParameterIds.Of("TriggerShoot");
    private static readonly int Horizontal = ParameterIds.Of("Horizontal");
    private static readonly int Vertical = ParameterIds.Of("Vertical");

    public Animator? animator;

    private int _layerCount = 2;
    private Vector2 _animDir;
    private Action<float>? _setAimWeight;

    public Vector2 AnimDir => _animDir;

    public int LayerCount => _layerCount;

    public void PlayAim()
    {
        if (animator == null) return;
        animator.SetBool(IsAim, true);
        animator.SetTrigger(TriggerAim);
        EnableAimLayer(true);
    }

    public void PlayRun()
    {
        if (animator == null) return;
        animator.SetBool(IsAim, false);
        animator.SetTrigger(TriggerRun);
        EnableAimLayer(false);
    }

    public void PlayDead()
    {
        if (animator == null) return;
        animator.SetBool(IsAim, false);
        animator.SetTrigger(TriggerDeath);
        EnableAimLayer(false);
    }

    /// <summary>
    /// Leaves IsAim and the aim layer as they are, so a shot does not end aiming.
    /// </summary>
    public void PlayShoot() => animator?.SetTrigger(TriggerShoot);

    public void EnableAimLayer(bool value)
    {
        // Layer indices count from 0, so an animator with a single layer has no layer 1 to fade.
        if (animator == null || animator.LayerCount <= AimLayer) return;
        _setAimWeight ??= SetAimWeight;
        // Starts from the present weight, so a reversal halfway does not jump: at 0.5, a return to
        // running fades from 0.5 to 0 over the full 0.25 s.
        animator.World.Tweens.Float(animator.GetLayerWeight(AimLayer), value ? 1f : 0f, AimLayerTime, _setAimWeight)
            .SetTarget(animator);
    }

    private void SetAimWeight(float w) => animator?.SetLayerWeight(AimLayer, w);

    public void UpdateDirectional(Vector2 dir)
    {
        if (animator == null) return;
        // Covers a share of the remaining gap: a 0.02 s frame gives 0.02 * 10 = 0.2, a fifth of
        // it. The clamp makes frames longer than 0.1 s land exactly on the input instead of
        // overshooting.
        _animDir += (dir - _animDir) * Mathx.Clamp01(animator.World.Time.DeltaTime * DirectionalRate);
        animator.SetFloat(Horizontal, _animDir.X);
        animator.SetFloat(Vertical, _animDir.Y);
    }
}
