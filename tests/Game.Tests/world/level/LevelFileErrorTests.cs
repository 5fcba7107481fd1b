/*
 * Proves that a broken level file stops the load with a ContentException whose one-line message
 * gives the file, the field and the problem. There are three sources of breakage: edits to the
 * parsed tree of the shipped level (Cases), replacements in its raw text (TextCases) and small
 * files written out in full. They go through LoadBroken, which writes the text below a temp
 * directory and returns the exception for the test to examine. The shipped level is only read, so
 * a case cannot spoil it for the next one.
 */
using System.Text.Json.Nodes;
using Content.Scripts;
using Content.Scripts.Authoring;

namespace Boneland.Game.Tests.Level;

/// <summary>
/// Each case breaks one thing in a copy of the shipped level (so everything else stays valid)
/// and expects the load to stop with one line naming the file (as "content/level/level.json"),
/// the field and the problem.
/// </summary>
public sealed class LevelFileErrorTests : IDisposable
{
    /// <summary>
    /// The name a message must show even though the broken file lies in a temp directory, which
    /// keeps the expected text the same on each machine.
    /// </summary>
    private const string Shown = "content/level/level.json";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case gets its own directory
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("boneland-level-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Writes the text where LevelFile looks for it below the temp root, then returns the
    /// exception. Assert.Throws wants exactly ContentException, so a load that succeeds, or one
    /// that lets a JSON or IO exception through, fails the test here.
    /// </summary>
    private ContentException LoadBroken(string text)
    {
        var path = Path.Combine(_dir, LevelFile.DefaultPath);
        // The default path may hold folders of its own, and WriteAllText does not create them.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return Assert.Throws<ContentException>(() => LevelFile.Load(_dir, LevelFile.DefaultPath, LevelFileTests.Species));
    }

    /// <summary>
    /// Returns the live node of the tree, so assigning to its fields changes the level under test.
    /// The index is the zone's place in the file, not its openLevel.
    /// </summary>
    private static JsonNode Zone(JsonNode r, int i) => r["zones"]![i]!;

    private static JsonArray Vec(double x, double y, double z) => new(x, y, z);

    /// <summary>
    /// The position goes in as text and is parsed again, because a JsonNode can have only one
    /// parent. The result has no parent yet, so it can be added to a props array. With two dollar
    /// signs, single braces are plain JSON and double ones insert a value.
    /// </summary>
    private static JsonNode Wall(JsonNode at) => JsonNode.Parse(
        $$"""{"kind": "wall", "position": {{at.ToJsonString()}}, "rotationY": 0, "scale": [6, 3.5, 1], "layer": "Wall"}""")!;

    /// <summary>Index of the entry of an array of placed things whose position is nearest to (x, z).</summary>
    private static int Nearest(JsonNode list, double x, double z)
    {
        // Compares squared distances on the ground, leaving out the height at index 1; the order
        // is the same as for true distances. The first of equally near entries wins. An empty list
        // gives 0, on which the callers' RemoveAt would throw.
        var arr = list.AsArray();
        int best = 0;
        double bestD = double.MaxValue;
        for (int i = 0; i < arr.Count; i++)
        {
            var p = arr[i]!["position"]!;
            double d = Math.Pow((double)p[0]! - x, 2) + Math.Pow((double)p[2]! - z, 2);
            if (d < bestD) (best, bestD) = (i, d);
        }
        return best;
    }

    /// <summary>
    /// Keyed by case name: Break edits the tree, Field is the exact path the message must give and
    /// Problem is a part of the text after it. Some expected texts follow from shipped values: with
    /// bounds.min at (-150, -150), a max of (150, 5000) makes a world of 300 by 5150. The repeated
    /// part id is put in upper case, so the test also demands that ids are compared without regard
    /// to case.
    /// </summary>
    public static readonly Dictionary<string, (Action<JsonNode> Break, string Field, string Problem)> Cases = new()
    {
        ["missing field"] = (r => Zone(r, 2).AsObject().Remove("openLevel"), "zones[2].openLevel", "missing field"),
        ["wrong type"] = (r => Zone(r, 1)["openLevel"] = "3", "zones[1].openLevel", "expected an integer, found the string \"3\""),
        ["misspelt field"] = (r => Zone(r, 0)["openlevel"] = 2, "zones[0].openlevel", "unknown field"),
        ["bad vector"] = (r => r["base"]!["playerStart"] = new JsonArray(1, 2), "base.playerStart", "expected [x, y, z]"),
        ["unknown species"] = (r => Zone(r, 0)["dinosaurs"]![3]!["species"] = "stegosaurus",
            "zones[0].dinosaurs[3].species", "expected one of the species brachiosaurus, raptor, trex, triceratops, found \"stegosaurus\""),
        ["unknown kind"] = (r => Zone(r, 0)["dinosaurs"]![0]!["kind"] = "angry", "zones[0].dinosaurs[0].kind", "expected one of melee, peaceful, found \"angry\""),
        ["duplicate part id"] = (r => r["heliParts"]![3]!["uId"] = r["heliParts"]![1]!["uId"]!.GetValue<string>().ToUpperInvariant(),
            "heliParts[3].uId", "is also the uId of heliParts[1]"),
        ["part id not a GUID"] = (r => r["heliParts"]![0]!["uId"] = "chassis-1", "heliParts[0].uId", "expected a GUID in its 36-character form (8-4-4-4-12 hex digits), found \"chassis-1\""),
        ["negative fill time"] = (r => r["heliParts"]![4]!["maxFillTime"] = -2, "heliParts[4].maxFillTime", "expected at least 0, found the number -2"),
        ["world too large for the walking grid"] = (r => r["bounds"]!["max"] = new JsonArray(150, 5000), "bounds",
            "expected a world of at most 1000 × 1000 units, found (300, 5150)"),
        ["gate leaf wider than the world"] = (r => Zone(r, 1)["gates"]![0]!["leafWidth"] = 1e9, "zones[1].gates[0].leafWidth",
            "expected more than 0 and at most 1000, found the number 1000000000"),
        ["control characters in a name"] = (r => Zone(r, 2)["groundMaterial"] = "la\nva\u202e\u0007\"\\", "zones[2].groundMaterial",
            "\"la\\nva\\u202e\\u0007\\\"\\\\\" is not one of ground.materials"),
        ["duplicate part type"] = (r => r["heliParts"]![2]!["type"] = "Engine", "heliParts[2].type", "Engine is already the type of heliParts[1]"),
        ["missing part type"] = (r => r["heliParts"]!.AsArray().RemoveAt(6), "heliParts", "no part of type Fuel"),
        ["two zones with one openLevel"] = (r => Zone(r, 3)["openLevel"] = 3, "zones[3].openLevel",
            "3 is also the openLevel of zones[1] (\"stoneRidge\")"),
        ["zone opening on the first frame"] = (r => Zone(r, 0)["openLevel"] = 1, "zones[0].openLevel", "would open the zone on the first frame"),
        ["zone without gates"] = (r => Zone(r, 0)["gates"] = new JsonArray(), "zones[0].gates", "expected at least 1 entry, found 0"),
        ["zone root offset"] = (r => Zone(r, 2)["position"] = Vec(5, 0, 0), "zones[2].position",
            "a zone's root stands at the world origin"),
        ["too few dinosaurs"] = (r => r["minDinosaursPerZone"] = 100, "zones[0].dinosaurs", "but minDinosaursPerZone asks for at least 100"),
        ["first part inside a zone"] = (r => r["heliParts"]![0]!["position"] = r["heliParts"]![1]!["position"]!.DeepClone(),
            "heliParts[0].position", "the first part must lie in the open area"),
        ["first part walled in"] = (r =>
        {
            // Shuts the part into a square: two walls 3 units away along z, and two more 3 units
            // away along x, turned by 90 degrees. The 6 in the wall's scale matches those offsets,
            // so the ends meet at the corners. Shorter walls or a wider offset would leave gaps to
            // walk through.
            var p = r["heliParts"]![0]!["position"]!;
            double x = (double)p[0]!, z = (double)p[2]!;
            var props = r["openArea"]!["props"]!.AsArray();
            props.Add(Wall(Vec(x, 0, z + 3)));
            props.Add(Wall(Vec(x, 0, z - 3)));
            foreach (var dx in new[] { -3.0, 3.0 })
            {
                var w = Wall(Vec(x + dx, 0, z));
                w["rotationY"] = 90;
                props.Add(w);
            }
        }, "heliParts[0].position", "cannot be reached from base.playerStart before any zone opens"),
        ["patrol point inside a wall"] = (r => Zone(r, 0)["props"]!.AsArray().Add(Wall(Zone(r, 0)["dinosaurs"]![0]!["patrol"]![1]!.DeepClone())),
            "zones[0].dinosaurs[0].patrol[1]", "is not walkable ground: it lies inside zones[0].props["),
        ["patrol point outside its zone"] = (r => Zone(r, 1)["dinosaurs"]![2]!["patrol"]![0] = Vec(0, 0, 40),
            "zones[1].dinosaurs[2].patrol[0]", "lies outside its zone zones[1] (\"stoneRidge\")"),
        ["gap in a zone wall"] = (r =>
        {
            // the meadow wall's chord at 24 degrees, inside the first zone's arc
            var walls = r["walls"]!.AsArray();
            // Sine gives x and cosine gives z, so the angle is measured from the +z axis: 47.7
            // units out at 24 degrees is about (19.4, 43.6). Taking the nearest wall means that
            // the point need not be exact.
            walls.RemoveAt(Nearest(walls, 47.7 * Math.Sin(24 * Math.PI / 180), 47.7 * Math.Cos(24 * Math.PI / 180)));
        }, "zones[0]", "the hunter can walk into \"fernValley\""),
        ["gap in the base wall"] = (r =>
        {
            var props = r["base"]!["props"]!.AsArray();
            // Found by place rather than by index, so reordering the props does no harm. Other
            // props are compared too, so the wall piece to remove must stay the one nearest to
            // (-24, 14).
            props.RemoveAt(Nearest(props, -24, 14));
        }, "base", "the hunter can leave the base at"),
        ["gate trigger inside its zone"] = (r => Zone(r, 0)["gates"]![0]!["trigger"]!["center"] = Vec(0, 1, 3.5),
            "zones[0].gates[0].trigger", "lies inside the closed zone"),
        ["gate opening blocked"] = (r => Zone(r, 4)["props"]!.AsArray().Add(Wall(Zone(r, 4)["gates"]![1]!["position"]!.DeepClone())),
            "zones[4].gates[1]", "is blocked by zones[4].props["),
        ["gate away from its zone"] = (r => Zone(r, 0)["gates"]![0]!["position"] = Vec(0, 0, 0), "zones[0].gates[0].position",
            "from the edge of zones[0].polygon"),
        ["tall thing on the Prop layer"] = (r => r["walls"]![0]!["layer"] = "Prop", "walls[0].layer", "would let the hunter shoot through cover"),
        ["player starts in a shop"] = (r => r["base"]!["playerStart"] = r["base"]!["boneShop"]!["center"]!.DeepClone(),
            "base.playerStart", "lies inside base.boneShop"),
        ["overlapping shop zones"] = (r => r["base"]!["weaponShop"]!["center"] = Vec(14, 1, -14), "base.playerShop", "overlaps base.weaponShop"),
        ["unknown ground material"] = (r => Zone(r, 3)["groundMaterial"] = "lava", "zones[3].groundMaterial", "\"lava\" is not one of ground.materials"),
        ["duplicate dinosaur name"] = (r => Zone(r, 1)["dinosaurs"]![0]!["name"] = Zone(r, 0)["dinosaurs"]![0]!["name"]!.GetValue<string>(),
            "zones[1].dinosaurs[0].name", "is also the name of zones[0].dinosaurs[0]"),
        // The walk runs beside the other rules: with both broken, the rule is still the one told.
        ["gap in the base wall and a duplicate name"] = (r =>
        {
            // Reuses two other entries. Cases is still null while its own initialiser runs, but
            // this body runs only when a test calls it, after the field has been assigned.
            Cases!["gap in the base wall"].Break(r);
            Cases["duplicate dinosaur name"].Break(r);
        }, "zones[1].dinosaurs[0].name", "is also the name of zones[0].dinosaurs[0]"),
    };

    /// <summary>
    /// Only the names go to the theory: the runner can list strings as separate cases, and the test
    /// looks up the delegate by name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void BrokenLevel_StopsWithOneLineNamingFileFieldAndProblem(string name)
    {
        var (breakIt, field, problem) = Cases[name];
        // Parsed afresh for each case, since Break changes the tree in place.
        var root = JsonNode.Parse(File.ReadAllText(LevelFileTests.ShippedPath))!;
        breakIt(root);

        // ToJsonString writes the tree on a single line, so line numbers in messages are left to
        // TextCases.
        var e = LoadBroken(root.ToJsonString());

        // The colon and space after the field make the path exact: a message about
        // zones[2].openLevel does not pass for zones[2].
        Assert.StartsWith($"{Shown}: {field}: ", e.Message);
        Assert.Contains(problem, e.Message);
        // Matters most where the level's own text is quoted: a line break in a name has to appear
        // escaped in the message.
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>Breakages a parsed tree cannot hold, made in the shipped text itself: the first match is replaced.</summary>
    public static readonly Dictionary<string, (string Find, string Replace, string Field, string Problem)> TextCases = new()
    {
        ["duplicate top-level key"] = ("\"minDinosaursPerZone\": 30,", "\"minDinosaursPerZone\": 30, \"minDinosaursPerZone\": 3,",
            "minDinosaursPerZone", "duplicate field: given at line 3 and again at line 3"),
        ["duplicate key in a zone"] = ("\"openLevel\": 2,", "\"openLevel\": 2, \"openLevel\": 7,", "zones[0].openLevel", "duplicate field"),
        ["duplicate key in a vector's object"] = ("\"min\": [-150.0, -150.0],", "\"min\": [-150.0, -150.0], \"min\": [0, 0],",
            "bounds.min", "duplicate field"),
        ["truncated"] = ("\"openLevel\": 2,", "\"openLevel\": ", "zones[0]", "malformed JSON at line 389"),
        ["stray comma"] = ("\"minDinosaursPerZone\": 30,", "\"minDinosaursPerZone\": 30,,", "(top level)", "malformed JSON at line 3, column 29"),
        ["raw newline in a string"] = ("\"defaultMaterial\": \"grass\"", "\"defaultMaterial\": \"gr\nass\"", "ground.defaultMaterial", "malformed JSON at line 6"),
        ["half a character"] = ("\"defaultMaterial\": \"grass\"", "\"defaultMaterial\": \"gr\\ud800ass\"", "ground.defaultMaterial",
            "a string at line 6 is not valid text"),
        ["half a character in a key"] = ("\"tileSize\"", "\"tile\\udc00Size\"", "ground", "a key at line 5 is not valid text"),
    };

    public static TheoryData<string> TextCaseNames => new(TextCases.Keys);

    [Theory]
    [MemberData(nameof(TextCaseNames))]
    public void BrokenLevelText_StopsWithOneLineNamingFileFieldAndProblem(string name)
    {
        var (find, replace, field, problem) = TextCases[name];
        var text = File.ReadAllText(LevelFileTests.ShippedPath);
        // Only the first match is replaced, and the expected field depends on that: the first
        // "openLevel": 2 stands in zones[0]. The expected lines and columns depend on the layout
        // of the shipped file too. With a two-space indent, the second comma after
        // minDinosaursPerZone's 30 falls on column 29.
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // Without this check a text no longer in the level would make the slice below throw, with
        // no hint of which text is gone. Reformatting the shipped file can trip it.
        Assert.True(at >= 0, $"the shipped level has no {find}");

        // Keeps what comes before the match, puts in the replacement and goes on after the matched
        // text, so the rest of the file is unchanged.
        var e = LoadBroken(text[..at] + replace + text[(at + find.Length)..]);

        Assert.StartsWith($"{Shown}: {field}: ", e.Message);
        Assert.Contains(problem, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("{\"bounds\": {\"min\": [0, 0], \"max\": [1, 1]},\n  \"zones\": [ }", "zones: malformed JSON at line 2, column 14: ")]
    [InlineData("[]", "(top level): expected an object, found an array of 0")]
    [InlineData("{\"bounds\": {\"min\": [0, 0], \"max\": [1, 1]}}", "minDinosaursPerZone: missing field")]
    [InlineData("{\"bounds\": {\"min\": [0, 0], \"max\": [1, \"1\"]}}", "bounds.max[1]: expected a number, found the string \"1\"")]
    [InlineData("", "(top level): malformed JSON at line 1, column 1: ")]
    public void SmallBrokenFile_StopsWithOneLine(string json, string expected)
    {
        var e = LoadBroken(json);
        Assert.StartsWith($"{Shown}: {expected}", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void MissingFile_StopsWithFileNotFound()
    {
        // This root is never created, so the folder is missing as well as the file. The load must
        // still answer with its own exception and the same shown name, not with the IO error.
        var e = Assert.Throws<ContentException>(() => LevelFile.Load(Path.Combine(_dir, "nowhere"), LevelFile.DefaultPath, LevelFileTests.Species));
        Assert.StartsWith($"{Shown}: file not found", e.Message);
    }
}
