using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Content.Scripts.Items;

namespace Content.Scripts.Authoring;

/// <summary>
/// The looks of the level's props, gates and part pickups, each in its object's own frame (ground
/// at y = 0, the prop's collider box centred on x and z). The models come from the model library;
/// props are static, so the renderer merges them into batches.
/// </summary>
public static class PropVisuals
{
    private static readonly Material Shared = new("Level props");

    public static void Attach(SceneObject obj, LevelProp prop, int seed) =>
        PropModels.Build(prop.Kind, obj.Transform, prop.Scale, Seed(prop, seed));

    /// <summary>
    /// Starts building the meshes of every prop of <paramref name="level"/> on other cores (a level's
    /// hundreds of distinct props are the bulk of building its scene); the level's build then finds
    /// them in the mesh cache, or builds the ones not ready yet itself. Nothing but the cache is touched.
    /// </summary>
    public static Task PrepareInBackground(LevelFile level)
    {
        // Once a level: a start begins as soon as the level is read, and the scenes' registration asks again.
        lock (PreparedLock)
        {
            if (ReferenceEquals(_preparedFor, level) && _preparing != null) return _preparing;
            _preparedFor = level;
            return _preparing = Prepare(level);
        }
    }

    private static readonly object PreparedLock = new();
    private static LevelFile? _preparedFor;
    private static Task? _preparing;

    private static Task Prepare(LevelFile level) => Task.Run(() =>
    {
        // Each list is numbered on its own, as the level's build numbers it.
        var lists = new List<IReadOnlyList<LevelProp>> { level.Walls, level.Base.Props, level.OpenArea.Props };
        foreach (var z in level.Zones) lists.Add(z.Props);
        var props = new List<(LevelProp prop, int index)>();
        foreach (var list in lists)
            for (int i = 0; i < list.Count; i++) props.Add((list[i], i));
        // A few cores, not all: the window opening and the scene's own build go on meanwhile.
        var few = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 4) };
        Parallel.ForEach(props, few, p => PropModels.Prepare(p.prop.Kind, p.prop.Scale, Seed(p.prop, p.index)));
    });

    /// <summary>
    /// The gate's model: stone posts with skulls and two plank doors. The doors are moved onto the
    /// gate's own hinge pivots (which carry the colliders and swing when the gate opens), so the
    /// model turns with them; both hinge at the same points, ±<paramref name="leafWidth"/> on x.
    /// </summary>
    public static void GatePosts(SceneObject gate, float leafWidth, float height)
    {
        _ = height;
        var model = GateModel.Build(gate.Transform, leafWidth);
        Rehang(model.DoorLeft, HingePivot(gate.Transform, "DoorLeft"));
        Rehang(model.DoorRight, HingePivot(gate.Transform, "DoorRight"));
    }

    /// <summary>Nothing of its own: the leaf's planks come with the gate's model (see <see cref="GatePosts"/>).</summary>
    public static void GateLeaf(SceneObject leaf, Vector3 size, bool hingeOnLeft)
    {
        _ = leaf; _ = size; _ = hingeOnLeft;
    }

    /// <summary>The part's pickup model under <paramref name="mesh"/>, and a template of it for the helicopter.</summary>
    public static SceneObject HeliPartModel(BuiltLevel ctx, EHeliPartType type, SceneObject mesh)
    {
        PickupModels.HeliPart(mesh.Transform, type.ToString());
        var template = ctx.Scene.CreateObject("HeliPart " + type, ctx.Templates.Transform);
        PickupModels.HeliPart(template.Transform, type.ToString());
        return template;
    }

    private static Transform? HingePivot(Transform gate, string name)
    {
        for (int i = 0; i < gate.ChildCount; i++)
            if (gate.GetChild(i).SceneObject.Name == name) return gate.GetChild(i);
        return null;
    }

    private static void Rehang(Transform door, Transform? pivot)
    {
        if (pivot == null) return;
        door.SetParent(pivot, worldPositionStays: false);
        door.LocalPosition = Vector3.Zero;
        door.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// A seed from the prop's place as well as its index, so neighbours of one kind (a row of trees
    /// in a zone list) do not all fall on the same variant.
    /// </summary>
    private static int Seed(LevelProp prop, int index)
    {
        uint h = (uint)index * 2654435761u ^ (uint)(int)MathF.Floor(prop.Position.X * 3f) * 73856093u ^ (uint)(int)MathF.Floor(prop.Position.Z * 3f) * 19349663u;
        h ^= h >> 13;
        return (int)(h & 0x7FFFFFFF);
    }

    internal static MeshRenderer AddRenderer(SceneObject obj, MeshBuilder b, string name, bool isStatic = true, bool castShadows = true)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.SharedMaterial = Shared;
        r.CastShadows = castShadows;
        r.IsStatic = isStatic;
        return r;
    }

    internal static ColorF Tint(ColorF c, float d) => new(Math.Clamp(c.R + d, 0, 1), Math.Clamp(c.G + d, 0, 1), Math.Clamp(c.B + d * 0.5f, 0, 1), c.A);
}
