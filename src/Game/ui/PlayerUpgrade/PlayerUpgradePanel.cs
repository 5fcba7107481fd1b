using Boneland.Engine.UI;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;

namespace Content.Scripts.UI.PlayerUpgrade;

/// <summary>
/// The character upgrade window: one row per upgrade (backpack, health, income, speed). Purchases
/// change the save at once; the character takes the new stats when the window closes.
/// </summary>
public sealed class PlayerUpgradePanel : WindowPanel
{
    public PlayerUpgradeBase[] upgrades = [];
    /// <summary>Opens the window; the shop zone opens it too, so it need not be on screen.</summary>
    public Button? buttonOpen;
    public Button buttonExit = null!;
    public Button buttonExitPanel = null!;

    private SavesDataObject _savesDataObject = null!;
    private Player _player = null!;
    private Action? _onExit;
    private Action? _onOpen;

    public override void Init(SavesDataObject savesDataObject, Player player)
    {
        base.Init(savesDataObject, player);
        Listeners();
        _savesDataObject = savesDataObject;
        _player = player;
        InitUpgrades();
    }

    public void Listeners()
    {
        if (_onExit != null) return;
        _onExit = OnExit;
        _onOpen = OnOpen;
        buttonExit.OnClick.AddListener(_onExit);
        buttonExitPanel.OnClick.AddListener(_onExit);
        buttonOpen?.OnClick.AddListener(_onOpen);
    }

    public void InitUpgrades()
    {
        for (int i = 0; i < upgrades.Length; i++) upgrades[i].Init(_savesDataObject, _player, this);
    }

    public void OnOpen()
    {
        UpdateInfo();
        ShowAnim();
    }

    public void OnExit()
    {
        // Closing twice in one frame (the close button and Esc) must not run the close twice.
        if (!IsOpen) return;
        var player = LevelManager.HasInstance && LevelManager.Instance.Player != null ? LevelManager.Instance.Player : _player;
        player.UpdatePlayerStats();
        HideAnim();
    }

    public void UpdateInfo()
    {
        for (int i = 0; i < upgrades.Length; i++) upgrades[i].UpdateInfo();
    }

    protected override void OnDestroy()
    {
        buttonExit?.OnClick.RemoveAllListeners();
        buttonExitPanel?.OnClick.RemoveAllListeners();
        buttonOpen?.OnClick.RemoveAllListeners();
    }
}
