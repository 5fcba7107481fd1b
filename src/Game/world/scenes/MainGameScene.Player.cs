using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;
using Content.Scripts.PlayerScripts.State;
using Content.Scripts.UI;
using Content.Scripts.Utils;
using Content.Scripts.SriptableObjects;
using Content.Scripts.Weapons;

namespace Content.Scripts.Authoring;

public static partial class MainGameScene
{
    /// <summary>The hunter's body: a capsule standing on the root's origin.</summary>
    public const float PlayerRadius = 0.4f;
    public const float PlayerHeight = 1.8f;

    /// <summary>Height of the hunter's centre point (what dinosaurs and the target finder measure from).</summary>
    public const float PlayerCenterHeight = 1.0f;

    /// <summary>The hunter's hit glow: a warm red pulse over the body.</summary>
    public static readonly ColorF PlayerHitGlow = new(0.8f, 0.25f, 0.2f, 1f);

    /// <summary>Environment variable "x,z" that starts the hunter elsewhere (review shots of far zones).</summary>
    public const string StartVariable = "BONELAND_START";

    static partial void BuildPlayer(SceneContext ctx)
    {
        // The base's buildings and residents go on the level's anchors, which exist by now.
        BaseVisuals.Build(ctx);

        var root = ctx.Scene.CreateObject("Player");
        root.Layer = PhysicsLayers.Player;
        root.Transform.Position = StartOverride(Environment.GetEnvironmentVariable(StartVariable), ctx.PlayerStart);

        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = true;
        body.FreezeRotation = true;
        body.Friction = 0f; // slides along walls instead of sticking to them
        body.Interpolate = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = PlayerRadius;
        capsule.Height = PlayerHeight;
        capsule.Center = new Vector3(0f, PlayerHeight * 0.5f, 0f);

        // Only the model turns; the root keeps world axes so stick-up stays world +z.
        var model = ctx.Scene.CreateObject("Model", root.Transform);
        var hunter = HunterModel.Build(model.Transform, ctx.Content.Weapons);

        var center = ctx.Scene.CreateObject("Center", root.Transform);
        center.Transform.LocalPosition = new Vector3(0f, PlayerCenterHeight, 0f);
        center.AddComponent<Boneland.Engine.Rendering.KeepInSight>(); // see-through: scenery between the camera and the hunter fades
        var followPoint = ctx.Scene.CreateObject("FollowPoint", root.Transform);

        // The model's weapon holder in front of the chest is the aim pivot the weapons turn.
        var pivot = hunter.WeaponHolder;
        var weapons = new Weapon[hunter.Weapons.Count];
        for (int i = 0; i < weapons.Length; i++) weapons[i] = WireWeapon(hunter.Weapons[i], ctx.Content.Weapons[i]);

        var flash = hunter.Root.AddComponent<MeshFlash>();
        flash.renderers = hunter.Renderers;
        flash.color = PlayerHitGlow;

        var bar = ctx.Scene.CreateObject("PlayerBar", root.Transform).AddComponent<PlayerBar>();

        // Targeting by the Move/Aim pair: running locks a target, aiming keeps it until it is lost.
        var states = ctx.Scene.CreateObject("States", root.Transform);
        var machine = states.AddComponent<PlayerStateMachine>();
        machine.statesList.Add(new PlayerStateMachine.StateHolder(EPlayerState.Move, states.AddComponent<PlayerActionMove>()));
        machine.statesList.Add(new PlayerStateMachine.StateHolder(EPlayerState.Aim, states.AddComponent<PlayerActionAim>()));
        machine.statesList.Add(new PlayerStateMachine.StateHolder(EPlayerState.Dead, states.AddComponent<PlayerActionDead>()));
        machine.startAction = EPlayerState.Move;

        var player = root.AddComponent<Player>();
        player.playerScriptable = ctx.Content.Player;
        player.playerBar = bar;
        player.playerStateMachine = machine;
        player.playerMovement.rigidbody = body;
        player.playerMovement.rotateTransform = model.Transform;
        player.playerFollow.followPoint = followPoint.Transform;
        player.playerDrop.playerCenterTransform = center.Transform;
        player.playerWeapon.weaponRotate = pivot;
        player.playerWeapon.weapons = weapons;
        player.playerAnimator.animator = hunter.Animator;
        player.playerHealth.meshFlash = flash;

        ctx.Player = player;
        ctx.GlobalManager.player = player;
        if (ctx.PlayerCamera != null) ctx.PlayerCamera.Follow = followPoint.Transform;
    }

    /// <summary>
    /// The game's weapon on a built weapon model. While aiming the pivot is turned to the look
    /// rotation times <see cref="Weapon.AimCorrection"/>, so the raised pose is stored with that
    /// correction undone: the barrel then points along the look axis as the model intends.
    /// </summary>
    public static Weapon WireWeapon(WeaponModel model, WeaponScriptable tuning)
    {
        var obj = model.Root;
        Weapon weapon = model.IsGrenadeLauncher ? obj.AddComponent<GrenedeLaucher>() : obj.AddComponent<Weapon>();
        weapon.weaponScriptable = tuning;
        weapon.shootPoint = model.ShootPoint;
        weapon.muzzleFlash = model.MuzzleFlash;
        weapon.muzzleFlashScale = model.MuzzleFlashScale;
        weapon.defaultPos = model.DefaultPos;
        weapon.defaultRot = model.DefaultRot;
        var undo = Quaternion.Inverse(Weapon.AimCorrection);
        weapon.aimPos = Vector3.Transform(model.AimPos, undo);
        weapon.aimRot = Mathx.ToEuler(undo * Mathx.Euler(model.AimRot));
        return weapon;
    }

    /// <summary>"x,z" (invariant culture) as a start point on the ground; anything else keeps the level's.</summary>
    public static Vector3 StartOverride(string? value, Vector3 fallback)
    {
        if (string.IsNullOrWhiteSpace(value)) return fallback;
        var parts = value.Split(',');
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        const System.Globalization.NumberStyles style = System.Globalization.NumberStyles.Float;
        if (parts.Length != 2 || !float.TryParse(parts[0], style, inv, out float x) || !float.TryParse(parts[1], style, inv, out float z)
            || !float.IsFinite(x) || !float.IsFinite(z))
            return fallback;
        return new Vector3(x, fallback.Y, z);
    }
}
