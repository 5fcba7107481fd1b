using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using Content.Scripts.Shop;
using Content.Scripts.Trigger;

namespace Content.Scripts.Managers;

/// <summary>
/// The main base: its entrances and its shops. Walking into the base brings dead dinosaurs back
/// and offers the bone tutorial step.
/// </summary>
public sealed class MainBaseManager : SingletonBehaviour<MainBaseManager>
{
    /// <summary>Zones at the entrances of the base.</summary>
    public InputTrigger[] baseEnterTriggers = [];
    public BoneShop boneShop = null!;

    private bool _listening;

    /// <summary>The bone shop's zone object: the full-backpack arrow points at it.</summary>
    public SceneObject ShopTrigger => boneShop.InputTrigger != null ? boneShop.InputTrigger.SceneObject : boneShop.SceneObject;

    public void Init(SavesDataObject savesDataObject, Player player, LevelManager levelManager)
    {
        SetSingleton(this);
        boneShop?.Init(savesDataObject);
        Listeners();
    }

    public void Listeners()
    {
        if (_listening) return;
        for (int i = 0; i < baseEnterTriggers.Length; i++) baseEnterTriggers[i].OnInputTriggerEnter += BaseEnter;
        _listening = true;
    }

    public void Disabale()
    {
        if (!_listening) return;
        for (int i = 0; i < baseEnterTriggers.Length; i++) baseEnterTriggers[i].OnInputTriggerEnter -= BaseEnter;
        _listening = false;
    }

    public void BaseEnter()
    {
        if (LevelManager.HasInstance) LevelManager.Instance.RespawnDino();
        if (TutorialManager.HasInstance) TutorialManager.Instance.TutorialBone.CheckActivate();
    }

    protected override void OnDestroy() => Disabale();
}
