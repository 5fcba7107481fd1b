using System.Text;

namespace Boneland.Engine.Storage;

/// <summary>
/// The persistent data folder: whole-file text reads and writes of files named relative to it.
/// Names are confined to the folder: a name that climbs out of it (.., rooted paths) is refused.
/// What is read here is player data, so reading never fails: anything that is not a regular
/// file of UTF-8 text under <see cref="MaxStoredBytes"/> comes back as unreadable, with the
/// reason, and can be kept aside (<see cref="KeepAside"/>) before a new file replaces it.
/// </summary>
public sealed class DataFolder
{
    /// <summary>
    /// Largest file read: a save is a few kilobytes, so anything near this is not one, and a
    /// link to an endless device must not be read until memory runs out.
    /// </summary>
    public const int MaxStoredBytes = 4 * 1024 * 1024;

    /// <summary>How many ".damaged" names are tried before giving up on keeping a copy.</summary>
    public const int MaxAsideNames = 100;

    public const string TemporarySuffix = ".tmp";
    public const string DamagedSuffix = ".damaged";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    // Writing never fails on a lone surrogate: it becomes the replacement character.
    private static readonly UTF8Encoding WriteUtf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly IFileSystem _fs;

    public DataFolder(string path, IFileSystem? fileSystem = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        _fs = fileSystem ?? LocalFileSystem.Instance;
    }

    public string Path { get; }

    /// <summary>The default folder: $XDG_DATA_HOME/boneland, else ~/.local/share/boneland.</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "boneland");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "boneland");
    }

    /// <summary>Full path of a file in the folder.</summary>
    public string FullPath(string name)
    {
        var trimmed = name.TrimStart('/', '\\');
        if (trimmed.Length == 0 || System.IO.Path.IsPathRooted(trimmed))
            throw new ArgumentException($"'{TextExcerpt.Of(name)}' is not a file name inside the data folder.", nameof(name));
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Path, trimmed));
        var root = Path.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Path : Path + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new ArgumentException($"'{TextExcerpt.Of(name)}' points outside the data folder.", nameof(name));
        return full;
    }

    public bool Exists(string name) => _fs.Probe(FullPath(name)).Kind == FileEntryKind.Regular;

    /// <summary>The file's text, or null when it does not exist or cannot be read.</summary>
    public string? ReadText(string name) => Read(name).Text;

    /// <summary>
    /// Reads a whole file as UTF-8 text (a byte-order mark is skipped). Never throws: a missing
    /// file is <see cref="StoredReadState.Missing"/>; a directory, a pipe, a device, a file over
    /// <see cref="MaxStoredBytes"/>, one that cannot be opened or one that is not valid UTF-8 is
    /// <see cref="StoredReadState.Unreadable"/>. Pipes and devices are refused before they are
    /// opened: opening a pipe waits for a writer that never comes.
    /// </summary>
    public StoredRead Read(string name)
    {
        string p;
        try { p = FullPath(name); }
        catch (ArgumentException e) { return StoredRead.Unreadable(e.Message); }

        var entry = _fs.Probe(p);
        switch (entry.Kind)
        {
            case FileEntryKind.None:
                return entry.IsLink ? StoredRead.Unreadable("a link to nothing") : StoredRead.Missing;
            case FileEntryKind.Directory:
                return StoredRead.Unreadable("a directory, not a file");
            case FileEntryKind.Other:
                return StoredRead.Unreadable("not a regular file");
        }
        if (entry.Length > MaxStoredBytes) return StoredRead.Unreadable(TooLarge(entry.Length));

        byte[] bytes;
        try
        {
            using var stream = _fs.OpenRead(p);
            bytes = ReadAtMost(stream, MaxStoredBytes + 1);
        }
        catch (FileNotFoundException) { return StoredRead.Missing; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return StoredRead.Unreadable("cannot be opened: " + e.Message);
        }
        // The size was checked before opening, but a file can grow, and a link can change.
        if (bytes.Length > MaxStoredBytes) return StoredRead.Unreadable(TooLarge(bytes.Length), null);

        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            return new StoredRead(StoredReadState.Read, StrictUtf8.GetString(bytes, start, bytes.Length - start), bytes, null);
        }
        catch (DecoderFallbackException e)
        {
            return StoredRead.Unreadable($"not valid UTF-8 text (byte {e.Index + start})", bytes);
        }
    }

    private static string TooLarge(long length) => $"larger than {MaxStoredBytes / (1024 * 1024)} MB ({length} bytes or more)";

    private static byte[] ReadAtMost(Stream stream, int limit)
    {
        var buffer = new byte[Math.Min(limit, 16 * 1024)];
        int count = 0;
        while (count < limit)
        {
            if (count == buffer.Length) Array.Resize(ref buffer, Math.Min(limit, buffer.Length * 2));
            int n = stream.Read(buffer, count, buffer.Length - count);
            if (n <= 0) break;
            count += n;
        }
        Array.Resize(ref buffer, count);
        return buffer;
    }

    /// <summary>
    /// Replaces the file's text atomically: the text goes to a temporary file beside it that is
    /// flushed to disk and then renamed over the old file, so a crash or a failed write (full
    /// disk) leaves the old file whole. Throws the I/O error after removing the temporary file;
    /// callers that must not stop the game catch <see cref="IOException"/> and
    /// <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public void WriteText(string name, string text)
    {
        var p = FullPath(name);
        _fs.CreateDirectory(System.IO.Path.GetDirectoryName(p)!);
        var tmp = p + TemporarySuffix;
        try
        {
            WriteWhole(tmp, WriteUtf8.GetBytes(text), createNew: false);
            _fs.Move(tmp, p, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    private void WriteWhole(string path, byte[] bytes, bool createNew)
    {
        using var stream = _fs.Create(path, createNew);
        stream.Write(bytes, 0, bytes.Length);
        if (stream is FileStream fs) fs.Flush(flushToDisk: true);
        else stream.Flush();
    }

    /// <summary>
    /// Removes the temporary file a run killed in the middle of <see cref="WriteText"/> left
    /// beside <paramref name="name"/>. The file it was to replace is still whole, so the
    /// temporary one is only clutter. Returns whether one was removed.
    /// </summary>
    public bool RemoveStaleTemporary(string name)
    {
        var tmp = FullPath(name) + TemporarySuffix;
        var entry = _fs.Probe(tmp);
        if (entry.Kind != FileEntryKind.Regular && !(entry.IsLink && entry.Kind == FileEntryKind.None)) return false;
        return TryDelete(tmp);
    }

    /// <summary>
    /// Keeps a file that could not be read under the first free name of "NAME.damaged",
    /// "NAME.damaged.1", … so that nothing written later replaces the player's only copy.
    /// With <paramref name="bytes"/> (the file's content as read) a copy is written and the file
    /// stays where it is; when that fails (a full disk) or the bytes are unknown (the file could
    /// not be opened, is a pipe, is too large) the file itself is renamed. A name already holding
    /// the same bytes counts as kept, so restarting with the same broken file adds no copies.
    /// Returns the full path of the copy, or null when nothing could be kept.
    /// </summary>
    public string? KeepAside(string name, byte[]? bytes)
    {
        var p = FullPath(name);
        for (int i = 0; i < MaxAsideNames; i++)
        {
            var candidate = p + DamagedSuffix + (i == 0 ? "" : "." + i);
            var entry = _fs.Probe(candidate);
            if (entry.Exists)
            {
                if (bytes != null && entry.Kind == FileEntryKind.Regular && entry.Length == bytes.Length && HoldsBytes(candidate, bytes))
                    return candidate;
                continue;
            }
            if (bytes != null && TryWriteNew(candidate, bytes)) return candidate;
            try
            {
                _fs.Move(p, candidate, overwrite: false);
                return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Someone took the name meanwhile: try the next; anything else will fail for every name.
                if (_fs.Probe(candidate).Exists) continue;
                return null;
            }
        }
        return null;
    }

    private bool TryWriteNew(string path, byte[] bytes)
    {
        Stream stream;
        try { stream = _fs.Create(path, createNew: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        try
        {
            using (stream)
            {
                stream.Write(bytes, 0, bytes.Length);
                if (stream is FileStream fs) fs.Flush(flushToDisk: true);
                else stream.Flush();
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A partial copy is worse than none: it looks kept.
            TryDelete(path);
            return false;
        }
    }

    private bool HoldsBytes(string path, byte[] bytes)
    {
        try
        {
            using var stream = _fs.OpenRead(path);
            var held = ReadAtMost(stream, bytes.Length + 1);
            return held.AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private bool TryDelete(string path)
    {
        try
        {
            if (!_fs.Probe(path).Exists) return false;
            _fs.Delete(path);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Appends a line (analytics and similar logs) to a regular file, made if missing. Anything
    /// else at the name is refused with an <see cref="IOException"/> before it is opened, as a
    /// read refuses it: opening a pipe waits for a reader that never comes, a device swallows the
    /// lines or fails, and a link to nothing would make a file wherever it points.
    /// </summary>
    public void AppendLine(string name, string line)
    {
        var p = FullPath(name);
        var entry = _fs.Probe(p);
        string? refused = entry.Kind switch
        {
            FileEntryKind.Directory => "a directory, not a file",
            FileEntryKind.Other => "not a regular file",
            FileEntryKind.None when entry.IsLink => "a link to nothing",
            _ => null,
        };
        if (refused != null) throw new IOException($"'{TextExcerpt.Of(name)}' is {refused}");
        _fs.CreateDirectory(System.IO.Path.GetDirectoryName(p)!);
        _fs.AppendText(p, line + "\n");
    }

    public void Delete(string name)
    {
        var p = FullPath(name);
        if (_fs.Probe(p).Kind == FileEntryKind.Regular) _fs.Delete(p);
    }
}
