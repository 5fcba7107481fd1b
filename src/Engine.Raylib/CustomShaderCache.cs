using Boneland.Engine.Rendering;
using EMaterial = Boneland.Engine.Rendering.Material;

namespace Boneland.Engine.Raylib;

/// <summary>
/// The programs that materials name for themselves (<see cref="ShaderKind.Custom"/>), loaded from the
/// shader folder the first time a material of that name is drawn and kept until the renderer goes.
/// Each program remembers the frame it last got the frame's light and fog for, and where each of the
/// material properties it was given lives, so a draw sets only what changed.
/// </summary>
internal sealed class CustomShaderCache : IDisposable
{
    private readonly string _folder;
    private readonly Dictionary<string, Entry> _byName = new(StringComparer.Ordinal);
    private int _frame;

    public CustomShaderCache(string folder) { _folder = folder; }

    public sealed class Entry
    {
        public Entry(ShaderDescription description, ShaderProgram program)
        {
            Description = description;
            Program = program;
        }

        public ShaderDescription Description { get; }
        public ShaderProgram Program { get; }
        internal int Frame = -1;
        // Uniform location per property id; Unknown until first asked.
        internal int[] Locations = [];
    }

    private const int Unknown = int.MinValue;

    /// <summary>Starts a frame: every program needs the frame's values again on its first draw.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>
    /// The program of a description, loaded on first use. Throws <see cref="AssetFileException"/> naming
    /// the file when a stage is missing or does not compile, and when two descriptions share a name
    /// but not their files (the second would silently draw with the first's program).
    /// </summary>
    public Entry Get(ShaderDescription description)
    {
        if (_byName.TryGetValue(description.Name, out var e))
        {
            if (!ReferenceEquals(e.Description, description) && e.Description != description)
                throw new InvalidOperationException($"shader '{description.Name}' is named for {e.Description} and for {description}");
            return e;
        }
        var program = ShaderProgram.Load(_folder, description.Name, description.VertexFile, description.FragmentFile);
        e = new Entry(description, program);
        _byName.Add(description.Name, e);
        return e;
    }

    /// <summary>True once per frame for each program: the first draw with it this frame.</summary>
    public bool TakeFrame(Entry e)
    {
        if (e.Frame == _frame) return false;
        e.Frame = _frame;
        return true;
    }

    /// <summary>Hands every property of the material to the bound program, each as the uniform of its name.</summary>
    public static void SetProperties(Entry e, EMaterial material)
    {
        var p = e.Program;
        for (int i = 0; i < material.PropertyCount; i++)
        {
            material.GetProperty(i, out int id, out var type, out var value);
            int loc = LocationOf(e, id);
            if (type == ShaderPropertyType.Float) p.SetBound(loc, value.X);
            else p.SetBound(loc, value);
        }
    }

    private static int LocationOf(Entry e, int id)
    {
        if (id >= e.Locations.Length)
        {
            int old = e.Locations.Length;
            Array.Resize(ref e.Locations, Math.Max(id + 1, old * 2));
            Array.Fill(e.Locations, Unknown, old, e.Locations.Length - old);
        }
        ref int loc = ref e.Locations[id];
        if (loc == Unknown) loc = e.Program.Loc(ShaderProperty.UniformName(id));
        return loc;
    }

    public void Dispose()
    {
        foreach (var e in _byName.Values) e.Program.Dispose();
        _byName.Clear();
    }
}
