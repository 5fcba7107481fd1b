using System.Numerics;

namespace Content.Scripts.Authoring;

/// <summary>
/// Turns the parsed JSON of a level file into its records, failing on the first missing,
/// misspelt or mistyped field. Rules that relate several fields are checked afterwards by
/// <see cref="LevelRules"/> and <see cref="LevelReachability"/>.
/// </summary>
internal sealed class LevelReader
{
    private static readonly string[] ZoneOffsetKeys = ["position", "offset", "root", "rotation", "rotationY", "scale"];

    private readonly IReadOnlySet<string> _knownSpecies;

    public LevelReader(IReadOnlySet<string> knownSpecies) => _knownSpecies = knownSpecies;

    public LevelFile Read(LevelJsonNode root, string filePath)
    {
        root.OnlyKeys("bounds", "minDinosaursPerZone", "ground", "base", "openArea", "walls", "zones", "heliParts");
        var b = root.Object("bounds");
        b.OnlyKeys("min", "max");
        return new LevelFile(
            filePath,
            new LevelBounds(b.Vec2("min"), b.Vec2("max")),
            root.Int("minDinosaursPerZone"),
            Ground(root.Object("ground")),
            Base(root.Object("base")),
            OpenArea(root.Object("openArea")),
            root.Array("walls", Prop),
            root.Array("zones", Zone, 1),
            root.Array("heliParts", HeliPart, 1));
    }

    private static LevelGround Ground(LevelJsonNode n)
    {
        n.OnlyKeys("tileSize", "defaultMaterial", "materials", "paths", "patches");
        return new LevelGround(
            n.Float("tileSize"),
            n.String("defaultMaterial"),
            n.Array("materials", m => m.AsString(), 1),
            n.Array("paths", p =>
            {
                p.OnlyKeys("material", "width", "points");
                var pts = p.Array("points", 2);
                var list = new List<Vector2>(pts.Count);
                foreach (var q in pts) list.Add(q.AsVec2());
                return new LevelGroundPath(p.String("material"), p.Float("width"), list);
            }),
            n.Array("patches", p =>
            {
                p.OnlyKeys("material", "center", "radius");
                return new LevelGroundPatch(p.String("material"), p.Vec2("center"), p.Float("radius"));
            }));
    }

    private LevelBase Base(LevelJsonNode n)
    {
        n.OnlyKeys("groundMaterial", "polygon", "playerStart", "boneShop", "weaponShop", "playerShop", "entrances",
            "heli", "mechanic", "props");
        var h = n.Object("heli");
        h.OnlyKeys("position", "rotationY", "footprint", "deliveryZone", "checkZone");
        var m = n.Object("mechanic");
        m.OnlyKeys("position", "rotationY", "trigger");
        return new LevelBase(
            n.String("groundMaterial"),
            n.Polygon("polygon"),
            n.Vec3("playerStart"),
            Box(n.Object("boneShop")),
            Box(n.Object("weaponShop")),
            Box(n.Object("playerShop")),
            n.Array("entrances", e =>
            {
                e.OnlyKeys("name", "trigger");
                return new LevelEntrance(e.String("name"), Box(e.Object("trigger")));
            }, 1),
            new LevelHeli(h.Vec3("position"), h.Float("rotationY"), h.Vec3("footprint"),
                Box(h.Object("deliveryZone")), Box(h.Object("checkZone"))),
            new LevelMechanic(m.Vec3("position"), m.Float("rotationY"), Box(m.Object("trigger"))),
            n.Array("props", Prop));
    }

    private LevelOpenArea OpenArea(LevelJsonNode n)
    {
        n.OnlyKeys("name", "groundMaterial", "polygon", "props", "dinosaurs");
        return new LevelOpenArea(n.String("name"), n.String("groundMaterial"), n.Polygon("polygon"),
            n.Array("props", Prop), n.Array("dinosaurs", Dinosaur));
    }

    private LevelZone Zone(LevelJsonNode n)
    {
        foreach (var key in ZoneOffsetKeys)
        {
            if (n.Has(key))
                throw n.Error($"{n.Path}.{key}",
                    "a zone's root stands at the world origin and cannot be moved: the gate fly-by takes a gate's " +
                    "local position as a world point, so give the gates world positions instead");
        }
        n.OnlyKeys("id", "name", "openLevel", "groundMaterial", "polygon", "gates", "props", "dinosaurs");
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

    private static LevelGate Gate(LevelJsonNode n)
    {
        n.OnlyKeys("position", "rotationY", "leafWidth", "trigger", "bar");
        var bar = n.Object("bar");
        bar.OnlyKeys("position");
        return new LevelGate(n.Vec3("position"), n.Float("rotationY"), n.Float("leafWidth"), Box(n.Object("trigger")),
            bar.Vec3("position")) { Where = n.Path };
    }

    private static LevelBox Box(LevelJsonNode n)
    {
        n.OnlyKeys("center", "size");
        var size = n.Vec3("size");
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw n.Error($"{n.Path}.size", "every side must be above 0");
        return new LevelBox(n.Vec3("center"), size);
    }

    private static LevelProp Prop(LevelJsonNode n)
    {
        n.OnlyKeys("kind", "position", "rotationY", "scale", "layer");
        var kind = ParseEnum<LevelPropKind>(n, "kind", lowerCamel: true);
        var scale = n.Vec3("scale");
        if (scale.X <= 0 || scale.Y <= 0 || scale.Z <= 0) throw n.Error($"{n.Path}.scale", "every side must be above 0");
        return new LevelProp(kind, n.Vec3("position"), n.Float("rotationY"), scale,
            ParseEnum<LevelLayer>(n, "layer", lowerCamel: false)) { Where = n.Path };
    }

    private LevelDinosaur Dinosaur(LevelJsonNode n)
    {
        n.OnlyKeys("name", "species", "kind", "respawn", "position", "rotationY", "patrol");
        var species = n.String("species");
        if (!_knownSpecies.Contains(species))
        {
            var known = new List<string>(_knownSpecies);
            known.Sort(StringComparer.Ordinal);
            throw n.Error($"{n.Path}.species", $"unknown species '{species}' (known: {string.Join(", ", known)})");
        }
        var patrol = n.Array("patrol", 1);
        var points = new List<Vector3>(patrol.Count);
        foreach (var p in patrol) points.Add(p.AsVec3());
        return new LevelDinosaur(n.String("name"), species, ParseEnum<LevelDinosaurKind>(n, "kind", lowerCamel: true),
            n.Bool("respawn"), n.Vec3("position"), n.Float("rotationY"), points) { Where = n.Path };
    }

    private static LevelHeliPart HeliPart(LevelJsonNode n)
    {
        n.OnlyKeys("uId", "type", "labelName", "icon", "maxFillTime", "position");
        var uid = n.String("uId");
        // the standard 36-character form, as the save file keys parts by exactly this text
        if (uid.Length != 36 || !Guid.TryParseExact(uid, "D", out _))
            throw n.Error($"{n.Path}.uId", $"'{uid}' is not a GUID in its 36-character form (8-4-4-4-12 hex digits)");
        var type = n.String("type");
        int value = -1;
        for (int i = 0; i < LevelHeliPart.TypeNames.Count; i++)
            if (LevelHeliPart.TypeNames[i] == type) value = i;
        if (value < 0)
            throw n.Error($"{n.Path}.type", $"unknown part type '{type}' (known: {string.Join(", ", LevelHeliPart.TypeNames)})");
        var fill = n.Float("maxFillTime");
        if (fill < 0) throw n.Error($"{n.Path}.maxFillTime", "must not be negative");
        return new LevelHeliPart(uid, type, value, n.String("labelName"), n.String("icon"), fill, n.Vec3("position"))
            { Where = n.Path };
    }

    private static T ParseEnum<T>(LevelJsonNode n, string key, bool lowerCamel) where T : struct, Enum
    {
        var text = n.String(key);
        var names = Enum.GetNames<T>();
        for (int i = 0; i < names.Length; i++)
        {
            var written = lowerCamel ? char.ToLowerInvariant(names[i][0]) + names[i][1..] : names[i];
            names[i] = written;
            if (written == text) return Enum.GetValues<T>()[i];
        }
        throw n.Error($"{n.Path}.{key}", $"unknown value '{text}' (expected one of: {string.Join(", ", names)})");
    }
}
