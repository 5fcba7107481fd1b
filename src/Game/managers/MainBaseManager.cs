using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using Content.Scripts.Shop;

namespace Content.Scripts.Managers;

/// <summary>
/// The main base: its entrances and its shops. Walking into the base brings dead dinosaurs back
/// and offers the bone tutorial step.
/// </summary>
public sealed class MainBaseManager : SingletonBehaviour<MainBaseManager>
{
    public BoneShop boneShop = null!;

    /// <summary>The bone shop's zone object: the full-backpack arrow points at it.</summary>
    public SceneObject ShopTrigger => boneShop.SceneObject;

    public void Init(SavesDataObject savesDataObject, Player player, LevelManager levelManager)
    {
        SetSingleton(this);
        boneShop?.Init(savesDataObject);
        Listeners();
    }

    public void Listeners() { }

    public void Disabale() { }

    public void BaseEnter()
    {
        if (LevelManager.HasInstance) LevelManager.Instance.RespawnDino();
        if (TutorialManager.HasInstance) TutorialManager.Instance.TutorialBone.CheckActivate();
    }

    protected override void OnDestroy() => Disabale();
}
