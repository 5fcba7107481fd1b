using System.Numerics;
using Boneland.Engine.Animation;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Navigation;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.EnemiesDino;
using Content.Scripts.EnemiesDino.Dino;
using Content.Scripts.SriptableObjects;
using Content.Scripts.UI;
using Content.Scripts.Utils;

namespace Content.Scripts.Authoring;

/// <summary>
/// Builds one dinosaur as the editor would have laid it out: the root with its collider on the
/// Dinosaur layer, navigation agent, parts and their anchors, the bar, the patrol points and the
/// state machine with the states its kind needs.
/// </summary>
public static class DinoFactory
{
    /// <summary>Agents stop this close to their destination; a flight leg ends there.</summary>
    public const float StoppingDistance = 0.5f;

    /// <summary>What a model hands back to the factory: where the parts' anchors sit and who animates.</summary>
    public readonly record struct DinoModelParts(Transform Model, Transform CenterPos, Transform AttackPoint, float Height, float Length, Animator Animator);

    /// <summary>
    /// A dinosaur of <paramref name="species"/> at <paramref name="position"/>, facing <paramref name="yaw"/>
    /// degrees, patrolling <paramref name="patrolPoints"/> (at least one; the first is usually its post).
    /// </summary>
    public static EnemyBase Create(Scene scene, DinoSpecies species, Vector3 position, float yaw, IReadOnlyList<Vector3> patrolPoints, string? name = null, Transform? parent = null)
    {
        if (patrolPoints.Count == 0) throw new ArgumentException("A dinosaur needs at least one patrol point.", nameof(patrolPoints));
        var root = scene.CreateObject(name ?? species.Id, parent);
        root.Layer = PhysicsLayers.Dinosaur;
        root.Transform.Position = position;
        root.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        // Inactive while wired, so every hook sees a finished dinosaur.
        root.SetActive(false);

        var model = ModelHooks.DinoParts(root, species);
        var collider = root.AddComponent<BoxCollider>();
        float width = MathF.Max(0.8f, model.Length * 0.45f);
        collider.Size = new Vector3(width, model.Height, model.Length);
        collider.Center = new Vector3(0f, model.Height * 0.5f, 0f);

        // The agent leads and the body follows: a kinematic body is cheaper to move than a static collider.
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var agent = root.AddComponent<NavigationAgent>();
        agent.StoppingDistance = StoppingDistance;
        agent.Radius = MathF.Max(0.5f, width * 0.5f);
        agent.Length = model.Length;

        EnemyBase enemy = species.Kind == EDinoKind.Melee ? root.AddComponent<EnemyBaseMelee>() : root.AddComponent<EnemyBasePeaceful>();
        enemy.species = species.Id;
        enemy.centerPos = model.CenterPos;
        enemy.dinoSettings = species.Settings;
        enemy.enemyMovement.navNavMeshAgent = agent;
        enemy.enemyAttack.attackPoint = model.AttackPoint;
        enemy.enemyAnimator.animator = model.Animator;
        enemy.enemyAnimator.animationEventsListener = model.Animator.SceneObject.GetComponent<AnimationEventsListener>()
                                                      ?? model.Animator.SceneObject.AddComponent<AnimationEventsListener>();
        enemy.enemyHealth.meshFlash = model.Model.SceneObject.GetComponent<MeshFlash>() ?? model.Model.SceneObject.AddComponent<MeshFlash>();

        var dust = scene.CreateObject("Dust", root.Transform);
        dust.SetActive(false);
        enemy.enemyMovement.particleDust = dust.AddComponent<Particle>();

        var points = scene.CreateObject(root.Name + " points", root.Transform);
        var movePoints = points.AddComponent<MovePoints>();
        for (int i = 0; i < patrolPoints.Count; i++)
            scene.CreateObject("Point" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), points.Transform).Transform.Position = patrolPoints[i];
        enemy.enemyMovement.movePoint = movePoints;

        enemy.enemyHealth.enemyBar = BuildBar(scene, root.Transform, model.Height, width);

        enemy.enemyStateMachine = BuildStates(root, species.Kind);
        root.SetActive(true);
        return enemy;
    }

    /// <summary>The species as a placement wants it: its kind and respawn replaced, the rest of its tuning kept.</summary>
    public static DinoSpecies AsPlaced(DinoSpecies species, EDinoKind kind, bool isRespawn)
    {
        var s = species.Settings;
        if (species.Kind == kind && s.IsRespawn == isRespawn) return species;
        var settings = new DinoSettings
        {
            IsRespawn = isRespawn,
            Health = s.Health,
            PatrolCd = s.PatrolCd,
            DefaultSpeed = s.DefaultSpeed,
            DefaultRotateSpeed = s.DefaultRotateSpeed,
            RushSpeed = s.RushSpeed,
            RushRotateSpeed = s.RushRotateSpeed,
            EscapeLimit = s.EscapeLimit,
            AnimationRunModificator = s.AnimationRunModificator,
            Damage = s.Damage,
            AttackRadius = s.AttackRadius,
            DropList = s.DropList,
        };
        return new DinoSpecies(species.Id, kind, settings);
    }

    private static EnemyStateMachine BuildStates(SceneObject root, EDinoKind kind)
    {
        EnemyStateMachine machine = kind == EDinoKind.Melee ? root.AddComponent<EnemyMeleeStateMachine>() : root.AddComponent<EnemyPeacefulStateMachine>();
        machine.startAction = EEnemyState.Idle;
        machine.statesList.Add(new(EEnemyState.Idle, root.AddComponent<EnemyActionIdle>()));
        machine.statesList.Add(new(EEnemyState.Move, root.AddComponent<EnemyActionMove>()));
        machine.statesList.Add(new(EEnemyState.Escape, root.AddComponent<EnemyActionEscape>()));
        if (kind == EDinoKind.Melee)
        {
            machine.statesList.Add(new(EEnemyState.Chase, root.AddComponent<EnemyActionChase>()));
            machine.statesList.Add(new(EEnemyState.Attack, root.AddComponent<EnemyActionAttack>()));
        }
        return machine;
    }

    /// <summary>The health bar above the back and the selection circle flat on the ground.</summary>
    private static EnemyBar BuildBar(Scene scene, Transform root, float height, float width)
    {
        var sprites = SpriteLibrary.Shared;
        var barCanvas = UiBuilder.WorldCanvas(scene, "Bar", new Vector2(160f, 40f), 0.01f, root);
        barCanvas.Transform.LocalPosition = new Vector3(0f, height + 0.6f, 0f);
        barCanvas.FaceCamera = true;
        var bar = barCanvas.SceneObject.AddComponent<EnemyBar>();
        bar.panelBar = barCanvas.Rect;
        bar.barCanvas = barCanvas;
        var back = UiBuilder.Image(barCanvas.Transform, "PanelFill", sprites.Pill, new ColorF(0.1f, 0.08f, 0.08f, 0.85f), new Vector2(0.5f), Vector2.Zero, new Vector2(150f, 28f));
        bar.panelFill = back.SceneObject.GetComponent<RectTransform>();
        var fill = UiBuilder.Image(back.Transform, "Fill", sprites.Pill, new ColorF(0.9f, 0.18f, 0.12f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(140f, 20f));
        fill.FillMethod = ImageFillMethod.Horizontal;
        bar.imageFill = fill;

        float circle = MathF.Max(1.6f, width * 2.2f);
        var circleCanvas = UiBuilder.WorldCanvas(scene, "SelectCircle", new Vector2(100f, 100f), circle / 100f, root);
        circleCanvas.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        circleCanvas.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        var ring = UiBuilder.Image(circleCanvas.Transform, "Circle", sprites.Ring, new ColorF(1f, 0.35f, 0.2f, 0.95f), new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        ring.SceneObject.AddComponent<Boneland.Engine.Rendering.KeepInSight>().Offset = new Vector3(0f, height * 0.5f, 0f); // shown only on the aimed-at dinosaur, whose line of sight then stays clear
        bar.selectCircle = ring;
        bar.circleCanvas = circleCanvas;
        // Built hidden, as the bar's Init (at the dinosaur's start) leaves them: the frame drawn before
        // the scene's first start shows no bar or circle on every dinosaur, and their circles' lines of
        // sight fade no scenery there.
        ring.SceneObject.SetActive(false);
        back.SceneObject.SetActive(false);
        barCanvas.Enabled = false;
        circleCanvas.Enabled = false;
        return bar;
    }
}
