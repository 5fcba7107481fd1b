namespace Boneland;

/// <summary>
/// Checks made before the run starts, so that a mistake on the command line is one line and exit 2 at
/// once instead of an error after minutes of play: the files written at the end (--state-out,
/// --screenshot) must have a writable place, and the content override must be a folder.
/// </summary>
public static class StartChecks
{
    public static void Check(LaunchOptions options)
    {
        var content = Environment.GetEnvironmentVariable(ContentPaths.OverrideVariable);
        if (!string.IsNullOrEmpty(content) && !Directory.Exists(content))
            throw Refuse($"{ContentPaths.OverrideVariable}: '{LaunchOptions.Quote(content)}' is not a folder");
        if (options.SaveDir != null) WritableFolder("--save-dir", options.SaveDir);
        if (options.StateOut != null) WritablePlace("--state-out", options.StateOut);
        if (options.RecordFile != null) WritablePlace("--record", options.RecordFile);
        if (options.Screenshot != null && !options.Headless) WritablePlace("--screenshot", options.Screenshot);
    }

    /// <summary>
    /// Refuses a path that could not be written at the end of the run: a folder, a place under a file,
    /// a folder that cannot be made or written in, a file that cannot be opened for writing. Missing
    /// folders are made now; an existing file is not changed.
    /// </summary>
    public static void WritablePlace(string option, string path)
    {
        string shown = LaunchOptions.Quote(path);
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException)
        {
            throw Refuse($"{option}: '{shown}' is not a usable path");
        }
        if (Directory.Exists(full)) throw Refuse($"{option}: '{shown}' is a folder; give a file name");
        var dir = Path.GetDirectoryName(full);
        if (dir == null) throw Refuse($"{option}: '{shown}' is not a usable path");
        for (var up = dir; up != null; up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up)) throw Refuse($"{option}: '{shown}' lies under '{LaunchOptions.Quote(up)}', which is a file");
            if (Directory.Exists(up)) break;
        }
        try
        {
            Directory.CreateDirectory(dir);
            if (File.Exists(full))
            {
                using var _ = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }
            else
            {
                // A probe file that vanishes on close: the folder takes new files.
                var probe = Path.Combine(dir, $".{Path.GetFileName(full)}.{Environment.ProcessId}.probe");
                using var _ = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refuse($"{option}: '{shown}' cannot be written ({e.Message})");
        }
    }

    /// <summary>
    /// Refuses a data folder that could never hold the save (a file, a place under a file, a folder
    /// that cannot be made): the run would play on and lose its progress at the end. Makes it if missing.
    /// </summary>
    public static void WritableFolder(string option, string path)
    {
        string shown = LaunchOptions.Quote(path);
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException)
        {
            throw Refuse($"{option}: '{shown}' is not a usable path");
        }
        for (var up = full; up != null; up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up))
                throw Refuse(up == full ? $"{option}: '{shown}' is a file, not a folder" : $"{option}: '{shown}' lies under '{LaunchOptions.Quote(up)}', which is a file");
            if (Directory.Exists(up)) break;
        }
        // A folder that exists but takes no writes is left to the save, which says so and plays on.
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refuse($"{option}: '{shown}' cannot be made ({e.Message})");
        }
    }

    private static LaunchException Refuse(string message) => new(message, LaunchException.Refused);
}
