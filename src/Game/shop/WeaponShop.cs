using Boneland.Engine.Scene;
using Content.Scripts.Managers;
using Content.Scripts.Save;
using Content.Scripts.Trigger;

namespace Content.Scripts.Shop;

/// <summary>
/// The weapon shop at the base: its building, bar and zone, hidden until the weapon step of the
/// tutorial reveals it. Entering the zone completes that step, then opens the weapon panel and
/// holds the character still until the panel closes.
/// </summary>
public sealed class WeaponShop : Component
{
    public InputTrigger inputTrigger = null!;
    public SceneObject? shopBar;
    public ShopBuilding building = new();

    private SavesDataObject _savesDataObject = null!;
    private bool _listening;

    public InputTrigger InputTrigger => inputTrigger;

    public void Init(SavesDataObject savesDataObject)
    {
        _savesDataObject = savesDataObject;
        if (!_listening && inputTrigger != null)
        {
            inputTrigger.OnInputTriggerEnter += EnterShop;
            _listening = true;
        }
        UpdateInfo();
    }

    public void UpdateInfo() => UpdateInfo(_savesDataObject.TutorialSave.IsWeaponTutorial);

    public void UpdateInfo(bool value) => building.Show(value, shopBar, inputTrigger);

    public void EnterShop()
    {
        if (TutorialManager.HasInstance) TutorialManager.Instance.TutorialWeapon.Complete();
        if (LevelManager.HasInstance) LevelManager.Instance.EnterWeaponShop();
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        inputTrigger.OnInputTriggerEnter -= EnterShop;
        _listening = false;
    }
}
