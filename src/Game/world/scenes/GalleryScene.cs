/*
 * Fills a scene with a fixed showroom of the game's models and gives it its own light and camera.
 * The weapon overload of Build reduces its list to ids and calls the main one, which sets the
 * look, lays the floor, runs one method per group of rows and places the camera last. The row
 * methods share a root transform, the row constants for z, and a GalleryDirector to which they
 * hand whatever has to move, so the director must exist before the first row is built. Props and
 * ground tiles get no director and stay still.
 */
using System.Globalization;
using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.Authoring;

/// <summary>
/// The "gallery" scene, where the look is reviewed: every model in labelled rows on a neutral
/// floor, nearest the camera the effects and the floor arrow, then pickups, the hunter with each
/// weapon and the mechanic, the dinosaurs, the helicopter (broken, and repaired with its rotors
/// turning), the gate and the shops, the props and the ground tiles. Animated models cycle through
/// their clips (<see cref="GalleryDirector"/>).
/// <para>The camera frames the whole grid. For a close-up set BONELAND_GALLERY_VIEW to
/// "x,z,distance" (world units): the camera then looks at (x, 0, z) from that distance, e.g.
/// BONELAND_GALLERY_VIEW=0,12,14 for the dinosaurs.</para>
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";
    public const string ViewVariable = "BONELAND_GALLERY_VIEW";

    /// <summary>
    /// World z of each row, growing away from the camera. Models, labels and the floor bands all
    /// take their z from here. The floor plane reaches from z = -3.6 to 41.4 (centre 18.9, depth
    /// 45), so a row moved or added past that stands off the floor, and the camera's default focus
    /// doesn't follow it either.
    /// </summary>
    public const float EffectsRow = 0f, PickupRow = 2.7f, HunterRow = 5.9f, DinoRow = 10.6f, HeliRow = 17f, BaseRow = 23.2f, PropRow = 29.8f, PropRow2 = 34.6f, GroundRow = 38.8f;

    /// <summary>
    /// Takes the NameId of each weapon in list order; that order decides which hunter holds which
    /// weapon.
    /// </summary>
    public static void Build(Scene scene, IReadOnlyList<WeaponScriptable> weapons)
    {
        var ids = new string[weapons.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = weapons[i].NameId;
        Build(scene, ids);
    }

    public static void Build(Scene scene, IReadOnlyList<string> weaponIds)
    {
        var world = scene.World;
        world.Time.TargetFrameRate = 60;
        var look = world.RenderSettings;
        look.SunDirection = new Vector3(-0.4f, -1f, 0.45f);
        // The default camera stands 60 units from its focus, so distance fog would tint the models
        // under review.
        look.FogEnabled = false;
        look.ClearColor = ColorF.FromHex("#BFD9E6");
        look.FogColor = look.ClearColor;

        var root = scene.CreateObject("Gallery").Transform;
        var director = root.SceneObject.AddComponent<GalleryDirector>();
        // FloorMesh is handed over as the method that fills the mesh, under the cache key "gallery
        // floor".
        var floor = ModelKit.Draw(root, "Floor", Vector3.Zero, ModelKit.CachedMesh("gallery floor", FloorMesh));
        floor.IsStatic = true;
        floor.CastShadows = false;

        Effects(scene, root, director);
        Pickups(scene, root, director);
        Characters(scene, root, director, weaponIds);
        Dinosaurs(scene, root, director);
        Helicopters(scene, root, director);
        BaseBuildings(scene, root, director);
        Props(scene, root);
        Camera(scene);
    }

    private static void Effects(Scene scene, Transform root, GalleryDirector director)
    {
        RowLabel(scene, root, "EFFECTS", EffectsRow);
        // OneShot effects go to the director to be fired; the others are started once, right here.
        // Moves puts the effect's spot in motion, for the dust and the trails. No entry sets both
        // flags.
        var makers = new (string Label, Func<Transform, EffectHandle> Make, bool OneShot, bool Moves)[]
        {
            ("blood", EffectTemplates.BloodHit, true, false),
            ("muzzle", EffectTemplates.GunMuzzle, true, false),
            ("grenade muzzle", EffectTemplates.GrenadeMuzzle, true, false),
            ("explosion", EffectTemplates.GrenadeExplosion, true, false),
            ("smoke", EffectTemplates.EngineSmoke, false, false),
            ("sparks", EffectTemplates.ElectricSparks, false, false),
            ("dust", EffectTemplates.DustTrail, false, true),
            ("bullet trail", EffectTemplates.BulletTrail, false, true),
            ("grenade trail", EffectTemplates.GrenadeTrail, false, true),
        };
        for (int i = 0; i < makers.Length; i++)
        {
            // Nine effects at 1.25 apart run from x = -7.4 to 2.6, just short of the floor arrow
            // at 3.6. A tenth would land at 3.85, on top of the arrow.
            float x = -7.4f + i * 1.25f;
            var spot = ModelKit.Node(root, "Effect " + makers[i].Label, new Vector3(x, 0.6f, EffectsRow));
            var e = makers[i].Make(spot);
            // Indices 1 and 2 are the two muzzle flashes, tilted by 35 degrees. The test goes by
            // position in the table, so reordering the entries means changing it too.
            if (i is 1 or 2) e.Root.Transform.LocalEulerAngles = new Vector3(-35, 0, 0);
            // The second argument differs per effect: 0, 0.37, 0.74 and 1.11 for the four
            // one-shots.
            if (makers[i].OneShot) director.AddOneShot(e, i * 0.37f);
            else e.Restart();
            if (makers[i].Moves) director.AddMover(spot, 0.5f, 3f + i * 0.3f);
            // The label hangs under the root and not under the spot, so it stays put while a
            // moving effect travels.
            Label(scene, root, makers[i].Label, new Vector3(x, 0, EffectsRow - 0.9f), 0.45f, 1.2f);
        }
        var arrow = MarkerModels.FloorArrow(root);
        arrow.Root.Transform.LocalPosition = new Vector3(3.6f, 0, EffectsRow);
        // A yaw of 90 turns the arrow's +z to +x, so it lies across the screen instead of pointing
        // away from the camera.
        arrow.Root.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        director.AddArrow(arrow);
        Label(scene, root, "floor arrow", new Vector3(6.2f, 0, EffectsRow - 0.9f), 0.45f, 2f);
    }

    private static void Pickups(Scene scene, Transform root, GalleryDirector director)
    {
        RowLabel(scene, root, "PICKUPS", PickupRow);
        var items = new List<(string, PickupModelHandle)>
        {
            ("bone", PickupModels.Bone(root)),
            ("bone head", PickupModels.BoneHead(root)),
            ("exp", PickupModels.ExperienceOrb(root)),
            ("coin", PickupModels.Coin(root)),
        };
        // One pickup per helicopter part type follows the four fixed ones, so the row grows with
        // that list. At 1.44 apart, eleven items span x = -7.2 to 7.2; a thirteenth would stand at
        // 10.08, past the floor's edge at 9.8.
        foreach (var t in PickupModels.HeliPartTypes) items.Add((t, PickupModels.HeliPart(root, t)));
        for (int i = 0; i < items.Count; i++)
        {
            float x = -7.2f + i * 1.44f;
            items[i].Item2.Root.Transform.LocalPosition = new Vector3(x, 0, PickupRow);
            // Only the mesh's transform is handed over to spin; the root keeps the pickup's place
            // in the row.
            director.AddSpinner(items[i].Item2.MeshTransform);
            Label(scene, root, items[i].Item1, new Vector3(x, 0, PickupRow - 0.95f), 0.45f, 1.4f);
        }
    }

    private static void Characters(Scene scene, Transform root, GalleryDirector director, IReadOnlyList<string> weaponIds)
    {
        RowLabel(scene, root, "HUNTER + MECHANIC", HunterRow);
        // At least one hunter is shown even when there are no weapon ids; it is then labelled
        // "hunter", and the mechanic takes the next slot.
        int n = Math.Max(1, weaponIds.Count);
        for (int i = 0; i < n; i++)
        {
            float x = -6.5f + i * 2.35f;
            // At yaw 180 a model faces the camera; 200 turns the hunter slightly aside so that
            // some depth shows.
            var spot = ModelKit.Node(root, "Hunter " + i, new Vector3(x, 0, HunterRow), new Vector3(0, 200, 0));
            var hunter = HunterModel.Build(spot, weaponIds);
            // Every hunter is built with the whole set of weapons, and all but the one at its own
            // index are hidden.
            for (int w = 0; w < hunter.Weapons.Count; w++) hunter.Weapons[w].Root.SetActive(w == i);
            // The clamp keeps the index valid if the model returns fewer weapons than there are
            // ids: with three weapons, hunter 3 gets index 2. A hunter without weapons isn't given
            // to the director.
            if (hunter.Weapons.Count > 0) director.AddHunter(hunter, hunter.Weapons[Math.Min(i, hunter.Weapons.Count - 1)], i);
            var ring = MarkerModels.RangeCircle(spot);
            ring.Transform.LocalScale = new Vector3(0.9f, 1, 0.9f);
            Label(scene, root, i < weaponIds.Count ? weaponIds[i] : "hunter", new Vector3(x, 0, HunterRow - 1.2f), 0.6f, 2.2f);
        }
        // The slot after the last hunter: four hunters put the mechanic at -6.5 + 4 * 2.35 = 2.9.
        var mech = ModelKit.Node(root, "Mechanic", new Vector3(-6.5f + n * 2.35f, 0, HunterRow), new Vector3(0, 190, 0));
        director.AddMechanic(MechanicModel.Build(mech));
        Label(scene, root, "mechanic", new Vector3(mech.LocalPosition.X, 0, HunterRow - 1.2f), 0.6f, 2.2f);
    }

    private static void Dinosaurs(Scene scene, Transform root, GalleryDirector director)
    {
        RowLabel(scene, root, "DINOSAURS", DinoRow);
        // Hand-set places, one per species in the order of DinoModel.Species. The loop runs over
        // the species, so a fifth one needs a fifth entry here or the index goes out of range.
        float[] xs = [-6.3f, -2.4f, 2.2f, 6.3f];
        for (int i = 0; i < DinoModel.Species.Count; i++)
        {
            var spot = ModelKit.Node(root, "Dino " + DinoModel.Species[i], new Vector3(xs[i], 0, DinoRow), new Vector3(0, 238, 0));
            var dino = DinoModel.Build(DinoModel.Species[i], spot, i);
            director.AddDino(dino, i);
            MarkerModels.SelectionCircle(dino.SelectAnchor, dino.SelectRadius);
            Label(scene, root, DinoModel.Species[i], new Vector3(xs[i], 0, DinoRow - 2.6f), 0.85f);
        }
    }

    private static void Helicopters(Scene scene, Transform root, GalleryDirector director)
    {
        RowLabel(scene, root, "HELICOPTER", HeliRow);
        var types = PickupModels.HeliPartTypes;
        var broken = ModelKit.Node(root, "Heli Broken", new Vector3(-3.8f, 0, HeliRow), new Vector3(0, 240, 0));
        var b = HeliModel.Build(broken, types, broken: true);
        // The first wire wears its active material, so that look can be compared with the other
        // wires. The model must have at least one wire.
        b.Wires[0].SharedMaterial = b.WireActiveMaterial;
        // Built on the helicopter's own spot for him, so he moves and turns with the model.
        var mech = MechanicModel.Build(b.MechanicSpot);
        director.AddMechanic(mech);
        Label(scene, root, "broken", new Vector3(-3.8f, 0, HeliRow - 3.0f), 0.8f);

        var fixedSpot = ModelKit.Node(root, "Heli Repaired", new Vector3(4.2f, 0, HeliRow), new Vector3(0, 240, 0));
        var f = HeliModel.Build(fixedSpot, types, broken: false);
        // The handle carries the smoke and sparks for the repaired model too, so they are switched
        // off here by hand.
        f.EngineSmoke.Root.SetActive(false);
        f.SteeringSparks.Root.SetActive(false);
        f.RadioSparks.Root.SetActive(false);
        director.AddRotors(f.TopRotator.Transform, f.BackRotator.Transform);
        Label(scene, root, "repaired", new Vector3(4.2f, 0, HeliRow - 3.0f), 0.8f);
    }

    private static void BaseBuildings(Scene scene, Transform root, GalleryDirector director)
    {
        RowLabel(scene, root, "GATE + SHOPS", BaseRow);
        var gateSpot = ModelKit.Node(root, "Gate", new Vector3(-5.7f, 0, BaseRow), new Vector3(0, 180, 0));
        director.AddGate(GateModel.Build(gateSpot, 1.4f));
        Label(scene, root, "gate", new Vector3(-5.7f, 0, BaseRow - 1.6f), 0.85f);
        ShopKind[] kinds = [ShopKind.Bone, ShopKind.Weapon, ShopKind.Character];
        for (int i = 0; i < kinds.Length; i++)
        {
            // The shops stand at x = -1.6, 2.7 and 7, to the right of the gate and 1.2 behind the
            // row line; their labels lie 3 in front of that line.
            float x = -1.6f + i * 4.3f;
            var spot = ModelKit.Node(root, "Shop " + kinds[i], new Vector3(x, 0, BaseRow + 1.2f), new Vector3(0, 180, 0));
            ShopModels.Build(kinds[i], spot);
            Label(scene, root, kinds[i].ToString().ToLowerInvariant() + " shop", new Vector3(x, 0, BaseRow - 3.0f), 0.85f);
        }
    }

    private static void Props(Scene scene, Transform root)
    {
        RowLabel(scene, root, "PROPS", PropRow);
        // The float is the floor width reserved for the prop and its label, not the model's size;
        // Line packs the row by it.
        var first = new (string, Func<Transform, MeshRenderer>, float)[]
        {
            ("oak", t => PropModels.Tree(t, 0, new Vector3(0.8f, 4f, 0.8f), 1), 2.6f),
            ("pine", t => PropModels.Tree(t, 1, new Vector3(0.7f, 4.4f, 0.7f), 2), 2.4f),
            ("palm", t => PropModels.Tree(t, 2, new Vector3(0.7f, 4.2f, 0.7f), 3), 2.6f),
            ("rock", t => PropModels.Rock(t, new Vector3(1.8f, 1.2f, 1.5f), 1), 2.1f),
            ("bush", t => PropModels.Bush(t, new Vector3(1.4f, 0.9f, 1.2f), 2), 1.8f),
            ("ruin", t => PropModels.Ruin(t, new Vector3(2.6f, 2.2f, 1.8f), 1), 3f),
        };
        Line(scene, root, first, PropRow);
        var second = new (string, Func<Transform, MeshRenderer>, float)[]
        {
            ("fence", t => PropModels.Fence(t, new Vector3(3f, 1f, 0.2f)), 3.4f),
            ("wall", t => PropModels.Wall(t, new Vector3(2.6f, 1.6f, 0.8f), 1), 3f),
            ("crate", t => PropModels.Crate(t, new Vector3(0.9f, 0.9f, 0.9f)), 1.4f),
            ("barrel", t => PropModels.Barrel(t, new Vector3(0.8f, 1.1f, 0.8f)), 1.3f),
            ("tent", t => PropModels.Tent(t, new Vector3(2f, 1.6f, 2.2f), 1), 2.4f),
            ("building", t => PropModels.Building(t, new Vector3(3f, 2.7f, 2.4f), 0), 3.4f),
        };
        Line(scene, root, second, PropRow2);

        RowLabel(scene, root, "GROUND", GroundRow);
        GroundKind[] kinds = [GroundKind.Grass, GroundKind.Sand, GroundKind.Dirt, GroundKind.Stone];
        for (int i = 0; i < kinds.Length; i++)
        {
            float x = -5.1f + i * 3.4f;
            // Raised by 0.01 so the tile doesn't share a plane with the floor band at height 0.
            // Tiles of 3.2 at 3.4 apart leave a gap of 0.2.
            var spot = ModelKit.Node(root, "Tile " + kinds[i], new Vector3(x, 0.01f, GroundRow));
            GroundTiles.Tile(spot, kinds[i], 3.2f, i);
            Label(scene, root, kinds[i].ToString().ToLowerInvariant(), new Vector3(x, 0, GroundRow - 2.0f), 0.8f);
        }
    }

    /// <summary>
    /// Sets the items side by side, each centred in its own width, with the whole row centred on x
    /// = 0. The first prop row adds up to 14.5, so it starts at -7.25 and the oak, 2.6 wide, stands
    /// at -5.95.
    /// </summary>
    private static void Line(Scene scene, Transform root, (string Label, Func<Transform, MeshRenderer> Make, float Width)[] items, float z)
    {
        float total = 0f;
        foreach (var it in items) total += it.Width;
        float x = -total * 0.5f;
        foreach (var (label, make, width) in items)
        {
            var spot = ModelKit.Node(root, "Prop " + label, new Vector3(x + width * 0.5f, 0, z));
            make(spot);
            // Slightly narrower than the slot, so neighbouring names keep a gap.
            Label(scene, root, label, new Vector3(x + width * 0.5f, 0, z - 1.5f), 0.6f, width * 0.95f);
            x += width;
        }
    }

    private static void Camera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = 36f;
        // Must stay well above the viewing distance, which the environment variable can raise;
        // models beyond it are cut off.
        camera.FarClip = 250f;
        Vector3 focus = new(0, 0, 16.9f);
        float distance = 60f;
        var view = Environment.GetEnvironmentVariable(ViewVariable);
        if (!string.IsNullOrWhiteSpace(view))
        {
            var parts = view.Split(',');
            // Numbers are read with the invariant culture, since the comma already separates the
            // fields and can't be a decimal mark. Anything but three numbers with a distance above
            // 0.5 logs a warning and keeps the default view; an unset or blank variable keeps it
            // silently.
            if (parts.Length == 3
                && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float z)
                && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float d)
                && d > 0.5f)
            {
                focus = new Vector3(x, 0, z);
                distance = d;
            }
            else scene.World.Log.Warning($"{ViewVariable}='{view}' is not 'x,z,distance'; showing the whole gallery.");
        }
        const float pitch = 62f;
        var rotation = Mathx.Euler(new Vector3(pitch, 0, 0));
        camera.Transform.Rotation = rotation;
        // Steps back from the focus against the view direction, which keeps the focus in the
        // middle of the screen. The default view ends up at about (0, 53, -11.3).
        camera.Transform.Position = focus - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
        // World-space labels are placed through the main camera.
        scene.World.UI.Projector = new CameraProjector(camera);
    }

    /// <summary>A row heading in the left margin, running up the screen.</summary>
    private static void RowLabel(Scene scene, Transform root, string text, float z)
    {
        // Sizes in world units. The canvas is 750 by 120 and scaled by height / 120, which gives 5
        // by 0.8 on the floor. Turned to run along z and centred at z + 1.5, the left-aligned text
        // starts 1 unit in front of its row.
        const float height = 0.8f, width = 5f;
        var canvas = UiBuilder.WorldCanvas(scene, "Row " + text, new Vector2(width / height * 120f, 120), height / 120f, root);
        canvas.Transform.LocalPosition = new Vector3(-9.1f, 0.03f, z - 1f + width * 0.5f);
        canvas.Transform.LocalEulerAngles = new Vector3(90, -90, 0);
        var label = UiBuilder.Label(canvas.Transform, "Text", text, 84, ColorF.FromHex("#7A8794"), new Vector2(0.5f), Vector2.Zero, new Vector2(width / height * 120f, 120));
        label.Alignment = HorizontalAlignment.Left;
    }

    /// <summary>A name lying flat on the floor in front of a model, like a painted sign, so it never hides one.</summary>
    private static void Label(Scene scene, Transform root, string text, Vector3 at, float height, float width = 3f)
    {
        // The canvas is 120 high whatever the label's size, and its scale turns that into the
        // wanted height; text at size 96 thus keeps its proportion. A label 0.45 high and 1.2 wide
        // gets a canvas of 320 by 120.
        var size = new Vector2(width / height * 120f, 120);
        var canvas = UiBuilder.WorldCanvas(scene, "Label " + text, size, height / 120f, root);
        canvas.Transform.LocalPosition = at + new Vector3(0, 0.03f, 0);
        canvas.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var label = UiBuilder.Label(canvas.Transform, "Text", text, 96, ColorF.FromHex("#2E3A46"), new Vector2(0.5f), Vector2.Zero, size);
        // Names such as weapon ids vary in length; a long one shrinks instead of running past its
        // canvas.
        label.ShrinkToFit = true;
    }

    private static void FloorMesh(MeshBuilder b)
    {
        // A warm neutral floor with a faint band behind each row.
        b.AddPlane(new Vector3(0, -0.01f, 18.9f), 19.6f, 45f, 1, 1, ColorF.FromHex("#DCD6C8"));
        // The bands lie 0.01 above the floor plane so the two don't flicker. A new row must be
        // added to this list to get its band.
        foreach (float z in new[] { EffectsRow, PickupRow, HunterRow, DinoRow, HeliRow, BaseRow, PropRow, PropRow2, GroundRow })
            b.AddPlane(new Vector3(0, 0f, z), 19f, 0.06f, 1, 1, ColorF.FromHex("#C9C2B2"));
    }
}
