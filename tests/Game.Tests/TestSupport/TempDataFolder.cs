using Boneland.Engine.Storage;

namespace Boneland.Game.Tests;

/// <summary>A fresh data folder in the temp directory, removed when the test ends.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Folder = new DataFolder(Path.Combine(Path.GetTempPath(), "boneland-test-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(Folder.Path);
    }

    public DataFolder Folder { get; }

    public string SaveFile => Path.Combine(Folder.Path, "Save.json");

    public void Dispose()
    {
        try { Directory.Delete(Folder.Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
