/*
 * Holds a colour as four floats and does the arithmetic on it: conversion from bytes or hex text,
 * interpolation and scaling. Hex text is cut into bytes, which FromBytes divides by 255. No method
 * limits a channel's range, so values above 1 pass through unchanged.
 */
using System.Numerics;

namespace Boneland.Engine.Mathematics;

/// <summary>An RGBA colour with float channels in [0, 1] (HDR emission may go above 1).</summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1f)
{
    public static readonly ColorF White = new(1, 1, 1);
    public static readonly ColorF Black = new(0, 0, 0);
    public static readonly ColorF Clear = new(0, 0, 0, 0);
    public static readonly ColorF Red = new(1, 0, 0);
    public static readonly ColorF Green = new(0, 1, 0);
    public static readonly ColorF Blue = new(0, 0, 1);
    public static readonly ColorF Yellow = new(1, 0.92f, 0.016f);

    /// <summary>From 0–255 channels, e.g. FromBytes(255, 200, 80).</summary>
    public static ColorF FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static ColorF FromHex(string hex)
    {
        // The leading '#' is optional. "#FF8000" gives bytes 255, 128 and 0 with alpha 255, so
        // about (1, 0.502, 0, 1).
        var h = hex.TrimStart('#');
        if (h.Length != 6 && h.Length != 8) throw new FormatException($"'{hex}' is not a #RRGGBB colour");
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        return FromBytes(P(0), P(2), P(4), h.Length == 8 ? P(6) : (byte)255);
    }

    public ColorF WithAlpha(float a) => this with { A = a };

    public static ColorF Lerp(ColorF a, ColorF b, float t) => LerpUnclamped(a, b, Mathx.Clamp01(t));

    /// <summary>
    /// Leaves t unchecked, so t = 1.5 goes half the span past b.
    /// </summary>
    public static ColorF LerpUnclamped(ColorF a, ColorF b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Alpha is scaled too; follow with WithAlpha to change brightness only.
    /// </summary>
    public static ColorF operator *(ColorF c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);
    public static ColorF operator *(ColorF a, ColorF b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Vector4 ToVector4() => new(R, G, B, A);
}
