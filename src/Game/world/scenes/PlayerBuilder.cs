using System.Numerics;
using Boneland.Engine.Cameras;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;
using Content.Scripts.PlayerScripts.State;
using Content.Scripts.SriptableObjects;
using Content.Scripts.UI;
using Content.Scripts.Utils;
using Content.Scripts.Weapons;

namespace Content.Scripts.Authoring;

/// <summary>The hunter: body, model with its weapons, the parts' anchors, the bar's root and the
/// state machine.</summary>
public static class PlayerBuilder
{
    /// <summary>The hunter's body: a capsule standing on the root's origin.</summary>
    public const float PlayerRadius = 0.4f;
    public const float PlayerHeight = 1.8f;

    /// <summary>Height of the hunter's centre point (what dinosaurs and the target finder measure from).</summary>
    public const float PlayerCenterHeight = 1.0f;

    /// <summary>The hunter's hit glow: a warm red pulse over the body.</summary>
    public static readonly ColorF PlayerHitGlow = new(0.8f, 0.25f, 0.2f, 1f);

    /// <summary>
    /// The hunter standing at <paramref name="start"/> (also where he respawns), followed by
    /// <paramref name="playerCamera"/>. <paramref name="targeting"/> picks the state table:
    /// <see cref="EPlayerState.Move"/> is the game's run-and-lock pair (Move, Aim);
    /// <see cref="EPlayerState.MovementShoot"/> is the one state that shoots only while standing.
    /// </summary>
    public static Player Build(Scene scene, GameContent content, Vector3 start, VirtualCamera playerCamera, EPlayerState targeting = EPlayerState.Move)
    {
        if (targeting is not (EPlayerState.Move or EPlayerState.MovementShoot))
            throw new ArgumentOutOfRangeException(nameof(targeting), targeting, "the hunter starts in Move or MovementShoot");
        var root = scene.CreateObject("Player");
        root.Layer = PhysicsLayers.Player;
        root.Transform.Position = start;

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
        var model = scene.CreateObject("Model", root.Transform);
        var hunter = HunterModel.Build(model.Transform, content.Weapons);

        var center = scene.CreateObject("Center", root.Transform);
        center.Transform.LocalPosition = new Vector3(0f, PlayerCenterHeight, 0f);
        center.AddComponent<Boneland.Engine.Rendering.KeepInSight>(); // scenery between the camera and the hunter fades
        var followPoint = scene.CreateObject("FollowPoint", root.Transform);

        // The model's weapon holder in front of the chest is the aim pivot the weapons turn.
        var pivot = hunter.WeaponHolder;
        var weapons = new Weapon[hunter.Weapons.Count];
        for (int i = 0; i < weapons.Length; i++) weapons[i] = WireWeapon(hunter.Weapons[i], content.Weapons[i]);

        var flash = hunter.Root.AddComponent<MeshFlash>();
        flash.renderers = hunter.Renderers;
        flash.color = PlayerHitGlow;

        var bar = scene.CreateObject("PlayerBar", root.Transform).AddComponent<PlayerBar>();

        var states = scene.CreateObject("States", root.Transform);
        var machine = states.AddComponent<PlayerStateMachine>();
        if (targeting == EPlayerState.Move)
        {
            // Running locks a target, aiming keeps it until it is lost.
            machine.statesList.Add(new PlayerStateMachine.StateHolder(EPlayerState.Move, states.AddComponent<PlayerActionMove>()));
            machine.statesList.Add(new PlayerStateMachine.StateHolder(EPlayerState.Aim, states.AddComponent<PlayerActionAim>()));
        }
        else
        {
            machine.statesList.Add(new PlayerStateMachine.StateHolder(EPlayerState.MovementShoot, states.AddComponent<PlayerActionMovementShoot>()));
        }
        machine.statesList.Add(new PlayerStateMachine.StateHolder(EPlayerState.Dead, states.AddComponent<PlayerActionDead>()));
        machine.startAction = targeting;

        var player = root.AddComponent<Player>();
        player.playerScriptable = content.Player;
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

        playerCamera.Follow = followPoint.Transform;
        return player;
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
}
