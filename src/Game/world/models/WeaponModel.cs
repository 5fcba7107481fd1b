using System.Numerics;
using Boneland.Engine.Scene;

namespace Content.Scripts.Authoring;

/// <summary>
/// One built weapon: its object (child of the hunter's weapon holder), the muzzle projectiles leave
/// from, the flash object (kept at scale 0 between shots) and the two local poses the weapon
/// tweens between: carried while running, raised while aiming (Euler degrees).
/// </summary>
public sealed record WeaponModel(
    string NameId,
    SceneObject Root,
    Transform ShootPoint,
    SceneObject MuzzleFlash,
    float MuzzleFlashScale,
    Vector3 DefaultPos,
    Vector3 DefaultRot,
    Vector3 AimPos,
    Vector3 AimRot,
    bool IsGrenadeLauncher);
