using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;

namespace Content.Scripts.EnemiesDino;

/// <summary>Where the character is and whether the dinosaur can see it; carries the noticed flag.</summary>
[CloneDeep]
public class EnemyFind
{
    public const float WallAheadDistance = 2.5f;

    public LayerMask wallDetectMask = LayerMask.Of(PhysicsLayers.Wall);
    public float findRadius = 5f;
    public float escapeRadius = 10f;

    private Player? _curPlayer;
    private Transform _transform = null!;
    public bool _isPlayerFind;
    private Vector3 _dirPlayer;
    private Vector3 _dirEscape;

    public Player CurPlayer => _curPlayer!;
    public bool HasPlayer => _curPlayer != null;
    public bool IsPlayerFind => _isPlayerFind;

    /// <summary>The scene's one character is the global manager's: hundreds of dinosaurs start at
    /// once, and none has to walk the scene for it. A character of another scene (a manager left
    /// registered by a world that is gone) is not this dinosaur's.</summary>
    public void Init(Transform transform)
    {
        _transform = transform;
        var player = GlobalManager.HasInstance ? GlobalManager.Instance.player : null;
        _curPlayer = player != null && !player.SceneObject.IsDestroyed && player.SceneObject.Scene == transform.SceneObject.Scene ? player : null;
    }

    public void SetPlayerFind(bool value) => _isPlayerFind = value;

    /// <summary>True when a wall lies on the ray towards the player within the full find radius (behind the player too).</summary>
    public bool CheckWallPlayer(Transform playerTransform)
    {
        _dirPlayer = Mathx.Normalize(playerTransform.Position - _transform.Position);
        if (_dirPlayer == Vector3.Zero) return false;
        return _transform.SceneObject.World.Physics.Raycast(_transform.Position, _dirPlayer, findRadius, wallDetectMask);
    }

    public bool CheckWallEscape()
    {
        _dirEscape = _transform.Forward;
        return _transform.SceneObject.World.Physics.Raycast(_transform.Position, _dirEscape, WallAheadDistance, wallDetectMask);
    }

    public bool CheckDist(Vector3 position, float findRadius) => Vector3.Distance(_transform.Position, position) <= findRadius;

    public bool CheckDist(Vector3 position) => CheckDist(position, findRadius);

    public bool CheckFindDist(Vector3 position) => CheckDist(position, findRadius);

    public bool CheckEscapeDist(Vector3 position) => CheckDist(position, escapeRadius);
}
