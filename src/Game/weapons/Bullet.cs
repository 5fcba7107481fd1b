using Boneland.Engine.Scene;

namespace Content.Scripts.Weapons;

/// <summary>A gun's projectile.</summary>
public class Bullet : Component { }
