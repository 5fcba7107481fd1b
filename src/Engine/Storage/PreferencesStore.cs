using System.Text.Json;

namespace Boneland.Engine.Storage;

/// <summary>
/// A small persistent string key/value store, kept as one JSON object in "prefs.json" in the
/// data folder. Reads are from memory; <see cref="Save"/> writes the file (atomically), and
/// <see cref="SetString"/> saves at once so nothing set is lost on a crash.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";

    private readonly DataFolder _folder;
    private Dictionary<string, string>? _values;

    public PreferencesStore(DataFolder folder) { _folder = folder; }

    private Dictionary<string, string> Values => _values ??= LoadValues();

    private Dictionary<string, string> LoadValues()
    {
        var text = _folder.ReadText(FileName);
        if (string.IsNullOrEmpty(text)) return new();
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(text) ?? new();
        }
        catch (JsonException)
        {
            // A damaged preferences file is treated as empty rather than stopping the game.
            return new();
        }
    }

    public bool HasKey(string key) => Values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        Values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Save();
    }

    /// <summary>Removes every key, not only the game's own.</summary>
    public void DeleteAll()
    {
        if (Values.Count == 0) return;
        Values.Clear();
        Save();
    }

    public IReadOnlyCollection<string> Keys => Values.Keys;

    /// <summary>Writes the store now; throws the I/O error if the folder cannot be written.</summary>
    public void Save() => _folder.WriteText(FileName, JsonSerializer.Serialize(Values));
}
