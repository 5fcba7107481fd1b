using Boneland.Engine.Storage;

namespace Content.Scripts.Save;

/// <summary>Tutorial progress. The tutorial sets the step flags; nothing ever clears one.</summary>
public sealed class TutorialSaveData
{
    [StoredField] private bool isBoneTutorial;
    [StoredField] private bool isWeaponTutorial;
    [StoredField] private bool isPlayerTutorial;
    [StoredField] private bool isHeliTutorial;
    // False until the first game has started: while false the backpack grants the starting money.
    [StoredField] private bool isFirstGame;

    public bool IsBoneTutorial => isBoneTutorial;
    public bool IsWeaponTutorial => isWeaponTutorial;
    public bool IsPlayerTutorial => isPlayerTutorial;
    public bool IsHeliTutorial => isHeliTutorial;
    public bool IsFirstGame => isFirstGame;

    public void SetBoneShopTutorial(bool value) => isBoneTutorial = value;
    public void SetWeaponTutorial(bool value) => isWeaponTutorial = value;
    public void SetPlayerTutorial(bool value) => isPlayerTutorial = value;
    public void SetHeliTutorial(bool value) => isHeliTutorial = value;
    public void SetFirstGame(bool value) => isFirstGame = value;
}
