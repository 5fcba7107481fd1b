/*
 * Stages a fight on a flat square without the game's level or HUD. BuildBase has to come first: it
 * fills the shared SceneContext with managers, save and pool templates, then adds ground, walls,
 * camera and hunter. AddDino and Wall then add to the scene, and Finish hands the collected walls
 * to the navigation bake, so it belongs last. BuildHunter and BuildWeapon are static and take all
 * they need as arguments, so they also work on a scene without an arena.
 */
using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Navigation;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.PlayerScripts.State;
using Content.Scripts.SriptableObjects;
using Content.Scripts.UI;
using Content.Scripts.Weapons;

namespace Content.Scripts.Authoring;

/// <summary>
/// A walled square of ground where the fight can be watched and checked headless: the combat
/// pools, a hunter with the content's weapons, the main camera looking down on it, a navigation
/// grid baked from the walls, and dinosaurs placed by the caller.
/// </summary>
public sealed class HuntArena
{
    public const float DefaultHalfSize = 30f;

    /// <summary>
    /// Navigation's copy of the walls, kept beside their colliders: Wall adds to it and Finish
    /// bakes from it. A collider created any other way is not in this list.
    /// </summary>
    private readonly List<NavObstacleShape> _walls = new();

    public HuntArena(Scene scene, GameContent content, float halfSize = DefaultHalfSize)
    {
        Context = new SceneContext(scene, content);
        HalfSize = halfSize;
    }

    public SceneContext Context { get; }
    public Scene Scene => Context.Scene;
    public GameContent Content => Context.Content;
    public float HalfSize { get; }
    /// <summary>
    /// Null until BuildBase has run, despite the non-nullable type; the same goes for Camera.
    /// </summary>
    public Player Player { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public List<EnemyBase> Dinosaurs => Context.Dinosaurs;

    /// <summary>Managers, pools, ground and outer walls, camera and hunter; dinosaurs and extra walls follow, then <see cref="Finish"/>.</summary>
    public HuntArena BuildBase(EPlayerState start = EPlayerState.MovementShoot, Vector3? hunterAt = null)
    {
        var ctx = Context;
        var root = Scene.CreateObject("Managers");
        var gm = root.AddComponent<GlobalManager>();
        // Set on the context before the pools are built, because BuildCombatPoolsFor reaches the
        // pool manager through it.
        ctx.GlobalManager = gm;
        ctx.Save = ctx.Content.CreateSave(ctx.World.Storage, ctx.World.Preferences, ctx.World.Log);
        gm.savesDataObject = ctx.Save;
        gm.poolManager = Scene.CreateObject("PoolManager", root.Transform).AddComponent<PoolManager>();
        gm.vibrationManager = Scene.CreateObject("VibrationManager", root.Transform).AddComponent<VibrationManager>();
        gm.uiManager = Scene.CreateObject("UIManager", root.Transform).AddComponent<UIManager>();
        gm.uiManager.fillPanel = Scene.CreateObject("Fill", root.Transform).AddComponent<FillPanel>();
        gm.levelManager = Scene.CreateObject("LevelManager", root.Transform).AddComponent<LevelManager>();
        // Needs gm.poolManager assigned above, since the finished templates are written into its
        // fields.
        MainGameScene.BuildCombatPoolsFor(ctx);
        gm.poolManager.itemBone = MainGameScene.BuildItemTemplate(ctx, Items.EItemType.Bone);
        gm.poolManager.itemBoneHead = MainGameScene.BuildItemTemplate(ctx, Items.EItemType.BoneHead);
        gm.poolManager.itemExp = MainGameScene.BuildItemTemplate(ctx, Items.EItemType.Experience);

        var ground = Scene.CreateObject("Ground");
        ground.Layer = PhysicsLayers.Ground;
        var g = ground.AddComponent<BoxCollider>();
        g.Size = new Vector3(HalfSize * 2f, 1f, HalfSize * 2f);
        // The box is 1 thick and centred half a unit down, which puts its top face at y = 0, the
        // height the walls and the hunter start from.
        g.Center = new Vector3(0f, -0.5f, 0f);
        float h = HalfSize;
        // Arguments are centre and half extents. With h = 30 this wall is 60 long, 2 high and 1
        // thick, standing from y = 0 to 2 and z = 29.5 to 30.5, so the free ground ends half a
        // unit inside HalfSize.
        Wall(new Vector3(0f, 1f, h), new Vector3(h, 1f, 0.5f));
        Wall(new Vector3(0f, 1f, -h), new Vector3(h, 1f, 0.5f));
        Wall(new Vector3(h, 1f, 0f), new Vector3(0.5f, 1f, h));
        Wall(new Vector3(-h, 1f, 0f), new Vector3(0.5f, 1f, h));

        var cam = Scene.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 34f, -26f);
        // The negated position is the direction to the origin, so the camera looks at the arena's
        // middle, about 53 degrees down. Its position is fixed and does not grow with HalfSize.
        cam.Transform.Rotation = Mathx.LookRotation(-cam.Transform.Position);
        Camera = cam.AddComponent<Camera>();
        Camera.FieldOfView = 60f;

        Player = BuildHunter(Scene, Content, start, hunterAt ?? Vector3.Zero);
        gm.player = Player;
        return this;
    }

    /// <summary>A solid wall on the Wall layer that also blocks the navigation grid.</summary>
    public SceneObject Wall(Vector3 center, Vector3 halfExtents)
    {
        // The centre and half extents go to both the collider and the navigation shape, which
        // keeps the two in step. Call this before Finish so that the bake receives the wall.
        var wall = Scene.CreateObject("Wall");
        wall.Layer = PhysicsLayers.Wall;
        wall.Transform.Position = center;
        // The collider takes full size, the navigation shape below half extents; only this one is
        // doubled.
        wall.AddComponent<BoxCollider>().Size = halfExtents * 2f;
        _walls.Add(NavObstacleShape.Box(center, halfExtents));
        return wall;
    }

    public EnemyBase AddDino(string species, Vector3 position, float yaw = 0f, params Vector3[] patrol)
    {
        // An unknown species throws before any object is created, so a typo leaves the scene and
        // the list unchanged.
        var s = Content.Dinosaurs.Find(species) ?? throw new ArgumentException($"unknown species '{species}'", nameof(species));
        // Without patrol points the dinosaur gets its own spawn position as the only one, so the
        // factory never receives an empty route.
        var pts = patrol.Length > 0 ? patrol : new[] { position };
        // The name ends in the number of dinosaurs already listed, counted across species: the
        // third one added gets the suffix 2.
        var dino = DinoFactory.Create(Scene, s, position, yaw, pts, species + Dinosaurs.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Dinosaurs.Add(dino);
        return dino;
    }

    /// <summary>Bakes the navigation grid over the arena from the walls placed so far.</summary>
    public HuntArena Finish()
    {
        // The bounds match the ground's extent; at the default half size that is 60 units, or 120
        // cells of 0.5, along each side.
        var settings = new NavigationGridSettings
        {
            BoundsMin = new Vector3(-HalfSize, 0f, -HalfSize),
            BoundsMax = new Vector3(HalfSize, 0f, HalfSize),
            CellSize = 0.5f,
            AgentRadius = 0.5f,
        };
        Scene.World.Navigation.Bake(settings, _walls);
        return this;
    }

    /// <summary>A hunter of bare nodes: body collider on the Player layer, centre point, aim pivot and every weapon of the content.</summary>
    public static Player BuildHunter(Scene scene, GameContent content, EPlayerState start, Vector3 position)
    {
        var root = scene.CreateObject("Hunter");
        root.Layer = PhysicsLayers.Player;
        root.Transform.Position = position;
        // Kept inactive while components are added and wired, then activated at the end once the
        // references and the state machine are in place.
        root.SetActive(false);
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 1.8f;
        // Half of the 1.8 height, so the capsule's bottom rests at the root's own y.
        body.Center = new Vector3(0f, 0.9f, 0f);
        var player = root.AddComponent<Player>();
        player.playerScriptable = content.Player;
        var model = scene.CreateObject("Model", root.Transform);
        player.playerMovement.rotateTransform = model.Transform;
        PlaceholderLooks.Show(scene.CreateObject("Mesh", model.Transform), PlaceholderLooks.Hunter);
        PlaceholderLooks.Show(scene.CreateObject("Gun", model.Transform), PlaceholderLooks.Gun(launcher: false)).Transform.LocalPosition = new Vector3(0.25f, 1.2f, 0.2f);
        var center = scene.CreateObject("Center", root.Transform);
        center.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        player.playerDrop.playerCenterTransform = center.Transform;
        // Created without a parent, so it does not inherit the hunter's movement or its inactive
        // state.
        var follow = scene.CreateObject("FollowPoint");
        player.playerFollow.followPoint = follow.Transform;
        var pivot = scene.CreateObject("WeaponRotate", model.Transform);
        // Same offset as the placeholder gun, and likewise under the model, so weapons turn with
        // rotateTransform and sit where the gun is drawn.
        pivot.Transform.LocalPosition = new Vector3(0.25f, 1.2f, 0.2f);
        player.playerWeapon.weaponRotate = pivot.Transform;
        var weapons = new Weapon[content.Weapons.Count];
        // Array order follows content.Weapons, so an index means the same weapon in both.
        for (int i = 0; i < weapons.Length; i++) weapons[i] = BuildWeapon(scene, content.Weapons[i], pivot.Transform);
        player.playerWeapon.weapons = weapons;
        player.playerBar = scene.CreateObject("PlayerBar", root.Transform).AddComponent<PlayerBar>();
        player.playerStateMachine = BuildPlayerStates(root, start);
        root.SetActive(true);
        return player;
    }

    public static Weapon BuildWeapon(Scene scene, WeaponScriptable tuning, Transform pivot)
    {
        var obj = scene.CreateObject(tuning.NameId, pivot);
        // The exact, case-sensitive id selects the launcher component; any other id gets the plain
        // Weapon.
        Weapon weapon = tuning.NameId == "grenadeLauncher" ? obj.AddComponent<GrenedeLaucher>() : obj.AddComponent<Weapon>();
        weapon.weaponScriptable = tuning;
        var shoot = scene.CreateObject("ShootPoint", obj.Transform);
        shoot.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        weapon.shootPoint = shoot.Transform;
        var flash = scene.CreateObject("MuzzleFlash", shoot.Transform);
        // Zero scale keeps the flash unseen until something scales it up.
        flash.Transform.LocalScale = Vector3.Zero;
        weapon.muzzleFlash = flash;
        weapon.aimPos = new Vector3(0f, 0f, 0.1f);
        return weapon;
    }

    private static PlayerStateMachine BuildPlayerStates(SceneObject root, EPlayerState start)
    {
        // The machine and its states are components of the same root, each state listed under its
        // enum key; a start value needs an entry here to have a matching state.
        var machine = root.AddComponent<PlayerStateMachine>();
        machine.startAction = start;
        machine.statesList.Add(new(EPlayerState.MovementShoot, root.AddComponent<PlayerActionMovementShoot>()));
        // The run-and-lock pair the game can start in instead of MovementShoot.
        machine.statesList.Add(new(EPlayerState.Move, root.AddComponent<PlayerActionMove>()));
        machine.statesList.Add(new(EPlayerState.Aim, root.AddComponent<PlayerActionAim>()));
        machine.statesList.Add(new(EPlayerState.Dead, root.AddComponent<PlayerActionDead>()));
        return machine;
    }
}
