using System.Text.Json;
using Boneland.Engine.Services;

namespace Boneland.Engine.Storage;

/// <summary>
/// A small persistent string key/value store, kept as one JSON object in "prefs.json" in the
/// data folder. Reads are from memory; <see cref="Save"/> writes the file (atomically), and
/// <see cref="SetString"/> saves at once so nothing set is lost on a crash.
/// A store that cannot be read starts empty, but its file is first kept aside (as
/// "prefs.json.damaged") and one line is logged, since it may hold a save and other keys; when no
/// copy can be made the store keeps its changes in memory and never writes over that file.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";

    private readonly DataFolder _folder;
    private readonly ILog? _log;
    private Dictionary<string, string>? _values;
    private bool _writeBlocked;

    /// <summary>Made once at start: removes the temporary file a run killed while writing the store left behind.</summary>
    public PreferencesStore(DataFolder folder, ILog? log = null)
    {
        _folder = folder;
        _log = log;
        try
        {
            _folder.RemoveStaleTemporary(FileName);
        }
        catch (ArgumentException)
        {
            // Not a usable folder name; reading and writing will say so.
        }
    }

    private Dictionary<string, string> Values => _values ??= LoadValues();

    /// <summary>True when the file on disk could neither be read nor kept aside, so this run does not write it.</summary>
    public bool IsWriteBlocked
    {
        get
        {
            _ = Values;
            return _writeBlocked;
        }
    }

    private Dictionary<string, string> LoadValues()
    {
        var read = _folder.Read(FileName);
        if (read.State == StoredReadState.Missing) return new();
        string problem;
        if (read.State == StoredReadState.Read)
        {
            if (read.Text!.Length == 0) return new();
            try
            {
                var values = JsonSerializer.Deserialize<Dictionary<string, string?>>(read.Text);
                if (values != null)
                {
                    var kept = new Dictionary<string, string>(values.Count, StringComparer.Ordinal);
                    foreach (var (k, v) in values)
                        if (v != null) kept[k] = v;
                    return kept;
                }
                problem = "null instead of an object";
            }
            catch (JsonException e)
            {
                problem = e.Message;
            }
        }
        else
        {
            problem = read.Problem!;
        }

        var path = _folder.FullPath(FileName);
        var aside = _folder.KeepAside(FileName, read.Bytes);
        if (aside != null)
        {
            _log?.Warning($"preferences: {TextExcerpt.Of(path, 512)} could not be read ({TextExcerpt.Of(problem, 160)}); starting empty, the old file is kept as {TextExcerpt.Of(aside, 512)}");
        }
        else
        {
            _writeBlocked = true;
            _log?.Warning($"preferences: {TextExcerpt.Of(path, 512)} could not be read ({TextExcerpt.Of(problem, 160)}) and could not be kept aside; starting empty, and this run will not write over it");
        }
        return new();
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
    public void Save()
    {
        var values = Values;
        if (_writeBlocked) return;
        _folder.WriteText(FileName, JsonSerializer.Serialize(values));
    }
}
