using System.Globalization;
using System.Text.Json;

namespace Content.Scripts.SriptableObjects;

/// <summary>
/// A JSON object of a content file together with where it sits ("weapons[2].DamageLevels[0]"),
/// so that every read can fail with one line naming the file and the field.
/// </summary>
internal readonly struct ContentNode
{
    private readonly JsonElement _element;

    public ContentNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
        if (element.ValueKind != JsonValueKind.Object)
            throw new ContentException($"{file}: {(path.Length == 0 ? "(top level)" : path)}: expected an object, got {Describe(element)}");
    }

    public string File { get; }
    public string Path { get; }

    public string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;

    public ContentException Error(string name, string message) => new($"{File}: {FieldPath(name)}: {message}");

    private JsonElement Field(string name)
    {
        if (!_element.TryGetProperty(name, out var value)) throw Error(name, "missing");
        return value;
    }

    public int Int(string name, int min = int.MinValue, int max = int.MaxValue)
    {
        var e = Field(name);
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v)) throw Error(name, "expected an integer, got " + Describe(e));
        if (v < min || v > max) throw Error(name, RangeText(min, max, v.ToString(CultureInfo.InvariantCulture)));
        return v;
    }

    /// <summary>A finite float within [min, max]; with <paramref name="aboveMin"/> the minimum itself is refused.</summary>
    public float Float(string name, float min = float.MinValue, float max = float.MaxValue, bool aboveMin = false)
    {
        var e = Field(name);
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d)) throw Error(name, "expected a number, got " + Describe(e));
        var v = (float)d;
        if (!float.IsFinite(v)) throw Error(name, "the number is too large");
        if (v < min || v > max || aboveMin && v == min)
        {
            var shown = d.ToString(CultureInfo.InvariantCulture);
            throw Error(name, aboveMin && max == float.MaxValue
                ? $"must be greater than {min.ToString(CultureInfo.InvariantCulture)}, got {shown}"
                : RangeText(min, max, shown));
        }
        return v;
    }

    public bool Bool(string name)
    {
        var e = Field(name);
        if (e.ValueKind != JsonValueKind.True && e.ValueKind != JsonValueKind.False) throw Error(name, "expected true or false, got " + Describe(e));
        return e.ValueKind == JsonValueKind.True;
    }

    /// <summary>A string; empty text is refused unless <paramref name="allowEmpty"/>.</summary>
    public string String(string name, bool allowEmpty = false)
    {
        var e = Field(name);
        if (e.ValueKind != JsonValueKind.String) throw Error(name, "expected a string, got " + Describe(e));
        var s = e.GetString()!;
        if (!allowEmpty && s.Trim().Length == 0) throw Error(name, "must not be empty");
        return s;
    }

    /// <summary>One of the enum's names, written exactly as in <paramref name="names"/>.</summary>
    public T Choice<T>(string name, params (string Text, T Value)[] names)
    {
        var s = String(name);
        foreach (var (text, value) in names)
            if (string.Equals(text, s, StringComparison.Ordinal)) return value;
        throw Error(name, $"'{s}' is not one of: {string.Join(", ", names.Select(n => n.Text))}");
    }

    /// <summary>The objects of an array field, with at least <paramref name="minCount"/> entries.</summary>
    public ContentNode[] Objects(string name, int minCount = 0)
    {
        var e = Field(name);
        if (e.ValueKind != JsonValueKind.Array) throw Error(name, "expected an array, got " + Describe(e));
        int n = e.GetArrayLength();
        if (n < minCount) throw Error(name, minCount == 1 ? "needs at least one row" : $"needs at least {minCount} entries, got {n}");
        var result = new ContentNode[n];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            result[i] = new ContentNode(File, $"{FieldPath(name)}[{i}]", item);
            i++;
        }
        return result;
    }

    /// <summary>Refuses keys the game does not read: a misspelt field would otherwise be silently ignored.</summary>
    public void OnlyFields(params string[] known)
    {
        foreach (var prop in _element.EnumerateObject())
            if (Array.IndexOf(known, prop.Name) < 0)
                throw Error(prop.Name, "unknown field (expected one of: " + string.Join(", ", known) + ")");
    }

    private static string RangeText(float min, float max, string got)
    {
        if (max == float.MaxValue) return $"must be at least {min.ToString(CultureInfo.InvariantCulture)}, got {got}";
        return $"must be between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}, got {got}";
    }

    private static string RangeText(int min, int max, string got)
    {
        if (max == int.MaxValue) return $"must be at least {min}, got {got}";
        return $"must be between {min} and {max}, got {got}";
    }

    internal static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "the string " + e.GetRawText(),
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
