using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Managers;

namespace Content.Scripts.PlayerScripts;

/// <summary>
/// Picks the nearest dinosaur that can be shot: alive, strictly inside the weapon's range, with no
/// wall on the sight ray. All distances and rays start at the character's centre point.
/// </summary>
[CloneDeep]
public class PlayerFindEnemy
{
    public LayerMask wallDetectMask = LayerMask.Of(PhysicsLayers.Wall);

    private float _findRadius;
    private EnemyBase? _enemyBase;
    private Transform _transform = null!;
    private PlayerWeapon _playerWeapon = null!;
    private Vector3 _dir;

    public float FindRadius => _findRadius;

    public EnemyBase? CurEnemyBase => _enemyBase;

    public void Init(Transform centerTransform, PlayerWeapon playerWeapon)
    {
        _transform = centerTransform;
        _playerWeapon = playerWeapon;
        ChangeWeapon();
    }

    public void ChangeWeapon() => _findRadius = _playerWeapon.HasWeapon ? _playerWeapon.GetCurrentWeapon().FindRadius : 0f;

    public void SetCurEnemy(EnemyBase? enemyBase) => _enemyBase = enemyBase;

    public EnemyBase? FindNearEnemy()
    {
        if (!LevelManager.HasInstance) return null;
        var list = LevelManager.Instance.EnemiesList;
        if (list.Count == 0) return null;
        float best = _findRadius;
        EnemyBase? found = null;
        Vector3 center = _transform.Position;
        for (int i = 0; i < list.Count; i++)
        {
            var enemy = list[i];
            if (enemy == null || enemy.SceneObject.IsDestroyed || enemy.IsDead) continue;
            float d = Vector3.Distance(center, enemy.Transform.Position);
            // Strictly closer: of two at the same distance the earlier in the list stays. The sight
            // ray only matters for a closer one, so the far majority of a big herd costs no ray.
            if (d < best && !CheckWall(enemy.Transform))
            {
                found = enemy;
                best = d;
            }
        }
        return found;
    }

    /// <summary>True when a wall lies on the ray towards the target, within the full search radius
    /// (so a wall just behind the target blocks too).</summary>
    public bool CheckWall(Transform transform)
    {
        _dir = Mathx.Normalize(transform.Position - _transform.Position);
        if (_dir == Vector3.Zero) return false;
        return _transform.SceneObject.World.Physics.Raycast(_transform.Position, _dir, _findRadius, wallDetectMask);
    }

    /// <summary>A locked target stays locked while it is within the radius; no sight test here.</summary>
    public bool CheckDist(Vector3 position) => Vector3.Distance(_transform.Position, position) <= _findRadius;
}
