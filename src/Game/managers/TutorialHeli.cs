using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using QuestSystem;

namespace Content.Scripts.Managers;

/// <summary>Fourth tutorial step: bring the first helicopter part. It comes with its shop; until then it is never offered.</summary>
[CloneDeep]
public sealed class TutorialHeli
{
    private TargetPointer _targetPointer = null!;
    private SavesDataObject _savesDataObject = null!;
    private Player _player = null!;

    public void Init(TargetPointer targetPointer, SavesDataObject savesDataObject, Player player)
    {
        _targetPointer = targetPointer;
        _savesDataObject = savesDataObject;
        _player = player;
    }

    public void CheckActivate() { }

    public void Complete() { }
}
