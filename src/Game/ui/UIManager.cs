using Boneland.Engine.UI;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;

namespace Content.Scripts.UI;

/// <summary>The screen-space panels.</summary>
public sealed class UIManager : SingletonBehaviour<UIManager>
{
    public MainPanel mainPanel = null!;
    public FillPanel fillPanel = null!;

    public MainPanel MainPanel => mainPanel;
    public FillPanel FillPanel => fillPanel;

    public void Init(Player player, SavesDataObject savesDataObject)
    {
        SetSingleton(this);
        fillPanel?.Init();
        mainPanel?.Init(savesDataObject, player);
    }
}
