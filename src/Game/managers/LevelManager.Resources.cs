namespace Content.Scripts.Managers;

// Resource operations of the cheat panel.
public sealed partial class LevelManager
{
    /// <summary>Bones into the backpack if it has room; the backpack decides how much fits.</summary>
    public void AddBones(int count)
    {
        if (_player.PlayerDrop.HasBackpackSpace()) _player.PlayerDrop.AddBones(count);
    }

    /// <summary>Bone heads into the backpack if it has room.</summary>
    public void AddHead(int count)
    {
        if (_player.PlayerDrop.HasBackpackSpace()) _player.PlayerDrop.AddBoneHead(count);
    }

    public void AddMoney(int count) => _player.PlayerDrop.AddMoney(count);

    /// <summary>Exactly what the current level needs, so the character levels up once.</summary>
    public void AddExpCheat()
    {
        int index = _savesDataObject.PlayerSave.PlayerLevelIndex;
        _player.PlayerLevel.AddExp(_player.PlayerScriptable.LevelUps[index].ExpForNextLevel);
    }
}
