using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;

namespace Content.Scripts.Managers;

/// <summary>The four tutorial steps and the floor pointer.</summary>
public sealed class TutorialManager : SingletonBehaviour<TutorialManager>
{
    public void Init(SavesDataObject savesDataObject, Player player, MainBaseManager mainBaseManager) => SetSingleton(this);
}
