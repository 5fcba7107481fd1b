using Boneland.Engine.Scene;
using Content.Scripts.EnemiesDino;
using Content.Scripts.Save;
using Content.Scripts.Weapons;

namespace Content.Scripts.PlayerScripts;

/// <summary>The character's weapons: equips one, keeps only it shown, and forwards aiming and shooting to it.</summary>
[CloneDeep]
public class PlayerWeapon
{
    public Weapon[] weapons = [];
    public Transform weaponRotate = null!;

    // Kept with the weapons it was handed out to: each weapon reads its own levels from the save,
    // so the holder itself reads nothing back yet.
#pragma warning disable IDE0052
    private SavesDataObject _savesDataObject = null!;
#pragma warning restore IDE0052
    private int _curWeaponIndex;

    public int CurWeaponIndex => _curWeaponIndex;

    public void Init(PlayerAnimator playerAnimator, SavesDataObject savesDataObject)
    {
        AddListeners(playerAnimator);
        _savesDataObject = savesDataObject;
        _curWeaponIndex = savesDataObject.WeaponsSave.SelectIndex;
        for (int i = 0; i < weapons.Length; i++) weapons[i].Init(savesDataObject, weaponRotate);
        ChangeWeapon(_curWeaponIndex);
    }

    public void AddListeners(PlayerAnimator playerAnimator)
    {
        for (int i = 0; i < weapons.Length; i++) weapons[i].OnShoot += playerAnimator.PlayShoot;
    }

    public Weapon GetCurrentWeapon() => weapons[_curWeaponIndex];

    /// <summary>False for a character built without weapons (scene variants that only walk).</summary>
    public bool HasWeapon => weapons.Length > 0;

    public void ChangeWeapon(int index)
    {
        _curWeaponIndex = index;
        if (!HasWeapon) return;
        UpdateWeapon();
        EnableWeapon(true);
        SetDefault();
    }

    public void UpdateWeapon() { if (HasWeapon) GetCurrentWeapon().UpWeaponInfo(); }

    public void EnableWeapon(bool value)
    {
        for (int i = 0; i < weapons.Length; i++) weapons[i].EnableWeapon(value && i == _curWeaponIndex);
    }

    public void UpdateShooting(EnemyBase enemyBase) => GetCurrentWeapon().ShootingUpdate(enemyBase);

    public void SetDefault() { if (HasWeapon) GetCurrentWeapon().SetDefault(); }

    public void SetAim() { if (HasWeapon) GetCurrentWeapon().SetAim(); }
}
