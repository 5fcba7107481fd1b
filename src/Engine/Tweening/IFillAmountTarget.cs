namespace Boneland.Engine.Tweening;

/// <summary>Something with a fill amount in [0, 1] a tween can drive (filled UI images: bars, progress rings).</summary>
public interface IFillAmountTarget
{
    float FillAmount { get; set; }
}
