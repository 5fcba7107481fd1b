/*
 * Binds the shared purchase row to the weapon's damage table and saved damage index; the panel
 * must hand over the weapon before UpdateInfo reads either.
 */
namespace Content.Scripts.UI.WeaponUpgrade;

/// <summary>The row of the equipped weapon's damage per bullet.</summary>
public sealed class WeaponUpgradeDamage : WeaponUpgradeBase
{
    protected override int SavedIndex => Weapons.GetLevelDamageIndex(weaponScriptable.NameId);

    protected override void StoreIndex(int index) => Weapons.SetLevelDamageIndex(weaponScriptable.NameId, index);

    public override void UpdateInfo()
    {
        var table = weaponScriptable.DamageLevels;
        // Shows UiDamage, whereas Weapon takes its hit damage from the separate Damage field.
        Refresh(SavedIndex, table.Length, i => table[i].UiDamage, i => table[i].Price, Money);
    }

    public override void OnClickBtn()
    {
        base.OnClickBtn();
        Buy();
    }
}
