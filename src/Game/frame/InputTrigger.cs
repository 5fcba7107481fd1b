using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;

namespace Content.Scripts.Trigger;

/// <summary>
/// A trigger zone that notices the character entering, staying (every frame) and leaving. Other
/// colliders are ignored. A directional zone counts an entry only when the character faces within
/// <see cref="detectionAngle"/> of the zone's forward axis; a scale zone doubles its box while the
/// character is inside so that small steps at the edge do not leave and re-enter.
/// </summary>
public sealed class InputTrigger : Component, ITriggerHandler
{
    public event Action<Player>? OnInputTriggerStay;
    public event Action? OnInputTriggerEnter;
    public event Action? OnInputTriggerExit;

    public bool isScaleTrigger;
    public bool isDirectionalTrigger;
    public float detectionAngle = 60f;
    public BoxCollider? triggerCollider;

    private bool _isInTrigger;
    private Player? _curPlayer;

    public bool IsInTrigger => _isInTrigger;

    /// <summary>Shows or hides the zone; a hidden zone notices nothing.</summary>
    public void EnableTrigger(bool value) => SceneObject.SetActive(value);

    public void OnTriggerEnter(Collider other)
    {
        var player = other.SceneObject.GetComponent<Player>();
        if (player == null) return;
        if (isDirectionalTrigger)
        {
            Vector3 facing = player.PlayerMovement.rotateTransform != null ? player.PlayerMovement.rotateTransform.Forward : player.Transform.Forward;
            if (!(Mathx.Angle(facing, Transform.Forward) < detectionAngle)) return;
        }
        _isInTrigger = true;
        _curPlayer = player;
        if (isScaleTrigger && triggerCollider != null) triggerCollider.Size = new Vector3(2f);
        OnInputTriggerEnter?.Invoke();
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<Player>() == null) return;
        _isInTrigger = false;
        _curPlayer = null;
        if (isScaleTrigger && triggerCollider != null) triggerCollider.Size = Vector3.One;
        OnInputTriggerExit?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (_isInTrigger && _curPlayer != null) OnInputTriggerStay?.Invoke(_curPlayer);
    }

    // A hidden zone hears no exit; forget the character so showing the zone again starts afresh
    // (the physics reports a fresh entry if it is still standing there).
    protected override void OnDisable()
    {
        _isInTrigger = false;
        _curPlayer = null;
        if (isScaleTrigger && triggerCollider != null) triggerCollider.Size = Vector3.One;
    }
}
