using System.Globalization;
using System.Text;

namespace Boneland.Engine.Storage;

/// <summary>
/// Outside text as it may be quoted in a log line or an error: at most a short excerpt (a broken
/// save can hold a number fifty megabytes long), with control characters escaped so the text
/// cannot break the line or move the terminal's cursor.
/// </summary>
public static class TextExcerpt
{
    public const int DefaultLength = 64;

    public static string Of(string? text, int maxLength = DefaultLength)
    {
        if (text == null) return "";
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 24);
        int taken = 0;
        for (; taken < text.Length && sb.Length < maxLength; taken++)
        {
            char c = text[taken];
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || char.IsSurrogate(c) && !IsPairAt(text, taken))
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else if (char.IsHighSurrogate(c))
                        sb.Append(c).Append(text[++taken]);
                    else
                        sb.Append(c);
                    break;
            }
        }
        if (taken < text.Length)
            sb.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }

    private static bool IsPairAt(string s, int i) =>
        char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]);
}
