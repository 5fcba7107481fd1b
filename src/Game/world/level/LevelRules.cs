/*
 * Compares the sections of a finished LevelFile with one another and throws a ContentException at
 * the first rule broken. Check is the entry point: it gathers the props once, then goes from
 * bounds and ground to areas, base, zones, props, dinosaurs and helicopter parts. The order
 * carries meaning, as the part checks rely on zones already known to open at level 2 or later.
 * Geometry is done on ground points, Vector2 values whose Y is world z. LevelReachability uses
 * ZoneAt and AgentRadius too, so its walk and these checks share one idea of zone ground and
 * clearance.
 */
using System.Numerics;
using Content.Scripts.SriptableObjects;
using static Content.Scripts.Authoring.LevelGeometry;

namespace Content.Scripts.Authoring;

/// <summary>
/// The rules a level file must keep beyond its field types: what the game's flow relies on
/// (distinct opening levels, at least one gate, a reachable first part, unique part ids and
/// types) and what keeps the placements playable (walkable patrols, unblocked gates, low props on
/// the Prop layer). Walking connectivity is checked separately by <see cref="LevelReachability"/>.
/// </summary>
internal sealed class LevelRules
{
    /// <summary>Navigation agents are half a unit wide: a point closer than that to a prop cannot be stood on.</summary>
    public const float AgentRadius = 0.5f;

    /// <summary>The ground is flat at this height.</summary>
    public const float GroundHeight = 0f;

    /// <summary>Anything taller is seen as cover; it belongs on the Wall layer, which blocks sight.</summary>
    public const float MaxPropLayerHeight = 1.5f;

    /// <summary>The longest side of the world; a gate leaf is no wider.</summary>
    public const float MaxWorldSize = 1000f;

    /// <summary>How far a gate or an entrance trigger may stand from the edge of the area it serves.</summary>
    public const float MaxDistanceFromEdge = 4f;

    // every prop of the level, gathered once: the point checks ask all of them
    private readonly LevelProp[] _props;

    private LevelRules(LevelFile level) => _props = level.AllProps.ToArray();

    public static void Check(LevelFile level, ContentNode root)
    {
        var rules = new LevelRules(level);
        // Bounds come first, since later position checks compare against them. Zones come before
        // the helicopter parts, whose order check takes level 1 to mean ground that no zone holds.
        CheckBoundsAndGround(level, root);
        CheckAreas(level, root);
        rules.CheckBase(level, root);
        rules.CheckZones(level, root);
        CheckProps(level, root);
        rules.CheckDinosaurs(level, root);
        rules.CheckHeliParts(level, root);
    }

    /// <summary>The first of the rules, and all the walking check needs of them: a world of a size its grid can cover.</summary>
    public static void CheckBounds(LevelFile level, ContentNode root)
    {
        // A zero-width world fails as well as a reversed one. The size limit below is inclusive:
        // -500 to 500 on an axis spans 1000 and passes.
        var b = level.Bounds;
        if (b.Min.X >= b.Max.X || b.Min.Y >= b.Max.Y) throw root.Error("bounds", "min must lie below max on both axes");
        // the walking check lays a one-unit grid over the whole world
        if (b.Max.X - b.Min.X > MaxWorldSize || b.Max.Y - b.Min.Y > MaxWorldSize)
            throw root.Error("bounds", $"expected a world of at most {MaxWorldSize} × {MaxWorldSize} units, found {Format(b.Max - b.Min)}");
    }

    private static void CheckBoundsAndGround(LevelFile level, ContentNode root)
    {
        CheckBounds(level, root);

        var g = level.Ground;
        // Names are compared with case, so "grass" and "Grass" are two materials. Add returns
        // false on a repeat, and the index reported is that of the later copy.
        var materials = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < g.Materials.Count; i++)
            if (!materials.Add(g.Materials[i])) throw root.Error($"ground.materials[{i}]", $"{ContentText.Quote(g.Materials[i])} is listed twice");
        Material(root, materials, "ground.defaultMaterial", g.DefaultMaterial);
        for (int i = 0; i < g.Paths.Count; i++)
        {
            Material(root, materials, $"ground.paths[{i}].material", g.Paths[i].Material);
        }
        for (int i = 0; i < g.Patches.Count; i++)
        {
            Material(root, materials, $"ground.patches[{i}].material", g.Patches[i].Material);
        }
        // The set must be complete by now: the areas look their ground up in the list built above,
        // so a material renamed there has to be renamed in the areas too.
        Material(root, materials, "base.groundMaterial", level.Base.GroundMaterial);
        Material(root, materials, "openArea.groundMaterial", level.OpenArea.GroundMaterial);
        for (int i = 0; i < level.Zones.Count; i++)
            Material(root, materials, $"zones[{i}].groundMaterial", level.Zones[i].GroundMaterial);
    }

    /// <summary>
    /// path is the field that uses the name, so the message blames the use and not the list.
    /// </summary>
    private static void Material(ContentNode root, HashSet<string> materials, string path, string name)
    {
        if (!materials.Contains(name)) throw root.Error(path, $"{ContentText.Quote(name)} is not one of ground.materials");
    }

    private static void CheckAreas(LevelFile level, ContentNode root)
    {
        InsideBounds(level, root, "base.polygon", level.Base.Polygon);
        InsideBounds(level, root, "openArea.polygon", level.OpenArea.Polygon);
        for (int i = 0; i < level.Zones.Count; i++) InsideBounds(level, root, $"zones[{i}].polygon", level.Zones[i].Polygon);

        var open = level.OpenArea.Polygon;
        // A corner on the shared edge is allowed: InPolygon may answer either way there, so a
        // distance of up to 0.01 from the boundary is accepted, which also absorbs float rounding.
        for (int i = 0; i < level.Base.Polygon.Count; i++)
        {
            var p = level.Base.Polygon[i];
            if (!InPolygon(p, open) && DistanceToBoundary(p, open) > 0.01f)
                throw root.Error($"base.polygon[{i}]", $"{Format(p)} lies outside openArea.polygon: the base sits inside the always-open area");
        }
        for (int i = 0; i < level.Zones.Count; i++)
        {
            var zone = level.Zones[i].Polygon;
            Disjoint(root, $"zones[{i}].polygon", zone, "openArea.polygon", open);
            // Starting at i + 1 compares each pair once: with three zones, 0 with 1, 0 with 2,
            // then 1 with 2. The later zone is passed first, so its corners are tested first.
            for (int j = i + 1; j < level.Zones.Count; j++)
                Disjoint(root, $"zones[{j}].polygon", level.Zones[j].Polygon, $"zones[{i}].polygon", zone);
        }
    }

    /// <summary>
    /// Testing corners is enough here: the bounds are a rectangle, so the edge between two corners
    /// inside it stays inside as well.
    /// </summary>
    private static void InsideBounds(LevelFile level, ContentNode root, string path, IReadOnlyList<Vector2> poly)
    {
        for (int i = 0; i < poly.Count; i++)
            if (!level.Bounds.Contains(poly[i])) throw root.Error($"{path}[{i}]", $"{Format(poly[i])} lies outside the bounds");
    }

    /// <summary>A cheap overlap test: no corner of either area lies well inside the other.</summary>
    private static void Disjoint(ContentNode root, string pathA, IReadOnlyList<Vector2> a, string pathB, IReadOnlyList<Vector2> b)
    {
        // Both directions are needed: when a small area lies wholly within a large one, the large
        // one's corners are all outside the small one. StrictlyInside leaves out a strip along the
        // edge, so neighbours may share a border.
        for (int k = 0; k < a.Count; k++)
            if (StrictlyInside(a[k], b)) throw root.Error($"{pathA}[{k}]", $"{Format(a[k])} lies inside {pathB}: areas must not overlap");
        for (int k = 0; k < b.Count; k++)
            if (StrictlyInside(b[k], a)) throw root.Error($"{pathB}[{k}]", $"{Format(b[k])} lies inside {pathA}: areas must not overlap");
    }

    private void CheckBase(LevelFile level, ContentNode root)
    {
        var b = level.Base;
        var start = XZ(b.PlayerStart);
        if (!InPolygon(start, b.Polygon)) throw root.Error("base.playerStart", $"{Format(start)} lies outside base.polygon");
        // The radius widens the footprint on every side, so an unturned prop 2 units wide reaches
        // 1.5 units from its centre along x, not 1.
        NotInsideProp(level, root, "base.playerStart", start, AgentRadius, "the hunter cannot stand there");

        (string Path, LevelBox Box)[] zones =
        [
            ("base.boneShop", b.BoneShop), ("base.weaponShop", b.WeaponShop), ("base.playerShop", b.PlayerShop),
            ("base.heli.deliveryZone", b.Heli.DeliveryZone),
        ];
        // These four places are compared with one another and with the start point. The mechanic's
        // trigger and the helicopter's check zone take no part in this, so they may lie over
        // another place.
        for (int i = 0; i < zones.Length; i++)
        {
            var (path, box) = zones[i];
            if (!InPolygon(box.CenterXZ, b.Polygon)) throw root.Error(path, $"its centre {Format(box.CenterXZ)} lies outside base.polygon");
            // The margin is 0, unlike for the start point: the centre has to be clear, but the
            // hunter enters the box and need not stand at its middle.
            NotInsideProp(level, root, path, box.CenterXZ, 0f, "the hunter cannot step into it");
            // starting inside a shop would open its panel on the first frame
            if (box.ContainsXZ(start)) throw root.Error("base.playerStart", $"lies inside {path}");
            // Pairs before i are already done, so j starts past it; of two overlapping places the
            // later one is named as the offender.
            for (int j = i + 1; j < zones.Length; j++)
                if (box.OverlapsXZ(zones[j].Box))
                    throw root.Error(zones[j].Path, $"overlaps {path}: one step would open two places at once");
        }
        if (!InPolygon(XZ(b.Heli.Position), b.Polygon)) throw root.Error("base.heli.position", "lies outside base.polygon");
        if (!InPolygon(XZ(b.Mechanic.Position), b.Polygon)) throw root.Error("base.mechanic.position", "lies outside base.polygon");
        for (int i = 0; i < b.Entrances.Count; i++)
        {
            var c = b.Entrances[i].Trigger.CenterXZ;
            // The distance does not tell inside from outside, so the trigger's centre may lie up
            // to 4 units on either side of the edge.
            if (DistanceToBoundary(c, b.Polygon) > MaxDistanceFromEdge)
                throw root.Error($"base.entrances[{i}].trigger", $"its centre {Format(c)} is not at the edge of base.polygon");
        }
    }

    private void CheckZones(LevelFile level, ContentNode root)
    {
        // Both maps remember the index of the zone that first used a value, so the message can
        // point at both zones of a clash.
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        var levels = new Dictionary<int, int>();
        for (int i = 0; i < level.Zones.Count; i++)
        {
            var z = level.Zones[i];
            if (!ids.TryAdd(z.Id, i)) throw root.Error($"zones[{i}].id", $"{ContentText.Quote(z.Id)} is also the id of zones[{ids[z.Id]}]");
            // Keeps level 1 free to mean that no zone is open, which the part checks below and the
            // walking check count on.
            if (z.OpenLevel < 2)
                throw root.Error($"zones[{i}].openLevel", $"{z.OpenLevel} would open the zone on the first frame; ground open from the start belongs in openArea (use 2 or more)");
            if (!levels.TryAdd(z.OpenLevel, i))
                throw root.Error($"zones[{i}].openLevel",
                    $"{z.OpenLevel} is also the openLevel of zones[{levels[z.OpenLevel]}] ({ContentText.Quote(level.Zones[levels[z.OpenLevel]].Id)}): two zones opening on one level-up would fly the camera to both at once");
            // A count equal to the minimum passes; the open area is not held to it.
            if (z.Dinosaurs.Count < level.MinDinosaursPerZone)
                throw root.Error($"zones[{i}].dinosaurs", $"{z.Dinosaurs.Count} dinosaurs, but minDinosaursPerZone asks for at least {level.MinDinosaursPerZone}");
            for (int g = 0; g < z.Gates.Count; g++) CheckGate(level, root, z, z.Gates[g]);
        }
    }

    private void CheckGate(LevelFile level, ContentNode root, LevelZone zone, LevelGate gate)
    {
        var p = XZ(gate.Position);
        if (!level.Bounds.Contains(p)) throw root.Error($"{gate.Where}.position", $"{Format(p)} lies outside the bounds");
        float edge = DistanceToBoundary(p, zone.Polygon);
        // Exactly 4 units still passes, on either side of the edge, as for the entrances.
        if (edge > MaxDistanceFromEdge)
            throw root.Error($"{gate.Where}.position", $"{Format(p)} is {edge:0.#} units from the edge of {zone.Where}.polygon; a gate stands in the zone's edge");
        // The trigger's centre is written relative to the gate, so it is brought into the world
        // before it is compared with the zone. A centre on the zone's edge passes, as
        // StrictlyInside wants it clear of the boundary.
        var trigger = XZ(gate.ToWorld(gate.Trigger.Center));
        if (StrictlyInside(trigger, zone.Polygon))
            throw root.Error($"{gate.Where}.trigger", $"its centre {Format(trigger)} lies inside the closed zone, where the hunter cannot reach it; put it on the approach side (local z below 0)");
        // the opening between the two leaves must be clear, or the opened gate leads into a wall
        for (float x = -gate.LeafWidth + 0.3f; x <= gate.LeafWidth - 0.3f; x += 0.5f)
        {
            // Samples run along the gate's own x axis, starting 0.3 in from the ends so that a
            // wall touching them does not count: a leaf width of 2 gives -1.7, -1.2, -0.7, -0.2,
            // 0.3, 0.8 and 1.3. The footprints are taken without a margin.
            var q = XZ(gate.ToWorld(new Vector3(x, 0, 0)));
            foreach (var prop in _props)
                if (prop.FootprintContains(q))
                    throw root.Error(gate.Where, $"the opening at {Format(q)} is blocked by {prop.Where} ({Name(prop.Kind)})");
        }
    }

    private static void CheckProps(LevelFile level, ContentNode root)
    {
        foreach (var prop in level.AllProps)
        {
            var p = XZ(prop.Position);
            if (!level.Bounds.Contains(p)) throw root.Error($"{prop.Where}.position", $"{Format(p)} lies outside the bounds");
            // Scale.Y is the height, and exactly 1.5 still passes. Props on Wall are accepted at
            // any height, low ones included.
            if (prop.Layer == LevelLayer.Prop && prop.Scale.Y > MaxPropLayerHeight)
                throw root.Error($"{prop.Where}.layer",
                    $"a {Name(prop.Kind)} {prop.Scale.Y:0.##} high on Prop would let the hunter shoot through cover; Prop is for things up to {MaxPropLayerHeight} high, put it on Wall");
        }
    }

    private void CheckDinosaurs(LevelFile level, ContentNode root)
    {
        // One map serves the open area and the zones, so a name must be unique across the whole
        // level. It stores where the first holder is written, for the message.
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        // A null zone tells Walkable that the dinosaur belongs to the open area.
        foreach (var d in level.OpenArea.Dinosaurs) CheckDinosaur(level, root, names, d, null);
        foreach (var z in level.Zones)
            foreach (var d in z.Dinosaurs) CheckDinosaur(level, root, names, d, z);
    }

    private void CheckDinosaur(LevelFile level, ContentNode root, Dictionary<string, string> names, LevelDinosaur d, LevelZone? zone)
    {
        if (!names.TryAdd(d.Name, d.Where)) throw root.Error($"{d.Where}.name", $"{ContentText.Quote(d.Name)} is also the name of {names[d.Name]}");
        Walkable(level, root, $"{d.Where}.position", d.Position, zone);
        // Patrol points are held to the dinosaur's own area just like its position, so a route
        // cannot name a point in a neighbouring zone. The ground between the points is not looked
        // at here.
        for (int i = 0; i < d.Patrol.Count; i++) Walkable(level, root, $"{d.Where}.patrol[{i}]", d.Patrol[i], zone);
    }

    /// <summary>On the ground, inside the bounds and the dinosaur's own area, clear of every prop.</summary>
    private void Walkable(LevelFile level, ContentNode root, string path, Vector3 point, LevelZone? zone)
    {
        var p = XZ(point);
        if (!level.Bounds.Contains(p)) throw root.Error(path, $"{Format(p)} lies outside the bounds");
        // Half a unit of tolerance up or down: a height of 0.4 passes and 0.6 fails.
        if (MathF.Abs(point.Y - GroundHeight) > 0.5f) throw root.Error(path, $"height {point.Y:0.##} is not on the ground (y = {GroundHeight})");
        if (zone != null)
        {
            if (!InPolygon(p, zone.Polygon)) throw root.Error(path, $"{Format(p)} lies outside its zone {zone.Where} ({ContentText.Quote(zone.Id)})");
        }
        else
        {
            if (!InPolygon(p, level.OpenArea.Polygon)) throw root.Error(path, $"{Format(p)} lies outside openArea.polygon");
            // Lying in the open area's polygon is not enough, because the overlap test looks at
            // corners, and two areas can cross without a corner of either inside the other.
            var inZone = ZoneAt(level, p);
            if (inZone != null) throw root.Error(path, $"{Format(p)} lies inside {inZone.Where} ({ContentText.Quote(inZone.Id)}), not in the open area");
        }
        NotInsideProp(level, root, path, p, AgentRadius, "not walkable ground");
    }

    /// <summary>
    /// Blames the first prop in level order that holds the point. The text in why follows "is" in
    /// the message, so it must read as the end of that sentence. Pass the agent's radius for a spot
    /// to stand on and 0 for one that must merely be clear.
    /// </summary>
    private void NotInsideProp(LevelFile level, ContentNode root, string path, Vector2 p, float margin, string why)
    {
        foreach (var prop in _props)
            if (prop.FootprintContains(p, margin))
                throw root.Error(path, $"{Format(p)} is {why}: it lies inside {prop.Where} ({Name(prop.Kind)})");
        // The helicopter is a LevelHeli with its own footprint, not a LevelProp, so it is asked
        // separately.
        if (level.Base.Heli.FootprintContains(p, margin))
            throw root.Error(path, $"{Format(p)} is {why}: it lies inside the helicopter (base.heli)");
    }

    private void CheckHeliParts(LevelFile level, ContentNode root)
    {
        // Case is ignored because the same GUID can be written with upper or lower case hex
        // digits.
        var ids = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        // Holds, at each type number, the index in heliParts of the part that has it. Unseen types
        // are marked -1, as 0 is a real index.
        var types = new int[LevelHeliPart.TypeNames.Count];
        System.Array.Fill(types, -1);
        // The level needed to reach the part before this one; 1 stands for the open area, where
        // the list has to start.
        int previousLevel = 1;
        for (int i = 0; i < level.HeliParts.Count; i++)
        {
            var part = level.HeliParts[i];
            if (!ids.TryAdd(part.UId, i))
                throw root.Error($"{part.Where}.uId", $"{ContentText.Quote(part.UId)} is also the uId of heliParts[{ids[part.UId]}]; each part needs its own id, as it is the part's save key");
            if (types[part.TypeValue] >= 0)
                throw root.Error($"{part.Where}.type", $"{part.Type} is already the type of heliParts[{types[part.TypeValue]}]; the helicopter takes each type once");
            types[part.TypeValue] = i;

            var p = XZ(part.Position);
            if (!level.Bounds.Contains(p)) throw root.Error($"{part.Where}.position", $"{Format(p)} lies outside the bounds");
            NotInsideProp(level, root, $"{part.Where}.position", p, AgentRadius, "out of the hunter's reach");
            // ZoneAt leaves out a strip along a zone's edge, so a part there counts as outside the
            // zone and must then lie in the open area.
            var zone = ZoneAt(level, p);
            if (zone == null && !InPolygon(p, level.OpenArea.Polygon))
                throw root.Error($"{part.Where}.position", $"{Format(p)} lies neither in the open area nor in a zone");
            // The order check further down would let a first part in a zone through, since every
            // zone's level is above 1; this test is what refuses it.
            if (i == 0 && zone != null)
                throw root.Error($"{part.Where}.position",
                    $"{Format(p)} lies in {zone.Where} ({ContentText.Quote(zone.Id)}), which opens at level {zone.OpenLevel}; the first part must lie in the open area, where a new player can fetch it before any zone opens");
            // the helicopter takes parts strictly in list order, so a part behind a later gate would stall the ones after it
            int openLevel = zone?.OpenLevel ?? 1;
            // Equal levels are fine: parts at levels 1, 1, 2, 5 pass, while 1, 3, 2 fails at the
            // third.
            if (openLevel < previousLevel)
                throw root.Error($"{part.Where}.position",
                    $"lies behind level {openLevel} but an earlier part lies behind level {previousLevel}; order the parts by the level that reaches them");
            previousLevel = openLevel;
        }
        // Repeated types were refused in the loop above, so getting through here means exactly one
        // part of each type.
        for (int t = 0; t < types.Length; t++)
            if (types[t] < 0) throw root.Error("heliParts", $"no part of type {LevelHeliPart.TypeNames[t]}: the helicopter needs all seven");
    }

    /// <summary>The zone whose closed ground holds the point, if any.</summary>
    public static LevelZone? ZoneAt(LevelFile level, Vector2 p)
    {
        // Takes the first match in list order; a point on a zone's edge or close to it belongs to
        // none. The walking check asks this too, to find the level at which a part must be
        // reachable.
        foreach (var z in level.Zones)
            if (StrictlyInside(p, z.Polygon)) return z;
        return null;
    }

    /// <summary>
    /// Lower case for use inside a sentence: LevelPropKind.Building becomes "building", which is
    /// also how the level file spells it.
    /// </summary>
    private static string Name(LevelPropKind kind) => kind.ToString().ToLowerInvariant();
}
