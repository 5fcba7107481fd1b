/*
 * Copies a template in two walks over its tree that share one CloneMap. The first makes the
 * objects and records each with its transform; the second looks those copies up to attach the
 * component copies. Fields are remapped only after both walks, so a reference resolves whichever
 * end was copied first.
 */
namespace Boneland.Engine.Scene;

/// <summary>Clones a template subtree: objects first, then components, then references remapped, then hooks.</summary>
internal static class SceneCloner
{
    public static SceneObject Clone(World world, SceneObject template, Transform? parent) => Clone(world, template, parent, out _);

    public static SceneObject Clone(World world, SceneObject template, Transform? parent, out CloneMap map)
    {
        map = new CloneMap();
        // With no parent given, the clone goes into the active scene.
        var scene = parent?.SceneObject.Scene ?? world.Scenes.Active;
        // Build the copy under a hidden holder so no hook runs before everything is wired.
        var holder = scene.CreateObject("__clone_holder");
        holder.SetActive(false);
        var root = CopyObjects(template, holder.Transform, scene, map);

        var pairs = new List<(Component original, Component clone)>();
        CopyComponents(template, map, pairs);
        foreach (var (_, clone) in pairs) map.RemapFields(clone);
        // A separate loop, so each clone's hook sees every other clone already remapped.
        foreach (var (_, clone) in pairs) clone.CallCloned(map);

        root.Transform.SetParent(parent, false);
        // Created without a parent, the holder was listed as a root and must leave that list.
        scene.RemoveRoot(holder);
        holder.IsDestroyed = true;
        root.RefreshActiveInScene();
        return root;
    }

    private static SceneObject CopyObjects(SceneObject src, Transform parent, Scene scene, CloneMap map)
    {
        var dst = scene.CreateObject(src.Name, parent);
        dst.Layer = src.Layer;
        dst.Tag = src.Tag;
        // Copies the object's own flag, so a child hidden only by its parent is not marked
        // inactive itself.
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map.Add(src, dst);
        map.Add(src.Transform, dst.Transform);
        foreach (var child in src.Transform.Children) CopyObjects(child.SceneObject, dst.Transform, scene, map);
        return dst;
    }

    private static void CopyComponents(SceneObject src, CloneMap map, List<(Component, Component)> pairs)
    {
        var dst = map.Map(src);
        foreach (var c in src.Components)
        {
            // The raw copy has its lifecycle flags reset and no object until it is attached.
            var copy = c.CloneRaw();
            dst.AttachComponent(copy);
            map.Add(c, copy);
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.Children) CopyComponents(child.SceneObject, map, pairs);
    }
}
