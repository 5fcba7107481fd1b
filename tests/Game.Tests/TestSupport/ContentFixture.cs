using System.Text.Json.Nodes;

namespace Boneland.Game.Tests;

/// <summary>A copy of the shipped content folder in the temp directory, to be broken one field at a time.</summary>
public sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "boneland-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(ShippedContent.Folder, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(ShippedContent.Folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>
    /// Sets the value at a path such as "weapons[2].DamageLevels[0].Price" to the JSON text
    /// <paramref name="json"/>, or removes it when <paramref name="json"/> is null.
    /// </summary>
    public void Set(string relative, string path, string? json)
    {
        var root = JsonNode.Parse(File.ReadAllText(PathOf(relative)))!;
        var parts = path.Replace("]", "").Split('.', '[');
        JsonNode node = root;
        for (int i = 0; i < parts.Length - 1; i++)
            node = int.TryParse(parts[i], out var k) ? node[k]! : node[parts[i]]!;
        var last = parts[^1];
        var value = json == null ? null : JsonNode.Parse(json);
        if (int.TryParse(last, out var index)) node.AsArray()[index] = value;
        else if (json == null) node.AsObject().Remove(last);
        else node[last] = value;
        File.WriteAllText(PathOf(relative), root.ToJsonString());
    }

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }
}
