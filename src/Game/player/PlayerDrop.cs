using Boneland.Engine.Scene;
using Content.Scripts.Managers;
using Content.Scripts.Save;
using Content.Scripts.SriptableObjects;
using Content.Scripts.UI;

namespace Content.Scripts.PlayerScripts;

/// <summary>The backpack and the character's resources.</summary>
[CloneDeep]
public class PlayerDrop
{
    public Transform playerCenterTransform = null!;

    public Transform PlayerCenterTransform => playerCenterTransform;

    public void Init(PlayerLevel playerLevel, PlayerScriptable playerScriptable, LevelManager levelManager, PlayerBar playerBar, SavesDataObject savesDataObject) { }

    public void UpdateStats() { }
}
