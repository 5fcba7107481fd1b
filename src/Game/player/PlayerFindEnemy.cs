using Boneland.Engine.Scene;

namespace Content.Scripts.PlayerScripts;

/// <summary>Finds the nearest dinosaur that can be shot.</summary>
[CloneDeep]
public class PlayerFindEnemy
{
    public void Init(Transform centerTransform, PlayerWeapon playerWeapon) { }

    public void ChangeWeapon() { }

    public Content.Scripts.EnemiesDino.EnemyBase? CurEnemyBase => null;
}
