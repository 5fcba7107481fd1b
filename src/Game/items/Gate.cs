using System.Numerics;
using Boneland.Engine.Navigation;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Content.Scripts.Trigger;
using Content.Scripts.UI;
using Content.Scripts.Managers;

namespace Content.Scripts.Items;

/// <summary>
/// A gate into a zone: two door leaves hinged at the sides of the opening, a trigger zone on the
/// approach side that shows the required level while the gate is closed, and the label itself.
/// Opening swings the leaves apart over <see cref="OpenDuration"/> seconds and is final.
/// </summary>
public sealed class Gate : Component
{
    /// <summary>Seconds the leaves take to swing open.</summary>
    public const float OpenDuration = 2f;

    /// <summary>How far each leaf swings, in degrees about the vertical (left leaf negative).</summary>
    public const float OpenAngle = 150f;

    // Closed rotation = the leaves' rotation as built.
    public Transform doorLeft = null!;
    public Transform doorRight = null!;
    public InputTrigger gateTrigger = null!;
    public GateBar gateBar = null!;

    // What makes a closed leaf solid: its colliders (movement, sight) and its switchable
    // navigation obstacles. An open gate stands clear, so both are switched off at OpenDoor.
    public Collider[] leafColliders = [];
    public NavigationObstacle[] leafObstacles = [];

    private bool _isOpen;
    private bool _listening;

    public bool IsOpen => _isOpen;

    /// <summary>The name of the zone the gate leads into (the level file's zone name, which its root object carries).</summary>
    public string ZoneName => Transform.Parent?.SceneObject.Name ?? "";

    public void Init(int level)
    {
        gateBar.Init(level);
        Listeners();
    }

    public void Listeners()
    {
        if (_listening) return;
        gateTrigger.OnInputTriggerEnter += ActivateText;
        gateTrigger.OnInputTriggerExit += DeactivateText;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        gateTrigger.OnInputTriggerEnter -= ActivateText;
        gateTrigger.OnInputTriggerExit -= DeactivateText;
        _listening = false;
    }

    public void ActivateText()
    {
        World.Log.Info("Activate");
        gateBar.EnablerBar(true);
    }

    public void DeactivateText()
    {
        World.Log.Info("Deactivate");
        gateBar.EnablerBar(false);
    }

    public void OpenDoor()
    {
        _isOpen = true;
        SoundManager.Play("gate.open");
        doorLeft.LocalRotateTo(new Vector3(0f, -OpenAngle, 0f), OpenDuration);
        doorRight.LocalRotateTo(new Vector3(0f, OpenAngle, 0f), OpenDuration);
        gateBar.EnablerBar(false);
        gateTrigger.EnableTrigger(false);
        for (int i = 0; i < leafColliders.Length; i++) leafColliders[i].Enabled = false;
        for (int i = 0; i < leafObstacles.Length; i++) leafObstacles[i].Enabled = false;
    }
}
