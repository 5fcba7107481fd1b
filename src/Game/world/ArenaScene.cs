using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Navigation;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;
using Content.Scripts.SriptableObjects;
using Content.Scripts.Trigger;
using Content.Scripts.Utils;

namespace Content.Scripts.Authoring;

/// <summary>
/// The "arena" scene: a walled square to watch navigation and trigger zones at work, in a window or
/// headless. A flat floor, a perimeter and a few inner walls; the hunter in the middle, touring
/// between two zone pads; patrolling walkers circling the inner walls. Each block is one builder,
/// so new residents (real dinosaurs) slot in beside the walkers.
/// </summary>
public static class ArenaScene
{
    public const string Name = "arena";

    /// <summary>Half the side of the arena floor, inside the perimeter walls.</summary>
    public const float HalfSize = 20f;

    public const float WallHeight = 2f;

    /// <summary>What the arena's builders made, for tests and for whoever extends the arena.</summary>
    public sealed class Layout
    {
        public SceneObject Root = null!;
        public Player Hunter = null!;
        public readonly List<BoxCollider> Walls = new();
        public readonly List<ZonePad> Pads = new();
        public readonly List<Patrol> Walkers = new();
        public Camera Camera = null!;
        /// <summary>The one lit material every arena mesh shares (vertex colours do the rest).</summary>
        public readonly Material Lit = new("Arena Lit");
    }

    private static readonly ColorF FloorColor = ColorF.FromHex("#8CCB5E");
    private static readonly ColorF WallColor = ColorF.FromHex("#CDBB9C");
    private static readonly ColorF WallTop = ColorF.FromHex("#E0D2B6");
    private static readonly ColorF HunterColor = ColorF.FromHex("#3B6FD1");
    private static readonly ColorF WalkerColor = ColorF.FromHex("#D1843B");
    private static readonly ColorF PadIdle = new(0.95f, 0.85f, 0.3f, 0.8f);
    private static readonly ColorF PadLit = new(1f, 0.35f, 0.2f, 0.85f);

    public static Layout Build(Scene scene, GameContent content)
    {
        _ = content; // the walkers take dinosaur tuning once real dinosaurs move in
        var layout = new Layout { Root = scene.CreateObject("Arena") };
        BuildFloor(layout);
        BuildWalls(layout);
        BuildHunter(layout);
        BuildPads(layout);
        BuildNavigation(layout);
        BuildWalkers(layout);
        BuildView(layout);
        return layout;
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

    // ---- The hunter ---------------------------------------------------------------------------

    /// <summary>A plain capsule carrying <see cref="Player"/>, walked along a fixed tour so the pads have someone to notice.</summary>
    private static void BuildHunter(Layout layout)
    {
        var o = layout.Root.Scene.CreateObject("Hunter");
        o.Layer = PhysicsLayers.Player;
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        var model = layout.Root.Scene.CreateObject("Model", o.Transform);
        var look = new MeshBuilder();
        look.AddCapsule(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 1.5f, 0f), 0.5f, 10, 3, HunterColor);
        look.AddBox(new Vector3(0f, 1.3f, 0.5f), new Vector3(0.3f, 0.2f, 0.5f), ColorF.FromHex("#333333")); // a gun: which way it faces
        var renderer = Show(model, look.ToMesh("hunter"), layout.Lit, isStatic: false);
        var flash = o.AddComponent<MeshFlash>();
        flash.renderers = new[] { renderer };
        flash.color = new ColorF(1f, 1f, 1f, 1f);
        flash.blinkCount = 2;
        flash.blinkDelay = 0.05f;
        flash.blinkDuration = 0.1f;
        layout.Hunter = o.AddComponent<Player>();
        layout.Hunter.PlayerMovement.rotateTransform = model.Transform;
        var tour = o.AddComponent<HunterTour>();
        tour.model = model.Transform;
        tour.points = new[] { Vector3.Zero, new Vector3(8f, 0f, 0f), Vector3.Zero, new Vector3(0f, 0f, -6f) };
    }

    /// <summary>Walks its object through <see cref="points"/> in a loop at <see cref="speed"/>, turning the model to face the way.</summary>
    public sealed class HunterTour : Component
    {
        public Vector3[] points = Array.Empty<Vector3>();
        public Transform? model;
        public float speed = 3f;
        /// <summary>Seconds to stand at each point.</summary>
        public float pause = 1f;

        private int _next;
        private float _waitLeft;

        protected override void OnUpdate()
        {
            if (points.Length == 0) return;
            if (_waitLeft > 0f) { _waitLeft -= World.Time.DeltaTime; return; }
            Vector3 pos = Transform.Position, target = points[_next];
            Vector3 to = target - pos;
            float step = speed * World.Time.DeltaTime;
            if (to.Length() <= step)
            {
                Transform.Position = target;
                _next = (_next + 1) % points.Length;
                _waitLeft = pause;
                return;
            }
            Vector3 dir = Vector3.Normalize(to);
            Transform.Position = pos + dir * step;
            if (model != null) model.Rotation = Mathx.LookRotation(dir);
        }
    }

    // ---- Zone pads ----------------------------------------------------------------------------

    private static void BuildPads(Layout layout)
    {
        // Under the hunter's start: a zone that grows while the hunter is inside.
        var centre = Pad(layout, "PadCentre", Vector3.Zero, Quaternion.Identity);
        centre.Zone.isScaleTrigger = true;
        // East: counts only an entry facing +x, the way the tour walks in.
        var east = Pad(layout, "PadEast", new Vector3(6f, 0f, 0f), Mathx.Euler(0f, 90f, 0f));
        east.Zone.isDirectionalTrigger = true;
    }

    private static ZonePad Pad(Layout layout, string name, Vector3 at, Quaternion facing)
    {
        var o = layout.Root.Scene.CreateObject(name, layout.Root.Transform);
        o.Layer = PhysicsLayers.Zone;
        o.Transform.SetPositionAndRotation(at + new Vector3(0f, 1f, 0f), facing);
        o.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var zone = o.AddComponent<InputTrigger>();
        zone.triggerCollider = box;
        // The pad is drawn flat on the floor; the zone's box stands on it.
        var plate = layout.Root.Scene.CreateObject(name + "Plate", layout.Root.Transform);
        plate.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.02f, 0f), facing);
        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, 2f, 2f);
        b.AddBox(new Vector3(0f, 0.02f, 0.75f), new Vector3(0.3f, 0.04f, 0.5f), ColorF.White); // the zone's forward
        var look = Show(plate, b.ToMesh(name), new Material(name, ShaderKind.Unlit) { Color = PadIdle, IsTransparent = true }, isStatic: false);
        look.CastShadows = false;
        var pad = o.AddComponent<ZonePad>();
        pad.Zone = zone;
        pad.Plate = look;
        layout.Pads.Add(pad);
        return pad;
    }

    /// <summary>Counts what its zone raised, so a run can be checked afterwards.</summary>
    public sealed class ZonePad : Component
    {
        public InputTrigger Zone = null!;
        public MeshRenderer? Plate;
        public int Enters, Exits, StayFrames;

        protected override void OnStart()
        {
            Zone.OnInputTriggerEnter += Entered;
            Zone.OnInputTriggerExit += Left;
            Zone.OnInputTriggerStay += Stayed;
        }

        private void Entered()
        {
            Enters++;
            if (Plate?.Material is { } m) m.Color = PadLit;
            Zone.CurPlayer?.GetComponent<MeshFlash>()?.Blink();
        }

        private void Left()
        {
            Exits++;
            if (Plate?.Material is { } m) m.Color = PadIdle;
        }

        private void Stayed(Player player) => StayFrames++;
    }

    // ---- Navigation and walkers ---------------------------------------------------------------

    /// <summary>Where the walkers go: a loop round each inner wall, one walker per loop.</summary>
    private static readonly Vector3[][] Patrols =
    {
        new[] { new Vector3(5f, 0f, 7f), new Vector3(15f, 0f, 7f), new Vector3(15f, 0f, 13f), new Vector3(5f, 0f, 13f) },
        new[] { new Vector3(-7f, 0f, 5f), new Vector3(-7f, 0f, 15f), new Vector3(-13f, 0f, 15f), new Vector3(-13f, 0f, 5f) },
        new[] { new Vector3(-15f, 0f, -7f), new Vector3(-5f, 0f, -7f), new Vector3(-5f, 0f, -13f), new Vector3(-15f, 0f, -13f) },
        new[] { new Vector3(7f, 0f, -5f), new Vector3(7f, 0f, -15f), new Vector3(13f, 0f, -15f), new Vector3(13f, 0f, -5f) },
        // One long round the whole arena, crossing the east pad (which must not notice it).
        new[] { new Vector3(6f, 0f, 0f), new Vector3(17f, 0f, 17f), new Vector3(-17f, 0f, 17f), new Vector3(-17f, 0f, -17f), new Vector3(17f, 0f, -17f) },
    };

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

    private static void BuildWalkers(Layout layout)
    {
        var b = new MeshBuilder();
        b.AddEllipsoid(new Vector3(0f, 0.8f, 0f), new Vector3(0.45f, 0.45f, 0.8f), 10, 6, WalkerColor);
        b.AddEllipsoid(new Vector3(0f, 1.25f, 0.75f), new Vector3(0.25f, 0.25f, 0.4f), 8, 5, WalkerColor);
        b.AddCone(new Vector3(0f, 0.8f, -0.6f), new Vector3(0f, 0.7f, -1.5f), 0.25f, 6, WalkerColor);
        var look = b.ToMesh("walker");
        for (int i = 0; i < Patrols.Length; i++)
        {
            var o = layout.Root.Scene.CreateObject($"Walker{i}", layout.Root.Transform);
            o.Layer = PhysicsLayers.Dinosaur;
            o.Transform.Position = Patrols[i][0];
            o.AddComponent<Rigidbody>().IsKinematic = true;
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0f, 0.75f, 0f);
            capsule.Radius = 0.5f;
            capsule.Height = 1.5f;
            Show(o, look, layout.Lit, isStatic: false);
            var agent = o.AddComponent<NavigationAgent>();
            agent.Speed = 2.5f + 0.25f * i;
            var patrol = o.AddComponent<Patrol>();
            patrol.agent = agent;
            patrol.points = Patrols[i];
            layout.Walkers.Add(patrol);
        }
    }

    /// <summary>Sends its agent to each point in turn, on to the next once within <see cref="reachDistance"/>.</summary>
    public sealed class Patrol : Component
    {
        public NavigationAgent agent = null!;
        public Vector3[] points = Array.Empty<Vector3>();
        public float reachDistance = 0.5f;
        public int PointsReached;

        private int _next = 1;
        private bool _going;

        protected override void OnUpdate()
        {
            if (points.Length < 2) return;
            if (!_going)
            {
                _going = agent.SetDestination(points[_next]);
                return;
            }
            if (agent.RemainingDistance > reachDistance) return;
            PointsReached++;
            _next = (_next + 1) % points.Length;
            _going = agent.SetDestination(points[_next]);
        }
    }

    // ---- Camera and light ---------------------------------------------------------------------

    /// <summary>A fixed camera high over the south wall, seeing the whole floor.</summary>
    private static void BuildView(Layout layout)
    {
        var scene = layout.Root.Scene;
        scene.World.RenderSettings.SunDirection = new Vector3(-0.45f, -1f, 0.35f);
        scene.World.RenderSettings.FogEnabled = false;
        layout.Camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        layout.Camera.FarClip = 200f;
        var view = scene.CreateObject("Arena Camera").AddComponent<VirtualCamera>();
        view.FieldOfView = 60f;
        view.Transform.SetPositionAndRotation(new Vector3(0f, 58f, -22f), Mathx.Euler(70f, 0f, 0f));
    }
}
