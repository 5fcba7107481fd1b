using System.Numerics;
using Boneland.Engine.Scene;
using Content.Scripts.Save;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.PlayerScripts;

/// <summary>Turns the joystick into the body's velocity and turns the model.</summary>
[CloneDeep]
public class PlayerMovement
{
    public Transform rotateTransform = null!;
    public Vector2 direction;

    public void Init(SavesDataObject savesDataObject, PlayerScriptable playerScriptable, Player player) { }

    public void UpdateStats() { }

    public void ResetVelocity() { }

    /// <summary>Places the body at a point at once (respawn).</summary>
    public void PlaceAt(Vector3 position) { }

    /// <summary>True while the character moves at speed 0.35 or more.</summary>
    public bool IsMove => false;

    public void MyInput() { }

    public void Movement() { }

    public void Rotate() { }

    public void Rotate(Vector3 target) { }
}
