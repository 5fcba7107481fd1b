using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;

namespace Content.Scripts.Trigger;

/// <summary>
/// The plain zone: one event, raised every frame while the character is inside. The last character
/// stays in <see cref="curPlayer"/> after it leaves.
/// </summary>
public class OutputTrigger : Component, ITriggerHandler
{
    public bool isInTrigger;
    public Player? curPlayer;

    public event Action<Player>? OnOutputTrigger;

    public void OnTriggerEnter(Collider other)
    {
        var player = other.SceneObject.GetComponent<Player>();
        if (player == null) return;
        isInTrigger = true;
        curPlayer = player;
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<Player>() != null) isInTrigger = false;
    }

    protected override void OnUpdate()
    {
        if (isInTrigger && curPlayer != null) OnOutputTrigger?.Invoke(curPlayer);
    }

    // Same reason as the input zone: a hidden zone hears no exit.
    protected override void OnDisable() => isInTrigger = false;
}
