namespace Content.Scripts;

/// <summary>A content file is missing or malformed; the message names the file and the field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
}
