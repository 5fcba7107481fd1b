using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.UI;

/// <summary>
/// A pressable UI object. A press starts when a finger goes down over one of the button's raycast targets
/// (its own images or any below it) and nothing drawn above it; the click fires when that finger is lifted
/// over the button again, and only while the button is <see cref="Interactable"/>. Sliding off and back on
/// before lifting still clicks, as players expect.
/// <para>Look: the target image is tinted by <see cref="NormalColor"/>, <see cref="PressedColor"/> or
/// <see cref="DisabledColor"/> (multiplied into its own colour, which tweens may animate), and the whole
/// button is drawn at <see cref="PressedScale"/> while pressed; the transform is not touched.</para>
/// </summary>
public sealed class Button : Component
{
    private Image? _target;
    private bool _interactable = true;

    /// <summary>Listeners run on a click.</summary>
    public ClickEvent OnClick { get; private set; } = new();

    /// <summary>A button that is not interactable shows <see cref="DisabledColor"/> and never clicks.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) IsPressed = false;
        }
    }

    /// <summary>The image that shows the button's state; by default the image on the same object.</summary>
    public Image? TargetGraphic
    {
        get => _target ??= FindTarget();
        set
        {
            if (_target != null && _target.TintedBy == this) _target.TintedBy = null;
            _target = value;
            if (value != null) value.TintedBy = this;
        }
    }

    public ColorF NormalColor { get; set; } = ColorF.White;
    public ColorF PressedColor { get; set; } = new(0.82f, 0.82f, 0.82f);
    public ColorF DisabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.85f);

    /// <summary>Draw scale of the whole button while pressed (1 = no change).</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Draw scale of the whole button while a mouse rests over it with no button held and it is
    /// interactable (1 = no change): the desktop's hover highlight. Touch screens never hover.</summary>
    public float HoverScale { get; set; } = 1.04f;

    /// <summary>Tint of the target image while hovered (multiplied like the others).</summary>
    public ColorF HoverColor { get; set; } = ColorF.White;

    /// <summary>The mouse rests over the button with no button held (set by the UI system each frame).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>A finger that went down on this button is still down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>That finger is over the button now (the pressed look shows only then).</summary>
    public bool IsPointerInside { get; internal set; }

    /// <summary>Interactable here and in every enclosing <see cref="CanvasGroup"/>.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!_interactable) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g != null && !g.Interactable) return false;
            }
            return true;
        }
    }

    /// <summary>The tint the target image is drawn with now.</summary>
    public ColorF CurrentTint => !IsInteractableInHierarchy ? DisabledColor : IsPressed && IsPointerInside ? PressedColor : IsHovered ? HoverColor : NormalColor;

    /// <summary>The draw scale now: pressed, hovered or 1.</summary>
    public float CurrentScale => IsPressed && IsPointerInside ? PressedScale : IsHovered && IsInteractableInHierarchy ? HoverScale : 1f;

    /// <summary>Runs the click listeners as a tap would, when the button is interactable and active.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !IsInteractableInHierarchy) return false;
        OnClick.Invoke();
        return true;
    }

    protected override void OnCreate() { _ = TargetGraphic; }

    protected override void OnDisable() { IsPressed = false; IsPointerInside = false; IsHovered = false; }

    // Listeners added at run time belong to the original: a clone starts with none.
    protected override void OnCloned(CloneMap map) { OnClick = new ClickEvent(); IsPressed = false; IsPointerInside = false; IsHovered = false; }

    private Image? FindTarget()
    {
        if (!HasObject) return null;
        var img = GetComponent<Image>();
        if (img != null) img.TintedBy = this;
        return img;
    }
}
