using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Content.Scripts.Save;
using Content.Scripts.SriptableObjects;
using Packs.Joystick.Scripts;

namespace Content.Scripts.PlayerScripts;

/// <summary>
/// Turns the joystick into the body's velocity and turns the model (<see cref="rotateTransform"/>)
/// towards the movement or a target. Driven once a frame by the active character state.
/// </summary>
[CloneDeep]
public class PlayerMovement
{
    /// <summary>Speed (units per second) from which the character counts as moving.</summary>
    public const float MoveThreshold = 0.35f;

    /// <summary>How fast a released stick lets go: the input loses this fraction per second (about 0.1 s).</summary>
    public const float ReleaseRate = 10f;

    /// <summary>Facing cone, in degrees, of <see cref="IsVisible(Vector3)"/>.</summary>
    public const float DefaultVisibleOffset = 0.1f;

    /// <summary>A hunter this far below his start point has left the world: he is put back at the start.</summary>
    public const float FallLimit = 10f;

    // Below this squared length the stick counts as centred and the model keeps its facing.
    private const float ZeroDirectionSqr = 9.9999994e-11f;

    /// <summary>The body the velocity goes to; bare test rigs may leave it empty, and the hunter then stays where it is put.</summary>
    public Rigidbody? rigidbody;
    public Transform rotateTransform = null!;

    /// <summary>The steering input: x = stick right, y = stick up; length at most 1.</summary>
    public Vector2 direction;

    private SavesDataObject _savesDataObject = null!;
    private PlayerScriptable _playerScriptable = null!;
    private float _speed;
    private float _rotateSpeed;
    private Player _player = null!;

    public Vector2 Direction => direction;

    /// <summary>The model's forward axis.</summary>
    public Vector3 Forward => rotateTransform.Forward;

    public bool IsMove => rigidbody != null && rigidbody.Velocity.Length() >= MoveThreshold;

    /// <summary>Units per second at full deflection, from the owned speed row.</summary>
    public float Speed => _speed;

    public float RotateSpeed => _rotateSpeed;

    public void Init(SavesDataObject savesDataObject, PlayerScriptable playerScriptable, Player player)
    {
        _savesDataObject = savesDataObject;
        _playerScriptable = playerScriptable;
        _player = player;
        UpdateStats();
        // Nothing may push the hunter through a wall: a dinosaur's kinematic body shoving him
        // against one would otherwise squeeze him out the far side, where he falls for ever.
        if (rigidbody != null && rigidbody.SceneObject.GetComponent<CapsuleCollider>() is { } capsule)
            rigidbody.SweepRadius = capsule.Radius;
    }

    /// <summary>Re-reads speed and turning rate from the owned speed row.</summary>
    public void UpdateStats()
    {
        var row = _playerScriptable.SpeedLevels[_savesDataObject.PlayerSave.SpeedLevelIndex];
        _speed = row.Speed;
        _rotateSpeed = row.RotateSpeed;
    }

    /// <summary>
    /// Reads the stick. A released stick (or a deactivated character) eases the input towards zero
    /// instead of dropping it, so the hunter slows over a few frames.
    /// </summary>
    public void MyInput()
    {
        var joystick = JoystickController.In(_player.World);
        if (joystick == null || !joystick.IsTouched || _player.IsDeactivate)
        {
            direction += (Vector2.Zero - direction) * Mathx.Clamp01(DeltaTime * ReleaseRate);
            return;
        }
        var d = joystick.DirectionXZ;
        direction = new Vector2(d.X, d.Z);
    }

    /// <summary>Sets the body's velocity from the input, in the body's own axes; gravity keeps the vertical part.</summary>
    public void Movement()
    {
        if (rigidbody == null) return;
        if (rigidbody.Position.Y < _player.StartPos.Y - FallLimit)
        {
            // Fell out of the world after all: back to the start point, as a respawn puts him.
            PlaceAt(_player.StartPos);
            return;
        }
        var local = new Vector3(direction.X * _speed, 0f, direction.Y * _speed);
        var world = Vector3.TransformNormal(local, rigidbody.Transform.LocalToWorldMatrix);
        world.Y = rigidbody.Velocity.Y;
        rigidbody.Velocity = world;
    }

    public void ResetVelocity()
    {
        if (rigidbody != null) rigidbody.Velocity = Vector3.Zero;
    }

    /// <summary>Turns the model towards the movement; a centred stick keeps the facing.</summary>
    public void Rotate()
    {
        if (direction.LengthSquared() < ZeroDirectionSqr) return;
        TurnTo(MathF.Atan2(direction.X, direction.Y));
    }

    /// <summary>Turns the model towards a point, ignoring the height difference.</summary>
    public void Rotate(Vector3 target)
    {
        var d = target - (rigidbody != null ? rigidbody.Position : _player.Transform.Position);
        TurnTo(MathF.Atan2(d.X, d.Z));
    }

    /// <summary>True when the point lies within <paramref name="offset"/> degrees of the model's forward axis.</summary>
    public bool IsVisible(Vector3 position, float offset)
    {
        var origin = rotateTransform.Position;
        position.Y = origin.Y;
        var toTarget = Mathx.Normalize(position - origin);
        return Mathx.Angle(Forward, toTarget) <= offset;
    }

    public bool IsVisible(Vector3 position) => IsVisible(position, DefaultVisibleOffset);

    /// <summary>
    /// Places the body at a point at once (respawn), standing still: the input left from before
    /// is dropped too, or a hunter who died running would drift off the start point.
    /// </summary>
    public void PlaceAt(Vector3 position)
    {
        direction = Vector2.Zero;
        if (rigidbody == null) return;
        rigidbody.Position = position;
        rigidbody.Velocity = Vector3.Zero;
    }

    private float DeltaTime => _player.World.Time.DeltaTime;

    private void TurnTo(float yawRadians)
    {
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawRadians);
        float t = Mathx.Clamp01(_rotateSpeed * DeltaTime);
        rotateTransform.Rotation = Mathx.Nlerp(rotateTransform.Rotation, target, t);
    }
}
