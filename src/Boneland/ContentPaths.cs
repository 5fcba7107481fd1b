namespace Boneland;

/// <summary>Finds the content folder: next to the executable, else in the source tree.</summary>
public static class ContentPaths
{
    public static string Root()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (Directory.Exists(c) && File.Exists(Path.Combine(d.FullName, "Boneland.sln"))) return c;
        }
        return beside;
    }
}
