/*
 * Wraps one JSON value with the file name and field path it came from, so that a reading mistake
 * surfaces as a ContentException naming the exact place. A node with an empty path stands for the
 * top level; Get steps down to a child and extends the path, and typed readers such as Float,
 * String and Polygon go through it before they check the kind and convert. A failed check throws
 * at once, so the first problem met ends the read. The struct is immutable, and a child is a new
 * node over the same parsed document.
 */
using System.Numerics;
using System.Text.Json;

namespace Content.Scripts.Authoring;

/// <summary>
/// One value of a level file together with where it sits (file and field path), so every
/// problem found while reading can be reported as one line: "level.json: zones[2].openLevel: …".
/// </summary>
internal readonly struct LevelJsonNode
{
    /// <summary>
    /// A view into the parsed JsonDocument, not a copy: the document must stay undisposed for as
    /// long as nodes are read.
    /// </summary>
    private readonly JsonElement _element;

    public LevelJsonNode(JsonElement element, string file, string path)
    {
        _element = element;
        File = file;
        Path = path;
    }

    public string File { get; }
    public string Path { get; }

    /// <summary>
    /// Builds the exception without throwing it; callers write throw themselves, which lets the
    /// compiler see that the path ends there.
    /// </summary>
    public ContentException Error(string problem) => Error(Path, problem);

    public ContentException Error(string path, string problem) =>
        new($"{File}: {(path.Length == 0 ? "(top level)" : path)}: {problem}");

    /// <summary>
    /// The top level has an empty path and so adds no dot: "zones" stays "zones", while "zones[2]"
    /// and "openLevel" give "zones[2].openLevel".
    /// </summary>
    private string Child(string key) => Path.Length == 0 ? key : Path + "." + key;

    /// <summary>Fails on any key not in <paramref name="allowed"/>: a misspelt field would otherwise be silently ignored.</summary>
    public void OnlyKeys(params string[] allowed)
    {
        RequireKind(JsonValueKind.Object, "an object");
        foreach (var p in _element.EnumerateObject())
        {
            // The match is exact, case included, so "Position" fails where "position" is allowed;
            // the error carries the path of the stray key, not of the object.
            if (System.Array.IndexOf(allowed, p.Name) < 0)
                throw Error(Child(p.Name), $"unknown field (expected one of: {string.Join(", ", allowed)})");
        }
    }

    /// <summary>
    /// True for a key whose value is null, which Get would refuse, and false instead of an error
    /// when this value is not an object.
    /// </summary>
    public bool Has(string key) =>
        _element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(key, out _);

    public LevelJsonNode Get(string key)
    {
        RequireKind(JsonValueKind.Object, "an object");
        // An explicit null counts as missing, so the node returned below never holds null.
        if (!_element.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null)
            throw Error(Child(key), "missing field");
        return new LevelJsonNode(v, File, Child(key));
    }

    public LevelJsonNode Object(string key)
    {
        var n = Get(key);
        n.RequireKind(JsonValueKind.Object, "an object");
        return n;
    }

    public List<LevelJsonNode> Array(string key, int minCount = 0)
    {
        var n = Get(key);
        n.RequireKind(JsonValueKind.Array, "an array");
        var list = new List<LevelJsonNode>(n._element.GetArrayLength());
        int i = 0;
        // Items take the array's path plus their zero-based index, so the third zone reads as
        // "zones[2]" in messages.
        foreach (var item in n._element.EnumerateArray())
            list.Add(new LevelJsonNode(item, File, $"{n.Path}[{i++}]"));
        if (list.Count < minCount)
            throw n.Error($"needs at least {minCount} entr{(minCount == 1 ? "y" : "ies")}, found {list.Count}");
        return list;
    }

    /// <summary>
    /// The count is checked before the first item is converted, and read runs in file order, so the
    /// earliest bad item is the one reported.
    /// </summary>
    public List<T> Array<T>(string key, Func<LevelJsonNode, T> read, int minCount = 0)
    {
        var nodes = Array(key, minCount);
        var list = new List<T>(nodes.Count);
        foreach (var n in nodes) list.Add(read(n));
        return list;
    }

    public float Float(string key) => Get(key).AsFloat();

    public float AsFloat()
    {
        RequireKind(JsonValueKind.Number, "a number");
        // The range test comes before the cast because 1e39 is a finite double but would turn into
        // infinity as a float.
        if (!_element.TryGetDouble(out var d) || double.IsNaN(d) || double.IsInfinity(d) || Math.Abs(d) > float.MaxValue)
            throw Error("expected a finite number");
        return (float)d;
    }

    public int Int(string key)
    {
        var n = Get(key);
        n.RequireKind(JsonValueKind.Number, "an integer");
        // TryGetInt32 refuses fractions such as 2.5 and numbers beyond 32 bits such as 3000000000.
        if (!n._element.TryGetInt32(out var v)) throw n.Error($"expected an integer, found {n._element.GetRawText()}");
        return v;
    }

    public bool Bool(string key)
    {
        var n = Get(key);
        if (n._element.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw n.Error($"expected true or false, found {Describe(n._element.ValueKind)}");
        return n._element.GetBoolean();
    }

    public string String(string key) => Get(key).AsString();

    public string AsString()
    {
        RequireKind(JsonValueKind.String, "a string");
        var s = _element.GetString()!;
        // Blank text is refused as empty, but accepted text is returned untrimmed, with its outer
        // spaces.
        if (s.Trim().Length == 0) throw Error("must not be empty");
        return s;
    }

    /// <summary>A point on the map as [x, z].</summary>
    public Vector2 Vec2(string key) => Get(key).AsVec2();

    public Vector2 AsVec2()
    {
        // The second number is the map's z and lands in Y, so Y of a ground point means world z.
        var c = Numbers(2);
        return new Vector2(c[0], c[1]);
    }

    /// <summary>A world position or size as [x, y, z].</summary>
    public Vector3 Vec3(string key) => Get(key).AsVec3();

    public Vector3 AsVec3()
    {
        var c = Numbers(3);
        return new Vector3(c[0], c[1], c[2]);
    }

    public List<Vector2> Polygon(string key)
    {
        // Three corners are the fewest that enclose ground; they keep their file order.
        var pts = Array(key, 3);
        var list = new List<Vector2>(pts.Count);
        foreach (var p in pts) list.Add(p.AsVec2());
        return list;
    }

    /// <summary>
    /// Demands exactly count numbers, so [x, y, z] given where [x, z] is wanted fails instead of
    /// losing a value. The shape text fits 2 and 3, the counts its callers pass.
    /// </summary>
    private float[] Numbers(int count)
    {
        string shape = count == 2 ? "[x, z]" : "[x, y, z]";
        if (_element.ValueKind != JsonValueKind.Array || _element.GetArrayLength() != count)
            throw Error($"expected {shape}, found {Describe(_element)}");
        var c = new float[count];
        int i = 0;
        foreach (var item in _element.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var d) || !double.IsFinite(d))
                throw Error($"expected {shape} of numbers, found {_element.GetRawText()}");
            c[i++] = (float)d;
        }
        return c;
    }

    /// <summary>
    /// Runs before the conversions, as the JsonElement getters throw their own exception, without
    /// file or path, on a value of the wrong kind.
    /// </summary>
    private void RequireKind(JsonValueKind kind, string what)
    {
        if (_element.ValueKind != kind) throw Error($"expected {what}, found {Describe(_element)}");
    }

    /// <summary>
    /// Adds the length for arrays, so a wrong count explains itself: "expected [x, z], found an
    /// array of 3".
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        _ => Describe(e.ValueKind),
    };

    private static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
