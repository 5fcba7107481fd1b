/*
 * Offers the character shop once the weapon step is done and the character has enough money, and
 * completes when the hunter walks into the shop's zone. Completing it passes the floor arrow
 * straight on to the helicopter step.
 */
using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using Content.Scripts.Shop;
using QuestSystem;

namespace Content.Scripts.Managers;

/// <summary>Third tutorial step: after the weapon shop, visit the character shop (which this step reveals).</summary>
[CloneDeep]
public sealed class TutorialPlayer
{
    /// <summary>Money at which the step is offered.</summary>
    public const int MoneyNeeded = 20;

    public PlayerShop playerShop = null!;
    /// <summary>Where the arrow points.</summary>
    public SceneObject playerShopTrigger = null!;

    private TargetPointer _targetPointer = null!;
    private SavesDataObject _savesDataObject = null!;
    private Player _player = null!;
    private MainBaseManager _mainBaseManager = null!;

    public void Init(TargetPointer targetPointer, SavesDataObject savesDataObject, Player player, MainBaseManager mainBaseManager)
    {
        _targetPointer = targetPointer;
        _savesDataObject = savesDataObject;
        _player = player;
        _mainBaseManager = mainBaseManager;
    }

    public void CheckActivate()
    {
        if (_savesDataObject == null || _player == null || playerShop == null) return;
        var t = _savesDataObject.TutorialSave;
        // At 19 money nothing happens; at 20, with the weapon step done, the shop is offered.
        if (_player.PlayerDrop.CurMoney < MoneyNeeded || !t.IsWeaponTutorial || t.IsPlayerTutorial) return;
        _targetPointer.UpdateTarget(playerShopTrigger.Transform);
        _targetPointer.ShowArrow();
        playerShop.UpdateInfo(true);
    }

    public void Complete()
    {
        if (_savesDataObject == null) return;
        var t = _savesDataObject.TutorialSave;
        // Money is not tested, so a visit after the weapon step counts whatever the purse holds;
        // an earlier visit leaves the step open.
        if (t.IsPlayerTutorial || !t.IsWeaponTutorial) return;
        t.SetPlayerTutorial(true);
        _targetPointer.HideArrow();
        if (MainBaseManager.HasInstance) MainBaseManager.Instance.CheckNeedPart();
        // Must follow SetPlayerTutorial and HideArrow: the helicopter step tests that flag before
        // it shows this same arrow, and hiding afterwards would remove it.
        if (TutorialManager.HasInstance) TutorialManager.Instance.TutorialHeli.CheckActivate();
    }
}
