namespace Boneland.Engine.Physics;

/// <summary>
/// The one list of physics layers. A scene object's <c>Layer</c> is an index into it; content files
/// name layers by these names. Trigger volumes of zones live on <see cref="Zone"/>, never on
/// <see cref="Wall"/>, so sight rays against walls do not stop at them.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    /// <summary>Floors and terrain.</summary>
    public const int Ground = 1;
    /// <summary>Solid things that block sight: walls, rocks, buildings, closed gate leaves.</summary>
    public const int Wall = 2;
    /// <summary>Solid things the hunter shoots past: low fences, bushes.</summary>
    public const int Prop = 3;
    public const int Player = 4;
    public const int Dinosaur = 5;
    public const int Pickup = 6;
    /// <summary>Trigger volumes of shops, gates and the helicopter.</summary>
    public const int Zone = 7;

    /// <summary>Number of layers; valid indices are 0 to Count − 1.</summary>
    public const int Count = 8;

    private static readonly string[] NameTable = { "Default", "Ground", "Wall", "Prop", "Player", "Dinosaur", "Pickup", "Zone" };

    /// <summary>Layer names in index order.</summary>
    public static IReadOnlyList<string> Names => NameTable;

    /// <summary>The name of a layer index, or its number as text when it is not one of ours.</summary>
    public static string NameOf(int layer) => (uint)layer < Count ? NameTable[layer] : layer.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Looks a layer up by its exact name.</summary>
    public static bool TryFromName(string name, out int layer)
    {
        for (int i = 0; i < NameTable.Length; i++)
        {
            if (string.Equals(NameTable[i], name, StringComparison.Ordinal)) { layer = i; return true; }
        }
        layer = -1;
        return false;
    }

    /// <summary>The layer index of a name; throws with the list of valid names when it is unknown.</summary>
    public static int FromName(string name)
    {
        if (name != null && TryFromName(name, out int layer)) return layer;
        throw new ArgumentException($"Unknown physics layer '{name}'; expected one of: {string.Join(", ", NameTable)}.", nameof(name));
    }
}
