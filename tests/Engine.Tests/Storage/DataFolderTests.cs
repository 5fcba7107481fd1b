using Boneland.Engine.Storage;

namespace Boneland.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "boneland-folder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void WriteText_WhenTheTemporaryFileCannotBeWritten_LeavesTheOldFileWhole()
    {
        var folder = new DataFolder(_dir);
        folder.WriteText("Save.json", "old save");
        // A directory in the temporary file's place makes the write fail before the rename.
        Directory.CreateDirectory(folder.FullPath("Save.json") + ".tmp");

        Assert.ThrowsAny<Exception>(() => folder.WriteText("Save.json", "new save"));
        Assert.Equal("old save", folder.ReadText("Save.json"));
    }

    [Fact]
    public void WriteText_ReplacesTheFile_AndLeavesNoTemporaryFileBehind()
    {
        var folder = new DataFolder(_dir);
        folder.WriteText("/Save.json", "one");
        folder.WriteText("/Save.json", "two");
        Assert.Equal("two", folder.ReadText("Save.json"));
        Assert.Equal(new[] { "Save.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("../outside.json")]
    [InlineData("a/../../outside.json")]
    [InlineData("")]
    public void FullPath_NameLeavingTheFolder_IsRefused(string name)
    {
        Assert.Throws<ArgumentException>(() => new DataFolder(_dir).FullPath(name));
    }

    [Fact]
    public void Preferences_DeleteAll_RemovesEveryKey_AndPersists()
    {
        var folder = new DataFolder(_dir);
        var prefs = new PreferencesStore(folder);
        prefs.SetString("a", "1");
        prefs.SetString("b", "2");
        prefs.DeleteAll();
        Assert.Empty(new PreferencesStore(folder).Keys);
    }
}
