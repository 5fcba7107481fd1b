using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;
using Content.Scripts.PlayerScripts.State;
using Content.Scripts.UI;
using Content.Scripts.Weapons;

namespace Content.Scripts.Authoring;

public static partial class MainGameScene
{
    /// <summary>The hunter's body: a capsule standing on the root's origin.</summary>
    public const float PlayerRadius = 0.4f;
    public const float PlayerHeight = 1.8f;

    /// <summary>Height of the hunter's centre point (what dinosaurs and the target finder measure from).</summary>
    public const float PlayerCenterHeight = 1.0f;

    /// <summary>Where the weapons are held, in the model's space (at the placeholder's rifle).</summary>
    private static readonly Vector3 WeaponPivot = new(0f, 1.15f, 0.3f);

    static partial void BuildPlayer(SceneContext ctx)
    {
        var root = ctx.Scene.CreateObject("Player");
        root.Layer = PhysicsLayers.Player;
        root.Transform.Position = ctx.PlayerStart;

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
        BuildHunterModel(ctx, model.Transform);

        var center = ctx.Scene.CreateObject("Center", root.Transform);
        center.Transform.LocalPosition = new Vector3(0f, PlayerCenterHeight, 0f);
        var followPoint = ctx.Scene.CreateObject("FollowPoint", root.Transform);

        // The weapons hang from a pivot at the hands; the aiming code turns it towards the target.
        var pivot = ctx.Scene.CreateObject("WeaponRotate", model.Transform);
        pivot.Transform.LocalPosition = WeaponPivot;
        var weapons = new Weapon[ctx.Content.Weapons.Count];
        for (int i = 0; i < weapons.Length; i++) weapons[i] = HuntArena.BuildWeapon(ctx.Scene, ctx.Content.Weapons[i], pivot.Transform);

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
        player.playerWeapon.weaponRotate = pivot.Transform;
        player.playerWeapon.weapons = weapons;

        ctx.Player = player;
        ctx.GlobalManager.player = player;
        if (ctx.PlayerCamera != null) ctx.PlayerCamera.Follow = followPoint.Transform;
    }

    /// <summary>
    /// The hunter's look, facing +z with its feet on the parent's origin. A stand-in built from
    /// primitives until the animated model exists; everything else sees only its root transform.
    /// </summary>
    private static void BuildHunterModel(SceneContext ctx, Transform parent)
    {
        var skin = new ColorF(0.94f, 0.74f, 0.58f);
        var shirt = new ColorF(0.78f, 0.66f, 0.42f);
        var vest = new ColorF(0.36f, 0.42f, 0.24f);
        var trousers = new ColorF(0.30f, 0.27f, 0.22f);
        var boots = new ColorF(0.22f, 0.15f, 0.10f);
        var hat = new ColorF(0.62f, 0.50f, 0.32f);
        var band = new ColorF(0.30f, 0.20f, 0.12f);
        var leather = new ColorF(0.48f, 0.30f, 0.16f);
        var metal = new ColorF(0.20f, 0.21f, 0.23f);
        var wood = new ColorF(0.45f, 0.28f, 0.14f);

        var b = new MeshBuilder();
        // Legs and boots.
        foreach (float x in new[] { -0.15f, 0.15f })
        {
            b.AddCapsule(new Vector3(x, 0.22f, 0f), new Vector3(x, 0.78f, 0f), 0.12f, 8, 2, trousers);
            b.AddBox(new Vector3(x, 0.09f, 0.04f), new Vector3(0.22f, 0.18f, 0.34f), boots);
        }
        // Torso with a vest, a belt and a backpack.
        b.AddCapsule(new Vector3(0f, 0.95f, 0f), new Vector3(0f, 1.30f, 0f), 0.27f, 10, 3, shirt);
        b.AddBox(new Vector3(0f, 1.1f, 0.06f), new Vector3(0.5f, 0.42f, 0.44f), vest);
        b.AddBox(new Vector3(0f, 0.86f, 0f), new Vector3(0.58f, 0.09f, 0.5f), band);
        b.AddBox(new Vector3(0f, 1.12f, -0.3f), new Vector3(0.42f, 0.48f, 0.22f), leather);
        b.AddBox(new Vector3(0f, 1.38f, -0.3f), new Vector3(0.46f, 0.08f, 0.26f), wood);
        // Arms reaching forward to hold the rifle.
        b.AddCapsule(new Vector3(-0.32f, 1.38f, 0.02f), new Vector3(-0.2f, 1.1f, 0.36f), 0.085f, 8, 2, shirt);
        b.AddCapsule(new Vector3(0.32f, 1.38f, 0.02f), new Vector3(0.14f, 1.12f, 0.42f), 0.085f, 8, 2, shirt);
        b.AddSphere(new Vector3(-0.19f, 1.09f, 0.4f), 0.08f, 8, 5, skin);
        b.AddSphere(new Vector3(0.13f, 1.11f, 0.46f), 0.08f, 8, 5, skin);
        // Rifle.
        b.AddBox(new Vector3(0f, 1.13f, 0.45f), new Vector3(0.08f, 0.12f, 0.7f), wood);
        b.AddBox(new Vector3(0f, 1.17f, 0.85f), new Vector3(0.06f, 0.06f, 0.5f), metal);
        // Head and safari hat.
        b.AddSphere(new Vector3(0f, 1.6f, 0.02f), 0.2f, 10, 7, skin);
        b.AddSphere(new Vector3(0f, 1.6f, 0.2f), 0.05f, 6, 4, skin);
        b.AddCylinder(new Vector3(0f, 1.7f, 0.02f), new Vector3(0f, 1.73f, 0.02f), 0.38f, 14, hat);
        b.AddFrustum(new Vector3(0f, 1.72f, 0.02f), new Vector3(0f, 1.9f, 0.02f), 0.22f, 0.17f, 12, hat);
        b.AddCylinder(new Vector3(0f, 1.72f, 0.02f), new Vector3(0f, 1.77f, 0.02f), 0.225f, 12, band);

        var obj = ctx.Scene.CreateObject("HunterMesh", parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("Hunter");
        renderer.SharedMaterial = new Material("Hunter");
        renderer.CastShadows = true;
    }
}
