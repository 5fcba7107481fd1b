using Boneland.Engine.Scene;
using Content.Scripts.HeliScripts;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using Content.Scripts.Shop;
using Content.Scripts.Trigger;
using Content.Scripts.UI;

namespace Content.Scripts.Managers;

/// <summary>
/// The main base: its entrances, its shops and the helicopter. Walking into the base brings dead
/// dinosaurs back and offers the bone tutorial step; walking into the character shop's zone opens
/// its panel; standing in the helicopter's check zone lets it decide, once per visit, whether to
/// point the arrow at its delivery zone.
/// </summary>
public sealed class MainBaseManager : SingletonBehaviour<MainBaseManager>
{
    /// <summary>Zones at the entrances of the base.</summary>
    public InputTrigger[] baseEnterTriggers = [];
    public BoneShop boneShop = null!;
    /// <summary>The zone that opens the character upgrade panel.</summary>
    public InputTrigger? playerShopTrigger;
    public PlayerShop? playerShop;
    public WeaponShop? weaponShop;
    /// <summary>The zone in which the helicopter's pointer check runs.</summary>
    public InputTrigger? heliPartTrigger;
    public Heli? heli;

    private bool _listening;
    private bool _isCheckPart;
    private Action<Player>? _checkNeedPart;
    private Action? _disableCheck;

    public Heli? Heli => heli;

    /// <summary>True while the hunter stays in the check zone after its check has run.</summary>
    public bool IsCheckPart => _isCheckPart;

    /// <summary>The bone shop's zone object: the full-backpack arrow points at it.</summary>
    public SceneObject ShopTrigger => boneShop.InputTrigger != null ? boneShop.InputTrigger.SceneObject : boneShop.SceneObject;

    public void Init(SavesDataObject savesDataObject, Player player, LevelManager levelManager)
    {
        SetSingleton(this);
        playerShop?.Init(savesDataObject);
        heli?.Init(savesDataObject, levelManager);
        weaponShop?.Init(savesDataObject);
        boneShop?.Init(savesDataObject);
        Listeners();
    }

    public void Listeners()
    {
        if (_listening) return;
        for (int i = 0; i < baseEnterTriggers.Length; i++) baseEnterTriggers[i].OnInputTriggerEnter += BaseEnter;
        _checkNeedPart ??= CheckNeedPart;
        _disableCheck ??= DisableCheck;
        if (heliPartTrigger != null)
        {
            heliPartTrigger.OnInputTriggerStay += _checkNeedPart;
            heliPartTrigger.OnInputTriggerExit += _disableCheck;
        }
        if (playerShopTrigger != null) playerShopTrigger.OnInputTriggerEnter += EnterShopPlayer;
        _listening = true;
    }

    public void Disabale()
    {
        if (!_listening) return;
        for (int i = 0; i < baseEnterTriggers.Length; i++) baseEnterTriggers[i].OnInputTriggerEnter -= BaseEnter;
        if (heliPartTrigger != null)
        {
            heliPartTrigger.OnInputTriggerStay -= _checkNeedPart;
            heliPartTrigger.OnInputTriggerExit -= _disableCheck;
        }
        if (playerShopTrigger != null) playerShopTrigger.OnInputTriggerEnter -= EnterShopPlayer;
        _listening = false;
    }

    public void BaseEnter()
    {
        if (LevelManager.HasInstance) LevelManager.Instance.RespawnDino();
        if (TutorialManager.HasInstance) TutorialManager.Instance.TutorialBone.CheckActivate();
    }

    /// <summary>Opens the character upgrade panel; unlike the weapon shop, the character is not held still.</summary>
    public void EnterShopPlayer()
    {
        if (UIManager.HasInstance && UIManager.Instance.PlayerUpgradePanel != null)
        {
            var panel = UIManager.Instance.PlayerUpgradePanel;
            panel.UpdateInfo();
            panel.ShowAnim();
        }
        if (TutorialManager.HasInstance) TutorialManager.Instance.TutorialPlayer.Complete();
    }

    /// <summary>The check-zone stay: the helicopter's pointer check, once per visit.</summary>
    public void CheckNeedPart(Player? player)
    {
        if (_isCheckPart || player == null) return;
        _isCheckPart = true;
        heli?.CheckHavePLayer();
    }

    /// <summary>The helicopter's pointer check, unconditionally.</summary>
    public void CheckNeedPart() => heli?.CheckHavePLayer();

    /// <summary>Ends a visit to the check zone: the next stay checks again, and the helicopter hides its pointer.</summary>
    public void DisableCheck()
    {
        _isCheckPart = false;
        heli?.DisableHavePlayer();
    }

    protected override void OnDestroy() => Disabale();

    protected override void OnCloned(CloneMap map)
    {
        _checkNeedPart = null;
        _disableCheck = null;
    }
}
