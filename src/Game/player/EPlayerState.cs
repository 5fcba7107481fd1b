namespace Content.Scripts.PlayerScripts;

/// <summary>Keys of the character's states.</summary>
public enum EPlayerState
{
    Move = 0,
    Aim = 1,
    MovementShoot = 2,
    Dead = 3,
}
