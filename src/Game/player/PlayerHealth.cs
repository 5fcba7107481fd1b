using Content.Scripts.Save;
using Content.Scripts.SriptableObjects;
using Content.Scripts.UI;

namespace Content.Scripts.PlayerScripts;

/// <summary>The character's hit points.</summary>
[Boneland.Engine.Scene.CloneDeep]
public class PlayerHealth
{
    public event Action? OnDead;

    public void Init(Player player, PlayerScriptable playerScriptable, PlayerWeapon playerWeapon, PlayerBar playerBar, SavesDataObject savesDataObject) { }

    public void UpdateStats() { }

    public void UpdateWeaponStats() { }

    public void EnableBar(bool value) { }

    internal void RaiseDead() => OnDead?.Invoke();
}
