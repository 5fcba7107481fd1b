using System.Globalization;
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Boneland.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// One HUD counter: an icon and an amount. Set at once with a small pop, or counted over time;
/// the icon bounces as coins arrive. A counter marked <see cref="_isDisable"/> starts hidden while
/// its amount is 0 and is shown for good by its first update.
/// </summary>
public class MainCounter : Component
{
    public const float SCALE_ANIMATION_DURATION = 0.2f;
    public const float PopStartScale = 0.9f;
    public const float BounceScale = 1.2f;
    public const float BounceUpDuration = 0.1f;
    public const float BounceDownDuration = 0.15f;

    public bool _isDisable;
    public SceneObject iconPanel = null!;
    public Label amountText = null!;

    /// <summary>The canvas the coins fly on.</summary>
    public Transform? canvasRect;

    private Transform _iconRect = null!;
    private Vector3 _iconBaseScale = Vector3.One;
    private string _text = "";

    /// <summary>The amount as shown.</summary>
    public string AmountText => _text;

    /// <summary>Where coins fly to: the icon's origin in the canvas's local space.</summary>
    public Vector2 CanvasPosition
    {
        get
        {
            var world = _iconRect.TransformPoint(Vector3.Zero);
            var local = canvasRect != null ? canvasRect.InverseTransformPoint(world) : world;
            return new Vector2(local.X, local.Y);
        }
    }

    public void Init(int curAmount)
    {
        _iconRect = iconPanel.Transform;
        _iconBaseScale = _iconRect.LocalScale;
        SceneObject.SetActive(!(_isDisable && curAmount == 0));
        SetText(curAmount);
    }

    public void UpdateAmountInfo(int curAmount)
    {
        SceneObject.SetActive(true);
        SetText(curAmount);
        Anim();
    }

    public void UpdateAmountInfo(string str)
    {
        SceneObject.SetActive(true);
        SetText(str);
        Anim();
    }

    /// <summary>Counts from <paramref name="lastAmount"/> to <paramref name="newAmount"/> (down to 0 when
    /// the new amount is not positive) over <paramref name="duration"/>, after <paramref name="delay"/>
    /// real-time seconds. Counts are not cancelled by later updates: the one ending last leaves its value.</summary>
    public void UpdateAmountInfo(int lastAmount, int newAmount, float duration, float delay)
    {
        SceneObject.SetActive(true);
        var tweens = World.Tweens;
        tweens.DelayedCall(delay, () =>
        {
            if (SceneObject.IsDestroyed) return;
            if (newAmount > 0)
                tweens.Float(lastAmount / (float)newAmount, 1f, duration, v => SetText(Mathx.RoundToInt(newAmount * v))).SetOwner(SceneObject);
            else
                tweens.Float(1f, 0f, duration, v => SetText(Mathx.RoundToInt(lastAmount * v))).SetOwner(SceneObject);
        });
    }

    public void FlashCounter() => Anim();

    /// <summary>The pop of icon and amount.</summary>
    public void Anim()
    {
        _iconRect.LocalScale = new Vector3(PopStartScale);
        _iconRect.ScaleTo(1f, SCALE_ANIMATION_DURATION).SetEase(Ease.OutBack);
        amountText.Transform.LocalScale = new Vector3(PopStartScale);
        amountText.Transform.ScaleTo(1f, SCALE_ANIMATION_DURATION).SetEase(Ease.OutBack);
    }

    /// <summary>The icon's bounce as a coin arrives.</summary>
    public void Animate()
    {
        _iconRect.KillTweens();
        _iconRect.LocalScale = _iconBaseScale;
        _iconRect.ScaleTo(_iconBaseScale * BounceScale, BounceUpDuration).SetEase(Ease.OutSine);
        _iconRect.ScaleTo(_iconBaseScale, BounceDownDuration).SetDelay(BounceUpDuration).SetEase(Ease.Linear);
    }

    private void SetText(int amount) => SetText(amount.ToString(CultureInfo.InvariantCulture));

    private void SetText(string text)
    {
        _text = text;
        if (amountText != null) amountText.Text = text;
    }
}
