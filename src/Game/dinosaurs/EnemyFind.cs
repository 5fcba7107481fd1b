using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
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

    /// <summary>The one character of the scene is looked up once.</summary>
    public void Init(Transform transform)
    {
        _transform = transform;
        _curPlayer = FindPlayer(transform.SceneObject.Scene);
    }

    // The last player found: a level's hundreds of dinosaurs would otherwise each walk the whole
    // scene for the same one (a quarter of a second at start-up).
    private static Player? _lastFound;

    private static Player? FindPlayer(Scene scene)
    {
        var last = _lastFound;
        if (last != null && !last.SceneObject.IsDestroyed && last.SceneObject.Scene == scene) return last;
        foreach (var root in scene.Roots)
        {
            var p = root.GetComponentInChildren<Player>();
            if (p != null) return _lastFound = p;
        }
        return null;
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
