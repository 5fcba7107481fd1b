/*
 * Assembles the managers, character, shop and pointer that pickups and selling need, by hand and
 * in one small scene. The constructor clears the static managers, lets the test prepare the save,
 * builds the scene through GameWorld, and only then initialises the parts, since their Init calls
 * take references that Build creates. Tests then place the character with MoveHunter, create
 * pickups with SpawnDrops and step W, reading the results from the public fields and the in-memory
 * save.
 */
using System.Numerics;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Content.Scripts.Authoring;
using Content.Scripts.Items;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using Content.Scripts.Shop;
using Content.Scripts.SriptableObjects;
using Content.Scripts.UI;
using QuestSystem;

namespace Boneland.Game.Tests;

/// <summary>A save kept in memory; counts its writes.</summary>
public sealed class MemorySave : SavesDataObject
{
    /// <summary>
    /// Goes up by one for each Save call; nothing reaches the disk, so a test can assert how often
    /// the code under test saved.
    /// </summary>
    public int Saves;
    public override void Save() => Saves++;
    /// <summary>
    /// Does nothing, so values set by a test's prepare callback are not overwritten by a load.
    /// </summary>
    public override void Load() { }
}

/// <summary>
/// The loot loop without the rest of the game: the managers it talks to, a character with a
/// kinematic body that tests place by hand, the loot pools, the tutorial pointer and the bone shop,
/// started in the game's order.
/// </summary>
public sealed class LootFixture
{
    public static GameContent Content => ShippedContent.Content;

    public readonly GameWorld W;
    public readonly MemorySave Save = new();
    public Player Player = null!;
    public PlayerBar Bar = null!;
    public TutorialManager Tutorial = null!;
    public TargetPointer Pointer = null!;
    /// <summary>The arrow's material asset, shared and never written by the pointer.</summary>
    public readonly Material ArrowAsset = MarkerModels.NewFloorArrowMaterial("Floor Arrow");
    public BoneShop Shop = null!;
    public MainBaseManager Base = null!;
    public LevelManager Level = null!;
    public PoolManager Pools = null!;

    /// <summary>
    /// The prepare callback edits the save before anything is initialised, so the managers start
    /// from those values; tables replaces the shipped player tables when given.
    /// </summary>
    public LootFixture(Action<SavesDataObject>? prepare = null, PlayerScriptable? tables = null)
    {
        // The managers are reached through static state that outlives a test, so it is cleared
        // before Build adds new ones.
        ResetSingletons();
        prepare?.Invoke(Save);
        // GameWorld loads its scene inside its constructor, so Build has run and the fields are
        // filled when this line returns.
        W = new GameWorld(scene => Build(scene, tables ?? Content.Player));
        Pools.Init();
        Level.Init(Player, Save);
        Tutorial.Init(Save, Player, Base);
        // The drop component receives Bar here, before Bar's own Init, which in turn takes the
        // drop component; the two refer to each other.
        Player.playerDrop.Init(Player.playerLevel, Player.playerScriptable, Level, Bar, Save);
        Bar.Init(Base, Player.playerDrop);
        Player.playerLevel.Init(Player.playerScriptable, Save);
        Base.Init(Save, Player, Level);
    }

    public PlayerDrop Drop => Player.PlayerDrop;

    /// <summary>
    /// Public and static, so it can be called without building a fixture. A manager added to Build
    /// that keeps a static instance needs its reset here too.
    /// </summary>
    public static void ResetSingletons()
    {
        GlobalManager.ResetForTests();
        UIManager.ResetForTests();
        PoolManager.ResetForTests();
        VibrationManager.ResetForTests();
        LevelManager.ResetForTests();
        TutorialManager.ResetForTests();
        MainBaseManager.ResetForTests();
    }

    /// <summary>
    /// Only creates objects and wires their references; the Init calls wait for the constructor,
    /// when all of them exist.
    /// </summary>
    private void Build(Scene scene, PlayerScriptable tables)
    {
        var templates = scene.CreateObject("Templates");
        // Inactive parent: the templates below it stay out of the running scene and serve only as
        // sources for copies.
        templates.SetActive(false);
        var managers = scene.CreateObject("Managers");
        Pools = scene.CreateObject("Pools", managers.Transform).AddComponent<PoolManager>();
        Level = scene.CreateObject("Level", managers.Transform).AddComponent<LevelManager>();
        Tutorial = scene.CreateObject("Tutorial", managers.Transform).AddComponent<TutorialManager>();
        Base = scene.CreateObject("Base", managers.Transform).AddComponent<MainBaseManager>();
        Pools.itemBone = PoolsBuilder.ItemTemplate(templates, EItemType.Bone);
        Pools.itemBoneHead = PoolsBuilder.ItemTemplate(templates, EItemType.BoneHead);
        Pools.itemExp = PoolsBuilder.ItemTemplate(templates, EItemType.Experience);

        var hunter = scene.CreateObject("Hunter");
        hunter.Layer = PhysicsLayers.Player;
        var body = hunter.AddComponent<Rigidbody>();
        // Kinematic, so gravity and collisions do not move the character away from where a test
        // put it.
        body.IsKinematic = true;
        var capsule = hunter.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        // The centre is half the height, so the capsule spans 0 to 1.8 and its foot rests at the
        // object's origin.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        Player = hunter.AddComponent<Player>();
        Player.playerScriptable = tables;
        Player.playerDrop.playerCenterTransform = scene.CreateObject("Center", hunter.Transform).Transform;
        Player.playerDrop.playerCenterTransform.LocalPosition = new Vector3(0f, 1f, 0f);
        Bar = scene.CreateObject("Bar", hunter.Transform).AddComponent<PlayerBar>();
        Player.playerBar = Bar;

        var shopObject = scene.CreateObject("BoneShop");
        // Ten units from the hunter's start at the origin, so a test has to move him to reach the
        // shop.
        shopObject.Transform.Position = new Vector3(10f, 0f, 0f);
        Shop = shopObject.AddComponent<BoneShop>();
        Shop.centerPoint = scene.CreateObject("Center", shopObject.Transform).Transform;
        Shop.boneViewTemplate = scene.CreateObject("BoneView", templates.Transform);
        Shop.headViewTemplate = scene.CreateObject("HeadView", templates.Transform);
        Shop.shopBar = scene.CreateObject("ShopBar", shopObject.Transform);
        Base.boneShop = Shop;

        var pointer = scene.CreateObject("Pointer");
        Pointer = pointer.AddComponent<TargetPointer>();
        Pointer.floorArrow = scene.CreateObject("Arrow", pointer.Transform).Transform;
        Pointer.arrowMesh = Pointer.floorArrow.SceneObject.AddComponent<MeshRenderer>();
        Pointer.floorArrowMaterial = ArrowAsset;
        // The renderer starts with the very asset the pointer holds, so a test can tell whether
        // the shared material was altered.
        Pointer.arrowMesh.SharedMaterial = ArrowAsset;
        Pointer.player = hunter.Transform;
        Tutorial.targetPointer = Pointer;
        Tutorial.tutorialBone.boneShop = Shop;
        Tutorial.tutorialBone.boneShopTrigger = shopObject.Transform;
    }

    /// <summary>Places the character (its kinematic body follows at the next physics step).</summary>
    public void MoveHunter(Vector3 position) => Player.Transform.Position = position;

    /// <summary>Spawns a drop list's pickups at <paramref name="at"/>, as a dinosaur's death does.</summary>
    public List<Item> SpawnDrops(Vector3 at, params DropSettings[] drops)
    {
        var spawned = new List<Item>();
        foreach (var d in drops)
        {
            // Item types other than Bone and BoneHead fall through to the experience pool.
            var pool = d.ItemType switch
            {
                EItemType.Bone => Pools.PoolItemBone,
                EItemType.BoneHead => Pools.PoolItemBoneHead,
                _ => Pools.PoolItemExp,
            };
            // Count is the number of pickups and AmountPerItem the worth of each: a count of 3
            // with an amount of 5 gives three items worth 15 together. A count of zero adds
            // nothing.
            for (int i = 0; i < d.Count; i++)
            {
                var item = pool.GetFreeElement();
                // Init comes after the item leaves the pool, giving it this drop's place, type and
                // amount.
                item.Init(at, d.ItemType, d.AmountPerItem);
                spawned.Add(item);
            }
        }
        return spawned;
    }

    /// <summary>
    /// Turns seconds into frames at 60 per second, rounded up, plus one to get past the moment
    /// itself: 0.5 gives 31, and 0 gives 1.
    /// </summary>
    public static int Frames(float seconds) => (int)MathF.Ceiling(seconds * 60f) + 1;
}
