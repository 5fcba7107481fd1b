using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Packs.Joystick.Scripts;

namespace Content.Scripts.PlayerScripts;

/// <summary>
/// The look-ahead point the character camera follows: it leads the hunter up to 2 units sideways
/// and forwards while running (never backwards, so pulling down does not swing the view behind)
/// and settles halfway to the target while aiming.
/// </summary>
[CloneDeep]
public class PlayerFollow
{
    /// <summary>How far ahead, in units, the point leads at full deflection.</summary>
    public const float LeadDistance = 2f;

    public Transform followPoint = null!;

    private Transform _transform = null!;
    private Vector3 _followPos;
    private float _lerpSpeed = 2f;
    private Player _player = null!;

    /// <summary>The wanted offset of the point in its parent's space.</summary>
    public Vector3 FollowPos => _followPos;

    public void Init(Transform transform, Player player)
    {
        _transform = transform;
        _player = player;
    }

    public void UpdatePointMove()
    {
        var joystick = JoystickController.In(_player.World);
        if (joystick != null && joystick.IsTouched && !_player.IsDeactivate)
            _followPos = GetFollowPos(joystick.DirectionXZ) * LeadDistance;
        var local = followPoint.LocalPosition;
        followPoint.LocalPosition = local + (_followPos - local) * Factor;
    }

    /// <summary>Eases the point towards the midpoint between the hunter and the target.</summary>
    public void UpdatePointAim(Vector3 target)
    {
        var root = _transform.Position;
        var middle = root + (target - root) * 0.5f;
        var p = followPoint.Position;
        followPoint.Position = p + (middle - p) * Factor;
    }

    public Vector3 GetFollowPos(Vector3 direction) => new(direction.X, direction.Y, MathF.Max(direction.Z, 0f));

    private float Factor => Mathx.Clamp01(_lerpSpeed * _player.World.Time.DeltaTime);
}
