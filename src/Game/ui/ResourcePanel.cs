using Boneland.Engine.Cameras;
using Content.Scripts.PlayerScripts;
using Content.Scripts.Save;

namespace Content.Scripts.UI;

/// <summary>Keeps the references resource displays need: the character, the save and the main camera.
/// It replaces the window panel's start without scaling or a rest place: it has no dialog.</summary>
public sealed class ResourcePanel : WindowPanel
{
    private Player _player = null!;
    private SavesDataObject _savesDataObject = null!;
    private Camera? _camera;

    public Player Player => _player;
    public SavesDataObject SavesDataObject => _savesDataObject;
    public Camera? Camera => _camera;

    public override void Init(SavesDataObject savesDataObject, Player player)
    {
        _savesDataObject = savesDataObject;
        _player = player;
        _camera = World.Cameras.Main;
    }
}
