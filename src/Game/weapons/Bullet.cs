using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Utils;

namespace Content.Scripts.Weapons;

/// <summary>
/// A gun's projectile: a tween from the muzzle to the aim point, no hit test on the way; on arrival
/// the dinosaur it was launched at takes the damage and the bullet goes back to its pool.
/// </summary>
public class Bullet : Component
{
    public Particle? particle;
    public Transform? mesh;

    // This launch's own copy of what the arrival needs; a pooled bullet is not reused mid-flight.
    protected EnemyBase? _target;
    protected float _damage;
    protected Vector3 _aimPoint;
    private Action? _arrive;

    public virtual void Init(float speed, float damage, Vector3 startPoint, Vector3 endPoint, EnemyBase enemyBase)
    {
        Launch(damage, startPoint, endPoint, enemyBase);
        float duration = Vector3.Distance(startPoint, endPoint) / speed;
        _arrive ??= Arrive;
        Transform.MoveTo(endPoint, duration).OnComplete(_arrive);
    }

    /// <summary>The shared start of every flight: placed at the muzzle, facing the flight, trail restarted.</summary>
    protected void Launch(float damage, Vector3 startPoint, Vector3 endPoint, EnemyBase enemyBase)
    {
        _target = enemyBase;
        _damage = damage;
        _aimPoint = endPoint;
        Transform.Position = startPoint;
        FaceAlong(endPoint - startPoint);
        particle?.Activate();
    }

    protected void FaceAlong(Vector3 direction)
    {
        if (mesh != null && direction.LengthSquared() > 1e-10f) mesh.Rotation = Mathx.LookRotation(direction);
    }

    /// <summary>Damage lands whatever happened to the target during the flight; a dead one ignores its second death.</summary>
    protected void HitTarget()
    {
        var target = _target;
        _target = null;
        if (target != null && !target.SceneObject.IsDestroyed) target.EnemyHealth.TakeDamage(_damage, _aimPoint);
    }

    private void Arrive()
    {
        HitTarget();
        Disable();
    }

    public virtual void Disable()
    {
        SceneObject.SetActive(false);
        particle?.Deactivate();
    }
}
