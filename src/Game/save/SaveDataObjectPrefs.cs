using Boneland.Engine.Services;
using Boneland.Engine.Storage;

namespace Content.Scripts.Save;

/// <summary>
/// Keeps the save as one text under the preferences key "PrefsSaves". A missing key loads as
/// defaults, and so does a stored text that does not parse (the JSON file back-end does the same).
/// </summary>
public sealed class SaveDataObjectPrefs : SavesDataObject
{
    public const string PREFS_KEY = "PrefsSaves";

    private static SaveDataObjectPrefs? defaultValues;

    private readonly PreferencesStore? _preferences;
    private readonly ILog? _log;

    public SaveDataObjectPrefs(PreferencesStore preferences, ILog? log = null)
    {
        _preferences = preferences;
        _log = log;
    }

    private SaveDataObjectPrefs() { }

    public override void Save()
    {
        var text = JsonObjectWriter.Write(this);
        try
        {
            Preferences.SetString(PREFS_KEY, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"save: cannot write the preferences store: {e.Message}");
        }
    }

    public override void Load()
    {
        if (!Preferences.HasKey(PREFS_KEY))
        {
            ResetObject();
            return;
        }
        // No reset first: a field absent from the stored text keeps the value it has now.
        try
        {
            JsonOverwrite.Overwrite(Preferences.GetString(PREFS_KEY), this);
        }
        catch (JsonOverwriteException)
        {
            ResetObject();
        }
    }

    /// <summary>Wipes the whole preferences store, not only the save, and resets the object. Not written back until the next save.</summary>
    public void Clear()
    {
        try
        {
            if (Preferences.HasKey(PREFS_KEY))
            {
                Preferences.DeleteKey(PREFS_KEY);
                Load();
            }
            Preferences.DeleteAll();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"save: cannot write the preferences store: {e.Message}");
        }
        ResetObject();
    }

    /// <summary>Sets every stored field to its default; both lists become empty.</summary>
    public void ResetObject()
    {
        defaultValues ??= new SaveDataObjectPrefs();
        JsonOverwrite.Overwrite(JsonObjectWriter.Write(defaultValues), this);
    }

    private PreferencesStore Preferences => _preferences ?? throw new InvalidOperationException("The defaults object has no preferences store.");
}
