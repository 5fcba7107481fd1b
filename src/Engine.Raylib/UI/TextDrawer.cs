/*
 * Draws a label as textured quads, one per visible glyph. Draw measures the text in font pixels,
 * settles the scale and the top edge, then calls Pass once for each copy of the text, and Pass
 * walks the lines again to place the glyphs. Corners are computed in the canvas's local units with
 * y up, and go through the renderer's ToScreen and Vertex. Those rely on the draw list and depth
 * that UiRenderer.Draw sets for the current item, so labels are drawn only from inside that call.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Boneland.Engine.Raylib.UI;

/// <summary>Lays a label out in its rectangle and draws it as glyph quads: shadow, outline, then the fill.</summary>
internal static class TextDrawer
{
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    public static void Draw(UiRenderer r, in UiDrawItem item, Label label)
    {
        var rect = item.LocalRect;
        var text = label.Text;
        // The screen length of one canvas unit at the rectangle's centre serves only to choose an
        // atlas; each glyph corner is projected separately later.
        if (!r.ToScreen(item, rect.Center, out var p0) || !r.ToScreen(item, rect.Center + Vector2.UnitX, out var p1)) return;
        float pixelsPerUnit = Vector2.Distance(p0, p1);
        if (pixelsPerUnit <= 1e-4f) return;

        var font = r.Fonts.For(label.Face, label.FontSize * pixelsPerUnit);
        // For example, size 20 at 2 pixels per unit asks for 40 pixels: the 48 atlas is chosen and
        // k = 20 / 48, about 0.417.
        float k = label.FontSize / font.BaseSize; // canvas units per font pixel
        int lines = 1;
        float widest = 0f;
        for (int start = 0; start < text.Length;)
        {
            int end = LineEnd(text, start);
            widest = Math.Max(widest, LineWidth(font, text, start, end));
            // A trailing newline counts as a further line, so "a\n" is laid out two lines high.
            if (end < text.Length) lines++;
            start = end + 1;
        }
        // A widest line of 480 font pixels in a rectangle 150 wide gives k = 0.3125. This must
        // precede lineHeight, so that the line spacing shrinks with the glyphs.
        if (label.ShrinkToFit && widest * k > rect.Width && widest > 0f && rect.Width > 0f) k = rect.Width / widest;

        float lineHeight = font.BaseSize * k;
        float blockHeight = lines * lineHeight;
        float top = label.VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.YMax,
            VerticalAlignment.Bottom => rect.Y + blockHeight,
            _ => rect.Center.Y + blockHeight * 0.5f,
        };

        RL.BeginBlendMode(BlendMode.AlphaPremultiply); // the atlases are premultiplied (UiFonts)
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(font.Texture.Id);
        var c = item.Color;
        // Later passes cover earlier ones, so the fill comes last. The item's alpha multiplies the
        // shadow's and outline's own, fading them along with the text.
        if (label.ShadowOffset != Vector2.Zero)
            Pass(r, item, label, font, k, top, lineHeight, label.ShadowOffset, label.ShadowColor.WithAlpha(label.ShadowColor.A * c.A));
        if (label.OutlineWidth > 0f)
        {
            var oc = label.OutlineColor.WithAlpha(label.OutlineColor.A * c.A);
            for (int d = 0; d < OutlineDirections.Length; d++)
                Pass(r, item, label, font, k, top, lineHeight, OutlineDirections[d] * label.OutlineWidth, oc);
        }
        Pass(r, item, label, font, k, top, lineHeight, Vector2.Zero, c);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // raylib finds a glyph by walking the font's whole glyph list, and a label asks for each of its
    // characters in every pass (shadow, eight outline copies, fill): the answers are kept per atlas.
    private static readonly Dictionary<(uint Atlas, char Char), int> GlyphIndices = new();

    private static int GlyphIndex(Font font, char c)
    {
        var key = (font.Texture.Id, c);
        if (!GlyphIndices.TryGetValue(key, out int idx)) GlyphIndices.Add(key, idx = RL.GetGlyphIndex(font, c));
        return idx;
    }

    /// <summary>
    /// The end is exclusive and leaves out the newline; callers resume at end + 1, which also ends
    /// their loops after the last line.
    /// </summary>
    private static int LineEnd(string text, int start)
    {
        int i = text.IndexOf('\n', start);
        return i < 0 ? text.Length : i;
    }

    /// <summary>
    /// The result is in unscaled font pixels. Its advance rule must match the pen step in Pass, or
    /// centred and right-aligned lines shift.
    /// </summary>
    private static unsafe float LineWidth(Font font, string text, int start, int end)
    {
        float w = 0f;
        for (int i = start; i < end; i++)
        {
            int idx = GlyphIndex(font, text[i]);
            var g = font.Glyphs[idx];
            w += g.AdvanceX != 0 ? g.AdvanceX : font.Recs[idx].Width;
        }
        return w;
    }

    private static unsafe void Pass(UiRenderer r, in UiDrawItem item, Label label, Font font, float k, float top, float lineHeight, Vector2 offset, ColorF color)
    {
        var text = label.Text;
        var rect = item.LocalRect;
        // Room for four vertices per character is an upper bound, as spaces and newlines emit
        // none.
        Rlgl.CheckRenderBatchLimit(text.Length * 4);
        // The colour is premultiplied to suit the blend mode: white at alpha 0.5 becomes 128 in
        // all four channels.
        Rlgl.Color4ub(UiRenderer.ToByte(color.R * color.A), UiRenderer.ToByte(color.G * color.A), UiRenderer.ToByte(color.B * color.A), UiRenderer.ToByte(color.A));
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float pad = font.GlyphPadding;
        float lineTop = top + offset.Y;
        for (int start = 0; start < text.Length;)
        {
            int end = LineEnd(text, start);
            float width = LineWidth(font, text, start, end) * k;
            float x = label.Alignment switch
            {
                HorizontalAlignment.Left => rect.X,
                HorizontalAlignment.Right => rect.XMax - width,
                _ => rect.Center.X - width * 0.5f,
            } + offset.X;
            for (int i = start; i < end; i++)
            {
                int idx = GlyphIndex(font, text[i]);
                var g = font.Glyphs[idx];
                var rec = font.Recs[idx];
                if (rec.Width > 0 && rec.Height > 0 && text[i] != ' ')
                {
                    // Quad and texture rectangle both grow by the padding, so the glyph itself
                    // stays put. With OffsetX 2, pad 4 and k 0.5 the quad starts at x - 1 and the
                    // glyph at x + 1.
                    float gx = x + (g.OffsetX - pad) * k;
                    // OffsetY runs down from the line's top while canvas y runs up, hence the
                    // subtraction.
                    float gy = lineTop - (g.OffsetY - pad) * k;
                    float gw = (rec.Width + 2 * pad) * k, gh = (rec.Height + 2 * pad) * k;
                    float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                    float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                    if (r.ToScreen(item, new Vector2(gx, gy), out var tl) && r.ToScreen(item, new Vector2(gx + gw, gy), out var tr)
                        && r.ToScreen(item, new Vector2(gx, gy - gh), out var bl) && r.ToScreen(item, new Vector2(gx + gw, gy - gh), out var br))
                    {
                        r.Vertex(new Vector2(u0, v0), tl); r.Vertex(new Vector2(u0, v1), bl);
                        r.Vertex(new Vector2(u1, v1), br); r.Vertex(new Vector2(u1, v0), tr);
                    }
                }
                // The pen also moves past glyphs that were not drawn, which is how spaces keep
                // their width.
                x += (g.AdvanceX != 0 ? g.AdvanceX : rec.Width) * k;
            }
            lineTop -= lineHeight;
            start = end + 1;
        }
    }
}
