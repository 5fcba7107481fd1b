using Content.Scripts.Save;
using Content.Scripts.SriptableObjects;

namespace Content.Scripts.PlayerScripts;

/// <summary>Experience and the character level.</summary>
[Boneland.Engine.Scene.CloneDeep]
public class PlayerLevel
{
    public event Action? OnLevelUp;

    public void Init(PlayerScriptable playerScriptable, SavesDataObject savesDataObject) { }

    internal void RaiseLevelUp() => OnLevelUp?.Invoke();
}
