using Boneland.Engine.Scene;
using Content.Scripts.HeliScripts;
using Content.Scripts.Items;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using QuestSystem;

namespace Content.Scripts.Managers;

/// <summary>
/// Fourth tutorial step: fetch the first helicopter part and bring it to the helicopter. Offered
/// once the character shop step is done; it reveals the helicopter's bar, the mechanic, the
/// delivery zone and the first part, and sends the arrow to that part. Done when the part has been
/// picked up and the hunter comes to the helicopter, or when the hunter comes without it.
/// </summary>
[CloneDeep]
public sealed class TutorialHeli
{
    /// <summary>The pickup the player is sent to first (the first part the helicopter needs).</summary>
    public HeliPart? firstHeliPart;
    public Heli? heli;

    private TargetPointer _targetPointer = null!;
    private SavesDataObject _savesDataObject = null!;
    private Player _player = null!;
    private MainBaseManager? _mainBaseManager;

    public void Init(TargetPointer targetPointer, SavesDataObject savesDataObject, Player player, MainBaseManager? mainBaseManager = null)
    {
        _targetPointer = targetPointer;
        _savesDataObject = savesDataObject;
        _player = player;
        _mainBaseManager = mainBaseManager;
    }

    public void CheckActivate()
    {
        if (_savesDataObject == null || firstHeliPart == null || heli == null) return;
        var t = _savesDataObject.TutorialSave;
        if (_savesDataObject.LevelSave.GetIsPickUpPlayer(firstHeliPart.UId))
        {
            t.SetHeliTutorial(true);
            CheckNeedPart();
            heli.UpdateInfo(true);
            if (LevelManager.HasInstance) LevelManager.Instance.ActivateHeliParts();
            return;
        }
        if (t.IsHeliTutorial || !t.IsWeaponTutorial || !t.IsPlayerTutorial) return;
        _targetPointer.UpdateTarget(firstHeliPart.Transform);
        _targetPointer.ShowArrow();
        heli.UpdateInfo(true);
        heli.ActivateWires(0);
        firstHeliPart.Activate();
    }

    public void Complete()
    {
        if (_savesDataObject == null) return;
        var t = _savesDataObject.TutorialSave;
        if (t.IsHeliTutorial || !t.IsWeaponTutorial) return;
        t.SetHeliTutorial(true);
        _targetPointer.HideArrow();
        CheckNeedPart();
        if (LevelManager.HasInstance) LevelManager.Instance.ActivateHeliParts();
    }

    private void CheckNeedPart()
    {
        var mainBase = _mainBaseManager ?? (MainBaseManager.HasInstance ? MainBaseManager.Instance : null);
        mainBase?.CheckNeedPart();
    }
}
