/*
 * Checks that FontFileCheck.Problem returns null for usable TrueType fonts and a reason for
 * damaged ones. The tests load the shipped fonts from the repository and pass them whole, cut
 * short, or replaced by noise. Another test changes one field of a real font in memory and expects
 * a particular reason. Its byte offsets follow the TrueType layout, where numbers are big-endian.
 */
using System.Buffers.Binary;
using Boneland.Engine.UI;

namespace Boneland.Engine.Tests.UI;

public class FontFileCheckTests
{
    /// <summary>
    /// A font added here is also put through the truncation and random-byte tests.
    /// </summary>
    public static TheoryData<string> ShippedFonts => new() { "OpenSans-Bold.ttf", "WenQuanYiMicroHei-Subset.ttf" };

    /// <summary>
    /// Tests run from a build output folder, so this climbs the parent folders until it finds the
    /// solution file and reads the font from there. The file is read afresh on each call, so a
    /// caller may change the returned array.
    /// </summary>
    private static byte[] Shipped(string file)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Boneland.sln")))
                return File.ReadAllBytes(Path.Combine(d.FullName, "content", "fonts", file));
        throw new InvalidOperationException("Boneland.sln not found above " + AppContext.BaseDirectory);
    }

    [Theory, MemberData(nameof(ShippedFonts))]
    public void ShippedFont_Passes(string file) => Assert.Null(FontFileCheck.Problem(Shipped(file)));

    [Theory, MemberData(nameof(ShippedFonts))]
    public void TruncatedFont_IsRefusedWhereverItIsCut(string file)
    {
        var font = Shipped(file);
        // Tables end on 4-byte boundaries, so cutting more than the last padding always loses table data.
        for (int cut = 0; cut < 64; cut++)
        {
            // Cut 0 gives an empty file and cut 63 gives 63/64 of the length less 4, so the whole
            // font is not among the cases. The long cast keeps the product from overflowing on
            // large files.
            int length = (int)((long)(font.Length - 4) * cut / 64);
            Assert.True(FontFileCheck.Problem(font.AsSpan(0, length)) != null, $"{file} cut to {length} of {font.Length} bytes passed");
        }
    }

    [Theory, MemberData(nameof(ShippedFonts))]
    public void RandomBytes_AreRefused_WithOrWithoutARealHeader(string file)
    {
        var real = Shipped(file);
        // The fixed seed makes a failure repeatable.
        var random = new Random(7);
        for (int trial = 0; trial < 200; trial++)
        {
            // Lengths run from 0 to 4095, so some arrays are shorter than the 12-byte header.
            // Those skip the header copy, which would throw, and are simply checked twice.
            var bytes = new byte[random.Next(0, 4096)];
            random.NextBytes(bytes);
            Assert.NotNull(FontFileCheck.Problem(bytes));
            // The real version and table count in front of noise: the directory itself is garbage.
            if (bytes.Length >= 12) real.AsSpan(0, 12).CopyTo(bytes);
            Assert.NotNull(FontFileCheck.Problem(bytes));
        }
    }

    // Each damages one thing the rasteriser trusts: the directory, a fixed field, an array size, an offset.
    public static TheoryData<string, string> Damage => new()
    {
        { "table count past the file", "directory" },
        { "glyf offset past the file", "'glyf' table runs past" },
        { "head renamed", "no 'head' table" },
        { "head magic zeroed", "magic" },
        { "glyph count doubled", "shorter than its glyph count" },
        { "metric count above glyph count", "metric count" },
        { "location format 7", "location format" },
        { "last glyph offset past glyf", "outside the 'glyf' table" },
        { "cmap subtables unreadable", "no Unicode character map" },
        { "text file", "not a TrueType" },
    };

    /// <summary>
    /// The first string picks the case in the switch and the second must occur in the returned
    /// message. A name without a case leaves the font intact, and the test then fails on the null
    /// result.
    /// </summary>
    [Theory, MemberData(nameof(Damage))]
    public void DamagedFont_IsRefusedWithTheReason(string damage, string reason)
    {
        var font = Shipped("OpenSans-Bold.ttf");
        (int offset, int length) Find(string tag)
        {
            // The table count is at byte 4 and the 16-byte directory records start at byte 12,
            // each opening with a four-letter tag.
            int n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
            for (int i = 0; i < n; i++)
                if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag)
                    return (12 + 16 * i, (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 8)));
            throw new InvalidOperationException(tag);
        }
        // Gives where a table's data starts in the file, read from byte 8 of its directory record.
        // Find gives the position of the record itself.
        int Table(string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Find(tag).offset + 8));
        void U16(int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(at), (ushort)v);
        void U32(int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(at), v);

        switch (damage)
        {
            case "table count past the file": U16(4, 0xFFFF); break;
            // Only 8 bytes are left after this offset, so the table's unchanged length reaches
            // past the end.
            case "glyf offset past the file": U32(Find("glyf").offset + 8, (uint)font.Length - 8); break;
            // Changing one letter of the tag hides the table while its data stays in place.
            case "head renamed": font[Find("head").offset] = (byte)'x'; break;
            case "head magic zeroed": U32(Table("head") + 12, 0); break;
            case "glyph count doubled":
                // The glyph count is at byte 4 of maxp. Doubling it makes the tables with one
                // entry per glyph too short.
                U16(Table("maxp") + 4, 2 * BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(Table("maxp") + 4)));
                break;
            case "metric count above glyph count":
                // Byte 34 of hhea holds the number of full metrics, which may not exceed the glyph
                // count, so one more is the smallest wrong value.
                U16(Table("hhea") + 34, BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(Table("maxp") + 4)) + 1);
                break;
            // Byte 50 of head selects short (0) or long (1) glyph offsets. 7 is neither.
            case "location format 7": U16(Table("head") + 50, 7); break;
            case "last glyph offset past glyf":
            {
                int glyphs = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(Table("maxp") + 4));
                bool longFormat = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Table("head") + 50)) == 1;
                // loca has one entry more than there are glyphs, and the last marks the end of the
                // last glyph. Entries take 4 bytes in the long format and 2 in the short one.
                int at = Table("loca") + glyphs * (longFormat ? 4 : 2);
                if (longFormat) U32(at, uint.MaxValue); else U16(at, 0xFFFF);
                break;
            }
            case "cmap subtables unreadable":
            {
                // The subtable count is at byte 2 of cmap, and 8-byte records follow from byte 4,
                // each starting with its platform number.
                int cmap = Table("cmap"), count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
                for (int i = 0; i < count; i++) U16(cmap + 4 + 8 * i, 1); // every map claims the Macintosh platform
                break;
            }
            case "text file": font = "This is not a font, it is a note about fonts.\n"u8.ToArray(); break;
        }
        var problem = FontFileCheck.Problem(font);
        Assert.NotNull(problem);
        // Matched as part of the message, so rewording a reason in FontFileCheck means updating
        // the Damage table too.
        Assert.Contains(reason, problem);
    }
}
