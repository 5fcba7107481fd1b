using System.Numerics;
using Boneland.Engine.Scene;
using Boneland.Engine.Tweening;
using Boneland.Engine.UI;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.UI.WeaponUpgrade;

/// <summary>
/// One row of the weapon panel: a table of the equipped weapon, its saved index (by the weapon's
/// id) and the number it shows. Buying punches the button, pays, moves the index on, writes the
/// save and refreshes the whole panel; the carried weapon takes the new values when the panel closes.
/// </summary>
public class WeaponUpgradeBase : UpgradeRow
{
    public const float PunchScale = 1.2f;
    public const float PunchDuration = 0.25f;

    protected SavesDataObject savesDataObject = null!;
    protected WeaponScriptable weaponScriptable = null!;
    protected WeaponPanel weaponPanel = null!;
    protected Player player = null!;
    private RectTransform _buyButtonRect = null!;
    private Vector3 _buyButtonInitScale;
    private Action? _onClick;

    public WeaponScriptable WeaponScriptable => weaponScriptable;

    public virtual void Init(SavesDataObject savesDataObject, Player player, WeaponPanel weaponPanel)
    {
        this.savesDataObject = savesDataObject;
        this.player = player;
        this.weaponPanel = weaponPanel;
        _buyButtonRect = buyBtn.SceneObject.GetComponent<RectTransform>()!;
        _buyButtonInitScale = _buyButtonRect.Transform.LocalScale;
        if (_onClick == null)
        {
            _onClick = OnClickBtn;
            buyBtn.OnClick.AddListener(_onClick);
        }
    }

    public void UpdateScriptable(WeaponScriptable weapon) => weaponScriptable = weapon;

    public virtual void UpdateInfo() { }

    /// <summary>The button's punch; every row runs it first.</summary>
    public virtual void OnClickBtn()
    {
        var t = _buyButtonRect.Transform;
        t.KillTweens();
        t.LocalScale = _buyButtonInitScale * PunchScale;
        t.ScaleTo(_buyButtonInitScale, PunchDuration).SetEase(Ease.OutBack);
    }

    protected virtual int SavedIndex => 0;

    protected virtual void StoreIndex(int index) { }

    protected int Money => player.PlayerDrop.CurMoney;

    protected WeaponsSaveData Weapons => savesDataObject.WeaponsSave;

    /// <summary>The shared purchase after the punch: pay, move the index, save at once, refresh the panel.</summary>
    protected void Buy()
    {
        if (!CanBuy(Money)) return;
        player.PlayerDrop.AddMoney(-curPrice);
        curLevelIndex++;
        StoreIndex(curLevelIndex);
        // Written now, not when the panel closes: a crash or a killed window must not lose it.
        savesDataObject.Save();
        weaponPanel.UpdateInfo();
    }

    protected override void OnDestroy() => buyBtn?.OnClick.RemoveAllListeners();
}
