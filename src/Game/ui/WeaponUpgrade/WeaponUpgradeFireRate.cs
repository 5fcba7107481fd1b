/*
 * Binds the shared purchase row to the fire rate table and its saved index; a completed Buy comes
 * back through the panel to UpdateInfo.
 */
namespace Content.Scripts.UI.WeaponUpgrade;

/// <summary>The row of the equipped weapon's fire rate.</summary>
public sealed class WeaponUpgradeFireRate : WeaponUpgradeBase
{
    protected override int SavedIndex => Weapons.GetLevelFireRateIndex(weaponScriptable.NameId);

    protected override void StoreIndex(int index) => Weapons.SetLevelFireRate(weaponScriptable.NameId, index);

    public override void UpdateInfo()
    {
        var table = weaponScriptable.FireRateLevels;
        // Shows UiFireRate, whereas Weapon reloads its shot countdown from the separate FireRate
        // field.
        Refresh(SavedIndex, table.Length, i => table[i].UiFireRate, i => table[i].Price, Money);
    }

    public override void OnClickBtn()
    {
        base.OnClickBtn();
        Buy();
    }
}
