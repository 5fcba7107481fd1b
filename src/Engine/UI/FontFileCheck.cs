using System.Buffers.Binary;

namespace Boneland.Engine.UI;

/// <summary>
/// Looks over a TrueType/OpenType file before it goes to the native rasteriser, which trusts every
/// offset it reads: a wrong file or a truncated one would make it read past the buffer and crash the
/// process. Checked: the table directory, the tables the rasteriser reads (cmap, head, hhea, hmtx,
/// maxp, and loca + glyf or CFF) present and inside the file, their fixed fields, the metric and
/// location arrays, every glyph offset inside glyf, and the character map the rasteriser picks.
/// Glyph outlines themselves are not decoded: a font damaged inside its glyph data passes.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Null when the file looks usable, else what is wrong with it, in a few words.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return "too short to be a font";
        uint version = U32(font, 0);
        if (version == 0x74746366) return "a font collection (ttc), not a single font";
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) return "not a TrueType or OpenType font";
        int numTables = U16(font, 4);
        if (numTables == 0) return "the table directory is empty";
        if (12L + 16L * numTables > font.Length) return "the table directory runs past the end of the file (truncated?)";

        Table cmap = default, head = default, hhea = default, hmtx = default, maxp = default, loca = default, glyf = default, cff = default;
        for (int i = 0; i < numTables; i++)
        {
            int r = 12 + 16 * i;
            uint tag = U32(font, r);
            long offset = U32(font, r + 8), length = U32(font, r + 12);
            if (offset + length > font.Length) return $"the '{TagName(tag)}' table runs past the end of the file (truncated?)";
            var t = new Table((int)offset, (int)length);
            switch (TagName(tag))
            {
                case "cmap": cmap = t; break;
                case "head": head = t; break;
                case "hhea": hhea = t; break;
                case "hmtx": hmtx = t; break;
                case "maxp": maxp = t; break;
                case "loca": loca = t; break;
                case "glyf": glyf = t; break;
                case "CFF ": cff = t; break;
            }
        }
        foreach (var (t, name) in new[] { (cmap, "cmap"), (head, "head"), (hhea, "hhea"), (hmtx, "hmtx"), (maxp, "maxp") })
            if (!t.Present) return $"no '{name}' table";
        if (!glyf.Present && !cff.Present) return "no glyph outlines (neither 'glyf' nor 'CFF ')";
        if (glyf.Present && !loca.Present) return "no 'loca' table for its 'glyf' outlines";

        if (head.Length < 54) return "the 'head' table is too short";
        if (U32(font, head.Offset + 12) != 0x5F0F3CF5) return "the 'head' table's magic number is wrong";
        if (hhea.Length < 36) return "the 'hhea' table is too short";
        if (maxp.Length < 6) return "the 'maxp' table is too short";
        int numGlyphs = U16(font, maxp.Offset + 4);
        int numMetrics = U16(font, hhea.Offset + 34);
        if (numGlyphs == 0) return "the font has no glyphs";
        if (numMetrics == 0 || numMetrics > numGlyphs) return "the 'hhea' metric count does not fit the glyph count";
        if (4L * numMetrics + 2L * (numGlyphs - numMetrics) > hmtx.Length) return "the 'hmtx' table is shorter than its glyph count";

        if (glyf.Present)
        {
            int format = S16(font, head.Offset + 50);
            if (format is not (0 or 1)) return "the 'head' table's location format is neither short nor long";
            int entry = format == 0 ? 2 : 4;
            if ((long)entry * (numGlyphs + 1) > loca.Length) return "the 'loca' table is shorter than its glyph count";
            long previous = 0;
            for (int g = 0; g <= numGlyphs; g++)
            {
                int at = loca.Offset + g * entry;
                long glyphAt = format == 0 ? 2L * U16(font, at) : U32(font, at);
                if (glyphAt < previous || glyphAt > glyf.Length) return $"glyph {g} lies outside the 'glyf' table";
                previous = glyphAt;
            }
        }
        return CheckCmap(font, cmap);
    }

    private readonly record struct Table(int Offset, int Length)
    {
        public bool Present => Length > 0;
    }

    // The rasteriser takes the first Unicode map (Windows platform, encoding 1 or 10; or the Unicode
    // platform) and reads it by its format; a font without one cannot map any character.
    private static string? CheckCmap(ReadOnlySpan<byte> font, Table cmap)
    {
        var c = font.Slice(cmap.Offset, cmap.Length);
        if (c.Length < 4) return "the 'cmap' table is too short";
        int count = U16(c, 2);
        if (4L + 8L * count > c.Length) return "the 'cmap' table's directory runs past the table";
        for (int i = 0; i < count; i++)
        {
            int platform = U16(c, 4 + 8 * i), encoding = U16(c, 6 + 8 * i);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            long at = U32(c, 8 + 8 * i);
            if (at + 4 > c.Length) return "the 'cmap' Unicode map lies outside the table";
            var sub = c[(int)at..];
            int format = U16(sub, 0);
            long length = format switch
            {
                0 or 2 or 4 or 6 => U16(sub, 2),
                12 or 13 => sub.Length >= 8 ? U32(sub, 4) : long.MaxValue,
                _ => -1,
            };
            if (length < 0) return $"the 'cmap' Unicode map has an unknown format {format}";
            if (length > sub.Length) return "the 'cmap' Unicode map runs past the table";
            return format switch
            {
                0 when length < 262 => "the 'cmap' Unicode map is too short",
                4 => CheckFormat4(sub[..(int)length]),
                6 when length < 10 || 10L + 2L * U16(sub, 8) > length => "the 'cmap' Unicode map is too short",
                12 or 13 when length < 16 || 16L + 12L * U32(sub, 12) > length => "the 'cmap' Unicode map is too short",
                _ => null,
            };
        }
        return "no Unicode character map";
    }

    private static string? CheckFormat4(ReadOnlySpan<byte> sub)
    {
        if (sub.Length < 14) return "the 'cmap' Unicode map is too short";
        int segX2 = U16(sub, 6);
        if (segX2 == 0 || segX2 % 2 != 0) return "the 'cmap' Unicode map has a bad segment count";
        // endCode, reservedPad, startCode, idDelta, idRangeOffset.
        if (14L + 4L * segX2 + 2 > sub.Length) return "the 'cmap' Unicode map's segments run past it";
        return null;
    }

    private static string TagName(uint tag) => new(new[] { (char)(tag >> 24), (char)((tag >> 16) & 0xFF), (char)((tag >> 8) & 0xFF), (char)(tag & 0xFF) }.Select(ch => ch is >= ' ' and <= '~' ? ch : '?').ToArray());

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);
    private static int S16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b[at..]);
}
