using Content.Scripts.SriptableObjects;

namespace Content.Scripts.Authoring;

/// <summary>
/// The level's placements as authored in content/level/level.json: bounds, ground hints, the main
/// base, the always-open area, the walls between areas, the zones with their gates, props and
/// dinosaurs, and the helicopter parts in the order the helicopter needs them.
/// Ground points are (x, z); world positions and sizes are (x, y, z); yaws are degrees.
/// </summary>
public sealed class LevelFile
{
    /// <summary>Where the shipped level lives, relative to the content folder.</summary>
    public const string DefaultPath = "level/level.json";

    internal LevelFile(
        string filePath,
        LevelBounds bounds,
        int minDinosaursPerZone,
        LevelGround ground,
        LevelBase @base,
        LevelOpenArea openArea,
        IReadOnlyList<LevelProp> walls,
        IReadOnlyList<LevelZone> zones,
        IReadOnlyList<LevelHeliPart> heliParts)
    {
        FilePath = filePath;
        Bounds = bounds;
        MinDinosaursPerZone = minDinosaursPerZone;
        Ground = ground;
        Base = @base;
        OpenArea = openArea;
        Walls = walls;
        Zones = zones;
        HeliParts = heliParts;
    }

    /// <summary>The file as content errors name it ("content/level/level.json").</summary>
    public string FilePath { get; }
    public LevelBounds Bounds { get; }

    /// <summary>Each zone holds at least this many dinosaurs.</summary>
    public int MinDinosaursPerZone { get; }

    public LevelGround Ground { get; }
    public LevelBase Base { get; }
    public LevelOpenArea OpenArea { get; }

    /// <summary>The walls between the areas and around the world, with gaps where the gates stand.</summary>
    public IReadOnlyList<LevelProp> Walls { get; }

    public IReadOnlyList<LevelZone> Zones { get; }

    /// <summary>In the order the helicopter needs them; the first is the tutorial's part.</summary>
    public IReadOnlyList<LevelHeliPart> HeliParts { get; }

    /// <summary>Every solid prop of the level: walls, then the base's, the open area's and each zone's.</summary>
    public IEnumerable<LevelProp> AllProps
    {
        get
        {
            foreach (var p in Walls) yield return p;
            foreach (var p in Base.Props) yield return p;
            foreach (var p in OpenArea.Props) yield return p;
            foreach (var z in Zones)
                foreach (var p in z.Props) yield return p;
        }
    }

    /// <summary>Every placed dinosaur: the open area's first, then each zone's in file order.</summary>
    public IEnumerable<LevelDinosaur> AllDinosaurs
    {
        get
        {
            foreach (var d in OpenArea.Dinosaurs) yield return d;
            foreach (var z in Zones)
                foreach (var d in z.Dinosaurs) yield return d;
        }
    }

    /// <summary>The placements that the diagnostics snapshot reports, before any of them has moved.</summary>
    public LevelSummary Summary() => LevelSummary.Of(this);

    /// <summary>
    /// Reads and checks the level file <paramref name="relative"/> (forward slashes, usually
    /// <see cref="DefaultPath"/>) under the content folder. <paramref name="knownSpecies"/> are the
    /// species ids that have dinosaur settings. Any problem stops with a <see cref="ContentException"/>
    /// whose one-line message names the file and the field, in the form of every content file.
    /// </summary>
    public static LevelFile Load(string contentRoot, string relative, IReadOnlySet<string> knownSpecies) =>
        Load(contentRoot, relative, knownSpecies, null);

    /// <summary>
    /// As <see cref="Load(string, string, IReadOnlySet{string})"/>; <paramref name="read"/> is handed the
    /// level as soon as it is read, before its checks (the rules, then the walk), for starting what
    /// needs only its names meanwhile. Its problems come second: a level that fails its checks throws.
    /// </summary>
    public static LevelFile Load(string contentRoot, string relative, IReadOnlySet<string> knownSpecies, Action<LevelFile>? read)
    {
        ArgumentNullException.ThrowIfNull(knownSpecies);
        return Load(contentRoot, relative, () => knownSpecies, read);
    }

    /// <summary>
    /// As <see cref="Load(string, string, IReadOnlySet{string}, Action{LevelFile}?)"/>, with the species
    /// asked for only once the file is read and parsed: a start reads and parses the level while the
    /// dinosaur settings that name them are still being read. Whatever <paramref name="knownSpecies"/>
    /// throws comes out as thrown.
    /// </summary>
    public static LevelFile Load(string contentRoot, string relative, Func<IReadOnlySet<string>> knownSpecies, Action<LevelFile>? read)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(relative);
        ArgumentNullException.ThrowIfNull(knownSpecies);
        return ContentFile.Read(contentRoot, relative, root => Read(root, knownSpecies() ?? throw new ArgumentNullException(nameof(knownSpecies)), read));
    }

    /// <summary>Reads a level from the bytes of a file that messages call <paramref name="shown"/>.</summary>
    internal static LevelFile Parse(string shown, ReadOnlyMemory<byte> bytes, IReadOnlySet<string> knownSpecies) =>
        ContentFile.Parse(shown, bytes, root => Read(root, knownSpecies));

    private static LevelFile Read(ContentNode root, IReadOnlySet<string> knownSpecies, Action<LevelFile>? read = null)
    {
        var level = new LevelReader(knownSpecies).Read(root, root.File);
        read?.Invoke(level);
        // The walk needs of the rules only a world its grid can cover: checked, it runs on another core
        // beside the rest of them. A level that breaks a rule is told so, as when the walk came after;
        // the walk's own finding (or its stumble over a broken rule) is then dropped, once the walk is
        // done with the file's document, which goes when this returns.
        LevelRules.CheckBounds(level, root);
        var walk = Task.Run(() => LevelReachability.Check(level, root));
        try
        {
            LevelRules.Check(level, root);
        }
        catch
        {
            try { walk.Wait(); } catch (AggregateException) { }
            throw;
        }
        walk.GetAwaiter().GetResult();
        return level;
    }
}
