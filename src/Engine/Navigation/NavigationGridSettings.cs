using System.Numerics;

namespace Boneland.Engine.Navigation;

/// <summary>
/// How a <see cref="NavigationGrid"/> is baked. The level is flat: every walkable cell's floor is at
/// <see cref="FloorHeight"/>, and agents stand there.
/// </summary>
public sealed class NavigationGridSettings
{
    /// <summary>The name of area 0, the area every cell starts in.</summary>
    public const string WalkableArea = "Walkable";

    /// <summary>Corner of the covered ground with the smallest X and Z (Y ignored).</summary>
    public Vector3 BoundsMin { get; init; } = new(-50f, 0f, -50f);

    /// <summary>Corner with the largest X and Z (Y ignored).</summary>
    public Vector3 BoundsMax { get; init; } = new(50f, 0f, 50f);

    /// <summary>Cell edge in world units; 0.05 to 4, usually 0.25 to 0.5. Smaller is more exact and slower.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Obstacles grow by this much so an agent's centre line keeps its body clear; 0 to 10.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Obstacles entirely higher than the floor plus this do not block (agents pass under).</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Obstacles whose top is no higher than the floor plus this do not block (agents step over).</summary>
    public float StepHeight { get; init; } = 0.25f;

    /// <summary>Height of the ground everywhere on the grid.</summary>
    public float FloorHeight { get; init; }

    /// <summary>Area names by index. Index 0 is always "Walkable"; list further names after it. At most 31.</summary>
    public IReadOnlyList<string> Areas { get; init; } = new[] { WalkableArea };

    /// <summary>Largest number of cells a bake accepts (guards against a mistyped cell size).</summary>
    public const int MaxCells = 16_000_000;

    internal void Validate()
    {
        if (!(CellSize >= 0.05f && CellSize <= 4f)) throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "Cell size must be within [0.05, 4].");
        if (!(AgentRadius >= 0f && AgentRadius <= 10f)) throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "Agent radius must be within [0, 10].");
        if (!(AgentHeight > StepHeight)) throw new ArgumentOutOfRangeException(nameof(AgentHeight), AgentHeight, "Agent height must be above the step height.");
        if (!float.IsFinite(FloorHeight)) throw new ArgumentOutOfRangeException(nameof(FloorHeight), FloorHeight, "Floor height must be finite.");
        if (!(BoundsMax.X > BoundsMin.X && BoundsMax.Z > BoundsMin.Z) || !float.IsFinite(BoundsMax.X - BoundsMin.X) || !float.IsFinite(BoundsMax.Z - BoundsMin.Z))
            throw new ArgumentException($"Navigation bounds {BoundsMin}..{BoundsMax} are empty or not finite.");
        double cells = Math.Ceiling((BoundsMax.X - BoundsMin.X) / CellSize) * Math.Ceiling((BoundsMax.Z - BoundsMin.Z) / CellSize);
        if (cells > MaxCells) throw new ArgumentException($"Navigation grid of {cells} cells exceeds {MaxCells}; use larger cells or smaller bounds.");
        if (Areas.Count == 0 || Areas[0] != WalkableArea) throw new ArgumentException($"Area 0 must be \"{WalkableArea}\".");
        if (Areas.Count > 31) throw new ArgumentException("At most 31 navigation areas.");
        for (int i = 0; i < Areas.Count; i++)
            for (int j = 0; j < i; j++)
                if (Areas[i] == Areas[j]) throw new ArgumentException($"Navigation area \"{Areas[i]}\" is listed twice.");
    }
}
