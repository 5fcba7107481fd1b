using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.UI;

namespace Content.Scripts.Items;

/// <summary>
/// A dropped pickup: bone, bone head or experience orb. It jumps out of the body, lands, spins and
/// bobs, and hands itself to the character's backpack when the character touches it. Bones and
/// bone heads need backpack space; a refused pickup stays where it lies until the character steps
/// off and on again.
/// </summary>
public class Item : Component, ITriggerHandler
{
    /// <summary>How far from the body a pickup may land.</summary>
    public const float ScatterRadius = 2f;
    public const float LandHeight = 0.2f;
    public const float SpawnJumpPower = 1.5f;
    public const float SpawnJumpDuration = 0.45f;
    public const float SpinPeriod = 4f;
    public const float BobHeight = 0.5f;
    public const float BobHalfCycle = 1f;
    public const float CollectShrinkDuration = 0.35f;
    public const float CollectJumpPower = 1f;
    public const float CollectJumpDuration = 0.45f;

    /// <summary>The visible child mesh that spins and bobs.</summary>
    public Transform meshTransform = null!;

    /// <summary>The pickup's trigger volume; out of the physics world while the pickup flies to the character.</summary>
    public Collider? triggerCollider;

    private EItemType _eItemType;
    private int _amount;
    public Tween move;
    public Tween rotate;
    private Tween _spawnJump;
    private Action? _startAnimation;
    private Action? _hide;

    public EItemType ItemType => _eItemType;
    public int Amount => _amount;

    /// <summary>True from the moment the character took this pickup until it is back in its pool.</summary>
    public bool IsCollected { get; private set; }

    public void Init(Vector3 spawnPos, EItemType eItemType, int amount)
    {
        // A pickup its pool took back while it still lay or flew must not keep its old motion, or
        // the old flight's end would hide it again.
        StopAnimation();
        _spawnJump.Kill();
        World.Tweens.KillTarget(Transform);
        _eItemType = eItemType;
        _amount = amount;
        IsCollected = false;
        Transform.SetParent(null, true);
        Transform.Position = spawnPos;
        Transform.LocalScale = Vector3.One;
        if (triggerCollider != null) triggerCollider.Enabled = true;
        var r = Mathx.Normalize(World.Random.InsideUnitSphere());
        SceneObject.SetActive(true);
        var p = Transform.Position;
        var landing = new Vector3(p.X + ScatterRadius * r.X, p.Y + LandHeight, p.Z + ScatterRadius * r.Z);
        landing = ShortOfSolids(p, landing);
        _startAnimation ??= StartAnimation;
        _spawnJump = Transform.JumpTo(landing, SpawnJumpPower, 1, SpawnJumpDuration)
            .SetEase(Ease.Linear).OnComplete(_startAnimation);
    }

    /// <summary>
    /// A pickup thrown from a body standing by a wall, a tree or a rock would land inside it, or on its
    /// far side (the other side of a base wall, a closed gate), where the character can never touch it.
    /// It lands short of the first solid thing between the body and the landing point instead.
    /// </summary>
    private Vector3 ShortOfSolids(Vector3 body, Vector3 landing)
    {
        var flat = new Vector3(landing.X - body.X, 0f, landing.Z - body.Z);
        float length = flat.Length();
        if (length < 1e-4f) return landing;
        var origin = body + new Vector3(0f, SolidProbeHeight, 0f);
        if (!World.Physics.Raycast(origin, flat, length + SolidClearance, SolidMask, out var hit, QueryTriggers.Ignore)) return landing;
        // The room is kept square to the face that was hit, so a pickup thrown at a slant lies as
        // clear of it as one thrown straight at it.
        float facing = -Vector3.Dot(flat / length, hit.Normal with { Y = 0f });
        float keep = MathF.Max(0f, hit.Distance - SolidClearance / MathF.Max(facing, 0.25f));
        if (keep >= length) return landing;
        return new Vector3(body.X + flat.X * (keep / length), landing.Y, body.Z + flat.Z * (keep / length));
    }

    /// <summary>What a pickup cannot land in or behind: the solid walls, trees, rocks and bushes.</summary>
    private static readonly LayerMask SolidMask = LayerMask.Of(PhysicsLayers.Wall).With(PhysicsLayers.Prop);
    /// <summary>Height above the body's root of the ray that looks for them: low enough for a bush.</summary>
    private const float SolidProbeHeight = 0.3f;
    /// <summary>Room kept between a landing pickup and the solid thing it stopped short of.</summary>
    public const float SolidClearance = 0.5f;

    public void StartAnimation()
    {
        StopAnimation();
        meshTransform.LocalRotation = Quaternion.Identity;
        meshTransform.LocalPosition = Vector3.Zero;
        rotate = meshTransform.RotateBy(new Vector3(0f, 360f, 0f), SpinPeriod)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        move = meshTransform.LocalMoveYTo(BobHeight, BobHalfCycle)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    public void StopAnimation()
    {
        rotate.Kill();
        move.Kill();
        rotate = Tween.None;
        move = Tween.None;
    }

    /// <summary>Flies the pickup into <paramref name="playerTransform"/>, then hides it, which frees it for its pool.</summary>
    public void Disable(Transform playerTransform)
    {
        StopAnimation();
        // A pickup touched while still jumping out would otherwise keep flying to its landing
        // point and start bobbing on the way into the character.
        _spawnJump.Kill();
        IsCollected = true;
        // Parented to the character it would join the character's body; the volume has done its job.
        if (triggerCollider != null) triggerCollider.Enabled = false;
        Transform.SetParent(playerTransform, true);
        Transform.ScaleTo(0f, CollectShrinkDuration).SetEase(Ease.InQuint);
        _hide ??= Hide;
        Transform.LocalJumpTo(Vector3.Zero, CollectJumpPower, 1, CollectJumpDuration)
            .SetEase(Ease.OutQuad).OnComplete(_hide);
    }

    /// <summary>The pick-up test, run when a collider enters the pickup's volume.</summary>
    public void PickUp(SceneObject other)
    {
        if (IsCollected) return;
        var player = other.GetComponent<Player>();
        if (player == null) return;
        var drop = player.PlayerDrop;
        switch (_eItemType)
        {
            case EItemType.Bone:
            case EItemType.BoneHead:
                if (!drop.HasBackpackSpace())
                {
                    player.PlayerBar?.BounceText();
                    SoundManager.Play("backpack.full");
                    MainPanel.Current?.FlashBoneCounter();
                    return;
                }
                break;
            case EItemType.Experience:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(ItemType), _eItemType, null);
        }
        drop.TakeItem(this);
        Disable(drop.PlayerCenterTransform);
        VibrationManager.PlayHaptic(VibrationManager.TapticScale.Light);
    }

    public void OnTriggerEnter(Collider other) => PickUp(other.SceneObject);

    void ITriggerHandler.OnTriggerStay(Collider other) { }

    void ITriggerHandler.OnTriggerExit(Collider other) { }

    private void Hide() => SceneObject.SetActive(false);

    protected override void OnCloned(CloneMap map)
    {
        // Cached callbacks point at the object they were made on; each clone makes its own.
        _startAnimation = null;
        _hide = null;
        move = rotate = _spawnJump = Tween.None;
    }
}
