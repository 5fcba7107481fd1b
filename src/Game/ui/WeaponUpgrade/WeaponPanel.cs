using System.Numerics;
using Boneland.Engine.Scene;
using Boneland.Engine.UI;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.UI.WeaponUpgrade;

/// <summary>
/// The weapon shop's window. It works on the equipped weapon: three upgrade rows, the cards of the
/// equipped and the following weapon, and a progress line with one segment per purchase the weapon
/// offers. Once every table is at its maximum the line gives way to the next-weapon button, which
/// equips the following weapon for free; the last weapon of the list is only ever shown as "next".
/// </summary>
public sealed class WeaponPanel : WindowPanel
{
    public WeaponScriptable[] weaponsScriptables = [];
    public WeaponUpgradeBase[] weaponUpgradeBases = [];
    public WeaponCurrent weaponNow = null!;
    public WeaponCurrent weaponNext = null!;
    public Button buttonExit = null!;
    public Button buttonExitPanel = null!;
    public Button buttonNext = null!;
    /// <summary>The progress line's panel, shown while the weapon is not complete.</summary>
    public SceneObject fillPanel = null!;
    /// <summary>One segment of the line; cloned under <see cref="fillParent"/>.</summary>
    public RectTransform fillElementTemplate = null!;
    /// <summary>Lays the segments out in a row, left to right, <see cref="fillSpace"/> apart.</summary>
    public RectTransform fillParent = null!;
    /// <summary>Empty slots behind the segments, one per purchase, so the line shows how far it goes (optional).</summary>
    public RectTransform? slotTemplate;
    public RectTransform? slotParent;
    public float fillWidth = 932f;
    public float fillSpace = 4f;

    private int _curSelectIndex;
    private SavesDataObject _savesDataObject = null!;
    private Player _player = null!;
    private int _elementCount;
    private int _curElements;
    public List<RectTransform> fillElementsList = new();
    private readonly List<RectTransform> _slots = new();
    private Action? _onExit;
    private Action? _onNext;

    public int CurSelectIndex => _curSelectIndex;
    public int ElementCount => _elementCount;
    public int CurElements => _curElements;

    public override void Init(SavesDataObject savesDataObject, Player player)
    {
        base.Init(savesDataObject, player);
        _savesDataObject = savesDataObject;
        _player = player;
        Listeners();
        _curSelectIndex = savesDataObject.WeaponsSave.SelectIndex;
        for (int i = 0; i < weaponUpgradeBases.Length; i++) weaponUpgradeBases[i].Init(savesDataObject, player, this);
        InitLine();
        UpdateInfo();
    }

    public void Listeners()
    {
        if (_onExit != null) return;
        _onExit = OnExit;
        _onNext = OnNextWeapon;
        buttonExit.OnClick.AddListener(_onExit);
        buttonExitPanel.OnClick.AddListener(_onExit);
        buttonNext.OnClick.AddListener(_onNext);
    }

    /// <summary>Width of one segment for a line of <paramref name="count"/> segments.</summary>
    public static float SegmentWidth(float fillWidth, float fillSpace, int count) =>
        (fillWidth - fillSpace * (count - 2)) / count;

    public void UpdateInfo()
    {
        var w = weaponsScriptables[_curSelectIndex];
        var n = weaponsScriptables[_curSelectIndex + 1];
        for (int i = 0; i < weaponUpgradeBases.Length; i++)
        {
            weaponUpgradeBases[i].UpdateScriptable(w);
            weaponUpgradeBases[i].UpdateInfo();
        }
        weaponNow.UpdateInfo(w);
        weaponNext.UpdateInfo(n);
        UpdateLine();
        CheckNextWeapon();
    }

    public void InitLine()
    {
        var w = weaponsScriptables[_curSelectIndex];
        _elementCount = w.DamageLevels.Length + w.RangeLevels.Length + w.FireRateLevels.Length - 3;
        RecalculateLine();
    }

    public void RecalculateLine()
    {
        for (int i = 0; i < fillElementsList.Count; i++) fillElementsList[i].SceneObject.Destroy();
        fillElementsList.Clear();
        for (int i = 0; i < _slots.Count; i++) _slots[i].SceneObject.Destroy();
        _slots.Clear();
        if (_elementCount <= 0)
        {
            UpdateLine();
            return;
        }
        float width = SegmentWidth(fillWidth, fillSpace, _elementCount);
        for (int k = 0; k < _elementCount; k++)
        {
            fillElementsList.Add(Segment(fillElementTemplate, fillParent, k, width));
            if (slotTemplate != null && slotParent != null) Segment(slotTemplate, slotParent, k, width).SceneObject.SetActive(true);
        }
        UpdateLine();
    }

    private RectTransform Segment(RectTransform template, RectTransform parent, int k, float width)
    {
        var segment = World.Instantiate(template.SceneObject, parent.Transform).GetComponent<RectTransform>()!;
        if (template == slotTemplate) _slots.Add(segment);
        segment.SceneObject.SetActive(true);
        segment.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        segment.Pivot = new Vector2(0f, 0.5f);
        segment.SizeDelta = new Vector2(width, segment.SizeDelta.Y);
        segment.AnchoredPosition = new Vector2(k * (width + fillSpace), 0f);
        return segment;
    }

    public void UpdateLine()
    {
        var w = weaponsScriptables[_curSelectIndex];
        var save = _savesDataObject.WeaponsSave;
        _curElements = save.GetLevelDamageIndex(w.NameId) + save.GetLevelRangeIndex(w.NameId) + save.GetLevelFireRateIndex(w.NameId);
        for (int k = 0; k < fillElementsList.Count; k++) fillElementsList[k].SceneObject.SetActive(k < _curElements);
    }

    public void CheckNextWeapon()
    {
        buttonNext.SceneObject.SetActive(false);
        fillPanel.SetActive(false);
        if (_elementCount != _curElements)
        {
            fillPanel.SetActive(true);
            return;
        }
        buttonNext.SceneObject.SetActive(true);
        buttonNext.Interactable = _curSelectIndex != weaponsScriptables.Length - 2;
    }

    public void OnNextWeapon()
    {
        // The button is the guard; a click that slips past it (two in one frame) must not equip
        // a weapon that is not complete, nor step past the last but one.
        if (_elementCount != _curElements || _curSelectIndex >= weaponsScriptables.Length - 2) return;
        _curSelectIndex++;
        InitLine();
        UpdateInfo();
        EquipWeapon(_curSelectIndex);
    }

    public void EquipWeapon(int index)
    {
        _curSelectIndex = index;
        _savesDataObject.WeaponsSave.SetSelectIndex(index);
        // Saved at once with the purchases: the switch is progress the player must not lose.
        _savesDataObject.Save();
        _player.ChangeWeapon();
    }

    public void Show()
    {
        ShowAnim();
        UpdateInfo();
    }

    public void OnExit()
    {
        if (!IsOpen) return;
        if (LevelManager.HasInstance) LevelManager.Instance.ExitShop();
        HideAnim();
    }

    protected override void OnDestroy()
    {
        buttonExit?.OnClick.RemoveAllListeners();
        buttonExitPanel?.OnClick.RemoveAllListeners();
        buttonNext?.OnClick.RemoveAllListeners();
    }
}
