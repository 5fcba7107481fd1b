namespace Boneland.Engine.Storage;

/// <summary>
/// The persistent data folder: whole-file text reads and writes of files named relative to it.
/// Names are confined to the folder: a name that climbs out of it (.., rooted paths) is refused.
/// </summary>
public sealed class DataFolder
{
    public DataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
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
            throw new ArgumentException($"'{name}' is not a file name inside the data folder.", nameof(name));
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Path, trimmed));
        var root = Path.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Path : Path + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' points outside the data folder.", nameof(name));
        return full;
    }

    public bool Exists(string name) => File.Exists(FullPath(name));

    /// <summary>The file's text, or null when it does not exist or cannot be read.</summary>
    public string? ReadText(string name)
    {
        try
        {
            var p = FullPath(name);
            return File.Exists(p) ? File.ReadAllText(p) : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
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
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(p)!);
        var tmp = p + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false)))
            {
                w.Write(text);
                w.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, p, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Appends a line (analytics and similar logs).</summary>
    public void AppendLine(string name, string line)
    {
        var p = FullPath(name);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(p)!);
        File.AppendAllText(p, line + "\n");
    }

    public void Delete(string name)
    {
        var p = FullPath(name);
        if (File.Exists(p)) File.Delete(p);
    }
}
