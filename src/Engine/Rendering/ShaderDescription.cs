namespace Boneland.Engine.Rendering;

/// <summary>
/// A program a material brings with it: the name the renderer loads it once under, and the two GLSL
/// files of its stages, as plain file names in the game's shader folder (a stage file may be shared
/// with the built-in programs, e.g. "lit.vs"). Two descriptions with one name must name the same files.
/// </summary>
public sealed record ShaderDescription
{
    public ShaderDescription(string name, string vertexFile, string fragmentFile)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        VertexFile = PlainFileName(vertexFile, nameof(vertexFile));
        FragmentFile = PlainFileName(fragmentFile, nameof(fragmentFile));
    }

    public string Name { get; }
    public string VertexFile { get; }
    public string FragmentFile { get; }

    // A stage file is looked up inside the shader folder, never beside or above it.
    private static string PlainFileName(string file, string argument)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(file, argument);
        if (file != Path.GetFileName(file) || file is "." or ".." || file.Contains('\\') || Path.IsPathRooted(file))
            throw new ArgumentException($"shader stage '{file}' must be a file name in the shader folder, not a path", argument);
        return file;
    }

    public override string ToString() => $"{Name} ({VertexFile}, {FragmentFile})";
}
