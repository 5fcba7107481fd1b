using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Boneland.Engine.UI;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;

namespace Content.Scripts.UI;

/// <summary>
/// Base of every panel. Pop-up windows get a half-transparent backdrop that fades in and a dialog
/// that drops in from above with a little overshoot; on wide screens the dialog shrinks so it still
/// fits the shorter canvas. Opening and closing each kill the other's tweens first, so a close cut
/// short by an open never hides the panel.
/// </summary>
public class WindowPanel : Component
{
    /// <summary>Width/height at and below which the dialog keeps full size.</summary>
    public const float MIN_RATIO = 0.45f;

    /// <summary>Width/height at and above which the dialog is smallest (scale 0.65).</summary>
    public const float MAX_RATIO = 0.8f;

    public const float SHOW_ANIMATION_DURATION = 0.45f;
    public const float HIDE_ANIMATION_DURATION = 0.25f;

    /// <summary>Canvas units above its rest place from which the dialog drops in.</summary>
    public const float DropHeight = 2250f;

    protected static readonly ColorF s_colorHidden = new(1f, 1f, 1f, 0f);
    protected static readonly ColorF s_colorVisible = new(1f, 1f, 1f, 0.5f);

    public Image blackBack = null!;
    public RectTransform dialog = null!;

    private Vector2 _basePosition;
    private Action? _hideObject;
    private bool _isOpen;
    private readonly List<(string Name, Button Button)> _namedButtons = new();

    /// <summary>True from <see cref="ShowAnim"/> until <see cref="HideAnim"/> starts.</summary>
    public bool IsOpen => _isOpen;

    /// <summary>The name tools know the panel by (the snapshot's panel list).</summary>
    public virtual string PanelName => GetType().Name;

    /// <summary>The buttons tools can find by name ("PanelName/name"); a name may cover two buttons
    /// that are never shown together (a row's buy and maximum buttons).</summary>
    public IReadOnlyList<(string Name, Button Button)> NamedButtons => _namedButtons;

    public void AddNamedButton(string name, Button button) => _namedButtons.Add((name, button));

    /// <summary>The backdrop's button, when tapping the backdrop closes the panel.</summary>
    public Button? BackdropButton => blackBack != null ? blackBack.SceneObject.GetComponent<Button>() : null;

    /// <summary>
    /// Where a tap reaches the backdrop for sure: the band between the dialog's bottom edge and the
    /// screen's, full width (screen pixels, bottom-left origin). The backdrop's own centre lies
    /// under the dialog.
    /// </summary>
    public RectF BackdropClickRect()
    {
        var back = blackBack.Rect.ScreenRect;
        var window = World.Screen;
        float x0 = MathF.Max(back.X, 0f), x1 = MathF.Min(back.XMax, window.Width);
        float y0 = MathF.Max(back.Y, 0f), y1 = MathF.Min(back.YMax, window.Height);
        float top = MathF.Max(y0, MathF.Min(dialog.ScreenRect.Y, y1));
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), top - y0);
    }

    /// <summary>The dialog's rest position, captured at <see cref="Init"/>.</summary>
    public Vector2 BasePosition => _basePosition;

    public virtual void Init(SavesDataObject savesDataObject, Player player)
    {
        InitScale();
        _basePosition = dialog.AnchoredPosition;
    }

    /// <summary>Scales the dialog for the screen's aspect ratio.</summary>
    public void InitScale()
    {
        float s = ScaleForRatio(ScreenRatio());
        dialog.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>
    /// The dialog scale for a width/height ratio: 1 up to <see cref="MIN_RATIO"/>, falling linearly to
    /// 0.65 at <see cref="MAX_RATIO"/> and staying there.
    /// </summary>
    public static float ScaleForRatio(float ratio)
    {
        float t = ratio >= MIN_RATIO ? (MathF.Min(ratio, MAX_RATIO) - MIN_RATIO) / (MAX_RATIO - MIN_RATIO) : 0f;
        t = Mathx.Clamp01(t);
        return 1f - t * (MAX_RATIO - MIN_RATIO);
    }

    public void ShowAnim()
    {
        _isOpen = true;
        SceneObject.SetActive(true);
        var tweens = World.Tweens;
        tweens.KillTarget(blackBack);
        blackBack.Color = s_colorHidden;
        tweens.ColorTo(blackBack, s_colorVisible, SHOW_ANIMATION_DURATION).SetEase(Ease.Linear);
        tweens.KillTarget(dialog);
        dialog.AnchoredPosition = _basePosition + new Vector2(0f, DropHeight);
        tweens.AnchoredMoveTo(dialog, _basePosition, SHOW_ANIMATION_DURATION).SetEase(Ease.OutBack);
    }

    public void HideAnim()
    {
        _isOpen = false;
        var tweens = World.Tweens;
        tweens.KillTarget(blackBack);
        blackBack.Color = s_colorVisible;
        tweens.ColorTo(blackBack, s_colorHidden, HIDE_ANIMATION_DURATION).SetEase(Ease.Linear);
        tweens.KillTarget(dialog);
        tweens.AnchoredMoveTo(dialog, _basePosition + new Vector2(0f, DropHeight), HIDE_ANIMATION_DURATION)
            .SetEase(Ease.InSine)
            .OnComplete(_hideObject ??= HideObject);
    }

    private void HideObject() => SceneObject.SetActive(false);

    // The canvas is a portrait column on screens wider than its aspect limit, so that limit is the
    // widest ratio the dialog ever has to fit.
    private float ScreenRatio()
    {
        var screen = World.Screen;
        float ratio = (float)screen.Width / screen.Height;
        var canvas = dialog.Canvas;
        if (canvas != null && !canvas.IsWorldSpace && canvas.MaxAspect > 0f) ratio = MathF.Min(ratio, canvas.MaxAspect);
        return ratio;
    }
}
