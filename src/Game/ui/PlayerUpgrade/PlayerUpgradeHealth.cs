/*
 * Supplies the inherited upgrade row with the saved health level and the health table's values and
 * prices, looked up by level index; a click goes to the inherited Buy.
 */
namespace Content.Scripts.UI.PlayerUpgrade;

/// <summary>The row of maximum health.</summary>
public sealed class PlayerUpgradeHealth : PlayerUpgradeBase
{
    protected override int SavedIndex => savesDataObject.PlayerSave.HealthLevelIndex;

    protected override void StoreIndex(int index) => savesDataObject.PlayerSave.SetHealthLevelIndex(index);

    public override void UpdateInfo()
    {
        var table = player.PlayerScriptable.HealthLevels;
        Refresh(SavedIndex, table.Length, i => table[i].Health, i => table[i].Price, Money);
    }

    public override void OnClickBtn() => Buy();
}
