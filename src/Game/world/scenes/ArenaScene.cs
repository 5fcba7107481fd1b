using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Navigation;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.EnemiesDino;
using Content.Scripts.PlayerScripts;
using Content.Scripts.PlayerScripts.State;
using Content.Scripts.SriptableObjects;
using Content.Scripts.Trigger;
using Content.Scripts.Utils;

namespace Content.Scripts.Authoring;

/// <summary>
/// The "arena" scene: the game's start sequence on a walled square instead of the level, to watch
/// the fight in a window or check it headless. Every manager, pool and HUD panel as in the game; a
/// small base (bone shop and an entrance) in the south-west corner; the hunter in the middle; and
/// dinosaurs of every species patrolling round the inner walls, one of them straight at the hunter.
/// </summary>
public static class ArenaScene
{
    public const string Name = "arena";

    /// <summary>Half the side of the arena floor, inside the perimeter walls.</summary>
    public const float HalfSize = 20f;

    public const float WallHeight = 2f;

    /// <summary>Where the hunter starts and respawns.</summary>
    public static readonly Vector3 HunterStart = new(0f, 0f, -2f);

    /// <summary>The bone shop's sale zone, in the south-west corner.</summary>
    public static readonly LevelBox BoneShopBox = new(new Vector3(-15f, 1f, -15f), new Vector3(5f, 2f, 5f));

    /// <summary>The base entrance, a strip the hunter crosses on the way to the shop.</summary>
    public static readonly LevelBox EntranceBox = new(new Vector3(-15f, 1f, -9f), new Vector3(6f, 2f, 1.5f));

    /// <summary>What the arena's builders made, for tests and for whoever extends the arena.</summary>
    public sealed class Layout
    {
        public SceneContext Context = null!;
        public SceneObject Root = null!;
        public Player Hunter = null!;
        public readonly List<BoxCollider> Walls = new();
        public Camera? Camera;
        /// <summary>The one lit material every arena mesh shares (vertex colours do the rest).</summary>
        public readonly Material Lit = new("Arena Lit");
        public List<EnemyBase> Dinosaurs => Context.Dinosaurs;
    }

    private static readonly ColorF FloorColor = ColorF.FromHex("#8CCB5E");
    private static readonly ColorF WallColor = ColorF.FromHex("#CDBB9C");
    private static readonly ColorF WallTop = ColorF.FromHex("#E0D2B6");

    /// <summary>Each resident: species, start, facing and patrol (the start is its first point).</summary>
    private static readonly (string Species, float Yaw, Vector3[] Patrol)[] Residents =
    {
        // Walks from just beyond the pistol's reach into it: the fight starts within seconds.
        ("raptor", 200f, new[] { new Vector3(3f, 0f, 14f), new Vector3(1f, 0f, 2f) }),
        ("raptor", 0f, new[] { new Vector3(-7f, 0f, 5f), new Vector3(-7f, 0f, 15f), new Vector3(-13f, 0f, 15f), new Vector3(-13f, 0f, 5f) }),
        // Grazes within the pistol's reach, gets shot and runs.
        ("triceratops", 90f, new[] { new Vector3(-4f, 0f, -6f), new Vector3(-3f, 0f, -3f), new Vector3(-6f, 0f, -4f) }),
        ("brachiosaurus", 0f, new[] { new Vector3(15f, 0f, 7f), new Vector3(15f, 0f, 15f), new Vector3(5f, 0f, 15f) }),
        // The far corner's danger: it outlasts a pistol, so the hunter's death and return show too.
        ("trex", 270f, new[] { new Vector3(16f, 0f, -16f), new Vector3(16f, 0f, -3f), new Vector3(6f, 0f, -16f) }),
    };

    public static Layout Build(Scene scene, GameContent content)
    {
        var layout = new Layout { Context = new SceneContext(scene, content) };
        MainGameScene.BuildVariant(layout.Context, new SceneVariant
        {
            Ground = ctx => BuildGround(ctx, layout),
            Hunter = ctx => BuildHunter(ctx, layout),
            Residents = ctx => BuildResidents(ctx, layout),
        });
        layout.Hunter = layout.Context.GlobalManager.player;
        BuildView(layout);
        return layout;
    }

    private static void BuildGround(SceneContext ctx, Layout layout)
    {
        layout.Root = ctx.Scene.CreateObject("Arena");
        ctx.PlayerStart = HunterStart;
        BuildFloor(layout);
        BuildWalls(layout);
        BuildNavigation(layout);
    }

    // ---- Floor and walls ---------------------------------------------------------------------

    private static void BuildFloor(Layout layout)
    {
        // A slab whose top face, y = 0, is the drawn plane.
        float side = 2f * HalfSize + 2f;
        var floor = Block(layout, "Floor", Vector3.Zero, new Vector3(side, 1f, side), PhysicsLayers.Ground);
        floor.Center = new Vector3(0f, -0.5f, 0f);
        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, side, side, 21, 21, FloorColor);
        Show(floor.SceneObject, b.ToMesh("arena floor"), layout.Lit, isStatic: true).CastShadows = false;
    }

    private static void BuildWalls(Layout layout)
    {
        float edge = HalfSize + 0.5f, span = 2f * HalfSize + 2f;
        layout.Walls.Add(Block(layout, "WallNorth", new Vector3(0f, WallHeight / 2f, edge), new Vector3(span, WallHeight, 1f), PhysicsLayers.Wall));
        layout.Walls.Add(Block(layout, "WallSouth", new Vector3(0f, WallHeight / 2f, -edge), new Vector3(span, WallHeight, 1f), PhysicsLayers.Wall));
        layout.Walls.Add(Block(layout, "WallEast", new Vector3(edge, WallHeight / 2f, 0f), new Vector3(1f, WallHeight, span), PhysicsLayers.Wall));
        layout.Walls.Add(Block(layout, "WallWest", new Vector3(-edge, WallHeight / 2f, 0f), new Vector3(1f, WallHeight, span), PhysicsLayers.Wall));
        // Inner walls: one in each quadrant, so patrols have corners to go round.
        layout.Walls.Add(Block(layout, "InnerNorthEast", new Vector3(10f, WallHeight / 2f, 10f), new Vector3(8f, WallHeight, 1f), PhysicsLayers.Wall));
        layout.Walls.Add(Block(layout, "InnerNorthWest", new Vector3(-10f, WallHeight / 2f, 10f), new Vector3(1f, WallHeight, 8f), PhysicsLayers.Wall));
        layout.Walls.Add(Block(layout, "InnerSouthWest", new Vector3(-10f, WallHeight / 2f, -10f), new Vector3(8f, WallHeight, 1f), PhysicsLayers.Wall));
        layout.Walls.Add(Block(layout, "InnerSouthEast", new Vector3(10f, WallHeight / 2f, -10f), new Vector3(1f, WallHeight, 8f), PhysicsLayers.Wall));
    }

    private static BoxCollider Block(Layout layout, string name, Vector3 center, Vector3 size, int layer)
    {
        var o = layout.Root.Scene.CreateObject(name, layout.Root.Transform);
        o.Layer = layer;
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        if (layer == PhysicsLayers.Wall)
        {
            var b = new MeshBuilder();
            b.AddBox(Vector3.Zero, size, WallColor);
            b.AddBox(new Vector3(0f, size.Y * 0.5f + 0.05f, 0f), new Vector3(size.X + 0.2f, 0.1f, size.Z + 0.2f), WallTop);
            Show(o, b.ToMesh(name), layout.Lit, isStatic: true);
        }
        return box;
    }

    private static MeshRenderer Show(SceneObject o, Mesh mesh, Material material, bool isStatic)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.IsStatic = isStatic;
        return r;
    }

    // ---- Navigation and walkers ---------------------------------------------------------------

    private static void BuildNavigation(Layout layout) =>
        layout.Root.AddComponent<NavigationBaker>();

    /// <summary>Bakes the grid from the arena's static colliders once they are in the physics world,
    /// before any walker's first frame.</summary>
    public sealed class NavigationBaker : Component
    {
        private readonly List<ColliderGeometry> _shapes = new();

        protected override void OnStart()
        {
            _shapes.Clear();
            World.Physics.CollectStaticGeometry(_shapes, LayerMask.Of(PhysicsLayers.Wall).With(PhysicsLayers.Prop));
            var obstacles = new List<NavObstacleShape>(_shapes.Count);
            foreach (var g in _shapes) obstacles.Add(ToObstacle(g));
            World.Navigation.Bake(new NavigationGridSettings
            {
                BoundsMin = new Vector3(-HalfSize, 0f, -HalfSize),
                BoundsMax = new Vector3(HalfSize, 0f, HalfSize),
                CellSize = 0.5f,
                AgentRadius = 0.5f,
            }, obstacles);
        }

        private static NavObstacleShape ToObstacle(in ColliderGeometry g) => g.Kind switch
        {
            ColliderKind.Sphere => NavObstacleShape.Sphere(g.Center, g.Radius),
            ColliderKind.Capsule => Capsule(g),
            _ => NavObstacleShape.Box(g.Center, g.HalfExtents, g.Rotation),
        };

        private static NavObstacleShape Capsule(in ColliderGeometry g)
        {
            Vector3 axis = Vector3.Transform(Vector3.UnitY, g.Rotation) * MathF.Max(0f, g.HalfHeight - g.Radius);
            return NavObstacleShape.Capsule(g.Center - axis, g.Center + axis, g.Radius);
        }
    }

    // ---- Hunter, base and dinosaurs ------------------------------------------------------------

    private static void BuildHunter(SceneContext ctx, Layout layout)
    {
        var hunter = HuntArena.BuildHunter(ctx.Scene, ctx.Content, EPlayerState.MovementShoot, ctx.PlayerStart);
        ctx.GlobalManager.player = hunter;
    }

    private static void BuildResidents(SceneContext ctx, Layout layout)
    {
        var gm = ctx.GlobalManager;
        var baseRoot = ctx.Scene.CreateObject("Base", layout.Root.Transform);
        gm.mainBaseManager.baseEnterTriggers = new[] { MainGameScene.BuildZone(ctx, "BaseEnter", EntranceBox, baseRoot.Transform) };
        var shop = MainGameScene.BuildBoneShop(ctx, BoneShopBox, baseRoot.Transform);
        gm.mainBaseManager.boneShop = shop;
        ctx.BoneShop = shop;
        var pointer = MainGameScene.BuildTargetPointer(ctx, gm.player.Transform);
        ctx.TargetPointer = pointer;
        gm.tutorialManager.targetPointer = pointer;
        gm.tutorialManager.tutorialBone.boneShop = shop;
        gm.tutorialManager.tutorialBone.boneShopTrigger = shop.inputTrigger.Transform;

        var dinosaurs = ctx.Scene.CreateObject("Dinosaurs", layout.Root.Transform);
        foreach (var (species, yaw, patrol) in Residents)
        {
            var s = ctx.Content.Dinosaurs.Resolve(species, "arena", "species");
            string name = species + ctx.Dinosaurs.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ctx.Dinosaurs.Add(DinoFactory.Create(ctx.Scene, s, patrol[0], yaw, patrol, name, dinosaurs.Transform));
        }
    }

    // ---- Camera and light ---------------------------------------------------------------------

    /// <summary>The game's camera rig when the environment builder made one; otherwise a camera of the
    /// arena's own, high behind the hunter and following it.</summary>
    private static void BuildView(Layout layout)
    {
        var scene = layout.Root.Scene;
        layout.Camera = layout.Context.MainCamera;
        if (layout.Camera == null) BuildCamera(layout);
        // Bars, circles and the shop's sign are placed on the screen through the main camera.
        scene.World.UI.Projector ??= new CameraProjector(layout.Camera!);
    }

    private static void BuildCamera(Layout layout)
    {
        var scene = layout.Root.Scene;
        scene.World.RenderSettings.SunDirection = new Vector3(-0.45f, -1f, 0.35f);
        scene.World.RenderSettings.FogEnabled = false;
        layout.Camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        layout.Camera.FarClip = 200f;
        var view = scene.CreateObject("Arena Camera").AddComponent<VirtualCamera>();
        view.FieldOfView = 45f;
        view.Follow = layout.Hunter.Transform;
        view.FollowOffset = new Vector3(0f, 20f, -14f);
        view.LookAt = layout.Hunter.Transform;
    }
}
