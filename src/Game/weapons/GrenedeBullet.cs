namespace Content.Scripts.Weapons;

/// <summary>The grenade launcher's projectile.</summary>
public class GrenedeBullet : Bullet { }
