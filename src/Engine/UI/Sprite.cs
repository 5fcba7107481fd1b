using System.Numerics;

namespace Boneland.Engine.UI;

/// <summary>
/// A picture made on the CPU: RGBA pixels, 8 bits a channel, straight (not premultiplied) alpha, rows from
/// the top. Immutable once made, so a renderer can upload it once and key its texture on the sprite.
/// <see cref="Border"/> gives the 9-slice margins in pixels (left, bottom, right, top); zero for none.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba, Vector4 border = default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"sprite {name}: size {width}x{height}");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"sprite {name}: {rgba.Length} bytes for {width}x{height}", nameof(rgba));
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > width || border.Y + border.W > height)
            throw new ArgumentOutOfRangeException(nameof(border), $"sprite {name}: border {border} does not fit {width}x{height}");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
        Border = border;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row 0 at the top. Do not modify.</summary>
    public byte[] Pixels { get; }

    /// <summary>9-slice margins in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    public float Aspect => (float)Width / Height;

    /// <summary>Alpha (0..1) at fractions (u, v) of the sprite, v measured from the bottom (y up, as the UI).</summary>
    public float AlphaAt(float u, float v)
    {
        int x = Math.Clamp((int)(u * Width), 0, Width - 1);
        int y = Math.Clamp((int)((1f - v) * Height), 0, Height - 1);
        return Pixels[(y * Width + x) * 4 + 3] / 255f;
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
