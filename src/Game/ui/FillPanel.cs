using Boneland.Engine.Mathematics;
using Boneland.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>The full-screen fade to black around the hunter's death and respawn.</summary>
public sealed class FillPanel : WindowPanel
{
    public static readonly ColorF Opaque = new(0f, 0f, 0f, 1f);
    public static readonly ColorF Clear = new(0f, 0f, 0f, 0f);

    /// <summary>The black full-screen image; scenes without a screen (test arenas) may leave it empty.</summary>
    public Image? fillImage;

    /// <summary>Seconds of each fade.</summary>
    public float duration = 0.5f;

    private Action? _hideImage;

    /// <summary>Opaque black, hidden.</summary>
    public void Init()
    {
        if (fillImage == null) return;
        fillImage.Color = Opaque;
        fillImage.SceneObject.SetActive(false);
    }

    /// <summary>Fades the screen to black.</summary>
    public void Show()
    {
        if (fillImage == null) return;
        World.Tweens.KillTarget(fillImage);
        fillImage.SceneObject.SetActive(true);
        fillImage.Color = Clear;
        World.Tweens.ColorTo(fillImage, Opaque, duration);
    }

    /// <summary>Fades in from black (from opaque even without a <see cref="Show"/> before), then hides the fill.</summary>
    public void Hide()
    {
        if (fillImage == null) return;
        World.Tweens.KillTarget(fillImage);
        fillImage.Color = Opaque;
        fillImage.SceneObject.SetActive(true);
        World.Tweens.ColorTo(fillImage, Clear, duration).OnComplete(_hideImage ??= HideImage);
    }

    private void HideImage() => fillImage?.SceneObject.SetActive(false);
}
