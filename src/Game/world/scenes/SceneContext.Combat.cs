/*
 * Carries the fight's share of the context between scene builders: projectile and effect
 * templates, and the list of placed dinosaurs.
 */
using Content.Scripts.EnemiesDino;
using Content.Scripts.Utils;
using Content.Scripts.Weapons;

namespace Content.Scripts.Authoring;

public sealed partial class SceneContext
{
    /// <summary>
    /// These templates stay null until a builder assigns them, so read them only afterwards; null!
    /// merely quiets the compiler.
    /// </summary>
    public Bullet BulletTemplate = null!;
    public GrenedeBullet GrenadeTemplate = null!;
    public Particle BloodTemplate = null!;
    public Particle MuzzleTemplate = null!;
    public Particle GrenadeMuzzleTemplate = null!;
    public Particle ExplosionTemplate = null!;

    /// <summary>The dinosaurs the scene placed, in placement order.</summary>
    public readonly List<EnemyBase> Dinosaurs = new();
}
