using Boneland.Engine.Scene;

namespace Content.Scripts.EnemiesDino;

/// <summary>The dinosaur's root component.</summary>
public class EnemyBase : Component
{
    public virtual void Respawn() { }
}
