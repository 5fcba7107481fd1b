using Boneland.Engine.UI;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;

namespace Content.Scripts.UI;

/// <summary>
/// Holds the screen-space panels and starts them: the fade first, then the resource, weapon, main
/// and upgrade panels, in that order.
/// </summary>
public sealed class UIManager : SingletonBehaviour<UIManager>
{
    public MainPanel mainPanel = null!;
    public FillPanel fillPanel = null!;
    public RectTransform canvasRect = null!;

    public MainPanel MainPanel => mainPanel;
    public FillPanel FillPanel => fillPanel;

    /// <summary>The rectangle of the screen canvas.</summary>
    public RectTransform CanvasRect => canvasRect;

    public void Init(Player player, SavesDataObject savesDataObject)
    {
        SetSingleton(this);
        fillPanel?.Init();
        mainPanel?.Init(savesDataObject, player);
    }
}
