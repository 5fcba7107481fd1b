using Boneland.Engine.Services;
using Boneland.Engine.Storage;

namespace Content.Scripts.Save;

/// <summary>
/// Keeps the save as "Save.json" in the persistent data folder. The file is replaced atomically,
/// so a crash or a full disk during a save leaves the previous save whole instead of a truncated
/// file that would then load as a brand-new game; the temporary file a killed save leaves is
/// removed at the next start.
/// A missing file loads as defaults. A file that cannot be read (not text, not a regular file,
/// too large, no permission, not a save) also loads as defaults, but the player's progress in it
/// is never replaced: it is kept under the first free "Save.json.damaged…" name first, and when
/// no copy can be made at all, this run writes no save over it (one log line says so).
/// </summary>
public sealed class SaveDataObjectJson : SavesDataObject
{
    /// <summary>The file's name, joined directly to the data folder.</summary>
    public const string FileName = "/Save.json";

    /// <summary>Where a save that could not be read is kept, beside the save itself (the first free of this name, then ".1", ".2"…).</summary>
    public const string DamagedFileName = FileName + DataFolder.DamagedSuffix;

    // Source of the defaults for ResetObject: a fresh object, made once and never changed.
    private static SaveDataObjectJson? defaultValues;

    private readonly DataFolder? _folder;
    private readonly ILog? _log;
    private string path = "";
    private bool _writeBlocked;

    public SaveDataObjectJson(DataFolder folder, ILog? log = null)
    {
        _folder = folder;
        _log = log;
    }

    private SaveDataObjectJson() { }

    /// <summary>Full path of the save file; empty until the first load or save.</summary>
    public string Path => path;

    /// <summary>
    /// True when the last load found a save it could neither read nor keep aside: the object
    /// plays on from defaults and <see cref="Save"/> writes nothing, so that file is not lost.
    /// </summary>
    public bool IsWriteBlocked => _writeBlocked;

    public void SetPath()
    {
        if (path.Length == 0) path = Folder.FullPath(FileName);
    }

    public override void Save()
    {
        if (_writeBlocked) return;
        SetPath();
        var text = JsonObjectWriter.Write(this);
        try
        {
            Folder.WriteText(FileName, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The object in memory stays as it is; the next pause, resume or quit writes it again.
            _log?.Warning($"save: cannot write {Quote(path)}: {TextExcerpt.Of(e.Message, 160)}");
        }
    }

    public override void Load()
    {
        ResetObject();
        _writeBlocked = false;
        string problem;
        byte[]? bytes = null;
        try
        {
            SetPath();
            Folder.RemoveStaleTemporary(FileName);
            var read = Folder.Read(FileName);
            if (read.State == StoredReadState.Missing) return;
            bytes = read.Bytes;
            if (read.State == StoredReadState.Read)
            {
                try
                {
                    JsonOverwrite.Overwrite(read.Text!, this);
                    ApplyLoadRules();
                    return;
                }
                catch (JsonOverwriteException e)
                {
                    problem = e.Message;
                }
            }
            else
            {
                problem = read.Problem!;
            }
        }
        catch (Exception e)
        {
            // Player data never stops the game; what went wrong is said below.
            problem = e.Message;
        }
        ResetObject();
        KeepUnreadable(problem, bytes);
    }

    // The next save replaces the file, so a save we could not read is kept aside first: a player
    // (or support) can still recover the progress by hand. An empty file holds nothing to keep.
    private void KeepUnreadable(string problem, byte[]? bytes)
    {
        var reason = TextExcerpt.Of(problem, 160);
        if (bytes is { Length: 0 })
        {
            _log?.Warning($"save: {Quote(path)} is empty; starting from defaults");
            return;
        }
        string? kept = null;
        try
        {
            kept = Folder.KeepAside(FileName, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            reason += "; " + TextExcerpt.Of(e.Message, 120);
        }
        if (kept != null)
        {
            _log?.Warning($"save: {Quote(path)} could not be read ({reason}); starting from defaults, the old file is kept as {Quote(kept)}");
            return;
        }
        _writeBlocked = true;
        _log?.Warning($"save: {Quote(path)} could not be read ({reason}) and no copy of it could be made; playing from defaults, and this run will not save over it");
    }

    private static string Quote(string text) => TextExcerpt.Of(text, 1024);

    /// <summary>Sets every stored field to its default; both lists become empty. The path is kept.</summary>
    public void ResetObject()
    {
        defaultValues ??= new SaveDataObjectJson();
        JsonOverwrite.Overwrite(JsonObjectWriter.Write(defaultValues), this);
    }

    private DataFolder Folder => _folder ?? throw new InvalidOperationException("The defaults object has no data folder.");
}
