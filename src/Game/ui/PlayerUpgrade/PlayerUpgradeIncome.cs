namespace Content.Scripts.UI.PlayerUpgrade;

/// <summary>The row of the bonus added to every bone and bone head picked up.</summary>
public sealed class PlayerUpgradeIncome : PlayerUpgradeBase
{
    protected override int SavedIndex => savesDataObject.PlayerSave.IncomeLevelIndex;

    protected override void StoreIndex(int index) => savesDataObject.PlayerSave.SetIncomeLevelIndex(index);

    public override void UpdateInfo()
    {
        var table = player.PlayerScriptable.IncomeLevels;
        Refresh(SavedIndex, table.Length, i => table[i].Multiplier, i => table[i].Price, Money);
    }

    public override void OnClickBtn() => Buy();
}
