using Boneland.Engine.Scene;
using Content.Scripts.Save;
using Content.Scripts.Trigger;

namespace Content.Scripts.Shop;

/// <summary>
/// The character shop at the base: its building, bar and zone, hidden until the weapon step of
/// the tutorial is done (or the character step reveals it). Entering the zone opens the upgrade
/// panel; the main base manager listens to the zone for that.
/// </summary>
public sealed class PlayerShop : Component
{
    public InputTrigger inputTrigger = null!;
    public SceneObject? shopBar;
    public ShopBuilding building = new();

    private SavesDataObject _savesDataObject = null!;

    public InputTrigger InputTrigger => inputTrigger;

    public void Init(SavesDataObject savesDataObject)
    {
        _savesDataObject = savesDataObject;
        UpdateInfo();
    }

    public void UpdateInfo() => UpdateInfo(_savesDataObject.TutorialSave.IsWeaponTutorial);

    public void UpdateInfo(bool value) => building.Show(value, shopBar, inputTrigger);
}
