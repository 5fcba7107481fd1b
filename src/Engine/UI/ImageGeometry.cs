using System.Numerics;

namespace Boneland.Engine.UI;

/// <summary>A corner of a UI triangle: position in the element's local canvas units (y up) and texture
/// coordinates (u right, v down from the sprite's top row, as textures are stored).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// Turns an image into triangles in its local space: plain, 9-sliced, and cut by horizontal, vertical or
/// radial fills. Engine code, so fills can be checked without a renderer; the renderer only transforms
/// and draws the triangles.
/// </summary>
public static class ImageGeometry
{
    /// <summary>Appends the image's triangles (three vertices each) for <paramref name="rect"/>; returns how many vertices.</summary>
    public static int Build(Image image, RectF rect, List<UiVertex> into)
    {
        int start = into.Count;
        var sprite = image.Sprite;
        if (image.PreserveAspect && sprite != null && rect.Width > 0 && rect.Height > 0) rect = Fit(rect, sprite.Aspect);
        float fill = image.FillMethod == ImageFillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f || rect.Width == 0f || rect.Height == 0f) return 0;

        switch (image.FillMethod)
        {
            case ImageFillMethod.Radial360 when fill < 1f:
                Radial(rect, fill, image.FillOrigin, image.FillClockwise, into);
                break;
            default:
                var clip = Clip(rect, image.FillMethod, image.FillOrigin, fill);
                if (image.IsSlicedNow) Sliced(rect, clip, sprite!, image.BorderScale, into);
                else Patch(rect, new Vector2(0, 1), new Vector2(1, 0), clip, into);
                break;
        }
        return into.Count - start;
    }

    /// <summary>The largest rectangle of the given aspect centred inside <paramref name="r"/>.</summary>
    public static RectF Fit(RectF r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new RectF(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new RectF(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    private static RectF Clip(RectF r, ImageFillMethod method, int origin, float fill)
    {
        switch (method)
        {
            case ImageFillMethod.Horizontal:
                float w = r.Width * fill;
                return origin == 1 ? new RectF(r.XMax - w, r.Y, w, r.Height) : new RectF(r.X, r.Y, w, r.Height);
            case ImageFillMethod.Vertical:
                float h = r.Height * fill;
                return origin == 1 ? new RectF(r.X, r.YMax - h, r.Width, h) : new RectF(r.X, r.Y, r.Width, h);
            default:
                return r;
        }
    }

    // One textured rectangle (uv0 at its bottom-left, uv1 at its top-right), cut to the clip rectangle.
    private static void Patch(RectF r, Vector2 uvBottomLeft, Vector2 uvTopRight, RectF clip, List<UiVertex> into)
    {
        float x0 = Math.Max(r.X, clip.X), x1 = Math.Min(r.XMax, clip.XMax);
        float y0 = Math.Max(r.Y, clip.Y), y1 = Math.Min(r.YMax, clip.YMax);
        if (x1 <= x0 || y1 <= y0) return;
        Vector2 Uv(float x, float y)
        {
            float u = r.Width == 0 ? 0 : (x - r.X) / r.Width;
            float v = r.Height == 0 ? 0 : (y - r.Y) / r.Height;
            return new Vector2(uvBottomLeft.X + (uvTopRight.X - uvBottomLeft.X) * u, uvBottomLeft.Y + (uvTopRight.Y - uvBottomLeft.Y) * v);
        }
        var bl = new UiVertex(new(x0, y0), Uv(x0, y0));
        var tl = new UiVertex(new(x0, y1), Uv(x0, y1));
        var tr = new UiVertex(new(x1, y1), Uv(x1, y1));
        var br = new UiVertex(new(x1, y0), Uv(x1, y0));
        into.Add(bl); into.Add(tl); into.Add(tr);
        into.Add(bl); into.Add(tr); into.Add(br);
    }

    private static void Sliced(RectF r, RectF clip, Sprite s, float borderScale, List<UiVertex> into)
    {
        var b = s.Border;
        float l = b.X * borderScale, bottom = b.Y * borderScale, right = b.Z * borderScale, top = b.W * borderScale;
        // Borders wider than the rectangle shrink together, keeping their proportion.
        if (l + right > r.Width && l + right > 0) { float k = r.Width / (l + right); l *= k; right *= k; }
        if (bottom + top > r.Height && bottom + top > 0) { float k = r.Height / (bottom + top); bottom *= k; top *= k; }
        Span<float> xs = stackalloc float[] { r.X, r.X + l, r.XMax - right, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bottom, r.YMax - top, r.YMax };
        Span<float> us = stackalloc float[] { 0f, b.X / s.Width, 1f - b.Z / s.Width, 1f };
        Span<float> vs = stackalloc float[] { 1f, 1f - b.Y / s.Height, b.W / s.Height, 0f };
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            var cell = new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
            if (cell.Width <= 0 || cell.Height <= 0) continue;
            Patch(cell, new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), clip, into);
        }
    }

    // A pie from the centre, swept from the origin edge's middle. Angles are measured in the unit square
    // the rectangle stretches, so a fill of 0.125 always reaches the corner after the origin edge.
    private static void Radial(RectF r, float fill, int origin, bool clockwise, List<UiVertex> into)
    {
        float startDeg = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = fill * 360f * (clockwise ? -1f : 1f);
        var center = new UiVertex(r.Center, new Vector2(0.5f, 0.5f));
        var prev = EdgePoint(r, startDeg);
        // Step to each square corner the sweep passes (corners sit at 45° + k·90°), then to the end.
        float a = startDeg;
        float end = startDeg + sweep;
        while (true)
        {
            float next = clockwise ? NextCornerDown(a) : NextCornerUp(a);
            bool last = clockwise ? next <= end : next >= end;
            if (last) next = end;
            var p = EdgePoint(r, next);
            if (clockwise) { into.Add(center); into.Add(p); into.Add(prev); }
            else { into.Add(center); into.Add(prev); into.Add(p); }
            prev = p;
            a = next;
            if (last) break;
        }
    }

    private static float NextCornerUp(float a) => MathF.Floor((a - 45f) / 90f + 1e-4f) * 90f + 135f;
    private static float NextCornerDown(float a) => MathF.Ceiling((a - 45f) / 90f - 1e-4f) * 90f - 45f;

    private static UiVertex EdgePoint(RectF r, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        float t = 1f / Math.Max(MathF.Abs(c), MathF.Abs(s));
        float u = 0.5f + 0.5f * c * t, v = 0.5f + 0.5f * s * t; // 0..1 across the rectangle, v up
        return new UiVertex(r.PointAt(u, v), new Vector2(u, 1f - v));
    }
}
