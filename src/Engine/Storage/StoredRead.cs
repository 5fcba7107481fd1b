namespace Boneland.Engine.Storage;

public enum StoredReadState
{
    /// <summary>No file of that name: a first start, not a fault.</summary>
    Missing,
    Read,
    /// <summary>Something is there but it cannot be read as text: see <see cref="StoredRead.Problem"/>.</summary>
    Unreadable,
}

/// <summary>
/// The outcome of reading a player's file. <see cref="Bytes"/> are the file's bytes whenever they
/// could be read (also when they are not valid text), so a copy can be kept before anything
/// replaces the file.
/// </summary>
public readonly record struct StoredRead(StoredReadState State, string? Text, byte[]? Bytes, string? Problem)
{
    public static StoredRead Missing => new(StoredReadState.Missing, null, null, null);
    public static StoredRead Unreadable(string problem, byte[]? bytes = null) => new(StoredReadState.Unreadable, null, bytes, problem);
}
