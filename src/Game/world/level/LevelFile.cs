using System.Text.Json;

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
    /// Reads and checks a level file. <paramref name="knownSpecies"/> are the species ids that have
    /// dinosaur settings. Any problem stops with a <see cref="ContentException"/> whose one-line
    /// message names the file and the field.
    /// </summary>
    public static LevelFile Load(string path, IReadOnlySet<string> knownSpecies)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(knownSpecies);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException($"{path}: file not found");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: cannot be read ({OneLine(e.Message)})");
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
        }
        catch (JsonException e)
        {
            throw new ContentException(
                $"{path}: malformed JSON at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}");
        }

        using (doc)
        {
            var root = new LevelJsonNode(doc.RootElement, path, "");
            var level = new LevelReader(knownSpecies).Read(root, path);
            LevelRules.Check(level, root);
            LevelReachability.Check(level, root);
            return level;
        }
    }

    private static string OneLine(string s) => s.Replace('\r', ' ').Replace('\n', ' ');
}
