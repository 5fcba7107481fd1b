using Content.Scripts.Save;

namespace Content.Scripts.PlayerScripts;

/// <summary>The character's weapons: equips one and forwards aiming and shooting to it.</summary>
[Boneland.Engine.Scene.CloneDeep]
public class PlayerWeapon
{
    public void Init(PlayerAnimator playerAnimator, SavesDataObject savesDataObject) { }

    public void ChangeWeapon(int index) { }

    public void UpdateWeapon() { }
}
