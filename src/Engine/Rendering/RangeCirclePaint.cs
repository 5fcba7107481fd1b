using Boneland.Engine.UI;

namespace Boneland.Engine.Rendering;

/// <summary>
/// How the range circle is painted from its shape (content/shaders/rangecircle.fs, whose cover this
/// mirrors): a faint disc under a white rim, each edge a ramp of the given slope. Radii are in the
/// sprite's units, 0 at the centre and 1 at the edge of its square.
/// </summary>
public static class RangeCirclePaint
{
    /// <summary>The painted coverage at radius <paramref name="r"/> (0 … 1, before the tint).</summary>
    public static float Coverage(float r, float texelsPerUnit)
    {
        float Cover(float d) => Math.Clamp(0.5f - d * texelsPerUnit, 0f, 1f);
        float disc = SpriteLibrary.RangeFillAlpha * Cover(r - SpriteLibrary.RangeFillRadius);
        float rim = Cover(MathF.Abs(r - SpriteLibrary.RangeRimRadius) - SpriteLibrary.RangeRimWidth * 0.5f);
        return rim + disc * (1f - rim);
    }

    /// <summary>
    /// The band outside which the coverage is constant: inside <c>Inner</c> the disc's alpha alone,
    /// past <c>Outer</c> nothing. Only the band needs the shader; the inside is a flat fill.
    /// </summary>
    public static (float Inner, float Outer) ConstantBand(float texelsPerUnit)
    {
        float ramp = 0.5f / texelsPerUnit + 1e-3f; // each edge's half width, and a little to spare
        float rimInner = SpriteLibrary.RangeRimRadius - SpriteLibrary.RangeRimWidth * 0.5f;
        float rimOuter = SpriteLibrary.RangeRimRadius + SpriteLibrary.RangeRimWidth * 0.5f;
        float inner = MathF.Min(rimInner, SpriteLibrary.RangeFillRadius) - ramp;
        float outer = MathF.Max(rimOuter, SpriteLibrary.RangeFillRadius) + ramp;
        return (MathF.Max(0f, inner), MathF.Min(1f, outer));
    }
}
