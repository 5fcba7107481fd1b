using System.Numerics;
using Boneland.Engine.Physics;
using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;
using Content.Scripts.SriptableObjects;
using Content.Scripts.Managers;

namespace Content.Scripts.EnemiesDino;

/// <summary>Bite range and the bite: every player collider in a sphere at the jaws takes the damage.</summary>
[CloneDeep]
public class EnemyAttack
{
    public const float BiteRadius = 1.5f;
    public const int BufferSize = 10;

    public Transform attackPoint = null!;

    private DinoSettings _dinoSettings = null!;
    private Transform _transform = null!;
    private Collider[] _colliders = new Collider[BufferSize];

    public void Init(Transform transform, DinoSettings dinoSettings)
    {
        _transform = transform;
        _dinoSettings = dinoSettings;
        // Clones share nothing: each dinosaur gets its own result buffer.
        _colliders = new Collider[BufferSize];
    }

    public bool CheckDistAttack(Vector3 position) => CheckDistAttack(position, _dinoSettings.AttackRadius);

    public bool CheckDistAttack(Vector3 position, float dist) => Vector3.Distance(_transform.Position, position) <= dist;

    public void AttackPlayer()
    {
        SoundManager.Dino("bite", _dinoSettings);
        var world = _transform.SceneObject.World;
        int n = world.Physics.OverlapSphere(attackPoint.Position, BiteRadius, _colliders, LayerMask.All);
        for (int i = 0; i < n; i++)
        {
            var player = _colliders[i].SceneObject.GetComponent<Player>();
            // Each collider of the player inside the sphere bites; a dead player is spared.
            if (player != null && !player.IsDead) player.PlayerHealth.TakeDamage(_dinoSettings.Damage);
            _colliders[i] = null!;
        }
    }
}
