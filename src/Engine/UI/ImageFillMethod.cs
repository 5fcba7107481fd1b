namespace Boneland.Engine.UI;

/// <summary>How an image shows only part of itself according to its fill amount.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image, fill amount ignored.</summary>
    None,
    /// <summary>Revealed from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>Revealed from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A pie swept from the origin edge's middle: 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}
