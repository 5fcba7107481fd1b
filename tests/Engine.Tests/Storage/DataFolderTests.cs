/*
 * Checks how a data folder writes, reads and rescues its files, and how the preferences store
 * behaves on top of it. Each test has its own temporary folder, and many plant an obstacle at a
 * file's path or beside it before calling the folder. Two neighbouring names recur: ".tmp" for a
 * write in progress and ".damaged", with a number if needed, for a file put aside. Reads report a
 * state and a reason instead of throwing.
 */
using System.Diagnostics;
using System.Text;
using Boneland.Engine.Services;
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
        // New text goes to the temporary name first and reaches the real name only by the rename,
        // so a write that fails early never touches the old save.
        Assert.Equal("old save", folder.ReadText("Save.json"));
    }

    [Fact]
    public void WriteText_ReplacesTheFile_AndLeavesNoTemporaryFileBehind()
    {
        var folder = new DataFolder(_dir);
        // Written with a leading slash and read back without one: both names mean the same file
        // inside the folder, not one at the root of the disk.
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
        // The path is judged after its dots are resolved: "a/../../outside.json" goes down one
        // level and up two, so it ends outside even though it begins with a subfolder.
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
        // A second store on the same folder has to read from disk, so this shows that the deletion
        // was written and not just made in memory.
        Assert.Empty(new PreferencesStore(folder).Keys);
    }

    /// <summary>
    /// Runs a setup command to its end. A non-zero exit code fails the test here, before a missing
    /// pipe could be mistaken for a result of the read.
    /// </summary>
    private static void Run(string file, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    // Each case sets up a Save.json that is not a small regular UTF-8 file and names the reason expected.
    public static TheoryData<string, string> Unreadables => new()
    {
        { "fifo", "not a regular file" },
        { "dev-zero-link", "not a regular file" },
        { "directory", "a directory" },
        { "dangling-link", "a link to nothing" },
        { "too-large", "larger than 4 MB" },
        { "bad-utf8", "not valid UTF-8" },
    };

    [Theory]
    [MemberData(nameof(Unreadables))]
    public void Read_SomethingThatIsNotASmallTextFile_IsUnreadable_WithoutBlockingOrReadingItAll(string kind, string reason)
    {
        // The "or" parts belong to the pattern, so the system check covers all three kinds. The
        // directory, size and encoding cases run on every system.
        if (!OperatingSystem.IsLinux() && kind is "fifo" or "dev-zero-link" or "dangling-link") return;
        var folder = new DataFolder(_dir);
        Directory.CreateDirectory(_dir);
        var p = folder.FullPath("Save.json");
        switch (kind)
        {
            case "fifo": Run("mkfifo", p); break;
            // /dev/zero never comes to an end, so a reader that took the whole file first would
            // not return.
            case "dev-zero-link": File.CreateSymbolicLink(p, "/dev/zero"); break;
            case "directory": Directory.CreateDirectory(p); break;
            case "dangling-link": File.CreateSymbolicLink(p, Path.Combine(_dir, "gone")); break;
            case "too-large":
                // SetLength makes the file one byte longer than the limit without the test having
                // to write that much data.
                using (var f = File.Create(p)) f.SetLength(DataFolder.MaxStoredBytes + 1);
                break;
            // 0xC3 opens a two-byte UTF-8 sequence and needs a following byte from 0x80 to 0xBF;
            // 0x28 is outside that range, so the text cannot be decoded.
            case "bad-utf8": File.WriteAllBytes(p, [.. "{\"NameId\":\"a"u8, 0xC3, 0x28, .. "\"}"u8]); break;
        }

        var read = folder.Read("Save.json");
        Assert.Equal(StoredReadState.Unreadable, read.State);
        Assert.Contains(reason, read.Problem);
        Assert.Null(folder.ReadText("Save.json"));
        // The bytes come back only when they were read whole, so a copy can be made of them.
        Assert.Equal(kind == "bad-utf8", read.Bytes != null);
    }

    [Fact]
    public void Read_SkipsAByteOrderMark_AndAMissingFileIsNotAFault()
    {
        var folder = new DataFolder(_dir);
        // At this point not even the folder exists, and that too counts as missing rather than
        // unreadable.
        Assert.Equal(StoredReadState.Missing, folder.Read("Save.json").State);
        Directory.CreateDirectory(_dir);
        // EF BB BF is the UTF-8 byte order mark. It must not reach the caller, because the text
        // would then start with an invisible character before the brace.
        File.WriteAllBytes(folder.FullPath("Save.json"), [0xEF, 0xBB, 0xBF, .. "{}"u8]);
        Assert.Equal("{}", folder.ReadText("Save.json"));
    }

    [Fact]
    public void KeepAside_TakesTheFirstFreeName_ReusesAnIdenticalCopy_AndRenamesWhatItCouldNotRead()
    {
        var folder = new DataFolder(_dir);
        Directory.CreateDirectory(_dir);
        var save = folder.FullPath("Save.json");
        Directory.CreateDirectory(save + ".damaged");            // the first name is taken by a directory
        File.WriteAllText(save + ".damaged.1", "older damage");  // the second by an earlier, different copy
        File.WriteAllText(save, "broken");

        // The names are tried in order: ".damaged" is a directory, ".damaged.1" holds other text,
        // so the copy goes to ".damaged.2".
        var kept = folder.KeepAside("Save.json", "broken"u8.ToArray());
        Assert.Equal(save + ".damaged.2", kept);
        Assert.Equal("broken", File.ReadAllText(kept!));
        Assert.Equal("broken", File.ReadAllText(save));         // a copy: the file stays where it was
        Assert.Equal("older damage", File.ReadAllText(save + ".damaged.1"));
        // The same broken file on the next start is not copied again.
        Assert.Equal(kept, folder.KeepAside("Save.json", "broken"u8.ToArray()));

        // Without the bytes (the file could not be read) the file itself moves aside.
        Assert.Equal(save + ".damaged.3", folder.KeepAside("Save.json", null));
        // The file itself was moved this time. ".damaged.2" holds the same text, but without bytes
        // there is nothing to compare, so the next free name was used.
        Assert.False(File.Exists(save));
        Assert.Equal("broken", File.ReadAllText(save + ".damaged.3"));
    }

    [Fact]
    public void RemoveStaleTemporary_RemovesTheLeftoverOfAKilledWrite_ButNotADirectory()
    {
        var folder = new DataFolder(_dir);
        folder.WriteText("Save.json", "whole");
        File.WriteAllText(folder.FullPath("Save.json") + ".tmp", "half");
        Assert.True(folder.RemoveStaleTemporary("Save.json"));
        Assert.Equal(new[] { "Save.json" }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));

        Directory.CreateDirectory(folder.FullPath("Save.json") + ".tmp");
        // A directory at the temporary name is not a leftover of a write, so it stays and the
        // result is false.
        Assert.False(folder.RemoveStaleTemporary("Save.json"));
    }

    [Fact]
    public void Preferences_BrokenStore_IsKeptAside_WithOneLogLine_AndStartsEmpty()
    {
        var folder = new DataFolder(_dir);
        Directory.CreateDirectory(_dir);
        var file = folder.FullPath(PreferencesStore.FileName);
        // The text stops inside a string, so the JSON as a whole cannot be parsed. Even the
        // complete volume entry is not taken over, as the empty key list below shows.
        File.WriteAllText(file, "{\"volume\":\"0.5\",\"PrefsSaves\":\"{\\\"playerSaveData\\\"");
        File.WriteAllText(file + ".tmp", "left by a killed run");
        // Taken before the store is opened, so the kept copy can be compared byte for byte with
        // what was there at the start.
        var before = File.ReadAllBytes(file);
        var log = new ConsoleLog { Quiet = true };

        var prefs = new PreferencesStore(folder, log);
        Assert.False(File.Exists(file + ".tmp")); // gone at start, before anything reads the store
        Assert.Empty(prefs.Keys);
        Assert.Equal(before, File.ReadAllBytes(file + ".damaged"));
        Assert.False(File.Exists(file + ".tmp"));
        var line = Assert.Single(log.Recent);
        Assert.StartsWith("preferences: " + file + " could not be read", line);
        Assert.EndsWith("kept as " + file + ".damaged", line);

        // After the rescue the store works as usual: the new value reaches the disk, and writing
        // it leaves the kept copy unchanged.
        prefs.SetString("volume", "1");
        Assert.Equal("1", new PreferencesStore(folder).GetString("volume"));
        Assert.Equal(before, File.ReadAllBytes(file + ".damaged"));
    }

    /// <summary>
    /// Control characters become visible escapes, so a line break cannot split a log line. Cut text
    /// keeps the first max characters and states the full length: ten letters cut at 4 give "abcd"
    /// and the number 10, not the 6 left out.
    /// </summary>
    [Theory]
    [InlineData("plain", 64, "plain")]
    [InlineData("line\nbreak\u001b[2J", 64, "line\\nbreak\\u001b[2J")]
    [InlineData("abcdefghij", 4, "abcd… (10 characters)")]
    public void TextExcerpt_EscapesControlCharacters_AndCutsLongText(string text, int max, string expected)
    {
        Assert.Equal(expected, TextExcerpt.Of(text, max));
    }
}
