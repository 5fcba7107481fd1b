namespace Boneland.Engine.Raylib;

/// <summary>
/// A shader or font file that is missing or cannot be used. <see cref="FilePath"/> is the file as it was
/// opened; the caller names it the way the player knows it (relative to the game folder) with <see cref="Problem"/>.
/// </summary>
public sealed class AssetFileException : Exception
{
    public AssetFileException(string filePath, string problem) : base($"{filePath}: {problem}")
    {
        FilePath = filePath;
        Problem = problem;
    }

    public string FilePath { get; }
    public string Problem { get; }
}
