using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using Content.Scripts.Shop;
using Content.Scripts.Trigger;
using Content.Scripts.UI;

namespace Content.Scripts.Managers;

/// <summary>
/// The main base: its entrances and its shops. Walking into the base brings dead dinosaurs back
/// and offers the bone tutorial step; walking into the character shop's zone opens its panel.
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

    private bool _listening;

    /// <summary>The bone shop's zone object: the full-backpack arrow points at it.</summary>
    public SceneObject ShopTrigger => boneShop.InputTrigger != null ? boneShop.InputTrigger.SceneObject : boneShop.SceneObject;

    public void Init(SavesDataObject savesDataObject, Player player, LevelManager levelManager)
    {
        SetSingleton(this);
        playerShop?.Init(savesDataObject);
        weaponShop?.Init(savesDataObject);
        boneShop?.Init(savesDataObject);
        Listeners();
    }

    public void Listeners()
    {
        if (_listening) return;
        for (int i = 0; i < baseEnterTriggers.Length; i++) baseEnterTriggers[i].OnInputTriggerEnter += BaseEnter;
        if (playerShopTrigger != null) playerShopTrigger.OnInputTriggerEnter += EnterShopPlayer;
        _listening = true;
    }

    public void Disabale()
    {
        if (!_listening) return;
        for (int i = 0; i < baseEnterTriggers.Length; i++) baseEnterTriggers[i].OnInputTriggerEnter -= BaseEnter;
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

    protected override void OnDestroy() => Disabale();
}
