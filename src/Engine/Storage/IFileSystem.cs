namespace Boneland.Engine.Storage;

/// <summary>What a name in the file system is, as far as the data folder cares.</summary>
public enum FileEntryKind
{
    /// <summary>Nothing there (or a link that points nowhere: see <see cref="FileEntry.IsLink"/>).</summary>
    None,
    Regular,
    Directory,
    /// <summary>A pipe, a device, a socket: nothing a save can be read from.</summary>
    Other,
}

/// <summary>One name as seen through its links: the kind and size of what it finally names.</summary>
public readonly record struct FileEntry(FileEntryKind Kind, long Length, bool IsLink)
{
    public static readonly FileEntry Missing = new(FileEntryKind.None, 0, false);

    /// <summary>The name is taken, by anything (a dangling link too).</summary>
    public bool Exists => Kind != FileEntryKind.None || IsLink;
}

/// <summary>
/// The few file operations the data folder is built on. The game uses <see cref="LocalFileSystem"/>;
/// tests put faults in between (a file that cannot be opened, a full disk) that a process running
/// as root could not otherwise see.
/// </summary>
public interface IFileSystem
{
    /// <summary>What the path names, following links; never throws.</summary>
    FileEntry Probe(string path);

    Stream OpenRead(string path);

    /// <summary>A new file for writing: truncates an existing one, or with <paramref name="createNew"/> fails if the name is taken.</summary>
    Stream Create(string path, bool createNew);

    /// <summary>Renames a file, a link or a directory; without <paramref name="overwrite"/> a taken name fails.</summary>
    void Move(string from, string to, bool overwrite);

    void Delete(string path);

    void CreateDirectory(string path);

    void AppendText(string path, string text);
}
