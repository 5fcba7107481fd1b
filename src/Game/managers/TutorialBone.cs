/*
 * Offers the bone sale by aiming the shared floor arrow at the shop's zone and revealing the shop,
 * then records the step in the save. Entering the base retries the offer until the saved flag ends
 * it.
 */
using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using Content.Scripts.Shop;
using QuestSystem;

namespace Content.Scripts.Managers;

/// <summary>First tutorial step: carrying bones, sell them at the bone shop (which this step reveals).</summary>
[CloneDeep]
public sealed class TutorialBone
{
    public BoneShop boneShop = null!;
    /// <summary>Where the arrow points.</summary>
    public Transform boneShopTrigger = null!;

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
        if (_savesDataObject == null || _player == null) return;
        // With 0 bones nothing is offered; from 1 bone on, each call aims the arrow again until
        // the flag is set.
        if (_player.PlayerDrop.CurBone < 1 || _savesDataObject.TutorialSave.IsBoneTutorial) return;
        _targetPointer.UpdateTarget(boneShopTrigger);
        _targetPointer.ShowArrow();
        boneShop.UpdateInfo(true);
    }

    public void Complete()
    {
        if (_savesDataObject == null || _savesDataObject.TutorialSave.IsBoneTutorial) return;
        _savesDataObject.TutorialSave.SetBoneShopTutorial(true);
        _targetPointer.HideArrow();
        // The overload without a player skips the once-per-visit guard, so the helicopter's check
        // runs even if it already ran during this visit.
        if (MainBaseManager.HasInstance) MainBaseManager.Instance.CheckNeedPart();
    }
}
