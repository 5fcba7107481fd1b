using Boneland.Engine.Services;
using Boneland.Engine.Storage;

namespace Content.Scripts.Save;

/// <summary>
/// Keeps the save as one text under the preferences key "PrefsSaves". A missing key loads as
/// defaults, and so does a stored text that does not parse: the store itself is left as it is
/// until the next save replaces the key, and its file is kept aside by the store when the whole
/// file cannot be read.
/// </summary>
public sealed class SaveDataObjectPrefs : SavesDataObject
{
    public const string PREFS_KEY = "PrefsSaves";

    private static SaveDataObjectPrefs? defaultValues;

    private readonly PreferencesStore? _preferences;
    private readonly ILog? _log;
    private bool _writeBlocked;

    public SaveDataObjectPrefs(PreferencesStore preferences, ILog? log = null)
    {
        _preferences = preferences;
        _log = log;
    }

    private SaveDataObjectPrefs() { }

    /// <summary>True when the stored save could not be read nor copied to another key: this run writes no save over it.</summary>
    public bool IsWriteBlocked => _writeBlocked;

    public override void Save()
    {
        if (_writeBlocked) return;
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
        _writeBlocked = false;
        if (!Preferences.HasKey(PREFS_KEY))
        {
            ResetObject();
            return;
        }
        // No reset first: a field absent from the stored text keeps the value it has now.
        var text = Preferences.GetString(PREFS_KEY);
        try
        {
            JsonOverwrite.Overwrite(text, this);
            ApplyLoadRules();
        }
        catch (Exception e)
        {
            // Player data never stops the game, whatever is wrong with it.
            ResetObject();
            KeepUnreadable(text, TextExcerpt.Of(e.Message, 160));
        }
    }

    /// <summary>Where a stored save that could not be read is copied: the first free of this key, then ".1", ".2"…</summary>
    public const string DamagedKey = PREFS_KEY + ".damaged";

    // The next save replaces the key, so an unreadable save is copied to a free key first.
    private void KeepUnreadable(string text, string reason)
    {
        string? kept = null;
        for (int i = 0; i < DataFolder.MaxAsideNames && kept == null; i++)
        {
            var key = DamagedKey + (i == 0 ? "" : "." + i);
            if (!Preferences.HasKey(key) || Preferences.GetString(key) == text) kept = key;
        }
        try
        {
            if (kept != null && Preferences.GetString(kept) != text) Preferences.SetString(kept, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = null;
        }
        if (kept != null && !Preferences.IsWriteBlocked)
        {
            _log?.Warning($"save: the preferences key {PREFS_KEY} could not be read ({reason}); starting from defaults, the old text is kept under {kept}");
            return;
        }
        _writeBlocked = true;
        _log?.Warning($"save: the preferences key {PREFS_KEY} could not be read ({reason}) and no copy of it could be made; playing from defaults, and this run will not save over it");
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
