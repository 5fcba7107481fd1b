/*
 * Passes resource amounts on to the HUD's counters and keeps the experience bar and level label
 * current. Init must come before any update, because a counter's pop uses the icon transform its
 * own Init stores. The level shown is remembered, both to notice a rise and to rewrite the label
 * when the text table changes.
 */
using System.Globalization;
using Boneland.Engine.Tweening;
using Boneland.Engine.UI;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;

namespace Content.Scripts.UI;

/// <summary>
/// The always-visible HUD: five resource counters, the experience bar and the level label. It is
/// shown from the start and never animated like a window.
/// </summary>
public class MainPanel : WindowPanel
{
    public const float ExpFillDuration = 0.2f;
    /// <summary>Follows the level number on the level label in the game's own (Chinese) words; the
    /// label's text comes from the text table's "hud.level".</summary>
    public const string LevelSuffix = " 关卡";

    public Image fillExp = null!;
    public MainCounter boneCounter = null!;
    public MainCounter headCounter = null!;
    public MainCounter moneyCounter = null!;
    public MainCounter fuelCounter = null!;
    public MainCounter gearsCounter = null!;
    public Label levelText = null!;

    /// <summary>The UI manager's main panel, or null in scenes without a HUD.</summary>
    public static MainPanel? Current => UIManager.HasInstance ? UIManager.Instance.MainPanel : null;

    public MainCounter MoneyCounter => moneyCounter;

    public override void Init(SavesDataObject savesDataObject, Player player)
    {
        var save = savesDataObject.PlayerSave;
        boneCounter.Init(save.Bone);
        headCounter.Init(save.BoneHead);
        moneyCounter.Init(save.Money);
        fuelCounter.Init(save.Fuel);
        gearsCounter.Init(save.Gears);
        var texts = GameTexts.Of(World);
        // Init may run again: the stored delegate keeps the panel to one subscription and lets
        // OnDestroy remove that same delegate.
        if (texts != null && _relabel == null) texts.Changed += _relabel = () => SetLevelText(_curLevel);
    }

    /// <summary>
    /// Zero-based level last shown; -1 until the first UpdateLevelInfo.
    /// </summary>
    private int _curLevel = -1;
    private Action? _relabel;

    /// <summary>
    /// Without this the text table would go on calling a destroyed panel.
    /// </summary>
    protected override void OnDestroy()
    {
        var texts = GameTexts.Of(World);
        if (texts != null && _relabel != null) texts.Changed -= _relabel;
    }

    public void UpdateBone(int bone) => boneCounter.UpdateAmountInfo(bone);
    /// <summary>
    /// The timed overloads count up or down without the pop that the single-amount ones play.
    /// </summary>
    public void UpdateBone(int startAmount, int curAmount, float duration) => boneCounter.UpdateAmountInfo(startAmount, curAmount, duration, 0f);
    public void UpdateBoneHead(int curAmount) => headCounter.UpdateAmountInfo(curAmount);
    public void UpdateBoneHead(int startAmount, int curAmount, float duration) => headCounter.UpdateAmountInfo(startAmount, curAmount, duration, 0f);
    public void UpdateMoney(int curAmount) => moneyCounter.UpdateAmountInfo(curAmount);
    public void UpdateMoney(int startAmount, int curAmount, float duration) => moneyCounter.UpdateAmountInfo(startAmount, curAmount, duration, 0f);
    public void UpdateMoney(int startAmount, int curAmount, float duration, float delay) => moneyCounter.UpdateAmountInfo(startAmount, curAmount, duration, delay);
    public void UpdateFuel(int curAmount) => fuelCounter.UpdateAmountInfo(curAmount);
    public void UpdateGears(int curAmount) => gearsCounter.UpdateAmountInfo(curAmount);

    public void FlashBoneCounter()
    {
        boneCounter.Anim();
        headCounter.Anim();
    }

    public void UpdateLevelInfo(float value, int curLevel)
    {
        FillAmountExp(value);
        // Compared before SetLevelText overwrites the old level. The first call finds -1 and stays
        // silent, so loading a save announces nothing; going from 2 to 3 announces level 4.
        if (_curLevel >= 0 && curLevel > _curLevel) UIManager.Messages?.ShowLevelUp(curLevel + 1);
        SetLevelText(curLevel);
    }

    /// <summary>"Level 3" on the bar for level index 2.</summary>
    public static string LevelText(GameTexts? texts, int curLevel)
    {
        string number = (curLevel + 1).ToString(CultureInfo.InvariantCulture);
        // Without a text table, index 2 gives "3" followed by the suffix.
        return texts != null ? texts.Format(TextKeys.HudLevel, number) : number + LevelSuffix;
    }

    private void SetLevelText(int curLevel)
    {
        _curLevel = curLevel;
        // A text change before the first level arrives passes -1 and leaves the label as it is.
        if (curLevel >= 0) levelText.Text = LevelText(GameTexts.Of(World), curLevel);
    }

    /// <summary>
    /// Tweens the bar from its present fill to the new value.
    /// </summary>
    public void FillAmountExp(float value) => World.Tweens.FillTo(fillExp, value, ExpFillDuration);
}
