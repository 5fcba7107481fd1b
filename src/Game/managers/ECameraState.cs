namespace Content.Scripts.Managers;

/// <summary>Which virtual camera the view comes from.</summary>
public enum ECameraState
{
    /// <summary>The camera that follows the hunter.</summary>
    Player = 0,
    /// <summary>The camera that follows the free target point (gate fly-bys).</summary>
    FollowTarget = 1,
}
