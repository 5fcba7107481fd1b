using System.Numerics;
using Boneland.Engine.Navigation;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;

namespace Content.Scripts.Autoplay;

/// <summary>
/// The bot's own map of where the hunter can walk. The level's walking grid is the dinosaurs':
/// it closes the base's entrances and leaves out what is built into the base later (the shops), so
/// the bot bakes a grid of its own, the same size, from every solid box it can see on the wall and
/// prop layers, and bakes it again when what stands changes (a gate opens, a shop appears). It
/// only reads the scene; the baked grid belongs to the bot and nothing in the game uses it.
/// </summary>
public sealed class BotMap
{
    /// <summary>The hunter's radius with a little room, in units.</summary>
    public const float HunterRadius = 0.55f;

    private readonly World _world;
    private readonly List<NavObstacleShape> _shapes = new();
    private readonly List<(Bounds Box, NavObstacleHandle Handle)> _avoided = new();
    private string? _baked;
    private int _open = -1;

    public BotMap(World world) { _world = world; }

    public NavigationGrid? Grid { get; private set; }

    /// <summary>How many times the map was baked (for the report).</summary>
    public int Bakes { get; private set; }

    /// <summary>
    /// Bakes the map when <paramref name="standing"/> (a summary of what stands: gates, shops) changed.
    /// <paramref name="avoid"/> are zones walked around unless one is where the bot is going (a shop's
    /// zone opens its panel and may hold the hunter: crossing one on the way elsewhere costs a visit).
    /// </summary>
    public void Refresh(string standing, IEnumerable<Bounds> avoid)
    {
        if (standing == _baked && Grid != null) return;
        var level = _world.Navigation.Grid;
        if (level == null) return;
        _baked = standing;
        _shapes.Clear();
        foreach (var scene in _world.Scenes.Loaded)
            foreach (var root in scene.Roots)
                Collect(root.Transform);
        var min = new Vector3(level.Origin.X, 0f, level.Origin.Y);
        Grid = NavigationGrid.Bake(new NavigationGridSettings
        {
            BoundsMin = min,
            BoundsMax = min + new Vector3(level.Width * level.CellSize, 0f, level.Depth * level.CellSize),
            CellSize = level.CellSize,
            AgentRadius = HunterRadius,
            FloorHeight = level.FloorHeight,
        }, _shapes);
        Bakes++;
        _avoided.Clear();
        foreach (var box in avoid)
            _avoided.Add((box, Grid.AddObstacle(NavObstacleShape.Box(box.Center, box.Extents), isBlocking: false)));
        _open = -1;
    }

    /// <summary>Walks around every avoided zone but the ones holding <paramref name="target"/> or <paramref name="here"/> (a zone he stands in is his way out).</summary>
    public void AvoidZonesBut(Vector3 target, Vector3 here)
    {
        if (Grid == null) return;
        int open = 0;
        for (int i = 0; i < _avoided.Count; i++)
            if (Contains(_avoided[i].Box, target) || Contains(_avoided[i].Box, here)) open |= 1 << i;
        if (open == _open) return; // switching re-labels the whole map: only on a change
        _open = open;
        for (int i = 0; i < _avoided.Count; i++)
            Grid.SetObstacleBlocking(_avoided[i].Handle, (open & (1 << i)) == 0);
    }

    // On the ground: the box's footprint, with a little room for a target at its edge.
    private static bool Contains(Bounds box, Vector3 p) =>
        MathF.Abs(p.X - box.Center.X) <= box.Extents.X + 0.5f && MathF.Abs(p.Z - box.Center.Z) <= box.Extents.Z + 0.5f;

    private void Collect(Transform t)
    {
        if (!t.SceneObject.IsActiveInScene) return;
        int layer = t.SceneObject.Layer;
        if (layer is PhysicsLayers.Wall or PhysicsLayers.Prop)
            foreach (var c in t.SceneObject.Components)
                if (c is BoxCollider { Enabled: true, IsTrigger: false } box) _shapes.Add(Shape(box));
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    private static NavObstacleShape Shape(BoxCollider box)
    {
        var t = box.Transform;
        var scale = t.LossyScale;
        var half = box.Size * 0.5f * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        var centre = t.Position + Vector3.Transform(box.Center * scale, t.Rotation);
        return NavObstacleShape.Box(centre, half, t.Rotation);
    }
}
