using System.Numerics;

namespace Boneland.Engine.Navigation;

/// <summary>Result of sampling the grid for the nearest walkable point.</summary>
public readonly struct NavHit
{
    public NavHit(Vector3 position, float distance, int areaIndex)
    {
        Position = position;
        Distance = distance;
        AreaIndex = areaIndex;
        Hit = true;
    }

    /// <summary>True when a point was found within the asked distance.</summary>
    public bool Hit { get; }

    /// <summary>The nearest walkable point, at floor height.</summary>
    public Vector3 Position { get; }

    /// <summary>Straight distance from the sampled point, height included.</summary>
    public float Distance { get; }

    /// <summary>Index of the area under <see cref="Position"/> (0 is "Walkable").</summary>
    public int AreaIndex { get; }

    /// <summary>The area as a mask bit, for comparing with area masks.</summary>
    public int AreaMask => Hit ? 1 << AreaIndex : 0;
}
