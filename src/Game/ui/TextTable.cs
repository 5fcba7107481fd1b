using Content.Scripts.SriptableObjects;

namespace Content.Scripts.UI;

/// <summary>
/// One language's words, read from content/text/CODE.json: a flat object of key → text. Every
/// table holds exactly the keys of <see cref="TextKeys.All"/>: a missing one is a content error
/// naming the file and the key (found at start-up, not when a panel first opens), and an unknown
/// one is refused, as a misspelt key would otherwise never show. Its "zones" object names each of
/// the level's zones (by the level file's name) the same way: every zone, and no other; and its
/// "weapons" object each weapon of the weapon tuning, by its NameId.
/// </summary>
public sealed class TextTable
{
    private readonly Dictionary<string, string> _texts;

    public const string ZonesField = "zones";
    public const string WeaponsField = "weapons";

    private readonly Dictionary<string, string> _zones;
    private readonly Dictionary<string, string> _weapons;

    private TextTable(string code, Dictionary<string, string> texts, Dictionary<string, string> zones, Dictionary<string, string> weapons)
    {
        Code = code;
        _texts = texts;
        _zones = zones;
        _weapons = weapons;
    }

    /// <summary>The language code the file is named after ("zh", "en").</summary>
    public string Code { get; }

    /// <summary>Where a table sits under the content folder.</summary>
    public static string PathOf(string code) => "text/" + code + ".json";

    /// <param name="zoneNames">The level's zone names, each of which the table must name.</param>
    /// <param name="weaponIds">The weapons' NameIds, each of which the table must name.</param>
    public static TextTable Load(string contentRoot, string code, IReadOnlyList<string> zoneNames, IReadOnlyList<string> weaponIds) =>
        ContentFile.Read(contentRoot, PathOf(code), root => Parse(code, root, zoneNames, weaponIds));

    /// <summary>Reads a table from bytes; <paramref name="shown"/> names the file in messages.</summary>
    public static TextTable Parse(string code, string shown, ReadOnlyMemory<byte> bytes, IReadOnlyList<string>? zoneNames = null, IReadOnlyList<string>? weaponIds = null) =>
        ContentFile.Parse(shown, bytes, root => Parse(code, root, zoneNames ?? [], weaponIds ?? []));

    private static TextTable Parse(string code, ContentNode root, IReadOnlyList<string> zoneNames, IReadOnlyList<string> weaponIds)
    {
        root.OnlyFields([.. TextKeys.All, ZonesField, WeaponsField]);
        var zones = Names(root.Object(ZonesField), zoneNames);
        var weapons = Names(root.Object(WeaponsField), weaponIds);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in TextKeys.All)
        {
            var text = root.String(key, allowEmpty: true);
            if (text.Contains('\0')) throw root.Error(key, "holds a NUL character");
            texts[key] = text;
        }
        foreach (var key in TextKeys.Formatted)
            CheckPlaceholder(root, key, texts[key]);
        return new TextTable(code, texts, zones, weapons);
    }

    private static Dictionary<string, string> Names(ContentNode node, IReadOnlyList<string> ids)
    {
        node.OnlyFields([.. ids]);
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var id in ids) names[id] = node.String(id);
        return names;
    }

    // A format text must carry its one "{0}" and no other braces: a stray brace would throw when the
    // text is first shown, long after start-up.
    private static void CheckPlaceholder(ContentNode root, string key, string text)
    {
        int at = text.IndexOf("{0}", StringComparison.Ordinal);
        string rest = at < 0 ? text : text.Remove(at, 3);
        if (at < 0 || rest.Contains('{') || rest.Contains('}'))
            throw root.Error(key, "expected the text to hold \"{0}\" once (where the number or name goes) and no other braces, found " + ContentText.Quote(text));
    }

    

    public string Get(string key) =>
        _texts.TryGetValue(key, out var t) ? t : throw new KeyNotFoundException($"no text '{key}' in {ContentFile.Shown(PathOf(Code))}");

    /// <summary>A format text with its "{0}" replaced.</summary>
    public string Format(string key, string value) => Get(key).Replace("{0}", value, StringComparison.Ordinal);

    /// <summary>A zone's name in this language; a name the level does not have is shown as it is.</summary>
    public string ZoneName(string levelName) => _zones.TryGetValue(levelName, out var n) ? n : levelName;

    /// <summary>A weapon's name in this language, by its NameId; null for an id the tuning does not have.</summary>
    public string? WeaponName(string nameId) => _weapons.TryGetValue(nameId, out var n) ? n : null;

    /// <summary>Every text of the table, zone and weapon names included, for the font check.</summary>
    public IEnumerable<string> Texts => _texts.Values.Concat(_zones.Values).Concat(_weapons.Values);
}
