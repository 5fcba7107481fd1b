using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;

namespace Content.Scripts.Managers;

/// <summary>The level's lists of dinosaurs, zones and helicopter parts, and level progression.</summary>
public sealed partial class LevelManager : SingletonBehaviour<LevelManager>
{
    private Player _player = null!;
    private SavesDataObject _savesDataObject = null!;

    public void Init(Player player, SavesDataObject savesDataObject)
    {
        SetSingleton(this);
        _player = player;
        _savesDataObject = savesDataObject;
    }
}
