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

    /// <summary>
    /// A data folder at a fresh temp path that is not made: for a world that stores nothing, so
    /// there is nothing to remove, yet never shares a folder with another test.
    /// </summary>
    public static DataFolder FreshPath() => new(Path.Combine(Path.GetTempPath(), "boneland-test-" + Guid.NewGuid().ToString("N")));

    public string SaveFile => Path.Combine(Folder.Path, "Save.json");

    public void Dispose()
    {
        try { Directory.Delete(Folder.Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
