using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;

namespace Content.Scripts.Managers;

/// <summary>The main base: its entrances, shops and the helicopter.</summary>
public sealed class MainBaseManager : SingletonBehaviour<MainBaseManager>
{
    public void Init(SavesDataObject savesDataObject, Player player, LevelManager levelManager) => SetSingleton(this);
}
