using System.Diagnostics;
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Navigation;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Content.Scripts.Items;

namespace Content.Scripts.Authoring;

/// <summary>
/// Lays the level file out in a scene: the ground, every wall and prop with its collider on the
/// layer the file names, the zones with their gates, the helicopter parts, and empty anchors where
/// the base's shops, helicopter and mechanic stand; meanwhile another core bakes the walking grid
/// from the same boxes, and the grid is the world's once both are done. Closed gate leaves sit on
/// it as switchable obstacles.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Walking grid cell edge, world units: fine enough for the 1-unit gaps between props.</summary>
    public const float NavCellSize = 0.5f;

    /// <summary>Radius the dinosaurs' agents keep from walls (the level checks assume the same).</summary>
    public const float NavAgentRadius = 0.5f;

    /// <summary>Thickness of the ground slab under y = 0.</summary>
    public const float GroundThickness = 1f;

    public static BuiltLevel Build(Scene scene, SceneObject templates, LevelFile level)
    {
        long t0 = Stopwatch.GetTimestamp();
        var ctx = new BuiltLevel(scene, templates, level);
        var root = ctx.Scene.CreateObject("Level");
        ctx.LevelRoot = root;
        // The walking grid depends on the level's placements alone: it is baked on another core
        // while the scene is built, and made the world's once both are done.
        var b = level.Bounds;
        var settings = new NavigationGridSettings
        {
            BoundsMin = new Vector3(b.Min.X, 0f, b.Min.Y),
            BoundsMax = new Vector3(b.Max.X, 0f, b.Max.Y),
            CellSize = NavCellSize,
            AgentRadius = NavAgentRadius,
        };
        var obstacles = Obstacles(level);
        var baking = Task.Run(() => NavigationGrid.Bake(settings, obstacles));

        BuildGround(ctx, level, root.Transform);
        var walls = ctx.Scene.CreateObject("Walls", root.Transform);
        BuildProps(level.Walls, walls.Transform);
        BuildBase(ctx, level, root.Transform);
        var open = ctx.Scene.CreateObject(level.OpenArea.Name, root.Transform);
        BuildProps(level.OpenArea.Props, open.Transform);
        var zonesRoot = ctx.Scene.CreateObject("Zones", root.Transform);
        foreach (var z in level.Zones) ctx.Zones.Add(BuildZone(ctx, z, zonesRoot.Transform));
        BuildHeliParts(ctx, level, root.Transform);

        ctx.NavigationGrid = baking.GetAwaiter().GetResult();
        ctx.World.Navigation.SetGrid(ctx.NavigationGrid);
        ctx.LevelBuildSeconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        return ctx;
    }

    private static void BuildGround(BuiltLevel ctx, LevelFile level, Transform parent)
    {
        var ground = ctx.Scene.CreateObject("Ground", parent);
        ground.Layer = PhysicsLayers.Ground;
        var b = level.Bounds;
        var size = b.Max - b.Min;
        var centre = (b.Min + b.Max) * 0.5f;
        var box = ground.AddComponent<BoxCollider>();
        box.Center = new Vector3(centre.X, -GroundThickness / 2, centre.Y);
        box.Size = new Vector3(size.X, GroundThickness, size.Y);
        LevelVisuals.Ground(ctx, level, ground);
    }

    /// <summary>
    /// What the walking grid keeps dinosaurs out of, in the order the scene's colliders are built:
    /// every prop's collider box, the base's entrances (the base is no dinosaur's ground, and only
    /// dinosaurs walk the grid; the hunter walks on physics, so no path, chase or flight leads
    /// inside), and the helicopter's body. Closed gate leaves sit on the grid as switchable obstacles.
    /// </summary>
    internal static List<NavObstacleShape> Obstacles(LevelFile level)
    {
        var obstacles = new List<NavObstacleShape>(1024);
        void Props(IReadOnlyList<LevelProp> props)
        {
            foreach (var p in props) obstacles.Add(NavObstacleShape.Box(p.Position + new Vector3(0f, p.Scale.Y / 2, 0f), p.Scale / 2, p.RotationY));
        }
        var lb = level.Base;
        Props(level.Walls);
        Props(lb.Props);
        foreach (var e in lb.Entrances)
        {
            var t = e.Trigger;
            obstacles.Add(NavObstacleShape.Box(new Vector3(t.Center.X, 1f, t.Center.Z), new Vector3(t.Size.X / 2, 1f, t.Size.Z / 2)));
        }
        obstacles.Add(NavObstacleShape.Box(lb.Heli.Position + new Vector3(0f, lb.Heli.Footprint.Y / 2, 0f), lb.Heli.Footprint / 2, lb.Heli.RotationY));
        Props(level.OpenArea.Props);
        foreach (var z in level.Zones) Props(z.Props);
        return obstacles;
    }

    /// <summary>One object per prop: its collider box stands on the ground, its model is drawn around it.</summary>
    internal static void BuildProps(IReadOnlyList<LevelProp> props, Transform parent)
    {
        for (int i = 0; i < props.Count; i++)
        {
            var p = props[i];
            var obj = parent.SceneObject.Scene.CreateObject(p.Kind.ToString(), parent);
            obj.Layer = p.Layer == LevelLayer.Wall ? PhysicsLayers.Wall : PhysicsLayers.Prop;
            obj.Transform.LocalPosition = p.Position;
            obj.Transform.LocalRotation = Mathx.Euler(0f, p.RotationY, 0f);
            var box = obj.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, p.Scale.Y / 2, 0f);
            box.Size = p.Scale;
            PropVisuals.Attach(obj, p, i);
        }
    }

    private static void BuildBase(BuiltLevel ctx, LevelFile level, Transform parent)
    {
        var lb = level.Base;
        var root = ctx.Scene.CreateObject("MainBase", parent);
        ctx.BaseRoot = root.Transform;
        ctx.PlayerStart = lb.PlayerStart;
        BuildProps(lb.Props, ctx.Scene.CreateObject("Props", root.Transform).Transform);
        ctx.BoneShopAnchor = Anchor(ctx, "BoneShop", lb.BoneShop.Center with { Y = 0f }, 0f, root.Transform);
        ctx.WeaponShopAnchor = Anchor(ctx, "WeaponShop", lb.WeaponShop.Center with { Y = 0f }, 0f, root.Transform);
        ctx.PlayerShopAnchor = Anchor(ctx, "PlayerShop", lb.PlayerShop.Center with { Y = 0f }, 0f, root.Transform);
        ctx.HeliAnchor = Anchor(ctx, "Heli", lb.Heli.Position, lb.Heli.RotationY, root.Transform);
        ctx.MechanicAnchor = Anchor(ctx, "Mechanic", lb.Mechanic.Position, lb.Mechanic.RotationY, root.Transform);
        foreach (var e in lb.Entrances)
            ctx.BaseEntranceAnchors.Add(Anchor(ctx, "Entrance " + e.Name, e.Trigger.Center with { Y = 0f }, 0f, root.Transform));
        // The helicopter's body is solid from the start, whatever later builds its model.
        var heliBody = ctx.Scene.CreateObject("HeliBody", ctx.HeliAnchor);
        heliBody.Layer = PhysicsLayers.Wall;
        var hb = heliBody.AddComponent<BoxCollider>();
        hb.Center = new Vector3(0f, lb.Heli.Footprint.Y / 2, 0f);
        hb.Size = lb.Heli.Footprint;
    }

    private static Transform Anchor(BuiltLevel ctx, string name, Vector3 position, float yaw, Transform parent)
    {
        var t = ctx.Scene.CreateObject(name, parent).Transform;
        t.LocalPosition = position;
        t.LocalRotation = Mathx.Euler(0f, yaw, 0f);
        return t;
    }

    private static Zone BuildZone(BuiltLevel ctx, LevelZone lz, Transform parent)
    {
        // Zone roots stay at the origin: the fly-by reads each gate's local position as its place.
        var root = ctx.Scene.CreateObject(lz.Name, parent);
        BuildProps(lz.Props, root.Transform);
        var zone = new Zone { openLevel = lz.OpenLevel, gates = new Gate[lz.Gates.Count] };
        for (int i = 0; i < lz.Gates.Count; i++)
        {
            var gate = GateBuilder.Build(ctx.Scene, lz.Gates[i], root.Transform, $"Gate {i + 1}");
            zone.gates[i] = gate;
            ctx.Gates.Add(gate);
        }
        return zone;
    }

    private static void BuildHeliParts(BuiltLevel ctx, LevelFile level, Transform parent)
    {
        var root = ctx.Scene.CreateObject("HeliParts", parent);
        foreach (var lp in level.HeliParts)
        {
            var obj = ctx.Scene.CreateObject("HeliPart " + lp.Type, root.Transform);
            obj.Layer = PhysicsLayers.Pickup;
            obj.Transform.LocalPosition = lp.Position;
            var trigger = obj.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 1.5f;
            trigger.Center = new Vector3(0f, 1f, 0f);
            var mesh = ctx.Scene.CreateObject("Mesh", obj.Transform);
            mesh.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
            var part = obj.AddComponent<HeliPart>();
            part.uId = lp.UId;
            part.heliPartType = (EHeliPartType)lp.TypeValue;
            part.labelName = lp.LabelName;
            part.iconName = lp.Icon;
            part.maxFillTime = lp.MaxFillTime;
            part.meshTransform = mesh.Transform;
            part.partTemplate = PropVisuals.HeliPartModel(ctx, part.heliPartType, mesh);
            ctx.HeliParts.Add(part);
        }
    }
}
