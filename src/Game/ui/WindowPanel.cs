using Boneland.Engine.Scene;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;

namespace Content.Scripts.UI;

/// <summary>Base of every panel.</summary>
public class WindowPanel : Component
{
    public virtual void Init(SavesDataObject savesDataObject, Player player) { }
}
