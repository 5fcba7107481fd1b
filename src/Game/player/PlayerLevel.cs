using Content.Scripts.Managers;
using Content.Scripts.Save;
using Content.Scripts.SriptableObjects;
using Content.Scripts.UI;

namespace Content.Scripts.PlayerScripts;

/// <summary>
/// The character level and the experience gathered towards the next one. A level-up discards the
/// experience beyond the threshold (one call raises at most one level) and the last row of the
/// table is the last level: reaching its threshold again restarts its experience.
/// </summary>
[Boneland.Engine.Scene.CloneDeep]
public class PlayerLevel
{
    public event Action? OnLevelUp;

    private PlayerScriptable _playerScriptable = null!;
    private int _curLevelIndex;
    private float _curExp;
    private float _curExpForLevelUp;
    private SavesDataObject _savesDataObject = null!;

    /// <summary>Current level, counted from 0.</summary>
    public int CurLevelIndex => _curLevelIndex;

    public float CurExp => _curExp;

    public float CurExpForLevelUp => _curExpForLevelUp;

    public void Init(PlayerScriptable playerScriptable, SavesDataObject savesDataObject)
    {
        _playerScriptable = playerScriptable;
        _savesDataObject = savesDataObject;
        _curLevelIndex = savesDataObject.PlayerSave.PlayerLevelIndex;
        _curExp = savesDataObject.PlayerSave.CurLevelExp;
        // The backpack granted the starting money a moment ago; from now on this save is not new.
        if (!savesDataObject.TutorialSave.IsFirstGame) savesDataObject.TutorialSave.SetFirstGame(true);
        GlobalManager.BriskMissionStarted(_curLevelIndex + 1);
        UpdateExpInfo();
    }

    public void AddExp(float amount)
    {
        _curExp += amount;
        // The threshold is the current level's, read before this addition.
        if (_curExp >= _curExpForLevelUp)
        {
            _curLevelIndex += 1;
            _curExp = 0f;
            int last = _playerScriptable.LevelUps.Length - 1;
            if (_curLevelIndex >= last) _curLevelIndex = last;
            _savesDataObject.PlayerSave.SetPlayerLevelIndex(_curLevelIndex);
            SoundManager.Play("levelup");
            OnLevelUp?.Invoke();
            GlobalManager.BriskMissionComplete(_curLevelIndex);
            GlobalManager.BriskMissionStarted(_curLevelIndex + 1);
        }
        _savesDataObject.PlayerSave.SetCurLevelExp(_curExp);
        UpdateExpInfo();
    }

    public void UpdateExpInfo()
    {
        _curExpForLevelUp = _playerScriptable.LevelUps[_curLevelIndex].ExpForNextLevel;
        MainPanel.Current?.UpdateLevelInfo(_curExp / _curExpForLevelUp, _curLevelIndex);
    }
}
