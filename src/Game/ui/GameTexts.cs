using System.Runtime.CompilerServices;
using Boneland.Engine.Scene;
using Boneland.Engine.Storage;

namespace Content.Scripts.UI;

/// <summary>
/// The language a world shows its words in, and the table of it. The game's own texts are the
/// Chinese ones; English is there for every other locale. The choice is kept in the preferences
/// store under <see cref="PreferenceKey"/>: a windowed first start fills it from the system locale,
/// while headless runs and tests only read it (Chinese when it is not set), so what they see
/// does not depend on the machine. <see cref="SetLanguage"/> switches at once: every label bound to
/// a key and every text the game formats is set again.
/// </summary>
public sealed class GameTexts
{
    public const string PreferenceKey = "language";
    public const string Chinese = "zh";
    public const string English = "en";
    public static readonly string[] Languages = [Chinese, English];

    private static readonly ConditionalWeakTable<World, GameTexts> s_byWorld = new();

    private readonly IReadOnlyDictionary<string, TextTable> _tables;
    private readonly PreferencesStore? _preferences;

    private GameTexts(IReadOnlyDictionary<string, TextTable> tables, string language, PreferencesStore? preferences)
    {
        _tables = tables;
        _preferences = preferences;
        Table = tables[language];
    }

    /// <summary>The table of the language shown now.</summary>
    public TextTable Table { get; private set; }

    public string Language => Table.Code;

    /// <summary>Raised after <see cref="SetLanguage"/> switched to another table.</summary>
    public event Action? Changed;

    public string Get(string key) => Table.Get(key);

    public string Format(string key, string value) => Table.Format(key, value);

    public string Format(string key, int value) => Table.Format(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Shows every text in <paramref name="code"/> ("zh" or "en") from now on and keeps the choice in
    /// the preferences store. The settings screen calls this; an unknown code is refused.
    /// </summary>
    public void SetLanguage(string code)
    {
        if (!_tables.TryGetValue(code, out var table))
            throw new ArgumentException($"unknown language '{code}' (the languages are {string.Join(", ", Languages)})", nameof(code));
        bool changed = !ReferenceEquals(table, Table);
        Table = table;
        if (changed) Changed?.Invoke();
        // Switched first, kept second: a data folder that cannot be written still lets the player
        // read the game in the language he chose, for this run (the caller hears of the failure).
        if (_preferences != null)
        {
            _preferences.SetString(PreferenceKey, code);
            _preferences.Save();
        }
    }

    /// <summary>
    /// The language a run starts in: the stored choice when it names a known language; otherwise,
    /// given the system locale (a windowed run), Chinese for a Chinese locale and English for any
    /// other, stored so the next start keeps it; otherwise the game's own Chinese, not stored.
    /// </summary>
    public static string Choose(PreferencesStore preferences, string? systemLocale)
    {
        var stored = preferences.GetString(PreferenceKey);
        if (Array.IndexOf(Languages, stored) >= 0) return stored;
        if (systemLocale == null) return Chinese;
        var chosen = FromLocale(systemLocale);
        preferences.SetString(PreferenceKey, chosen);
        preferences.Save();
        return chosen;
    }

    /// <summary>"zh", "zh-CN", "zh_TW.UTF-8" → Chinese; anything else, the invariant "" included → English.</summary>
    public static string FromLocale(string locale) =>
        locale.Length >= 2 && locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase)
            && (locale.Length == 2 || locale[2] is '-' or '_' or '.')
            ? Chinese : English;

    /// <summary>Every table, loaded and checked (each must hold every key).</summary>
    public static IReadOnlyDictionary<string, TextTable> LoadTables(string contentRoot, IReadOnlyList<string> zoneNames, IReadOnlyList<string> weaponIds) =>
        Languages.ToDictionary(code => code, code => TextTable.Load(contentRoot, code, zoneNames, weaponIds), StringComparer.Ordinal);

    /// <summary>Gives <paramref name="world"/> its texts, in the language <see cref="Choose"/> picks; a world that has them keeps them.</summary>
    public static GameTexts Attach(World world, IReadOnlyDictionary<string, TextTable> tables, string? systemLocale = null)
    {
        if (s_byWorld.TryGetValue(world, out var existing)) return existing;
        var texts = new GameTexts(tables, Choose(world.Preferences, systemLocale), world.Preferences);
        s_byWorld.AddOrUpdate(world, texts);
        return texts;
    }

    /// <summary>The world's texts, or null in a world the game's content was never set up in (test scenes).</summary>
    public static GameTexts? Of(World world) => s_byWorld.TryGetValue(world, out var t) ? t : null;

    /// <summary>
    /// Shows <paramref name="key"/>'s text on <paramref name="label"/> now and again whenever the
    /// language changes. Without texts in the world the label keeps the text it was built with.
    /// </summary>
    public static TextLabel Bind(Boneland.Engine.UI.Label label, string key)
    {
        var bound = label.SceneObject.AddComponent<TextLabel>();
        bound.key = key;
        bound.label = label;
        bound.Apply();
        return bound;
    }
}
