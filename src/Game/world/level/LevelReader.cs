/*
 * Builds a LevelFile from the root node by walking down the tree: Read handles the top level and
 * hands the sections to methods that name the permitted fields, convert the values and return a
 * record. Props, gates, dinosaurs, zones and parts also keep their path in Where, which the later
 * checks put in their messages. Checks here concern a single value or object, such as positive
 * sizes, known species and GUID form; comparisons between objects come after the whole file is
 * read. The known species are the sole instance state, set at construction.
 */
using System.Numerics;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.Authoring;

/// <summary>
/// Turns the parsed JSON of a level file into its records, failing on the first missing,
/// misspelt or mistyped field. Rules that relate several fields are checked afterwards by
/// <see cref="LevelRules"/> and <see cref="LevelReachability"/>.
/// </summary>
internal sealed class LevelReader
{
    /// <summary>
    /// Keys that would move or turn a whole zone; Zone turns them down with an explanation before
    /// its general field check.
    /// </summary>
    private static readonly string[] ZoneOffsetKeys = ["position", "offset", "root", "rotation", "rotationY", "scale"];

    /// <summary>
    /// The names a dinosaur's species may take; Dinosaur needs them, so it and the methods that
    /// pass it on are instance methods.
    /// </summary>
    private readonly IReadOnlySet<string> _knownSpecies;

    public LevelReader(IReadOnlySet<string> knownSpecies) => _knownSpecies = knownSpecies;

    public LevelFile Read(ContentNode root, string filePath)
    {
        root.OnlyFields("bounds", "minDinosaursPerZone", "ground", "base", "openArea", "walls", "zones", "heliParts");
        var b = root.Object("bounds");
        b.OnlyFields("min", "max");
        // Arguments are evaluated in order, so with mistakes in several sections the earliest one
        // in this list is reported. The path is stored in the record; nothing is opened here.
        return new LevelFile(
            filePath,
            new LevelBounds(b.Vec2("min"), b.Vec2("max")),
            root.Int("minDinosaursPerZone", 0),
            Ground(root.Object("ground")),
            Base(root.Object("base")),
            OpenArea(root.Object("openArea")),
            root.Array("walls", Prop),
            root.Array("zones", Zone, 1),
            root.Array("heliParts", HeliPart, 1));
    }

    /// <summary>
    /// Material names are taken as plain text here; whether paths and patches name a listed
    /// material is settled by LevelRules once the list is complete.
    /// </summary>
    private static LevelGround Ground(ContentNode n)
    {
        n.OnlyFields("tileSize", "defaultMaterial", "materials", "paths", "patches");
        return new LevelGround(
            n.Float("tileSize", 0f, aboveMin: true),
            n.String("defaultMaterial"),
            n.Array("materials", m => m.AsString(), 1),
            n.Array("paths", p =>
            {
                p.OnlyFields("material", "width", "points");
                var pts = p.Array("points", 2);
                var list = new List<Vector2>(pts.Length);
                foreach (var q in pts) list.Add(q.AsVec2());
                return new LevelGroundPath(p.String("material"), p.Float("width", 0f, aboveMin: true), list);
            }),
            n.Array("patches", p =>
            {
                p.OnlyFields("material", "center", "radius");
                return new LevelGroundPatch(p.String("material"), p.Vec2("center"), p.Float("radius", 0f, aboveMin: true));
            }));
    }

    private LevelBase Base(ContentNode n)
    {
        n.OnlyFields("groundMaterial", "polygon", "playerStart", "boneShop", "weaponShop", "playerShop", "entrances",
            "heli", "mechanic", "props");
        // The helicopter and mechanic objects are opened first so that their field names are
        // checked before the constructor call below reads values out of them.
        var h = n.Object("heli");
        h.OnlyFields("position", "rotationY", "footprint", "deliveryZone", "checkZone");
        var m = n.Object("mechanic");
        m.OnlyFields("position", "rotationY", "trigger");
        return new LevelBase(
            n.String("groundMaterial"),
            n.Polygon("polygon"),
            n.Vec3("playerStart"),
            Box(n.Object("boneShop")),
            Box(n.Object("weaponShop")),
            Box(n.Object("playerShop")),
            n.Array("entrances", e =>
            {
                e.OnlyFields("name", "trigger");
                return new LevelEntrance(e.String("name"), Box(e.Object("trigger")));
            }, 1),
            new LevelHeli(h.Vec3("position"), h.Float("rotationY"), h.Vec3("footprint"),
                Box(h.Object("deliveryZone")), Box(h.Object("checkZone"))),
            new LevelMechanic(m.Vec3("position"), m.Float("rotationY"), Box(m.Object("trigger"))),
            n.Array("props", Prop));
    }

    /// <summary>
    /// The open area has no Where of its own: it occurs once, so messages name "openArea" directly,
    /// while its props and dinosaurs carry their paths.
    /// </summary>
    private LevelOpenArea OpenArea(ContentNode n)
    {
        n.OnlyFields("name", "groundMaterial", "polygon", "props", "dinosaurs");
        return new LevelOpenArea(n.String("name"), n.String("groundMaterial"), n.Polygon("polygon"),
            n.Array("props", Prop), n.Array("dinosaurs", Dinosaur));
    }

    private LevelZone Zone(ContentNode n)
    {
        // This must run before OnlyFields, which would reject the same keys with a general message
        // and hide the reason given here.
        foreach (var key in ZoneOffsetKeys)
        {
            if (n.Has(key))
                throw n.Error(key,
                    "a zone's root stands at the world origin and cannot be moved: the gate fly-by takes a gate's " +
                    "local position as a world point, so give the gates world positions instead");
        }
        n.OnlyFields("id", "name", "openLevel", "groundMaterial", "polygon", "gates", "props", "dinosaurs");
        return new LevelZone(
            n.String("id"),
            n.String("name"),
            n.Int("openLevel"),
            n.String("groundMaterial"),
            n.Polygon("polygon"),
            n.Array("gates", Gate, 1),
            n.Array("props", Prop),
            n.Array("dinosaurs", Dinosaur)) { Where = n.Path };
    }

    /// <summary>
    /// The trigger's centre is relative to the gate, unlike the gate's position: CheckGate in
    /// LevelRules passes it through ToWorld. The leaf width is capped at the world's size, which
    /// also bounds that check's walk across the opening in half-unit steps.
    /// </summary>
    private static LevelGate Gate(ContentNode n)
    {
        n.OnlyFields("position", "rotationY", "leafWidth", "trigger", "bar");
        var bar = n.Object("bar");
        bar.OnlyFields("position");
        return new LevelGate(n.Vec3("position"), n.Float("rotationY"), n.Float("leafWidth", 0f, LevelRules.MaxWorldSize, aboveMin: true), Box(n.Object("trigger")),
            bar.Vec3("position")) { Where = n.Path };
    }

    private static LevelBox Box(ContentNode n)
    {
        n.OnlyFields("center", "size");
        var size = n.Vec3("size");
        // All three sides must be positive, the height included, so [4, 0, 4] is refused even
        // though the ground checks use x and z.
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw n.Error("size", $"expected every side above 0, found {Format(size)}");
        return new LevelBox(n.Vec3("center"), size);
    }

    private static LevelProp Prop(ContentNode n)
    {
        n.OnlyFields("kind", "position", "rotationY", "scale", "layer");
        var kind = ParseEnum<LevelPropKind>(n, "kind", lowerCamel: true);
        var scale = n.Vec3("scale");
        // A negative side would make the prop vanish from the footprint checks: -2 gives a half
        // size of -1, and no distance is that small.
        if (scale.X <= 0 || scale.Y <= 0 || scale.Z <= 0) throw n.Error("scale", $"expected every side above 0, found {Format(scale)}");
        return new LevelProp(kind, n.Vec3("position"), n.Float("rotationY"), scale,
            ParseEnum<LevelLayer>(n, "layer", lowerCamel: false)) { Where = n.Path };
    }

    private LevelDinosaur Dinosaur(ContentNode n)
    {
        n.OnlyFields("name", "species", "kind", "respawn", "position", "rotationY", "patrol");
        var species = n.String("species");
        // An unknown species stops the read here; whether case matters depends on the comparer of
        // the set passed to the constructor.
        if (!_knownSpecies.Contains(species))
        {
            // A set promises no order, so the names are sorted to keep the message the same from
            // run to run.
            var known = new List<string>(_knownSpecies);
            known.Sort(StringComparer.Ordinal);
            throw n.Error("species", DinoTable.UnknownSpecies(known, species));
        }
        // The points keep their file order, so index i in the record is the patrol[i] that the
        // later checks name.
        var patrol = n.Array("patrol", 1);
        var points = new List<Vector3>(patrol.Length);
        foreach (var p in patrol) points.Add(p.AsVec3());
        return new LevelDinosaur(n.String("name"), species, ParseEnum<LevelDinosaurKind>(n, "kind", lowerCamel: true),
            n.Bool("respawn"), n.Vec3("position"), n.Float("rotationY"), points) { Where = n.Path };
    }

    private static LevelHeliPart HeliPart(ContentNode n)
    {
        n.OnlyFields("uId", "type", "labelName", "icon", "maxFillTime", "position");
        // TryParseExact drops surrounding spaces before it parses, so the length test is needed to
        // refuse a padded id. The text is then stored as written, with its upper or lower case
        // kept.
        var uid = n.String("uId");
        // the standard 36-character form, as the save file keys parts by exactly this text
        if (uid.Length != 36 || !Guid.TryParseExact(uid, "D", out _))
            throw n.Error("uId", $"expected a GUID in its 36-character form (8-4-4-4-12 hex digits), found {ContentText.Quote(uid)}");
        var type = n.String("type");
        // The number is the name's index in TypeNames: "Steering" matches at 5, and -1 left after
        // the loop means no match. LevelRules uses this number as an array index, so it must stay
        // within the list.
        int value = -1;
        for (int i = 0; i < LevelHeliPart.TypeNames.Count; i++)
            if (LevelHeliPart.TypeNames[i] == type) value = i;
        if (value < 0)
            throw n.Error("type", $"expected one of the part types {string.Join(", ", LevelHeliPart.TypeNames)}, found {ContentText.Quote(type)}");
        var fill = n.Float("maxFillTime", 0f);
        return new LevelHeliPart(uid, type, value, n.String("labelName"), n.String("icon"), fill, n.Vec3("position"))
            { Where = n.Path };
    }

    /// <summary>
    /// Offers the member names of T as the texts a field may hold. With lowerCamel the first letter
    /// alone is lowered, so LevelPropKind.Building is written "building", while layers keep "Wall"
    /// and "Prop".
    /// </summary>
    private static T ParseEnum<T>(ContentNode n, string key, bool lowerCamel) where T : struct, Enum
    {
        // Both arrays come back ordered by the members' values, so index i pairs a name with its
        // own value.
        var names = Enum.GetNames<T>();
        var values = Enum.GetValues<T>();
        var choices = new (string, T)[names.Length];
        for (int i = 0; i < names.Length; i++)
            choices[i] = (lowerCamel ? char.ToLowerInvariant(names[i][0]) + names[i][1..] : names[i], values[i]);
        return n.Choice(key, choices);
    }

    /// <summary>
    /// Invariant culture keeps the decimal point on machines that write a comma, which would blur
    /// with the separators. Values are rounded to two decimals, so 2.504 shows as 2.5.
    /// </summary>
    private static string Format(Vector3 v) => FormattableString.Invariant($"[{v.X:0.##}, {v.Y:0.##}, {v.Z:0.##}]");
}
