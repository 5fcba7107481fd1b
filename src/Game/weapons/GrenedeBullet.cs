using System.Numerics;
using Boneland.Engine.Tweening;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Managers;

namespace Content.Scripts.Weapons;

/// <summary>
/// The grenade: arcs one unit high when it flies farther than 4 units (flat otherwise), takes 0.2 s
/// longer than a bullet, damages only the dinosaur it was launched at and bursts into a pooled
/// explosion on arrival.
/// </summary>
public class GrenedeBullet : Bullet
{
    /// <summary>Flights longer than this arc; shorter or equal ones fly flat.</summary>
    public const float ArcDistance = 4f;
    public const float ArcHeight = 1f;
    public const float ExtraFlightTime = 0.2f;

    private bool _isRotate;
    private Vector3 _endPoint;
    private Action? _explode;

    public bool IsRotate => _isRotate;

    public override void Init(float speed, float damage, Vector3 startPoint, Vector3 endPoint, EnemyBase enemyBase)
    {
        Launch(damage, startPoint, endPoint, enemyBase);
        _isRotate = true;
        _endPoint = endPoint;
        float distance = Vector3.Distance(startPoint, endPoint);
        float height = distance > ArcDistance ? ArcHeight : 0f;
        float duration = distance / speed + ExtraFlightTime;
        _explode ??= Explode;
        Transform.JumpTo(endPoint, height, 1, duration).SetEase(Ease.Linear).OnComplete(_explode);
    }

    protected override void OnUpdate()
    {
        if (_isRotate) FaceAlong(_endPoint - Transform.Position);
    }

    private void Explode()
    {
        HitTarget();
        SoundManager.Play("grenade.explode");
        var pool = PoolManager.Instance.PoolGrenedeExplosiveEffect;
        if (pool != null)
        {
            var effect = pool.GetFreeElement();
            effect.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            effect.Activate();
        }
        _isRotate = false;
        Disable();
    }
}
