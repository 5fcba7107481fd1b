using Boneland.Engine.Scene;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;

namespace Content.Scripts.UI;

/// <summary>The character's world-space bar.</summary>
public class PlayerBar : Component
{
    public void Init(MainBaseManager mainBaseManager, PlayerDrop playerDrop) { }

    public void EnableCircle(bool value) { }
}
