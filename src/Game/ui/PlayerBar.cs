using Boneland.Engine.Scene;
using Content.Scripts.Managers;
using Content.Scripts.PlayerScripts;

namespace Content.Scripts.UI;

/// <summary>The character's world-space bar.</summary>
public class PlayerBar : Component
{
    private bool _isBagArrow;

    /// <summary>True while the backpack is full and the arrow to the bone shop is kept up to date.</summary>
    public bool IsBagArrow => _isBagArrow;

    public void Init(MainBaseManager mainBaseManager, PlayerDrop playerDrop) => _isBagArrow = !playerDrop.HasBackpackSpace();

    public void EnableCircle(bool value) { }

    public void EnableBagArrow(bool value) => _isBagArrow = value;

    public void BounceText() { }
}
