using System.Numerics;
using Boneland.Engine.Mathematics;

namespace Boneland.Engine.UI;

/// <summary>A signed distance: negative inside the shape, in painter units (see <see cref="SpritePainter"/>).</summary>
public delegate float Sdf(Vector2 p);

/// <summary>
/// Paints anti-aliased flat art into a sprite from signed-distance shapes (see <see cref="Shapes"/>).
/// Painter space is y up with the origin at the centre: y runs from -1 (bottom edge) to 1 (top edge) and
/// x from -aspect to aspect, so shapes drawn for one size look the same at any size. Layers are composited
/// in order; <see cref="Outline"/> adds a border around everything painted as silhouette, under it.
/// Meant for start-up: it evaluates delegates per pixel.
/// </summary>
public sealed class SpritePainter
{
    private readonly int _w, _h;
    private readonly float[] _rgba; // premultiplied
    private readonly float[] _union;
    private readonly float _pixelsPerUnit;
    private float _outlineWidth;
    private ColorF _outlineColor;

    public SpritePainter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        _w = width; _h = height;
        _rgba = new float[width * height * 4];
        _union = new float[width * height];
        Array.Fill(_union, float.MaxValue);
        _pixelsPerUnit = height * 0.5f;
    }

    /// <summary>Half the width in painter units (1 for a square sprite).</summary>
    public float Aspect => (float)_w / _h;

    /// <summary>Pixels to painter units.</summary>
    public float Px(float pixels) => pixels / _pixelsPerUnit;

    private Vector2 PointOf(int x, int y) =>
        new(((x + 0.5f) / _w * 2f - 1f) * Aspect, 1f - (y + 0.5f) / _h * 2f);

    /// <summary>Fills a shape with one colour.</summary>
    public SpritePainter Fill(Sdf shape, ColorF color, bool silhouette = true) => Fill(shape, _ => color, silhouette);

    /// <summary>Fills a shape with a vertical gradient from <paramref name="top"/> (y = 1) to <paramref name="bottom"/> (y = -1).</summary>
    public SpritePainter Fill(Sdf shape, ColorF top, ColorF bottom, bool silhouette = true) =>
        Fill(shape, p => ColorF.Lerp(bottom, top, (p.Y + 1f) * 0.5f), silhouette);

    /// <summary>Fills a shape with a colour that depends on the point.</summary>
    public SpritePainter Fill(Sdf shape, Func<Vector2, ColorF> colorAt, bool silhouette = true)
    {
        for (int y = 0; y < _h; y++)
        for (int x = 0; x < _w; x++)
        {
            var p = PointOf(x, y);
            float d = shape(p);
            int i = y * _w + x;
            if (silhouette && d < _union[i]) _union[i] = d;
            float cov = Math.Clamp(0.5f - d * _pixelsPerUnit, 0f, 1f);
            if (cov <= 0f) continue;
            Over(i, colorAt(p), cov);
        }
        return this;
    }

    /// <summary>A soft glow: alpha falls off smoothly over <paramref name="radius"/> outside the shape (and is full inside).</summary>
    public SpritePainter Glow(Sdf shape, ColorF color, float radius)
    {
        for (int y = 0; y < _h; y++)
        for (int x = 0; x < _w; x++)
        {
            float d = shape(PointOf(x, y));
            float t = d <= 0f ? 1f : Math.Max(0f, 1f - d / radius);
            float a = t * t * (3f - 2f * t);
            if (a > 0f) Over(y * _w + x, color, a);
        }
        return this;
    }

    /// <summary>A border of this width (painter units) around every silhouette layer, drawn under them.</summary>
    public SpritePainter Outline(float width, ColorF color)
    {
        _outlineWidth = width;
        _outlineColor = color;
        return this;
    }

    private void Over(int i, ColorF c, float coverage)
    {
        float a = c.A * coverage;
        int k = i * 4;
        float keep = 1f - a;
        _rgba[k] = c.R * a + _rgba[k] * keep;
        _rgba[k + 1] = c.G * a + _rgba[k + 1] * keep;
        _rgba[k + 2] = c.B * a + _rgba[k + 2] * keep;
        _rgba[k + 3] = a + _rgba[k + 3] * keep;
    }

    /// <summary>The finished sprite; <paramref name="border"/> in pixels (left, bottom, right, top) for 9-slicing.</summary>
    public Sprite ToSprite(string name, Vector4 border = default)
    {
        var bytes = new byte[_w * _h * 4];
        for (int i = 0; i < _w * _h; i++)
        {
            int k = i * 4;
            float r = _rgba[k], g = _rgba[k + 1], b = _rgba[k + 2], a = _rgba[k + 3];
            if (_outlineWidth > 0f)
            {
                // The outline sits under the art: art over outline.
                float cov = Math.Clamp(0.5f - (_union[i] - _outlineWidth) * _pixelsPerUnit, 0f, 1f) * _outlineColor.A;
                float keep = 1f - a;
                r += _outlineColor.R * cov * keep;
                g += _outlineColor.G * cov * keep;
                b += _outlineColor.B * cov * keep;
                a += cov * keep;
            }
            if (a > 0f) { r /= a; g /= a; b /= a; }
            bytes[k] = ToByte(r); bytes[k + 1] = ToByte(g); bytes[k + 2] = ToByte(b); bytes[k + 3] = ToByte(a);
        }
        return new Sprite(name, _w, _h, bytes, border);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
