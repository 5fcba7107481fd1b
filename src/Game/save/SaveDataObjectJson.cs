using Boneland.Engine.Services;
using Boneland.Engine.Storage;

namespace Content.Scripts.Save;

/// <summary>
/// Keeps the save as "Save.json" in the persistent data folder. A missing, unreadable or broken
/// file loads as defaults (the broken file stays until the next save replaces it). The file is
/// replaced atomically, so a crash or a full disk during a save leaves the previous save whole
/// instead of a truncated file that would then load as a brand-new game.
/// </summary>
public sealed class SaveDataObjectJson : SavesDataObject
{
    /// <summary>The file's name, joined directly to the data folder.</summary>
    public const string FileName = "/Save.json";

    // Source of the defaults for ResetObject: a fresh object, made once and never changed.
    private static SaveDataObjectJson? defaultValues;

    private readonly DataFolder? _folder;
    private readonly ILog? _log;
    private string path = "";

    public SaveDataObjectJson(DataFolder folder, ILog? log = null)
    {
        _folder = folder;
        _log = log;
    }

    private SaveDataObjectJson() { }

    /// <summary>Full path of the save file; empty until the first load or save.</summary>
    public string Path => path;

    public void SetPath()
    {
        if (path.Length == 0) path = Folder.FullPath(FileName);
    }

    public override void Save()
    {
        SetPath();
        var text = JsonObjectWriter.Write(this);
        try
        {
            Folder.WriteText(FileName, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The object in memory stays as it is; the next pause, resume or quit writes it again.
            _log?.Warning($"save: cannot write {path}: {e.Message}");
        }
    }

    /// <summary>Where a save that could not be read is kept, beside the save itself.</summary>
    public const string DamagedFileName = "/Save.json.damaged";

    public override void Load()
    {
        ResetObject();
        string? text = null;
        try
        {
            SetPath();
            text = Folder.ReadText(FileName);
            if (text != null) JsonOverwrite.Overwrite(text, this);
        }
        catch (Exception e)
        {
            // Player data never stops the game: whatever went wrong, start from the defaults.
            ResetObject();
            KeepDamagedCopy(text, e);
        }
    }

    // The next save replaces the file, so a save we could not read is copied aside first: a
    // player (or support) can still recover the progress by hand.
    private void KeepDamagedCopy(string? text, Exception reason)
    {
        if (string.IsNullOrEmpty(text) || _folder == null) return;
        try
        {
            File.Copy(_folder.FullPath(FileName), _folder.FullPath(DamagedFileName), overwrite: true);
            _log?.Warning($"save: {path} could not be read ({reason.Message}); starting from defaults, the old file is kept as {_folder.FullPath(DamagedFileName)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"save: {path} could not be read ({reason.Message}) and could not be copied aside: {e.Message}");
        }
    }

    /// <summary>Sets every stored field to its default; both lists become empty. The path is kept.</summary>
    public void ResetObject()
    {
        defaultValues ??= new SaveDataObjectJson();
        JsonOverwrite.Overwrite(JsonObjectWriter.Write(defaultValues), this);
    }

    private DataFolder Folder => _folder ?? throw new InvalidOperationException("The defaults object has no data folder.");
}
