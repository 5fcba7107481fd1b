using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Content.Scripts.Items;
using Content.Scripts.UI.Resource;

namespace Content.Scripts.Authoring;

public static partial class MainGameScene
{
    /// <summary>Radius of a pickup's trigger volume: the character collects what it brushes past.</summary>
    public const float PickupRadius = 0.6f;

    static partial void BuildLootPools(SceneContext ctx)
    {
        var pools = ctx.GlobalManager.poolManager;
        pools.itemBone = BuildItemTemplate(ctx, EItemType.Bone);
        pools.itemBoneHead = BuildItemTemplate(ctx, EItemType.BoneHead);
        pools.itemExp = BuildItemTemplate(ctx, EItemType.Experience);
        pools.resourceElementMoney = BuildCoinTemplate(ctx);
    }

    /// <summary>A pickup: a trigger sphere on the pickup layer and a model child that spins and bobs.</summary>
    public static Item BuildItemTemplate(SceneContext ctx, EItemType type)
    {
        var root = ctx.World.CreateObject("Item" + type, ctx.Templates.Transform);
        root.Layer = PhysicsLayers.Pickup;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = PickupRadius;
        var model = LootModels.BuildPickup(type, root.Transform, Item.LandHeight);
        var item = root.AddComponent<Item>();
        item.meshTransform = model.MeshTransform;
        item.triggerCollider = sphere;
        return item;
    }

    /// <summary>A coin of the bone shop's sale.</summary>
    public static ResourceElement BuildCoinTemplate(SceneContext ctx)
    {
        var root = ctx.World.CreateObject("Coin", ctx.Templates.Transform);
        var coin = root.AddComponent<ResourceElement>();
        DressCoin(coin);
        return coin;
    }
}
