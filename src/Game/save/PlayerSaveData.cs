using Boneland.Engine.Storage;

namespace Content.Scripts.Save;

/// <summary>
/// The character's resources and the owned row of each upgrade table. Every property is stored
/// under its own name, in this order. The setters store their argument as it is: the callers own
/// the rules (clamping to the backpack, the upgrade prices).
/// </summary>
public sealed class PlayerSaveData
{
    /// <summary>Backpack fill count as last stored.</summary>
    [field: StoredField] public int BackPack { get; set; }
    [field: StoredField] public int Bone { get; set; }
    [field: StoredField] public int BoneHead { get; set; }
    [field: StoredField] public int Fuel { get; set; }
    [field: StoredField] public int Gears { get; set; }
    [field: StoredField] public int Money { get; set; }
    /// <summary>Experience gathered towards the next character level.</summary>
    [field: StoredField] public float CurLevelExp { get; set; }
    /// <summary>Character level, 0-based: the level shown to the player is this + 1.</summary>
    [field: StoredField] public int PlayerLevelIndex { get; set; }
    [field: StoredField] public int HealthLevelIndex { get; set; }
    [field: StoredField] public int BackpackLevelIndex { get; set; }
    [field: StoredField] public int SpeedLevelIndex { get; set; }
    [field: StoredField] public int IncomeLevelIndex { get; set; }

    public void SetBone(int count) => Bone = count;
    public void SetHead(int count) => BoneHead = count;
    public void SetMoney(int count) => Money = count;
    public void SetBackPack(int count) => BackPack = count;
    public void SetCurLevelExp(float exp) => CurLevelExp = exp;
    public void SetPlayerLevelIndex(int index) => PlayerLevelIndex = index;
    public void SetHealthLevelIndex(int index) => HealthLevelIndex = index;
    public void SetBackpackLevelIndex(int index) => BackpackLevelIndex = index;
    public void SetSpeedLevelIndex(int index) => SpeedLevelIndex = index;
    public void SetIncomeLevelIndex(int index) => IncomeLevelIndex = index;
}
