namespace Boneland.Engine.Rendering;

/// <summary>
/// Material property names turned into small integer ids once, so per-frame code sets properties
/// without hashing strings. Ids are process-wide and never change; the table only grows.
/// </summary>
public static class ShaderProperty
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();

    /// <summary>Base colour, the same as <see cref="Material.Color"/>.</summary>
    public static readonly int Color = ToId("_Color");

    /// <summary>Added light, the same as <see cref="Material.EmissionColor"/> (the hit glow).</summary>
    public static readonly int EmissionColor = ToId("_EmissionColor");

    /// <summary>Texture or pattern repeats: (x repeat, y repeat, unused, unused).</summary>
    public static readonly int Tiling = ToId("_Tiling");

    /// <summary>An extra opacity in [0, 1] that a program multiplies in.</summary>
    public static readonly int Transparency = ToId("_Transparency");

    public static int ToId(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Ids)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            id = Names.Count;
            Names.Add(name);
            Ids.Add(name, id);
            return id;
        }
    }

    /// <summary>
    /// The GLSL uniform a property is handed to: its name without the leading underscore, first letter
    /// lower case ("_Tiling" → "tiling", "_Transparency" → "transparency").
    /// </summary>
    public static string UniformName(int id)
    {
        var name = NameOf(id).TrimStart('_');
        return name.Length == 0 ? name : char.ToLowerInvariant(name[0]) + name[1..];
    }

    public static string NameOf(int id)
    {
        lock (Ids) return (uint)id < (uint)Names.Count ? Names[id] : $"#{id}";
    }
}
