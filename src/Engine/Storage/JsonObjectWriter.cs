using System.Collections;
using System.Globalization;
using System.Text;

namespace Boneland.Engine.Storage;

/// <summary>
/// Turns an object into compact JSON text: its stored fields (public fields, and fields marked
/// <see cref="StoredFieldAttribute"/>) in declaration order, base class first, no whitespace.
/// Integers are written without a decimal point; floats always carry one (or an exponent) and
/// read back to the same bits; lists and arrays become arrays; nested objects become objects;
/// enums are written as their number; a null string or object is written as null.
/// Non-finite floats, which JSON cannot hold as numbers, are written as 0.0: the text stays in
/// its format (a number where a number belongs), and <see cref="JsonOverwrite"/> would take a
/// non-finite value as absent anyway.
/// </summary>
public static class JsonObjectWriter
{
    public static string Write(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var sb = new StringBuilder(256);
        WriteValue(sb, value, StoredType.Of(value.GetType()));
        return sb.ToString();
    }

    private static void WriteValue(StringBuilder sb, object? value, StoredType type)
    {
        if (value == null)
        {
            sb.Append("null");
            return;
        }
        switch (type.Kind)
        {
            case StoredKind.Int32: sb.Append(((int)value).ToString(CultureInfo.InvariantCulture)); break;
            case StoredKind.Int64: sb.Append(((long)value).ToString(CultureInfo.InvariantCulture)); break;
            case StoredKind.Enum: sb.Append(Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)); break;
            case StoredKind.Single: WriteFloat(sb, (float)value); break;
            case StoredKind.Double: WriteDouble(sb, (double)value); break;
            case StoredKind.Boolean: sb.Append((bool)value ? "true" : "false"); break;
            case StoredKind.String: WriteString(sb, (string)value); break;
            case StoredKind.List:
            case StoredKind.Array:
                sb.Append('[');
                bool first = true;
                foreach (var item in (IEnumerable)value)
                {
                    if (!first) sb.Append(',');
                    first = false;
                    WriteValue(sb, item, type.Element!);
                }
                sb.Append(']');
                break;
            case StoredKind.Object:
                sb.Append('{');
                var members = type.Members;
                for (int i = 0; i < members.Length; i++)
                {
                    if (i > 0) sb.Append(',');
                    WriteString(sb, members[i].Name);
                    sb.Append(':');
                    WriteValue(sb, members[i].Field.GetValue(value), members[i].Type);
                }
                sb.Append('}');
                break;
        }
    }

    private static void WriteFloat(StringBuilder sb, float f)
    {
        if (!float.IsFinite(f)) f = 0f;
        AppendWithPoint(sb, f.ToString("R", CultureInfo.InvariantCulture));
    }

    private static void WriteDouble(StringBuilder sb, double d)
    {
        if (!double.IsFinite(d)) d = 0d;
        AppendWithPoint(sb, d.ToString("R", CultureInfo.InvariantCulture));
    }

    // A float that happens to be whole is still written as a float (0.0, not 0), so the text
    // shows which fields are counts and which are measures.
    private static void AppendWithPoint(StringBuilder sb, string number)
    {
        sb.Append(number);
        if (number.AsSpan().IndexOfAny('.', 'E', 'e') < 0) sb.Append(".0");
    }

    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < 0x20)
                    {
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                    {
                        sb.Append(c).Append(s[++i]);
                    }
                    else if (char.IsSurrogate(c))
                    {
                        // A lone surrogate has no UTF-8 form; the replacement character keeps the file valid.
                        sb.Append('\uFFFD');
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        sb.Append('"');
    }
}
