/*
 * Ties the backpack's size and price table and its saved level index to the shared upgrade row.
 */
namespace Content.Scripts.UI.PlayerUpgrade;

/// <summary>The row of the backpack's capacity.</summary>
public sealed class PlayerUpgradeBackpack : PlayerUpgradeBase
{
    protected override int SavedIndex => savesDataObject.PlayerSave.BackpackLevelIndex;

    protected override void StoreIndex(int index) => savesDataObject.PlayerSave.SetBackpackLevelIndex(index);

    public override void UpdateInfo()
    {
        var table = player.PlayerScriptable.BackpackLevels;
        Refresh(SavedIndex, table.Length, i => table[i].Size, i => table[i].Price, Money);
    }

    /// <summary>
    /// The base handler is empty, so without this override a click would buy nothing.
    /// </summary>
    public override void OnClickBtn() => Buy();
}
