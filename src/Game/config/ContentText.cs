using System.Globalization;
using System.Text;

namespace Content.Scripts.SriptableObjects;

/// <summary>
/// How content errors quote what they found in a file: a short excerpt, with control and
/// invisible characters written as escapes, so a message stays one readable line whatever the
/// file holds (a newline in a name, a 50 MB string, a right-to-left override).
/// </summary>
internal static class ContentText
{
    /// <summary>Characters of a value shown before the excerpt is cut.</summary>
    public const int MaxExcerpt = 40;

    /// <summary>A text from the file in double quotes, escaped and cut to <see cref="MaxExcerpt"/> characters.</summary>
    public static string Quote(string text) => "\"" + Escape(text, MaxExcerpt, quoted: true, out _) + "\"";

    /// <summary>
    /// The path of a key from the file under <paramref name="path"/>: "BackpackLevels[0].Prcie" for
    /// a plain name, "BackpackLevels[0][\" Pr\\nice\"]" (quoted, escaped and cut) for anything else,
    /// so that spaces, dots and odd characters in a key cannot be mistaken for the path around it.
    /// </summary>
    public static string Child(string path, string key)
    {
        bool plain = key.Length is > 0 and <= MaxExcerpt;
        foreach (char c in key) plain &= char.IsAsciiLetterOrDigit(c) || c == '_';
        if (!plain) return $"{path}[{Quote(key)}]";
        return path.Length == 0 ? key : path + "." + key;
    }

    /// <summary>
    /// Raw JSON of a value as it stands in the file (a string keeps its quotes and escapes), cut
    /// to <see cref="MaxExcerpt"/> characters with its full length added when cut.
    /// </summary>
    public static string Raw(ReadOnlySpan<byte> utf8)
    {
        // decode no more than the excerpt can show: a cut value is never decoded whole
        var head = utf8.Length > MaxExcerpt * 4 ? utf8[..(MaxExcerpt * 4)] : utf8;
        var text = Encoding.UTF8.GetString(head);
        var shown = Escape(text, MaxExcerpt, quoted: false, out bool cut);
        if (!cut && head.Length < utf8.Length) (shown, cut) = (shown + "…", true);
        return cut ? $"{shown} ({utf8.Length.ToString(CultureInfo.InvariantCulture)} bytes)" : shown;
    }

    /// <summary>Escapes control, format and line-breaking characters and cuts after <paramref name="max"/> characters with "…".</summary>
    public static string Escape(string text, int max) => Escape(text, max, quoted: false, out _);

    // Inside quotes, quote marks and backslashes are escaped too, as in the file's own JSON.
    private static string Escape(string text, int max, bool quoted, out bool cut)
    {
        cut = false;
        var sb = new StringBuilder(Math.Min(text.Length, max) + 8);
        int shown = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (shown == max)
            {
                sb.Append('…');
                cut = true;
                break;
            }
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
            }
            else if (quoted && c is '"' or '\\') sb.Append('\\').Append(c);
            else if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else if (c == '\t') sb.Append("\\t");
            else if (NeedsEscape(c)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
            shown++;
        }
        return sb.ToString();
    }

    // Controls (C0, DEL, C1), format characters (bidi overrides, zero-width joiners), line and
    // paragraph separators, lone surrogates and U+FFFD (an undecodable byte) are all written as
    // escapes: each either breaks the line or hides what the file really says.
    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' ||
        CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
