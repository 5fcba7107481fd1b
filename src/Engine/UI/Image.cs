using Boneland.Engine.Mathematics;
using Boneland.Engine.Tweening;

namespace Boneland.Engine.UI;

/// <summary>
/// A sprite (or a plain rectangle when there is none) stretched over the object's rectangle and tinted by
/// <see cref="Graphic.Color"/>. A sprite with borders is drawn 9-sliced: its corners keep their size
/// (border pixels × <see cref="BorderScale"/> canvas units) and its edges and centre stretch; horizontal and
/// vertical fills cut a sliced image without squashing its rounded ends.
/// </summary>
public sealed class Image : Graphic, IFillAmountTarget
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Which part the fill amount reveals; <see cref="ImageFillMethod.None"/> shows all.</summary>
    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;

    /// <summary>Start of the fill: 0/1 for horizontal (left/right) and vertical (bottom/top);
    /// 0..3 for radial (bottom, right, top, left).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise (as seen on screen) when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Revealed fraction, clamped to [0, 1] (NaN reads as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draw the sprite at its own aspect, centred and fitted inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draw sprites with borders 9-sliced (default); false stretches them whole.</summary>
    public bool Sliced { get; set; } = true;

    /// <summary>Canvas units per border pixel of a sliced sprite (1 = a 24-pixel border is 24 units).</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>True when this image draws 9-sliced.</summary>
    public bool IsSlicedNow => Sliced && Sprite is { HasBorder: true } && FillMethod != ImageFillMethod.Radial360;

    /// <summary>Sets the colour and keeps the alpha (for tints that must not undo a fade).</summary>
    public void SetRgb(ColorF rgb) => Color = rgb with { A = Color.A };
}
