using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Content.Scripts.Items;

namespace Content.Scripts.Authoring;

/// <summary>The loot's looks, from the pickup and shop models: what lies on the ground, what the
/// bone shop's show throws, the stall itself and the tutorial's floor arrow.</summary>
public static class LootModels
{
    /// <summary>Pickups are drawn a little larger than life so a bone reads at the game camera's height.</summary>
    public const float PickupScale = 1.25f;

    /// <summary>Builds the model of a pickup kind under <paramref name="parent"/>; the returned
    /// transform is the part that spins and bobs (at rest at local 0).</summary>
    public static PickupModelHandle Build(EItemType type, Transform parent) => type switch
    {
        EItemType.Bone => PickupModels.Bone(parent),
        EItemType.BoneHead => PickupModels.BoneHead(parent),
        EItemType.Experience => PickupModels.ExperienceOrb(parent),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no model for this pickup kind"),
    };

    /// <summary>A pickup as it lies in the level: its root rests <paramref name="rootHeight"/> above the
    /// ground, so the model is lowered by that much to keep its soft shadow on the sand.</summary>
    public static PickupModelHandle BuildPickup(EItemType type, Transform itemRoot, float rootHeight)
    {
        var h = Build(type, itemRoot);
        var t = h.Root.Transform;
        t.LocalPosition = new Vector3(0f, -rootHeight, 0f);
        t.LocalScale = new Vector3(PickupScale);
        // A thin bright ring on the sand around the shadow tells loot from scenery at a glance.
        var (key, color) = type == EItemType.Experience
            ? ("pickup ring exp", new ColorF(0.35f, 0.9f, 1f, 0.55f))
            : ("pickup ring bone", new ColorF(1f, 0.93f, 0.62f, 0.6f));
        var ring = ModelKit.Draw(t, "Ring", new Vector3(0f, 0.025f, 0f),
            ModelKit.CachedMesh(key, b => b.AddRing(Vector3.Zero, RingInner, RingOuter, 24, color)), ModelKit.GlowTransparent);
        ring.CastShadows = false;
        return h;
    }

    public const float RingInner = 0.36f, RingOuter = 0.44f;

    /// <summary>A bone or bone head of the shop's show: flying, so without the ground shadow.</summary>
    public static PickupModelHandle BuildView(EItemType type, Transform parent)
    {
        var h = Build(type, parent);
        var shadow = FindChild(h.Root.Transform, "Shadow");
        shadow?.SceneObject.SetActive(false);
        // The model floats its mesh above its root; a view is placed by its centre.
        h.MeshTransform.LocalPosition = new Vector3(0f, -0.45f, 0f);
        return h;
    }

    /// <summary>The bone shop's stall; its open front and pad face its local +z.</summary>
    public static ShopModelHandle BuildBoneShop(Transform parent) => ShopModels.Build(ShopKind.Bone, parent);

    /// <summary>The floor pointer's arrow: a strip along +z, stretched by the pointer.</summary>
    public static FloorArrowHandle BuildFloorArrow(Transform parent) => MarkerModels.FloorArrow(parent);

    private static Transform? FindChild(Transform parent, string name)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.Name == name) return children[i];
        return null;
    }
}
