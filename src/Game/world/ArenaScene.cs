using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;
using Content.Scripts.SriptableObjects;
using Content.Scripts.Trigger;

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
    }

    public static Layout Build(Scene scene, GameContent content)
    {
        _ = content; // the walkers take dinosaur tuning once real dinosaurs move in
        var layout = new Layout { Root = scene.CreateObject("Arena") };
        BuildFloor(layout);
        BuildWalls(layout);
        BuildHunter(layout);
        BuildPads(layout);
        return layout;
    }

    // ---- Floor and walls ---------------------------------------------------------------------

    private static void BuildFloor(Layout layout)
    {
        var floor = Block(layout, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f * HalfSize + 2f, 1f, 2f * HalfSize + 2f), PhysicsLayers.Ground);
        _ = floor;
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
        return box;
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
        var pad = o.AddComponent<ZonePad>();
        pad.Zone = zone;
        layout.Pads.Add(pad);
        return pad;
    }

    /// <summary>Counts what its zone raised, so a run can be checked afterwards.</summary>
    public sealed class ZonePad : Component
    {
        public InputTrigger Zone = null!;
        public int Enters, Exits, StayFrames;

        protected override void OnStart()
        {
            Zone.OnInputTriggerEnter += () => Enters++;
            Zone.OnInputTriggerExit += () => Exits++;
            Zone.OnInputTriggerStay += _ => StayFrames++;
        }
    }
}
