using Boneland.Engine.Scene;
using Content.Scripts.Items;
using Content.Scripts.Managers;
using Content.Scripts.Save;
using Content.Scripts.SriptableObjects;
using Content.Scripts.UI;

namespace Content.Scripts.PlayerScripts;

/// <summary>
/// The character's purse and backpack: bones and bone heads share a backpack of limited size,
/// money has no bounds, experience orbs pass on to <see cref="PlayerLevel"/>. Every change is
/// written into the save at once and shown on the HUD counters.
/// </summary>
[CloneDeep]
public class PlayerDrop
{
    /// <summary>Money a new save starts with.</summary>
    public const int StartMoney = 14;

    public Transform playerCenterTransform = null!;

    private PlayerLevel _playerLevel = null!;
    private int _curBackpack;
    private int _curBone;
    private int _curBoneHead;
    private int _curMoney;
    // Money already earned and in the save but not yet counted in (a sale's credit arrives a second
    // after its bones leave the backpack, and a quit in between must keep one or the other).
    private int _heldMoney;
    private int _backpackSize;
    private int _boneIncome;
    private SavesDataObject _savesDataObject = null!;
    private PlayerScriptable _playerScriptable = null!;
    private PlayerBar? _playerBar;
    private List<HeliPart> _heliPartsList = new();
    private List<HeliPart> _curHeliPartsList = new(10);

    public Transform PlayerCenterTransform => playerCenterTransform;
    public int CurBone => _curBone;
    public int CurBoneHead => _curBoneHead;
    public int CurMoney => _curMoney;

    /// <summary>Backpack fill, 0 to <see cref="BackpackSize"/>.</summary>
    public int CurBackpack => _curBackpack;

    public int BackpackSize => _backpackSize;

    /// <summary>Bonus added to every bone and bone-head pickup.</summary>
    public int BoneIncome => _boneIncome;

    /// <summary>The helicopter parts carried, in pick-up order (after a restart, the level's order).</summary>
    public IReadOnlyList<HeliPart> CarriedParts => _curHeliPartsList;

    /// <summary>Grows by one on every change of <see cref="CarriedParts"/> (for displays that redraw on change).</summary>
    public int CarriedVersion { get; private set; }

    public void Init(PlayerLevel playerLevel, PlayerScriptable playerScriptable, LevelManager levelManager, PlayerBar playerBar, SavesDataObject savesDataObject)
    {
        _playerLevel = playerLevel;
        _playerScriptable = playerScriptable;
        _playerBar = playerBar;
        _savesDataObject = savesDataObject;
        // The level manager's list itself, not a copy.
        if (levelManager != null) _heliPartsList = levelManager.HeliPartsList;
        var save = savesDataObject.PlayerSave;
        _curBackpack = save.BackPack;
        _curBone = save.Bone;
        _curBoneHead = save.BoneHead;
        _curMoney = save.Money;
        UpdateStats();
        InitHeliPart();
        // The experience part marks the save as started right after, so this runs once per save.
        if (!savesDataObject.TutorialSave.IsFirstGame) AddMoney(StartMoney);
    }

    public void UpdateStats()
    {
        var save = _savesDataObject.PlayerSave;
        _backpackSize = _playerScriptable.BackpackLevels[save.BackpackLevelIndex].Size;
        var panel = MainPanel.Current;
        panel?.UpdateBone(_curBone);
        panel?.UpdateBoneHead(_curBoneHead);
        _boneIncome = _playerScriptable.IncomeLevels[save.IncomeLevelIndex].Multiplier;
    }

    /// <summary>Marks the part picked up in the save and carries it.</summary>
    public void TakeHeliPart(HeliPart heliPart)
    {
        _savesDataObject?.LevelSave.SetIsPickUpPlayer(heliPart.UId, true);
        _curHeliPartsList.Add(heliPart);
        CarriedVersion++;
    }

    /// <summary>Hands over the first carried part of <paramref name="heliPart"/>'s type (any pickup of
    /// that type serves), or null when none is carried.</summary>
    public HeliPart? GetHeliPart(HeliPart? heliPart)
    {
        if (heliPart == null) return null;
        for (int i = 0; i < _curHeliPartsList.Count; i++)
        {
            var carried = _curHeliPartsList[i];
            if (carried.HeliPartType != heliPart.HeliPartType) continue;
            _curHeliPartsList.RemoveAt(i);
            CarriedVersion++;
            return carried;
        }
        return null;
    }

    /// <summary>Carries again, in the level's order, every part the save says was picked up and not installed.</summary>
    public void InitHeliPart()
    {
        _curHeliPartsList.Clear();
        var level = _savesDataObject.LevelSave;
        for (int i = 0; i < _heliPartsList.Count; i++)
        {
            var part = _heliPartsList[i];
            if (level.GetIsPickUpPlayer(part.UId) && !level.GetIsPickUpHeli(part.UId)) _curHeliPartsList.Add(part);
        }
        CarriedVersion++;
    }

    public bool HasBackpackSpace() => _curBackpack < _backpackSize;

    public void TakeItem(Item item)
    {
        SoundManager.Play(item.ItemType == EItemType.Experience ? "pickup.exp" : "pickup.bone");
        switch (item.ItemType)
        {
            case EItemType.Bone: AddBones(item.Amount + _boneIncome); break;
            case EItemType.BoneHead: AddBoneHead(item.Amount + _boneIncome); break;
            case EItemType.Experience: _playerLevel.AddExp(item.Amount); break;
            default: throw new ArgumentOutOfRangeException(nameof(item), item.ItemType, null);
        }
    }

    public void AddBones(int amount)
    {
        _curBone = UpdateBackpack(_curBone, amount, out bool reachedTop);
        _savesDataObject.PlayerSave.SetBone(_curBone);
        MainPanel.Current?.UpdateBone(_curBone);
        if (reachedTop) CheckBoneTutorial();
    }

    public void AddBones(int amount, float duration)
    {
        int old = _curBone;
        _curBone = UpdateBackpack(_curBone, amount, out bool reachedTop);
        _savesDataObject.PlayerSave.SetBone(_curBone);
        MainPanel.Current?.UpdateBone(old, _curBone, duration);
        if (reachedTop) CheckBoneTutorial();
    }

    public void AddBoneHead(int amount)
    {
        _curBoneHead = UpdateBackpack(_curBoneHead, amount, out bool reachedTop);
        _savesDataObject.PlayerSave.SetHead(_curBoneHead);
        MainPanel.Current?.UpdateBoneHead(_curBoneHead);
        if (reachedTop) CheckBoneTutorial();
    }

    public void AddBoneHead(int amount, float duration)
    {
        int old = _curBoneHead;
        _curBoneHead = UpdateBackpack(_curBoneHead, amount, out bool reachedTop);
        _savesDataObject.PlayerSave.SetHead(_curBoneHead);
        MainPanel.Current?.UpdateBoneHead(old, _curBoneHead, duration);
        if (reachedTop) CheckBoneTutorial();
    }

    // Asked once the new count is stored: the step looks at the bones carried, and a first pickup
    // that fills the backpack must count.
    private static void CheckBoneTutorial()
    {
        if (TutorialManager.HasInstance) TutorialManager.Instance.TutorialBone.CheckActivate();
    }

    public void AddMoney(int amount)
    {
        ChangeMoney(amount);
        MainPanel.Current?.UpdateMoney(_curMoney);
    }

    public void AddMoney(int amount, float duration)
    {
        int old = _curMoney;
        ChangeMoney(amount);
        MainPanel.Current?.UpdateMoney(old, _curMoney, duration);
    }

    public void AddMoney(int amount, float duration, float delay)
    {
        int old = _curMoney;
        ChangeMoney(amount);
        MainPanel.Current?.UpdateMoney(old, _curMoney, duration, delay);
    }

    /// <summary>
    /// Puts earned money into the save now, before it is counted in by <see cref="AddHeldMoney"/>:
    /// the owned money and the counter do not change yet.
    /// </summary>
    public void HoldMoney(int amount)
    {
        _heldMoney = SaturatingAdd(_heldMoney, Math.Max(0, amount));
        _savesDataObject.PlayerSave.SetMoney(SaturatingAdd(_curMoney, _heldMoney));
    }

    /// <summary>Counts in money held by <see cref="HoldMoney"/>, as <see cref="AddMoney(int, float, float)"/> would add it.</summary>
    public void AddHeldMoney(int amount, float duration, float delay)
    {
        _heldMoney = Math.Max(0, _heldMoney - Math.Max(0, amount));
        AddMoney(amount, duration, delay);
    }

    /// <summary>Money is a 32-bit count in the save: every change stops at its ends instead of wrapping.</summary>
    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    private void ChangeMoney(int amount)
    {
        _curMoney = SaturatingAdd(_curMoney, amount);
        _savesDataObject.PlayerSave.SetMoney(SaturatingAdd(_curMoney, _heldMoney));
        if (TutorialManager.HasInstance)
        {
            var tutorial = TutorialManager.Instance;
            tutorial.TutorialPlayer.CheckActivate();
            tutorial.TutorialWeapon.CheckActivate();
        }
    }

    /// <summary>The shared step of bones and bone heads: moves the fill by <paramref name="amount"/>
    /// and returns the resource's new count. Each count and the fill are clamped to the backpack on
    /// their own; what does not fit is lost. <paramref name="reachedTop"/> tells the caller the count
    /// hit the backpack's size, so the bone tutorial is asked once the count is stored.</summary>
    private int UpdateBackpack(int curValue, int amount, out bool reachedTop)
    {
        reachedTop = false;
        _curBackpack += amount;
        int v = curValue + amount;
        int result;
        if (v < _backpackSize)
        {
            result = Math.Max(v, 0);
        }
        else
        {
            result = _backpackSize;
            reachedTop = true;
        }
        if (_curBackpack < _backpackSize)
        {
            if (_curBackpack < 0) _curBackpack = 0;
            _playerBar?.EnableBagArrow(false);
        }
        else
        {
            _curBackpack = _backpackSize;
            _playerBar?.EnableBagArrow(true);
        }
        _savesDataObject.PlayerSave.SetBackPack(_curBackpack);
        return result;
    }
}
