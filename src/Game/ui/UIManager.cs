using Boneland.Engine.Input;
using Boneland.Engine.UI;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;
using Content.Scripts.UI.PlayerUpgrade;
using Content.Scripts.UI.WeaponUpgrade;

namespace Content.Scripts.UI;

/// <summary>
/// Holds the screen-space panels and starts them: the fade first, then the resource, weapon, main
/// and upgrade panels, in that order.
/// </summary>
public sealed class UIManager : SingletonBehaviour<UIManager>
{
    public MainPanel mainPanel = null!;
    public FillPanel fillPanel = null!;
    public WeaponPanel weaponPanel = null!;
    public PlayerUpgradePanel playerUpgradePanel = null!;
    public ResourcePanel? resourcePanel;
    /// <summary>The debug panel, when the scene has one (tools list its buttons).</summary>
    public CheatPanel? cheatPanel;
    /// <summary>The window of the repair's ending, when the scene has the helicopter.</summary>
    public Heli.HeliFinalPanel? heliFinalPanel;
    public RectTransform canvasRect = null!;
    /// <summary>The pause overlay, when the scene has one: Esc goes there once no window is open.</summary>
    public PauseMenu? pauseMenu;

    /// <summary>The objective line and the banners, when the scene has the HUD.</summary>
    public HudMessages? messages;

    /// <summary>The UI manager's messages, or null in scenes without them.</summary>
    public static HudMessages? Messages => HasInstance ? Instance.messages : null;

    public MainPanel MainPanel => mainPanel;
    public FillPanel FillPanel => fillPanel;
    public WeaponPanel WeaponPanel => weaponPanel;
    public PlayerUpgradePanel PlayerUpgradePanel => playerUpgradePanel;

    /// <summary>The rectangle of the screen canvas.</summary>
    public RectTransform CanvasRect => canvasRect;

    public void Init(Player player, SavesDataObject savesDataObject)
    {
        SetSingleton(this);
        fillPanel?.Init();
        resourcePanel?.Init(savesDataObject, player);
        weaponPanel?.Init(savesDataObject, player);
        mainPanel?.Init(savesDataObject, player);
        playerUpgradePanel?.Init(savesDataObject, player);
        heliFinalPanel?.Init(savesDataObject, player);
        messages?.Init(savesDataObject, player);
    }

    /// <summary>The pop-up windows, in the order Esc closes them (the one drawn on top first).</summary>
    public IEnumerable<WindowPanel> Windows
    {
        get
        {
            if (weaponPanel != null) yield return weaponPanel;
            if (playerUpgradePanel != null) yield return playerUpgradePanel;
            if (heliFinalPanel != null) yield return heliFinalPanel;
        }
    }

    /// <summary>The UI as it stood when the quit arrived (the snapshot is written after the scene is hidden).</summary>
    public UiSnapshotWriter.UiState? QuitState { get; private set; }

    protected override void OnQuit() => QuitState = UiSnapshotWriter.Capture(World, this);

    // Esc on the desktop closes the open window as its close button would.
    protected override void OnUpdate()
    {
        if (!World.Input.IsKeyPressedThisFrame(Key.Escape)) return;
        if (pauseMenu is { IsOpen: true }) pauseMenu.OnEscape();
        else if (weaponPanel != null && weaponPanel.IsOpen) weaponPanel.OnExit();
        else if (playerUpgradePanel != null && playerUpgradePanel.IsOpen) playerUpgradePanel.OnExit();
        else if (heliFinalPanel != null && heliFinalPanel.IsOpen) heliFinalPanel.OnExit();
        else pauseMenu?.OnEscape();
    }
}
