using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;

namespace Content.Scripts.UI.PlayerUpgrade;

/// <summary>
/// One row of the character upgrade panel: a table of the character's tuning, the saved index of
/// the owned row, and the value it shows. Buying pays the next row's price, moves the index on,
/// writes the save and refreshes every row of the panel.
/// </summary>
public class PlayerUpgradeBase : UpgradeRow
{
    protected SavesDataObject savesDataObject = null!;
    protected PlayerUpgradePanel playerUpgradePanel = null!;
    protected Player player = null!;
    private Action? _onClick;

    public virtual void Init(SavesDataObject savesDataObject, Player player, PlayerUpgradePanel playerUpgradePanel)
    {
        this.savesDataObject = savesDataObject;
        this.player = player;
        this.playerUpgradePanel = playerUpgradePanel;
        if (_onClick == null)
        {
            _onClick = OnClickBtn;
            buyBtn.OnClick.AddListener(_onClick);
        }
    }

    public virtual void UpdateInfo() { }

    public virtual void OnClickBtn() { }

    /// <summary>The saved index of the row's table.</summary>
    protected virtual int SavedIndex => 0;

    /// <summary>Stores the new index of the row's table.</summary>
    protected virtual void StoreIndex(int index) { }

    protected int Money => player.PlayerDrop.CurMoney;

    /// <summary>The shared purchase: pay, move the index, save at once, refresh the panel.</summary>
    protected void Buy()
    {
        if (!CanBuy(Money)) return;
        player.PlayerDrop.AddMoney(-curPrice);
        curLevelIndex++;
        StoreIndex(curLevelIndex);
        // Written now rather than at the next pause or quit: a crash or a killed window must not
        // lose what the player paid for.
        savesDataObject.Save();
        playerUpgradePanel.UpdateInfo();
    }

    protected override void OnDestroy() => buyBtn?.OnClick.RemoveAllListeners();
}
