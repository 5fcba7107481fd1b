using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.Items;
using Content.Scripts.Managers;
using Content.Scripts.Shop;
using Content.Scripts.Trigger;
using QuestSystem;
using Content.Scripts.UI;

namespace Content.Scripts.Authoring;

/// <summary>What the base builder made: the bone shop and the tutorial's floor pointer.</summary>
public sealed record BuiltBase(BoneShop BoneShop, TargetPointer TargetPointer);

/// <summary>
/// The base's working parts, wired to the main base and tutorial managers: the entrances that
/// tell the base the hunter is home, the bone shop with its stall, and the tutorial's pointer.
/// The level's base and the arena's both go through <see cref="Build"/>.
/// </summary>
public static class BaseBuilder
{
    /// <summary>Height above the shop's floor where the sold bones land.</summary>
    public const float ShopLandingHeight = 1.2f;

    /// <summary>
    /// The entrances (trigger boxes, in order), the bone shop on <paramref name="boneShopBox"/> with
    /// its stall's front towards <paramref name="boneShopYaw"/>, and the pointer that leads
    /// <paramref name="player"/> to it; all under <paramref name="baseRoot"/> but the pointer.
    /// </summary>
    public static BuiltBase Build(Scene scene, SceneObject templates, GlobalManager gm, Hud hud, Transform baseRoot,
        IReadOnlyList<(string Name, LevelBox Trigger)> entrances, LevelBox boneShopBox, float boneShopYaw)
    {
        var triggers = new InputTrigger[entrances.Count];
        for (int i = 0; i < triggers.Length; i++) triggers[i] = BuildZone(scene, entrances[i].Name, entrances[i].Trigger, baseRoot);
        gm.mainBaseManager.baseEnterTriggers = triggers;

        var shop = BuildBoneShop(scene, templates, hud.CoinLayer, boneShopBox, baseRoot, boneShopYaw);
        gm.mainBaseManager.boneShop = shop;

        var pointer = BuildTargetPointer(scene, gm.player.Transform);
        var tutorial = gm.tutorialManager;
        tutorial.targetPointer = pointer;
        tutorial.tutorialBone.boneShop = shop;
        tutorial.tutorialBone.boneShopTrigger = shop.inputTrigger.Transform;
        return new BuiltBase(shop, pointer);
    }

    /// <summary>A trigger zone on the zone layer: a unit box scaled to the volume's size.</summary>
    public static InputTrigger BuildZone(Scene scene, string name, LevelBox box, Transform? parent)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Layer = PhysicsLayers.Zone;
        obj.Transform.Position = box.Center;
        obj.Transform.LocalScale = box.Size;
        var collider = obj.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = InputTrigger.NormalSize;
        var zone = obj.AddComponent<InputTrigger>();
        zone.triggerCollider = collider;
        return zone;
    }

    /// <summary>The bone shop: its sale zone, the stall behind it (front towards <paramref name="frontYaw"/>)
    /// with the pad marking the zone, the landing point of the show on the stall's counter, the bar
    /// above the zone, and the bone and bone-head views the show clones.</summary>
    public static BoneShop BuildBoneShop(Scene scene, SceneObject templates, Transform coinLayer, LevelBox box, Transform? parent, float frontYaw = 0f)
    {
        var floor = new Vector3(box.Center.X, box.Center.Y - box.Size.Y * 0.5f, box.Center.Z);
        var root = scene.CreateObject("BoneShop", parent);
        root.Transform.Position = floor;
        var shop = root.AddComponent<BoneShop>();
        shop.inputTrigger = BuildZone(scene, "BoneShopZone", box, root.Transform);

        // The stall stands at the back of the zone; the hunter sells standing on the pad in front.
        // Only the view turns: the zone stays an axis box in the world.
        var view = scene.CreateObject("ShopView", root.Transform);
        view.Transform.LocalRotation = Mathx.Euler(0f, frontYaw, 0f);
        float depth = MathF.Abs(Vector3.Transform(box.Size, Quaternion.Conjugate(view.Transform.Rotation)).Z) * 0.5f;
        var stall = LootModels.BuildBoneShop(view.Transform);
        stall.Root.Transform.LocalPosition = new Vector3(0f, 0f, -(depth + StallSetBack));
        var pad = stall.PadCenter;
        pad.Position = new Vector3(floor.X, floor.Y + PadLift, floor.Z);
        float padScale = MathF.Min(box.Size.X, box.Size.Z) * 0.5f * PadFill / ShopModels.PadRadius;
        pad.LocalScale = new Vector3(padScale, 1f, padScale);
        var body = scene.CreateObject("StallBody", stall.Root.Transform);
        body.Layer = PhysicsLayers.Wall;
        var collider = body.AddComponent<BoxCollider>();
        collider.Center = StallBodyCenter;
        collider.Size = StallBodySize;
        shop.shopView = view;

        shop.centerPoint = scene.CreateObject("CenterPoint", root.Transform).Transform;
        shop.centerPoint.Position = stall.ShowSpot.Position;
        shop.boneViewTemplate = BuildView(templates, EItemType.Bone);
        shop.headViewTemplate = BuildView(templates, EItemType.BoneHead);
        shop.rectMoneyParent = coinLayer;
        shop._isFollowCamera = true;

        var sprites = SpriteLibrary.Shared;
        var bar = UiBuilder.WorldCanvas(scene, "ShopBar", new Vector2(360, 140), 0.0085f, root.Transform);
        bar.Transform.Position = floor + new Vector3(0f, ShopBarHeight, 0f);
        var plate = UiBuilder.Image(bar.Transform, "Plate", sprites.RoundedRect, new ColorF(0.08f, 0.09f, 0.12f, 0.8f), new Vector2(0.5f), Vector2.Zero, new Vector2(340, 124));
        UiBuilder.Image(plate.Transform, "Bone", GameSprites.Get(GameSprites.Bone), ColorF.White, new Vector2(0.5f), new Vector2(-100, 0), new Vector2(96, 96));
        UiBuilder.Image(plate.Transform, "To", sprites.Arrow, ColorF.FromHex("#ffd23f"), new Vector2(0.5f), Vector2.Zero, new Vector2(64, 64)).Transform.LocalRotation = Mathx.Euler(0f, 0f, -90f);
        UiBuilder.Image(plate.Transform, "Coin", GameSprites.Get(GameSprites.Coin), ColorF.White, new Vector2(0.5f), new Vector2(100, 0), new Vector2(96, 96));
        shop.shopBar = bar.SceneObject;
        return shop;
    }

    /// <summary>How far behind the zone's back edge the stall's middle stands, units: its counter and
    /// crates then reach into the back of the zone and the rest is left to stand on.</summary>
    public const float StallSetBack = 0.5f;
    public const float PadLift = 0.03f;
    /// <summary>The pad covers this share of the zone's smaller half-width.</summary>
    public const float PadFill = 0.7f;
    /// <summary>Height of the shop bar over the zone's floor.</summary>
    public const float ShopBarHeight = 3.2f;
    private static readonly Vector3 StallBodyCenter = new(0f, 1.3f, 0.25f);
    private static readonly Vector3 StallBodySize = new(3.8f, 2.6f, 3.6f);

    private static SceneObject BuildView(SceneObject templates, EItemType type)
    {
        var view = templates.Scene.CreateObject(type + "View", templates.Transform);
        LootModels.BuildView(type, view.Transform);
        return view;
    }

    /// <summary>The tutorial's floor pointer; its arrow stretches along its forward axis.</summary>
    public static TargetPointer BuildTargetPointer(Scene scene, Transform player)
    {
        var obj = scene.CreateObject("TargetPointer");
        var pointer = obj.AddComponent<TargetPointer>();
        var arrow = LootModels.BuildFloorArrow(obj.Transform);
        pointer.floorArrow = arrow.FloorArrow;
        // The pointer turns the strip to face the character, and the chevrons run along the strip's
        // +z: drawn turned half round (still spanning 0..1), they point away from the character, to the target.
        var flipped = scene.CreateObject("Chevrons", arrow.FloorArrow);
        flipped.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        flipped.Transform.LocalRotation = Mathx.Euler(0f, 180f, 0f);
        var renderer = flipped.AddComponent<MeshRenderer>();
        renderer.Mesh = arrow.ArrowMesh.Mesh;
        renderer.SharedMaterial = arrow.FloorArrowMaterial;
        renderer.CastShadows = false;
        arrow.ArrowMesh.Enabled = false;
        pointer.arrowMesh = renderer;
        pointer.floorArrowMaterial = arrow.FloorArrowMaterial;
        pointer.player = player;
        obj.Transform.LocalScale = Vector3.Zero;
        return pointer;
    }
}
