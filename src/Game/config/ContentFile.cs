using System.Text.Json;

namespace Content.Scripts.SriptableObjects;

/// <summary>
/// Reads one content file and hands its top level to a parser. Every failure, from a missing
/// file to a bad field, is a <see cref="ContentException"/> of one line:
/// <c>content/tuning/player.json: LevelUps[3].ExpForNextLevel: expected more than 0, found the number 0</c>.
/// </summary>
internal static class ContentFile
{
    // Comments and trailing commas are allowed: the files are written by hand. Nesting is far
    // below this in every file; a deeper one is refused before anything walks it.
    internal static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>The name a message gives a file under the content folder: "content/tuning/weapons.json".</summary>
    public static string Shown(string relative) => "content/" + relative;

    /// <summary>
    /// Reads <paramref name="relative"/> (the path under the content root with forward slashes,
    /// "tuning/weapons.json") and parses it.
    /// </summary>
    public static T Read<T>(string contentRoot, string relative, Func<ContentNode, T> parse)
    {
        var shown = Shown(relative);
        var full = System.IO.Path.Combine(contentRoot, relative.Replace('/', System.IO.Path.DirectorySeparatorChar));
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // the one error without a field: there is nothing to point into
            throw new ContentException($"{shown}: file not found (looked for {ContentText.Escape(full, 200)})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{shown}: cannot be read ({ContentText.Escape(e.Message, 200)})");
        }
        return Parse(shown, bytes, parse);
    }

    /// <summary>Parses the bytes of a content file that messages call <paramref name="shown"/>.</summary>
    public static T Parse<T>(string shown, ReadOnlyMemory<byte> bytes, Func<ContentNode, T> parse)
    {
        var span = bytes.Span;
        if (span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        // The scan finds what the document would let through or report without a field: a key
        // given twice (the document keeps both and a lookup takes one), text that is not UTF-8,
        // and the place of a syntax error as a field path.
        ContentScan.Check(shown, bytes.Span);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, DocumentOptions);
        }
        catch (JsonException e)
        {
            // the scan refuses everything the parser does; this keeps the one message form if they ever differ
            throw ContentNode.At(shown, "", ContentScan.Malformed(e));
        }
        using (doc)
        {
            return parse(new ContentNode(shown, "", doc.RootElement));
        }
    }
}
