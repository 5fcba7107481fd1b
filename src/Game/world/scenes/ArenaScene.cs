/*
 * Builds a walled square for the game's normal scene assembly to play on. Both Build overloads
 * wrap a plan in a Field and pass it to MainGameScene.Build, which gets its ground, base and
 * dinosaurs from that field. BuildGround has to run before the other two, since it creates the
 * root object they attach to. It also adds a NavigationBaker, which turns the wall and prop
 * colliders into the walking grid when it starts.
 */
using System.Globalization;
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Navigation;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.Authoring;

/// <summary>
/// The "arena" scene: the game's own assembly on a walled square instead of the level, to watch
/// the fight in a window or check it headless. Every manager, pool, HUD panel and the hunter are
/// the game's; the arena puts its floor and walls, a small base (bone shop and an entrance) and
/// the dinosaurs of its <see cref="ArenaPlan"/> in place of the level's.
/// </summary>
public static class ArenaScene
{
    public const string Name = "arena";

    public const float DefaultHalfSize = 20f;

    public const float WallHeight = 2f;

    public static BuiltScene Build(Scene scene, GameContent content, Vector2? start = null) =>
        Build(scene, content, ArenaPlan.Default(), start);

    public static BuiltScene Build(Scene scene, GameContent content, ArenaPlan plan, Vector2? start = null) =>
        MainGameScene.Build(scene, content, new Field(plan), start);

    /// <summary>The arena in the level's place.</summary>
    public sealed class Field(ArenaPlan plan) : PlayField
    {
        /// <summary>The one lit material every arena mesh shares (vertex colours do the rest).</summary>
        private readonly Material _lit = new("Arena Lit");

        /// <summary>
        /// Set by BuildGround. BuildBase, BuildDinosaurs and Block all read it, so calling any of
        /// them earlier fails on null.
        /// </summary>
        private SceneObject _root = null!;

        public ArenaPlan Plan => plan;

        /// <summary>The perimeter walls, then the plan's.</summary>
        public List<BoxCollider> Walls { get; } = new();

        public override EPlayerState HunterTargeting => plan.HunterTargeting;

        /// <summary>
        /// The point lies on the ground plane, its Y standing for world Z. Edges count as inside:
        /// with a half size of 20, (20, -20) is in and (20.1, 0) is out.
        /// </summary>
        public override bool Contains(Vector2 point) => MathF.Abs(point.X) <= plan.HalfSize && MathF.Abs(point.Y) <= plan.HalfSize;

        public override Vector3 BuildGround(Scene scene, SceneObject templates, GlobalManager gm)
        {
            _root = scene.CreateObject("Arena");
            float half = plan.HalfSize;
            // A slab whose top face, y = 0, is the drawn plane.
            float side = 2f * half + 2f;
            // The side reaches one unit past the play area each way, 42 for a half size of 20, so
            // the floor also runs under the perimeter walls.
            var floor = Block("Floor", Vector3.Zero, new Vector3(side, 1f, side), PhysicsLayers.Ground);
            // Only the collider is lowered, by half its thickness; the object stays at y = 0,
            // where its mesh is drawn.
            floor.Center = new Vector3(0f, -0.5f, 0f);
            var b = new MeshBuilder();
            b.AddPlane(Vector3.Zero, side, side, 21, 21, FloorColor);
            Show(floor.SceneObject, b.ToMesh("arena floor")).CastShadows = false;

            float edge = half + 0.5f;
            // Perimeter walls are one unit thick and centred half a unit out, so their inner faces
            // lie exactly on the half size: 20.5 - 0.5 = 20. Each runs the full side, so they
            // overlap at the corners and leave no gap.
            Walls.Add(Block("WallNorth", new Vector3(0f, WallHeight / 2f, edge), new Vector3(side, WallHeight, 1f), PhysicsLayers.Wall));
            Walls.Add(Block("WallSouth", new Vector3(0f, WallHeight / 2f, -edge), new Vector3(side, WallHeight, 1f), PhysicsLayers.Wall));
            Walls.Add(Block("WallEast", new Vector3(edge, WallHeight / 2f, 0f), new Vector3(1f, WallHeight, side), PhysicsLayers.Wall));
            Walls.Add(Block("WallWest", new Vector3(-edge, WallHeight / 2f, 0f), new Vector3(1f, WallHeight, side), PhysicsLayers.Wall));
            foreach (var (name, center, size) in plan.Walls) Walls.Add(Block(name, center, size, PhysicsLayers.Wall));
            // The size must be set before the baker's OnStart reads it, or a plan of another size
            // would be baked with the default bounds.
            _root.AddComponent<NavigationBaker>().HalfSize = half;
            return plan.HunterStart;
        }

        public override BuiltBase BuildBase(Scene scene, SceneObject templates, GlobalManager gm, Hud hud)
        {
            var baseRoot = scene.CreateObject("Base", _root.Transform);
            return BaseBuilder.Build(scene, templates, gm, hud, baseRoot.Transform, new[] { ("BaseEnter", plan.EntranceBox) }, plan.BoneShopBox, 0f);
        }

        public override List<EnemyBase> BuildDinosaurs(Scene scene, GameContent content)
        {
            var root = scene.CreateObject("Dinosaurs", _root.Transform);
            var placed = new List<EnemyBase>(plan.Dinosaurs.Count);
            foreach (var (species, yaw, patrol) in plan.Dinosaurs)
            {
                var s = content.Dinosaurs.Resolve(species, "arena", "species");
                // The number counts dinosaurs of all species placed so far, so the default plan
                // gives raptor0, raptor1, triceratops2 and so on.
                string name = species + placed.Count.ToString(CultureInfo.InvariantCulture);
                // The first patrol point is the spawn position, so a patrol needs at least one
                // point. AddDino ensures this by using the position itself when no patrol is
                // given; residents added straight to the list must bring their own.
                placed.Add(DinoFactory.Create(scene, s, patrol[0], yaw, patrol, name, root.Transform));
            }
            return placed;
        }

        /// <summary>
        /// Creates a box collider under the arena root and, for the Wall layer only, the mesh to go
        /// with it. The floor comes through here without a mesh because BuildGround draws it as a
        /// plane.
        /// </summary>
        private BoxCollider Block(string name, Vector3 center, Vector3 size, int layer)
        {
            var o = _root.Scene.CreateObject(name, _root.Transform);
            o.Layer = layer;
            o.Transform.Position = center;
            var box = o.AddComponent<BoxCollider>();
            box.Size = size;
            if (layer == PhysicsLayers.Wall)
            {
                var b = new MeshBuilder();
                // Mesh coordinates are relative to the object, which already stands at the wall's
                // centre, hence zero here.
                b.AddBox(Vector3.Zero, size, WallColor);
                // A coping 0.1 thick that rests on the wall's top face and juts out 0.1 on each
                // side. It is only drawn: the collider keeps the plain wall size.
                b.AddBox(new Vector3(0f, size.Y * 0.5f + 0.05f, 0f), new Vector3(size.X + 0.2f, 0.1f, size.Z + 0.2f), WallTop);
                Show(o, b.ToMesh(name));
            }
            return box;
        }

        /// <summary>
        /// Returns the renderer so that the caller can adjust it, as BuildGround does to turn off
        /// the floor's shadows.
        /// </summary>
        private MeshRenderer Show(SceneObject o, Mesh mesh)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = _lit;
            r.IsStatic = true;
            return r;
        }
    }

    private static readonly ColorF FloorColor = ColorF.FromHex("#8CCB5E");
    private static readonly ColorF WallColor = ColorF.FromHex("#CDBB9C");
    private static readonly ColorF WallTop = ColorF.FromHex("#E0D2B6");

    /// <summary>Bakes the grid from the arena's static colliders once they are in the physics world,
    /// before any walker's first frame.</summary>
    public sealed class NavigationBaker : Component
    {
        private readonly List<ColliderGeometry> _shapes = new();

        public float HalfSize = DefaultHalfSize;

        protected override void OnStart()
        {
            _shapes.Clear();
            // Ground is left out on purpose: the floor slab spans the whole grid and must not be
            // handed over as an obstacle.
            World.Physics.CollectStaticGeometry(_shapes, LayerMask.Of(PhysicsLayers.Wall).With(PhysicsLayers.Prop));
            var obstacles = new List<NavObstacleShape>(_shapes.Count);
            foreach (var g in _shapes) obstacles.Add(ToObstacle(g));
            // The bounds match the inner faces of the perimeter walls. A half size of 20 with 0.5
            // cells gives 80 cells along each side.
            World.Navigation.Bake(new NavigationGridSettings
            {
                BoundsMin = new Vector3(-HalfSize, 0f, -HalfSize),
                BoundsMax = new Vector3(HalfSize, 0f, HalfSize),
                CellSize = 0.5f,
                AgentRadius = 0.5f,
            }, obstacles);
        }

        /// <summary>
        /// Any kind other than sphere or capsule is treated as a rotated box, so a new collider
        /// kind with a different shape needs its own case here.
        /// </summary>
        private static NavObstacleShape ToObstacle(in ColliderGeometry g) => g.Kind switch
        {
            ColliderKind.Sphere => NavObstacleShape.Sphere(g.Center, g.Radius),
            ColliderKind.Capsule => Capsule(g),
            _ => NavObstacleShape.Box(g.Center, g.HalfExtents, g.Rotation),
        };

        private static NavObstacleShape Capsule(in ColliderGeometry g)
        {
            // HalfHeight includes the round caps, while the obstacle wants the centres of the two
            // caps, so the radius comes off: a half height of 1 and radius of 0.3 put them 0.7
            // either side of the centre. When the radius is the larger, the Max brings both ends
            // to the centre and the shape becomes a sphere.
            Vector3 axis = Vector3.Transform(Vector3.UnitY, g.Rotation) * MathF.Max(0f, g.HalfHeight - g.Radius);
            return NavObstacleShape.Capsule(g.Center - axis, g.Center + axis, g.Radius);
        }
    }
}
