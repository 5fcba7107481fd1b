/*
 * Builds the base's working parts and hands them to the managers that use them. BuildBase makes
 * the entrance zones, then the bone shop, then the floor pointer, and stores the results on the
 * scene context, the main base manager and the tutorial. Entrances and the shop's sale area both
 * come from BuildZone, with their boxes taken from BasePlaces. The context's global manager,
 * templates object and coin layer must be set beforehand, since they are read here as the objects
 * are built.
 */
using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.Items;
using Content.Scripts.Shop;
using Content.Scripts.Trigger;
using QuestSystem;

namespace Content.Scripts.Authoring;

public static partial class MainGameScene
{
    /// <summary>Height above the shop's floor where the sold bones land.</summary>
    public const float ShopLandingHeight = 1.2f;

    /// <summary>
    /// The shop comes before the tutorial wiring because the tutorial takes both the shop and its
    /// zone's transform, which exists only once BuildBoneShop has returned.
    /// </summary>
    static partial void BuildBase(SceneContext ctx)
    {
        var gm = ctx.GlobalManager;
        var baseRoot = ctx.Scene.CreateObject("Base");
        var entrances = new InputTrigger[BasePlaces.Entrances.Length];
        for (int i = 0; i < entrances.Length; i++)
        {
            var e = BasePlaces.Entrances[i];
            entrances[i] = BuildZone(ctx, "BaseEnter_" + e.Name, e.Trigger, baseRoot.Transform);
        }
        // The array keeps the order of BasePlaces.Entrances: south, east, north, west.
        gm.mainBaseManager.baseEnterTriggers = entrances;

        var shop = BuildBoneShop(ctx, BasePlaces.BoneShop, baseRoot.Transform);
        gm.mainBaseManager.boneShop = shop;
        ctx.BoneShop = shop;

        // The player may be missing at this point; the pointer is then built with a null player.
        var pointer = BuildTargetPointer(ctx, gm.player?.Transform);
        ctx.TargetPointer = pointer;
        var tutorial = gm.tutorialManager;
        tutorial.targetPointer = pointer;
        tutorial.tutorialBone.boneShop = shop;
        tutorial.tutorialBone.boneShopTrigger = shop.inputTrigger.Transform;
    }

    /// <summary>A trigger zone on the zone layer: a unit box scaled to the volume's size.</summary>
    public static InputTrigger BuildZone(SceneContext ctx, string name, LevelBox box, Transform? parent)
    {
        var obj = ctx.World.CreateObject(name, parent);
        obj.Layer = PhysicsLayers.Zone;
        // Position is in world space, so the parent's offset does not shift the zone. The size is
        // a local scale, so the parent must be unscaled for the zone to match its box.
        obj.Transform.Position = box.Center;
        obj.Transform.LocalScale = box.Size;
        var collider = obj.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = InputTrigger.NormalSize;
        var zone = obj.AddComponent<InputTrigger>();
        zone.triggerCollider = collider;
        return zone;
    }

    /// <summary>The bone shop: its sale zone, the landing point of the show, the bar above it, and
    /// the bone and bone-head views the show clones.</summary>
    public static BoneShop BuildBoneShop(SceneContext ctx, LevelBox box, Transform? parent)
    {
        // Boxes are given by their centre, so half the height is taken off to reach the floor:
        // centre 1 and height 2 give 0. The landing point and the bar are then measured up from
        // there.
        var floor = new Vector3(box.Center.X, box.Center.Y - box.Size.Y * 0.5f, box.Center.Z);
        var root = ctx.World.CreateObject("BoneShop", parent);
        root.Transform.Position = floor;
        var shop = root.AddComponent<BoneShop>();
        shop.inputTrigger = BuildZone(ctx, "BoneShopZone", box, root.Transform);
        shop.centerPoint = ctx.World.CreateObject("CenterPoint", root.Transform).Transform;
        shop.centerPoint.LocalPosition = new Vector3(0f, ShopLandingHeight, 0f);
        shop.boneViewTemplate = BuildView(ctx, EItemType.Bone);
        shop.headViewTemplate = BuildView(ctx, EItemType.BoneHead);
        // Copied now, so a coin layer set on the context later would not reach this shop.
        shop.rectMoneyParent = ctx.CoinLayer;
        shop._isFollowCamera = true;

        var sprites = SpriteLibrary.Shared;
        var bar = UiBuilder.WorldCanvas(ctx.Scene, "ShopBar", new Vector2(360, 140), 0.012f, root.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, 3.4f, 0f);
        bar.FaceCamera = true;
        // The icons are children of the plate, at -100, 0 and 100 across it, and read as bone,
        // arrow, coin.
        var plate = UiBuilder.Image(bar.Transform, "Plate", sprites.RoundedRect, new ColorF(0.08f, 0.09f, 0.12f, 0.8f), new Vector2(0.5f), Vector2.Zero, new Vector2(340, 124));
        UiBuilder.Image(plate.Transform, "Bone", sprites.Bone, ColorF.White, new Vector2(0.5f), new Vector2(-100, 0), new Vector2(96, 96));
        UiBuilder.Image(plate.Transform, "To", sprites.Arrow, ColorF.FromHex("#ffd23f"), new Vector2(0.5f), Vector2.Zero, new Vector2(64, 64)).Transform.LocalRotation = Mathx.Euler(0f, 0f, -90f);
        UiBuilder.Image(plate.Transform, "Coin", sprites.Coin, ColorF.White, new Vector2(0.5f), new Vector2(100, 0), new Vector2(96, 96));
        shop.shopBar = bar.SceneObject;
        LootModels.BuildShopPad(ctx, root.Transform, box.Size);
        return shop;
    }

    /// <summary>
    /// Wraps the model in a parent under the templates object, so the shop holds a view root and
    /// not the model itself.
    /// </summary>
    private static SceneObject BuildView(SceneContext ctx, EItemType type)
    {
        var view = ctx.World.CreateObject(type + "View", ctx.Templates.Transform);
        LootModels.Build(ctx, type, view.Transform);
        return view;
    }

    /// <summary>The tutorial's floor pointer; its arrow stretches along its forward axis.</summary>
    public static TargetPointer BuildTargetPointer(SceneContext ctx, Transform? player)
    {
        var obj = ctx.Scene.CreateObject("TargetPointer");
        var pointer = obj.AddComponent<TargetPointer>();
        var arrow = ctx.World.CreateObject("FloorArrow", obj.Transform);
        pointer.floorArrow = arrow.Transform;
        pointer.player = player!;
        LootModels.BuildFloorArrow(ctx, pointer);
        // Zero scale hides the pointer together with its child arrow until something gives it a
        // size.
        obj.Transform.LocalScale = Vector3.Zero;
        return pointer;
    }
}
