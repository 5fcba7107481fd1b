namespace Boneland.Engine.Navigation;

/// <summary>How far a calculated path gets.</summary>
public enum NavPathStatus
{
    /// <summary>The path reaches the target (or the walkable point the target stands on or next to).</summary>
    Complete,
    /// <summary>The target cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
    /// <summary>No path: the start is not on the grid, or there is no grid.</summary>
    Invalid,
}
