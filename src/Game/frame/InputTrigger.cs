using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Rendering;
using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;

namespace Content.Scripts.Trigger;

/// <summary>
/// A zone the character walks into: enter when it arrives (facing the right way, for a directional
/// zone), stay once a frame while it is inside, exit when it leaves. Only a collider whose own object
/// carries the <see cref="Player"/> counts; dinosaurs, bullets and pickups pass through unnoticed.
/// </summary>
public class InputTrigger : Component, ITriggerHandler
{
    /// <summary>Box size while nobody is inside, and while the character is (in the collider's own units).</summary>
    public static readonly Vector3 NormalSize = Vector3.One, EnlargedSize = new(2f, 2f, 2f);

    public bool isScaleTrigger;
    public bool isDirectionalTrigger;
    /// <summary>Largest angle, in degrees, between the character's facing and the zone's forward that still counts (exclusive).</summary>
    public float detectionAngle = 60f;
    /// <summary>Only drawn by tools; the zone itself never reads it.</summary>
    public Mesh? arrowMesh;
    public BoxCollider? triggerCollider;

    private bool _isInTrigger;
    private Player? _curPlayer;

    /// <summary>Every frame while the character is inside, with that character.</summary>
    public event Action<Player>? OnInputTriggerStay;
    public event Action? OnInputTriggerEnter;
    public event Action? OnInputTriggerExit;

    public bool IsInTrigger => _isInTrigger;
    public Player? CurPlayer => _curPlayer;

    /// <summary>Shows or hides the zone's object; a hidden zone notices nothing.</summary>
    public void EnableTrigger(bool value) => SceneObject.SetActive(value);

    public void OnTriggerEnter(Collider other)
    {
        var player = other.SceneObject.GetComponent<Player>();
        if (player == null) return;
        // Entered backwards or sideways: not inside until it leaves and comes in again.
        if (isDirectionalTrigger && !FacesForward(player)) return;
        _isInTrigger = true;
        _curPlayer = player;
        if (isScaleTrigger && triggerCollider != null) triggerCollider.Size = EnlargedSize;
        OnInputTriggerEnter?.Invoke();
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<Player>() == null) return;
        // Also after an entry the directional test ignored: subscribers may rely on the exit.
        Reset();
        OnInputTriggerExit?.Invoke();
    }

    private bool FacesForward(Player player)
    {
        var model = player.PlayerMovement.rotateTransform;
        Vector3 facing = model != null ? model.Forward : player.Transform.Forward;
        return Mathx.Angle(facing, Transform.Forward) < detectionAngle;
    }

    // Raised from the frame, not the physics step, so it runs exactly once a frame whatever the step count.
    protected override void OnUpdate()
    {
        if (_isInTrigger) OnInputTriggerStay?.Invoke(_curPlayer!);
    }

    // Physics tells a hidden zone nothing, not even that the character left while it was hidden, and
    // shown again over the character it gets a fresh enter. So forget the character now: otherwise a
    // zone shown again after the character walked off would raise stay for nobody forever.
    protected override void OnDisable() => Reset();

    private void Reset()
    {
        _isInTrigger = false;
        _curPlayer = null;
        if (isScaleTrigger && triggerCollider != null) triggerCollider.Size = NormalSize;
    }
}
