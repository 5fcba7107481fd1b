namespace Content.Scripts.UI.WeaponUpgrade;

/// <summary>The row of the equipped weapon's the reach within which targets are found.</summary>
public sealed class WeaponUpgradeRange : WeaponUpgradeBase
{
    protected override int SavedIndex => Weapons.GetLevelRangeIndex(weaponScriptable.NameId);

    protected override void StoreIndex(int index) => Weapons.SetLevelRangeIndex(weaponScriptable.NameId, index);

    public override void UpdateInfo()
    {
        var table = weaponScriptable.RangeLevels;
        Refresh(SavedIndex, table.Length, i => table[i].UiRange, i => table[i].Price, Money);
    }

    public override void OnClickBtn()
    {
        base.OnClickBtn();
        Buy();
    }
}
