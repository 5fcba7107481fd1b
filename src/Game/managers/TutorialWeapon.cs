/*
 * Guides the character to the weapon shop once the bone step is done and there is enough money:
 * the offer aims the shared floor arrow and reveals the shop, and completion sets the saved flag
 * that the character shop step waits for.
 */
using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using Content.Scripts.Shop;
using QuestSystem;

namespace Content.Scripts.Managers;

/// <summary>Second tutorial step: with money to spend, visit the weapon shop (which this step reveals).</summary>
[CloneDeep]
public sealed class TutorialWeapon
{
    /// <summary>Money at which the step is offered.</summary>
    public const int MoneyNeeded = 15;

    public WeaponShop weaponShop = null!;
    /// <summary>Where the arrow points.</summary>
    public SceneObject weaponShopTrigger = null!;

    private TargetPointer _targetPointer = null!;
    private SavesDataObject _savesDataObject = null!;
    private Player _player = null!;

    public void Init(TargetPointer targetPointer, SavesDataObject savesDataObject, Player player)
    {
        _targetPointer = targetPointer;
        _savesDataObject = savesDataObject;
        _player = player;
    }

    public void CheckActivate()
    {
        if (_savesDataObject == null || _player == null || weaponShop == null) return;
        var t = _savesDataObject.TutorialSave;
        // 14 money is too little and 15 is enough, but only with the bone step done, so one round
        // of checks cannot make both this offer and the bone offer.
        if (_player.PlayerDrop.CurMoney < MoneyNeeded || t.IsWeaponTutorial || !t.IsBoneTutorial) return;
        _targetPointer.UpdateTarget(weaponShopTrigger.Transform);
        _targetPointer.ShowArrow();
        weaponShop.UpdateInfo(true);
    }

    public void Complete()
    {
        // Neither money nor the bone step is tested, so a visit before the offer still completes
        // this step.
        if (_savesDataObject == null || _savesDataObject.TutorialSave.IsWeaponTutorial) return;
        _savesDataObject.TutorialSave.SetWeaponTutorial(true);
        _targetPointer.HideArrow();
        if (MainBaseManager.HasInstance) MainBaseManager.Instance.CheckNeedPart();
    }
}
