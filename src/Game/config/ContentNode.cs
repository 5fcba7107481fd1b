using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Content.Scripts.SriptableObjects;

/// <summary>
/// One value of a content file together with where it sits ("weapons[2].DamageLevels[0]"), so
/// every read can fail with one line in one form:
/// <c>content/tuning/weapons.json: weapons[2].DamageLevels[0].Price: expected an integer, found the string "12"</c>.
/// The tuning, level and settings files are all read through it.
/// </summary>
internal readonly struct ContentNode
{
    private readonly JsonElement _element;

    public ContentNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
    }

    /// <summary>The file as messages name it, relative to the game folder ("content/level/level.json").</summary>
    public string File { get; }

    /// <summary>Where this value sits in the file; empty for the top level.</summary>
    public string Path { get; }

    public string FieldPath(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>A problem with this value itself.</summary>
    public ContentException Error(string problem) => At(File, Path, problem);

    /// <summary>
    /// A problem with a field under this value; <paramref name="field"/> may go deeper
    /// ("gates[0].trigger"). On the top level it is the field's whole path.
    /// </summary>
    public ContentException Error(string field, string problem) => At(File, FieldPath(field), problem);

    /// <summary>The one message form of a content error: file, field path, problem.</summary>
    public static ContentException At(string file, string path, string problem) =>
        new($"{file}: {(path.Length == 0 ? "(top level)" : path)}: {problem}");

    /// <summary>Refuses keys the game does not read: a misspelt field would otherwise be silently ignored.</summary>
    public void OnlyFields(params string[] known)
    {
        RequireObject();
        foreach (var prop in _element.EnumerateObject())
            if (System.Array.IndexOf(known, prop.Name) < 0)
                throw At(File, ContentText.Child(Path, prop.Name), "unknown field (expected one of: " + string.Join(", ", known) + ")");
    }

    public bool Has(string name) => _element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(name, out _);

    /// <summary>A field that must be present (of any kind, null included: its reader says what it expected).</summary>
    public ContentNode Get(string name)
    {
        RequireObject();
        if (!_element.TryGetProperty(name, out var value)) throw Error(name, "missing field");
        return new ContentNode(File, FieldPath(name), value);
    }

    public ContentNode Object(string name)
    {
        var n = Get(name);
        n.RequireObject();
        return n;
    }

    /// <summary>The entries of an array field, with at least <paramref name="minCount"/> of them.</summary>
    public ContentNode[] Array(string name, int minCount = 0)
    {
        var n = Get(name);
        if (n._element.ValueKind != JsonValueKind.Array) throw n.Expected("an array");
        int count = n._element.GetArrayLength();
        if (count < minCount)
            throw n.Error($"expected at least {minCount} {(minCount == 1 ? "entry" : "entries")}, found {count}");
        var result = new ContentNode[count];
        int i = 0;
        foreach (var item in n._element.EnumerateArray())
        {
            result[i] = new ContentNode(File, $"{n.Path}[{i}]", item);
            i++;
        }
        return result;
    }

    /// <summary>An array field whose entries are each read by <paramref name="read"/>.</summary>
    public List<T> Array<T>(string name, Func<ContentNode, T> read, int minCount = 0)
    {
        var nodes = Array(name, minCount);
        var list = new List<T>(nodes.Length);
        foreach (var n in nodes) list.Add(read(n));
        return list;
    }

    public int Int(string name, int min = int.MinValue, int max = int.MaxValue) => Get(name).AsInt(min, max);

    public int AsInt(int min = int.MinValue, int max = int.MaxValue)
    {
        if (_element.ValueKind != JsonValueKind.Number) throw Expected("an integer");
        if (!_element.TryGetInt32(out var v))
        {
            // a whole number past int's range is refused for its size, anything else for not being whole
            bool whole = _element.TryGetDouble(out var d) && double.IsFinite(d) && Math.Floor(d) == d;
            throw Expected(whole ? RangeText(min, max) : "an integer");
        }
        if (v < min || v > max) throw Expected(RangeText(min, max));
        return v;
    }

    /// <summary>A finite float within [min, max]; with <paramref name="aboveMin"/> the minimum itself is refused.</summary>
    public float Float(string name, float min = float.MinValue, float max = float.MaxValue, bool aboveMin = false) =>
        Get(name).AsFloat(min, max, aboveMin);

    public float AsFloat(float min = float.MinValue, float max = float.MaxValue, bool aboveMin = false)
    {
        if (_element.ValueKind != JsonValueKind.Number) throw Expected("a number");
        if (!_element.TryGetDouble(out var d) || !float.IsFinite((float)d)) throw Expected("a number within ±3.4e38");
        var v = (float)d;
        if (v < min || v > max || aboveMin && v == min) throw Expected(RangeText(min, max, aboveMin));
        return v;
    }

    public bool Bool(string name)
    {
        var n = Get(name);
        if (n._element.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw n.Expected("true or false");
        return n._element.ValueKind == JsonValueKind.True;
    }

    /// <summary>A string; empty (or blank) text is refused unless <paramref name="allowEmpty"/>.</summary>
    public string String(string name, bool allowEmpty = false) => Get(name).AsString(allowEmpty);

    public string AsString(bool allowEmpty = false)
    {
        if (_element.ValueKind != JsonValueKind.String) throw Expected("a string");
        var s = _element.GetString()!;
        if (!allowEmpty && s.Trim().Length == 0) throw Expected("a non-empty string");
        return s;
    }

    /// <summary>One of the names in <paramref name="names"/>, written exactly as there.</summary>
    public T Choice<T>(string name, params (string Text, T Value)[] names)
    {
        var n = Get(name);
        var s = n.AsString();
        foreach (var (text, value) in names)
            if (string.Equals(text, s, StringComparison.Ordinal)) return value;
        throw n.Error($"expected one of {string.Join(", ", names.Select(c => c.Text))}, found {ContentText.Quote(s)}");
    }

    /// <summary>A point on the map as [x, z].</summary>
    public Vector2 Vec2(string name) => Get(name).AsVec2();

    public Vector2 AsVec2()
    {
        var c = Numbers(2, "[x, z]");
        return new Vector2(c[0], c[1]);
    }

    /// <summary>A world position or size as [x, y, z].</summary>
    public Vector3 Vec3(string name) => Get(name).AsVec3();

    public Vector3 AsVec3()
    {
        var c = Numbers(3, "[x, y, z]");
        return new Vector3(c[0], c[1], c[2]);
    }

    /// <summary>A closed outline of at least three [x, z] corners.</summary>
    public List<Vector2> Polygon(string name)
    {
        var corners = Array(name, 3);
        var list = new List<Vector2>(corners.Length);
        foreach (var p in corners) list.Add(p.AsVec2());
        return list;
    }

    private float[] Numbers(int count, string shape)
    {
        if (_element.ValueKind != JsonValueKind.Array || _element.GetArrayLength() != count) throw Expected(shape);
        var c = new float[count];
        int i = 0;
        foreach (var item in _element.EnumerateArray())
        {
            // the element's path is made only for its error: a level holds thousands of vectors
            if (item.ValueKind == JsonValueKind.Number && item.TryGetDouble(out var d) && float.IsFinite((float)d)) c[i] = (float)d;
            else c[i] = new ContentNode(File, $"{Path}[{i}]", item).AsFloat();
            i++;
        }
        return c;
    }

    private void RequireObject()
    {
        if (_element.ValueKind != JsonValueKind.Object) throw Expected("an object");
    }

    private ContentException Expected(string what) => Error($"expected {what}, found {Describe(_element)}");

    /// <summary>"at least 0", "from 0 to 5", "more than 0": the limits that were set, in words.</summary>
    private static string RangeText(int min, int max) =>
        RangeText(min > int.MinValue, max < int.MaxValue, Text(min), Text(max), false, "an integer from -2147483648 to 2147483647");

    private static string RangeText(float min, float max, bool aboveMin) =>
        RangeText(min > float.MinValue, max < float.MaxValue, Text(min), Text(max), aboveMin, "a number");

    private static string RangeText(bool hasMin, bool hasMax, string min, string max, bool aboveMin, string unlimited) =>
        (hasMin, hasMax) switch
        {
            (true, true) => aboveMin ? $"more than {min} and at most {max}" : $"from {min} to {max}",
            (true, false) => aboveMin ? $"more than {min}" : $"at least {min}",
            (false, true) => $"at most {max}",
            _ => unlimited,
        };

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
    private static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>What a value is, for "found …": its kind, and for a scalar a short excerpt of its text in the file.</summary>
    internal static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        JsonValueKind.String => "the string " + ContentText.Raw(JsonMarshal.GetRawUtf8Value(e)),
        JsonValueKind.Number => "the number " + ContentText.Raw(JsonMarshal.GetRawUtf8Value(e)),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
