/*
 * Supplies the inherited upgrade row with the saved speed level and the speed table's values and
 * prices, looked up by level index; a click goes to the inherited Buy.
 */
namespace Content.Scripts.UI.PlayerUpgrade;

/// <summary>The row of movement speed.</summary>
public sealed class PlayerUpgradeSpeed : PlayerUpgradeBase
{
    protected override int SavedIndex => savesDataObject.PlayerSave.SpeedLevelIndex;

    protected override void StoreIndex(int index) => savesDataObject.PlayerSave.SetSpeedLevelIndex(index);

    public override void UpdateInfo()
    {
        var table = player.PlayerScriptable.SpeedLevels;
        Refresh(SavedIndex, table.Length, i => table[i].Speed, i => table[i].Price, Money);
    }

    public override void OnClickBtn() => Buy();
}
