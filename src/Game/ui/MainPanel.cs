using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;

namespace Content.Scripts.UI;

/// <summary>The always-visible HUD: five resource counters, the experience bar and the level label.</summary>
public class MainPanel : WindowPanel
{
    /// <summary>The UI manager's main panel, or null in scenes without a HUD.</summary>
    public static MainPanel? Current => UIManager.HasInstance ? UIManager.Instance.MainPanel : null;

    public MainCounter moneyCounter = null!;

    public MainCounter MoneyCounter => moneyCounter;

    public override void Init(SavesDataObject savesDataObject, Player player) { }

    public void UpdateBone(int bone) { }
    public void UpdateBone(int startAmount, int curAmount, float duration) { }
    public void UpdateBoneHead(int curAmount) { }
    public void UpdateBoneHead(int startAmount, int curAmount, float duration) { }
    public void UpdateMoney(int curAmount) { }
    public void UpdateMoney(int startAmount, int curAmount, float duration) { }
    public void UpdateMoney(int startAmount, int curAmount, float duration, float delay) { }
    public void FlashBoneCounter() { }
    public void UpdateLevelInfo(float value, int curLevel) { }
}
