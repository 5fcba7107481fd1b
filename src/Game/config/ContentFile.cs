using System.Text.Json;

namespace Content.Scripts.SriptableObjects;

/// <summary>Reads one content file and hands its top-level object to a parser; every failure is a <see cref="ContentException"/>.</summary>
internal static class ContentFile
{
    /// <summary>
    /// <paramref name="relative"/> is the path under the content root with forward slashes
    /// ("tuning/weapons.json"); messages name the file as "content/tuning/weapons.json".
    /// </summary>
    public static T Read<T>(string contentRoot, string relative, Func<ContentNode, T> parse)
    {
        var shown = "content/" + relative;
        var full = System.IO.Path.Combine(contentRoot, relative.Replace('/', System.IO.Path.DirectorySeparatorChar));
        string text;
        try
        {
            text = File.ReadAllText(full);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException($"{shown}: file not found (looked in {full})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{shown}: cannot be read: {e.Message}");
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException($"{shown}: not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})");
        }
        using (doc)
        {
            return parse(new ContentNode(shown, "", doc.RootElement));
        }
    }
}
