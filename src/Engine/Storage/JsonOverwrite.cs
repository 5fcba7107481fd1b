using System.Collections;
using System.Text.Json;

namespace Boneland.Engine.Storage;

/// <summary>
/// Overwrites an existing object from JSON text written by <see cref="JsonObjectWriter"/> (or by
/// hand):
/// <list type="bullet">
/// <item>a key present in the text replaces the field of that name (exact, case-sensitive);</item>
/// <item>a field whose key is absent keeps the value it had;</item>
/// <item>unknown keys are ignored;</item>
/// <item>a nested object present in the text is overwritten in place by the same rules, so
/// references held elsewhere to it stay valid;</item>
/// <item>a list present in the text replaces the whole list (cleared in place): each entry starts
/// as a new instance of the entry type with its own defaults, then takes the entry's keys.</item>
/// </list>
/// The whole text is checked before anything is written: malformed JSON, a top level that is not
/// an object, or a value of the wrong type for its field throws <see cref="JsonOverwriteException"/>
/// and leaves the target untouched. Integers accept whole numbers only ("5" or "5.0", not "5.5");
/// floats accept any number and the strings "NaN", "Infinity", "-Infinity", but a value that is
/// not finite (those strings, or a number beyond the float's range) is taken as absent: the field
/// keeps its value, and an entry of a list or an array gets 0. Nothing the game computes with
/// can come out of a text as NaN or infinity.
/// Messages quote the text's values as short excerpts with control characters escaped.
/// </summary>
public static class JsonOverwrite
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 64 };

    public static void Overwrite(string text, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text ?? "", Options);
        }
        catch (JsonException e)
        {
            throw new JsonOverwriteException($"not valid JSON: {TextExcerpt.Of(e.Message, 160)}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            var type = StoredType.Of(target.GetType());
            if (root.ValueKind != JsonValueKind.Object)
                throw new JsonOverwriteException($"expected an object at the top level, got {Describe(root)}");
            try
            {
                Check(root, type, "");
            }
            catch (InvalidOperationException e)
            {
                // A key or a string holding half of a surrogate pair ("\ud800") has no text form.
                throw new JsonOverwriteException($"a key or a string is not valid text: {TextExcerpt.Of(e.Message, 120)}", e);
            }
            ApplyObject(root, type, target);
        }
    }

    // ---- checking: walks the text against the types, writes nothing ----

    private static void Check(JsonElement e, StoredType type, string path)
    {
        switch (type.Kind)
        {
            case StoredKind.Int32:
                if (!TryReadWhole(e, int.MinValue, int.MaxValue, out _)) throw Wrong(path, "an integer", e);
                break;
            case StoredKind.Int64:
            case StoredKind.Enum:
                if (!TryReadWhole(e, long.MinValue, long.MaxValue, out _)) throw Wrong(path, "an integer", e);
                break;
            case StoredKind.Single:
            case StoredKind.Double:
                if (!TryReadFloat(e, type.Kind == StoredKind.Single, out _)) throw Wrong(path, "a number", e);
                break;
            case StoredKind.Boolean:
                if (e.ValueKind != JsonValueKind.True && e.ValueKind != JsonValueKind.False) throw Wrong(path, "true or false", e);
                break;
            case StoredKind.String:
                if (e.ValueKind != JsonValueKind.String && e.ValueKind != JsonValueKind.Null) throw Wrong(path, "a string", e);
                _ = e.GetString(); // throws here, not half-way through applying, when it is not valid text
                break;
            case StoredKind.List:
            case StoredKind.Array:
                if (e.ValueKind != JsonValueKind.Array) throw Wrong(path, "an array", e);
                if (type.Element!.Kind == StoredKind.Object) type.Element.CreateInstance(); // fails early if entries cannot be made
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    Check(item, type.Element!, path + "[" + i + "]");
                    i++;
                }
                break;
            case StoredKind.Object:
                if (e.ValueKind != JsonValueKind.Object) throw Wrong(path, "an object", e);
                foreach (var prop in e.EnumerateObject())
                {
                    _ = prop.Name; // the same for keys: Find compares them in the applying pass too
                    var member = Find(type, prop);
                    if (member != null) Check(prop.Value, member.Type, path.Length == 0 ? member.Name : path + "." + member.Name);
                }
                break;
        }
    }

    // ---- applying: the text is known to fit, so conversions cannot fail ----

    private static void ApplyObject(JsonElement e, StoredType type, object target)
    {
        foreach (var prop in e.EnumerateObject())
        {
            var member = Find(type, prop);
            if (member == null) continue;
            var field = member.Field;
            switch (member.Type.Kind)
            {
                case StoredKind.Object:
                {
                    var nested = field.GetValue(target);
                    if (nested == null)
                    {
                        nested = member.Type.CreateInstance();
                        field.SetValue(target, nested);
                    }
                    ApplyObject(prop.Value, member.Type, nested);
                    break;
                }
                case StoredKind.List:
                {
                    if (field.GetValue(target) is IList list) list.Clear();
                    else
                    {
                        list = (IList)Activator.CreateInstance(member.Type.ClrType)!;
                        field.SetValue(target, list);
                    }
                    foreach (var item in prop.Value.EnumerateArray()) list.Add(ReadNew(item, member.Type.Element!));
                    break;
                }
                case StoredKind.Single:
                case StoredKind.Double:
                    TryReadFloat(prop.Value, member.Type.Kind == StoredKind.Single, out var number);
                    if (!double.IsFinite(number)) break;
                    field.SetValue(target, ReadNew(prop.Value, member.Type));
                    break;
                default:
                    field.SetValue(target, ReadNew(prop.Value, member.Type));
                    break;
            }
        }
    }

    private static object? ReadNew(JsonElement e, StoredType type)
    {
        switch (type.Kind)
        {
            case StoredKind.Int32:
                TryReadWhole(e, int.MinValue, int.MaxValue, out var i32);
                return (int)i32;
            case StoredKind.Int64:
                TryReadWhole(e, long.MinValue, long.MaxValue, out var i64);
                return i64;
            case StoredKind.Enum:
                TryReadWhole(e, long.MinValue, long.MaxValue, out var en);
                return Enum.ToObject(type.ClrType, en);
            case StoredKind.Single:
                TryReadFloat(e, true, out var f);
                return double.IsFinite(f) ? (float)f : 0f;
            case StoredKind.Double:
                TryReadFloat(e, false, out var d);
                return double.IsFinite(d) ? d : 0d;
            case StoredKind.Boolean:
                return e.ValueKind == JsonValueKind.True;
            case StoredKind.String:
                return e.ValueKind == JsonValueKind.Null ? null : e.GetString();
            case StoredKind.Array:
            {
                var array = Array.CreateInstance(type.Element!.ClrType, e.GetArrayLength());
                int k = 0;
                foreach (var item in e.EnumerateArray()) array.SetValue(ReadNew(item, type.Element), k++);
                return array;
            }
            case StoredKind.List:
            {
                var list = (IList)Activator.CreateInstance(type.ClrType)!;
                foreach (var item in e.EnumerateArray()) list.Add(ReadNew(item, type.Element!));
                return list;
            }
            default:
            {
                var entry = type.CreateInstance();
                ApplyObject(e, type, entry);
                return entry;
            }
        }
    }

    private static StoredMember? Find(StoredType type, JsonProperty prop)
    {
        var members = type.Members;
        for (int i = 0; i < members.Length; i++)
            if (prop.NameEquals(members[i].Name)) return members[i];
        return null;
    }

    private static bool TryReadWhole(JsonElement e, long min, long max, out long value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Number) return false;
        if (e.TryGetInt64(out value)) return value >= min && value <= max;
        // "5.0" or "5e2" is still a whole number.
        if (!e.TryGetDouble(out var d) || d != Math.Floor(d) || d < min || d > max) return false;
        value = (long)d;
        return true;
    }

    private static bool TryReadFloat(JsonElement e, bool single, out double value)
    {
        value = 0;
        if (e.ValueKind == JsonValueKind.String)
        {
            switch (e.GetString())
            {
                case "NaN": value = double.NaN; return true;
                case "Infinity": value = double.PositiveInfinity; return true;
                case "-Infinity": value = double.NegativeInfinity; return true;
                default: return false;
            }
        }
        if (e.ValueKind != JsonValueKind.Number) return false;
        // A number is a number however large: past the type's range it reads as infinite (taken as absent).
        if (!e.TryGetDouble(out value) || !double.IsFinite(value)) value = double.PositiveInfinity;
        else if (single && Math.Abs(value) > float.MaxValue) value = double.PositiveInfinity;
        return true;
    }

    private static JsonOverwriteException Wrong(string path, string expected, JsonElement got) =>
        new($"{(path.Length == 0 ? "(top level)" : path)}: expected {expected}, got {Describe(got)}");

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "the number " + TextExcerpt.Of(e.GetRawText(), 32),
        JsonValueKind.True or JsonValueKind.False => "a bool",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
