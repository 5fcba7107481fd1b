namespace Boneland;

/// <summary>
/// Finds the content folder: <c>BONELAND_CONTENT</c> when set (a copy of the folder, for trying out
/// edited or broken content without touching the game's own), else next to the executable, else in
/// the source tree. The folder is only ever read.
/// </summary>
public static class ContentPaths
{
    public const string OverrideVariable = "BONELAND_CONTENT";

    public static string Root()
    {
        var chosen = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrEmpty(chosen)) return Path.GetFullPath(chosen);
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (Directory.Exists(c) && File.Exists(Path.Combine(d.FullName, "Boneland.sln"))) return c;
        }
        return beside;
    }

    /// <summary>A content file named as a player sees it: from the folder that holds the content folder, e.g. <c>content/shaders/lit.fs</c>.</summary>
    public static string Display(string path)
    {
        var root = Root().TrimEnd(Path.DirectorySeparatorChar);
        var game = Path.GetDirectoryName(root) ?? root;
        var full = Path.GetFullPath(path);
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? Path.GetRelativePath(game, full).Replace(Path.DirectorySeparatorChar, '/')
            : full;
    }
}
