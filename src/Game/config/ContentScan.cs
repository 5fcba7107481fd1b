using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Content.Scripts.SriptableObjects;

/// <summary>
/// One pass over a content file's tokens before it is parsed, keeping the path of the value it
/// is in. It refuses, naming the field: a key given twice in one object (a parsed document keeps
/// both and a lookup silently takes one of them), text that is not UTF-8 or a string escape that
/// is not a character, and a syntax error, which the parser alone reports with a line but no field.
/// </summary>
internal static class ContentScan
{
    private sealed class Frame
    {
        public bool IsObject;
        // the entry being read: the key in an object, the position in an array (-1 before the
        // first); between entries an error is reported at the object or array itself
        public string? Key;
        public int Index = -1;
        public bool InEntry;
        // the keys seen so far in an object, with where each was given
        public readonly Dictionary<string, long> Keys = new(StringComparer.Ordinal);

        public Frame Reset(bool isObject)
        {
            IsObject = isObject;
            Key = null;
            Index = -1;
            InEntry = false;
            Keys.Clear();
            return this;
        }
    }

    public static void Check(string shown, ReadOnlySpan<byte> bytes)
    {
        var reader = new Utf8JsonReader(bytes, ContentFile.ReaderOptions);
        var stack = new List<Frame>();
        // frames and key names are reused: the level file has thousands of objects with the same few keys
        var spare = new Stack<Frame>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                    {
                        // a key that is not text is reported at its object
                        var top = stack[^1];
                        var name = Text(ref reader, bytes, shown, stack, names);
                        if (top.Keys.TryGetValue(name, out var first))
                        {
                            top.Key = name;
                            throw ContentNode.At(shown, PathOf(stack),
                                $"duplicate field: given at line {Line(bytes, first)} and again at line {Line(bytes, reader.TokenStartIndex)}; a field may appear once");
                        }
                        top.Keys.Add(name, reader.TokenStartIndex);
                        top.Key = name;
                        break;
                    }
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        BeginValue(stack);
                        stack.Add((spare.Count > 0 ? spare.Pop() : new Frame()).Reset(reader.TokenType == JsonTokenType.StartObject));
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        spare.Push(stack[^1]);
                        stack.RemoveAt(stack.Count - 1);
                        EndValue(stack);
                        break;
                    case JsonTokenType.String:
                        BeginValue(stack);
                        Text(ref reader, bytes, shown, stack, null);
                        EndValue(stack);
                        break;
                    case JsonTokenType.Number:
                    case JsonTokenType.True:
                    case JsonTokenType.False:
                    case JsonTokenType.Null:
                        BeginValue(stack);
                        EndValue(stack);
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            throw ContentNode.At(shown, PathOf(stack), Malformed(e));
        }
    }

    /// <summary>"malformed JSON at line 3, column 27: …" from the parser's own words, its position suffix dropped.</summary>
    public static string Malformed(JsonException e)
    {
        var reason = e.Message;
        int cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0) reason = reason[..cut];
        reason = ContentText.Escape(reason.Trim().TrimEnd('.'), 160);
        return $"malformed JSON at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}: {reason}";
    }

    // Checks that a key or string value is text, and returns it (a value's text is not kept).
    private static string Text(ref Utf8JsonReader reader, ReadOnlySpan<byte> bytes, string shown, List<Frame> stack, HashSet<string>? names)
    {
        bool key = reader.TokenType == JsonTokenType.PropertyName;
        if (!reader.ValueIsEscaped)
        {
            var raw = reader.ValueSpan;
            if (Utf8.IsValid(raw)) return key ? Name(raw, names!) : "";
        }
        else
        {
            try
            {
                return reader.GetString()!;
            }
            catch (InvalidOperationException)
            {
                // an escape such as \ud800 that stands for half a character
            }
        }
        throw ContentNode.At(shown, PathOf(stack),
            $"{(key ? "a key" : "a string")} at line {Line(bytes, reader.TokenStartIndex)} is not valid text (not UTF-8, or an escape that is half a character)");
    }

    /// <summary>A key's text, taken from <paramref name="names"/> when it was seen before.</summary>
    private static string Name(ReadOnlySpan<byte> utf8, HashSet<string> names)
    {
        if (utf8.Length > 128) return Encoding.UTF8.GetString(utf8);
        Span<char> chars = stackalloc char[128];
        int n = Encoding.UTF8.GetChars(utf8, chars);
        var lookup = names.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(chars[..n], out var known)) return known;
        var name = new string(chars[..n]);
        names.Add(name);
        return name;
    }

    private static void BeginValue(List<Frame> stack)
    {
        if (stack.Count > 0 && !stack[^1].IsObject)
        {
            stack[^1].Index++;
            stack[^1].InEntry = true;
        }
    }

    // Once a value is read, an error is reported at the object or array that holds it.
    private static void EndValue(List<Frame> stack)
    {
        if (stack.Count == 0) return;
        stack[^1].Key = null;
        stack[^1].InEntry = false;
    }

    private static string PathOf(List<Frame> stack)
    {
        var sb = new StringBuilder();
        foreach (var f in stack)
        {
            if (f.IsObject)
            {
                if (f.Key == null) break;
                var path = ContentText.Child(sb.ToString(), f.Key);
                sb.Clear().Append(path);
            }
            else
            {
                if (!f.InEntry) break;
                sb.Append('[').Append(f.Index).Append(']');
            }
        }
        return sb.ToString();
    }

    private static long Line(ReadOnlySpan<byte> bytes, long offset) => bytes[..(int)Math.Min(offset, bytes.Length)].Count((byte)'\n') + 1;
}
