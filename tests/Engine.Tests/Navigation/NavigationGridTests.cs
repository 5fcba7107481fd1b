using System.Numerics;
using Boneland.Engine.Navigation;
using static Boneland.Engine.Tests.Navigation.NavFixture;

namespace Boneland.Engine.Tests.Navigation;

public class NavigationGridTests
{
    // A wall across the middle, from x = −10 to x = 6, leaving a way round on the +x side.
    private static readonly NavigationGrid WallGrid = NavigationGrid.Bake(Settings(), new[] { Wall(-2f, 0f, 8f, 0.25f) });

    [Fact]
    public void PathAroundAWall_IsComplete_WalkableAndShorterThanTheCellPath()
    {
        var path = new NavPath();
        var from = P(-4f, -6f);
        var to = P(-4f, 6f);

        var status = WallGrid.CalculatePath(from, to, path);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(from, path[0]);
        Assert.Equal(to, path.End);
        Assert.True(LegsWalkable(WallGrid, path));
        Assert.True(path.Length < WallGrid.LastCellPathLength - 0.5f, $"smoothed {path.Length} vs cells {WallGrid.LastCellPathLength}");
        // The shorter way is round the west end. Grown by the radius and half a cell, the blocked
        // cells there end at x = −10.5, z = ±1: a taut string round those two corners is the best
        // any path through cell centres can do.
        float optimum = 2f * MathF.Sqrt(6.5f * 6.5f + 5f * 5f) + 2f;
        Assert.InRange(path.Length, optimum, optimum + 1f);
        Assert.InRange(path.CornerCount, 3, 5);
    }

    [Fact]
    public void PathWithClearLine_IsTheStraightSegment()
    {
        var path = new NavPath();
        long searches = WallGrid.SearchCount;

        Assert.Equal(NavPathStatus.Complete, WallGrid.CalculatePath(P(-4f, -6f), P(8f, -2f), path));

        Assert.Equal(2, path.CornerCount);
        Assert.Equal(searches, WallGrid.SearchCount);
    }

    [Fact]
    public void PathIntoAWalledOffPen_IsPartialAndEndsAtTheNearestReachablePoint()
    {
        var grid = NavigationGrid.Bake(Settings(), Pen(8f, 8f, 3f));
        var path = new NavPath();
        var target = P(8f, 9f);

        var status = grid.CalculatePath(P(-10f, -10f), target, path);

        Assert.Equal(NavPathStatus.Partial, status);
        Assert.True(LegsWalkable(grid, path));
        int startRegion = grid.RegionAt(path[0]);
        Assert.Equal(startRegion, grid.RegionAt(path.End));
        Assert.NotEqual(startRegion, grid.RegionAt(target));
        // Known answer by brute force: the nearest point of any cell in the start's region.
        float best = float.MaxValue;
        for (int c = 0; c < grid.CellCount; c++)
            if (grid.IsCellWalkable(c) && grid.RegionOfCell(c) == startRegion)
                best = MathF.Min(best, Vector2.Distance(grid.ClampIntoCell(c, target.X, target.Z), new Vector2(target.X, target.Z)));
        Assert.Equal(best, Vector3.Distance(path.End, target), 3);
        Assert.InRange(best, 3f, 3.2f + 0.5f + 0.25f + 0.1f); // 2 to the wall, its half thickness, the growth
    }

    [Theory]
    [InlineData(30f, 0f)]   // outside the bounds
    [InlineData(-2f, 0f)]   // deep inside the wall (more than the tolerance from walkable ground)
    public void PathFromOffTheGrid_IsInvalid(float x, float z)
    {
        var path = new NavPath();
        var grid = NavigationGrid.Bake(Settings(), new[] { Wall(-2f, 0f, 8f, 2f) });

        Assert.Equal(NavPathStatus.Invalid, grid.CalculatePath(P(x, z), P(0f, 10f), path));
        Assert.Equal(0, path.CornerCount);
        Assert.False(grid.IsReachable(P(x, z), P(0f, 10f)));
    }

    [Fact]
    public void QueriesWithANaNPoint_FailQuietly()
    {
        var path = new NavPath();
        var nan = P(float.NaN, 0f);

        Assert.Equal(NavPathStatus.Invalid, WallGrid.CalculatePath(P(5f, 5f), nan, path));
        Assert.False(WallGrid.IsReachable(P(5f, 5f), nan));
        Assert.False(WallGrid.SamplePosition(nan, 5f, NavigationGrid.AllAreas, out _));
    }

    [Fact]
    public void PathEndsPressedAgainstAWall_StillCountAsOnTheGround()
    {
        // A player hugging the wall stands in a grown-out cell; he must still be reachable.
        var path = new NavPath();
        var hugging = P(-4f, 0.8f);
        Assert.False(WallGrid.IsWalkable(hugging));

        Assert.True(WallGrid.IsReachable(P(-4f, 6f), hugging));
        Assert.Equal(NavPathStatus.Complete, WallGrid.CalculatePath(P(-4f, 6f), hugging, path));
        Assert.True(WallGrid.IsWalkable(path.End));
    }

    public static TheoryData<float, float, float, float, bool, float, float> SampleCases => new()
    {
        // point x, z, height above floor, max distance → hit?, expected x, expected distance
        { 5f, 5f, 0f, 1f, true, 5f, 0f },          // on walkable ground: the point itself
        { -2f, -0.4f, 0f, 2f, true, -2f, 0.6f },   // inside the grown wall: out to the edge of walkable cells
        { -2f, -0.4f, 0f, 0.5f, false, 0f, 0f },   // … but not within half a unit
        { 5f, 5f, 3f, 2f, false, 0f, 0f },         // too high above the floor
        { 5f, 5f, 1f, 2f, true, 5f, 1f },          // height counts in the distance
    };

    [Theory, MemberData(nameof(SampleCases))]
    public void SamplePosition_FindsTheNearestWalkablePointWithinTheDistance(float x, float z, float y, float max, bool hit, float ex, float distance)
    {
        bool found = WallGrid.SamplePosition(new Vector3(x, y, z), max, NavigationGrid.AllAreas, out var h);

        Assert.Equal(hit, found);
        Assert.Equal(hit, h.Hit);
        if (!hit) return;
        Assert.Equal(ex, h.Position.X, 3);
        Assert.Equal(0f, h.Position.Y);
        Assert.Equal(distance, h.Distance, 1);
        Assert.True(WallGrid.IsWalkable(h.Position));
    }

    [Fact]
    public void SamplePosition_KeepsToTheAreasOfTheMask()
    {
        var mud = new NavAreaVolume(NavObstacleShape.Box(P(0f, 0f), new Vector3(2f, 1f, 2f)), "Mud");
        var grid = NavigationGrid.Bake(Settings(20f, 0.5f, "Mud"), null, new[] { mud });
        int walkable = grid.AreaMask("Walkable"), mudMask = grid.AreaMask("Mud");

        Assert.True(grid.SamplePosition(P(1f, 0f), 0.5f, mudMask, out var inMud));
        Assert.Equal(1, inMud.AreaIndex);
        Assert.Equal(0f, inMud.Distance, 3);

        Assert.False(grid.SamplePosition(P(1f, 0f), 0.5f, walkable, out _));
        Assert.True(grid.SamplePosition(P(1f, 0f), 2f, walkable, out var outside));
        Assert.Equal(NavigationGridSettings.WalkableArea, grid.Settings.Areas[outside.AreaIndex]);
        Assert.Equal(1f, outside.Distance, 1);
        Assert.Equal(0, grid.AreaMask("Lava"));
        Assert.False(grid.SamplePosition(P(1f, 0f), 50f, grid.AreaMask("Lava"), out _));
    }

    [Fact]
    public void SwitchableObstacle_ClosesAndReopensAPathWithoutARebake()
    {
        // A wall right across the level with a gap at x ∈ [−1.5, 1.5]; the gate leaf fills the gap.
        var grid = NavigationGrid.Bake(Settings(), new[] { Wall(-11f, 0f, 9.5f, 0.25f), Wall(11f, 0f, 9.5f, 0.25f) });
        var path = new NavPath();
        var south = P(0f, -8f);
        var north = P(0f, 8f);
        Assert.Equal(1, grid.RegionCount);

        var gate = grid.AddObstacle(Wall(0f, 0f, 1.6f, 0.25f));
        int closedVersion = grid.Version;
        Assert.Equal(2, grid.RegionCount);
        Assert.False(grid.IsReachable(south, north));
        Assert.Equal(NavPathStatus.Partial, grid.CalculatePath(south, north, path));

        grid.SetObstacleBlocking(gate, false);
        Assert.True(grid.Version > closedVersion);
        Assert.Equal(1, grid.RegionCount);
        Assert.True(grid.IsReachable(south, north));
        Assert.Equal(NavPathStatus.Complete, grid.CalculatePath(south, north, path));
        Assert.Equal(2, path.CornerCount);

        grid.SetObstacleBlocking(gate, true);
        Assert.False(grid.IsReachable(south, north));
        Assert.Equal(NavPathStatus.Partial, grid.CalculatePath(south, north, path));

        grid.RemoveObstacle(gate);
        Assert.True(grid.IsReachable(south, north));
        Assert.Throws<ArgumentException>(() => grid.SetObstacleBlocking(gate, true));
    }

    public static TheoryData<string, float, float, bool> ShapeCases => new()
    {
        // a long thin box turned 90° about y runs along z
        { "yawed box", 0f, 1.5f, false }, { "yawed box", 1.5f, 0f, true },
        // the same box lying with its long side up (rolled 90° about z) shadows only a small square
        { "rolled box", 0f, 0f, false }, { "rolled box", 1.5f, 0f, true },
        // a lying capsule along x
        { "capsule", 1.5f, 0f, false }, { "capsule", 0f, 1.5f, true },
        // a post
        { "circle", 0.8f, 0f, false }, { "circle", 1.6f, 0f, true },
        // ground slab under the floor line, and a beam overhead: neither blocks
        { "slab", 0f, 0f, true }, { "beam", 0f, 0f, true },
    };

    [Theory, MemberData(nameof(ShapeCases))]
    public void Bake_ProjectsEachShapeOntoTheGroundAndGrowsIt(string shape, float x, float z, bool walkable)
    {
        var s = shape switch
        {
            "yawed box" => NavObstacleShape.Box(new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 0.1f), 90f),
            "rolled box" => NavObstacleShape.Box(new Vector3(0f, 2.5f, 0f), new Vector3(2f, 0.1f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)),
            "capsule" => NavObstacleShape.Capsule(new Vector3(-2f, 0.3f, 0f), new Vector3(2f, 0.3f, 0f), 0.3f),
            "circle" => NavObstacleShape.Circle(new Vector3(0f, 1f, 0f), 0.5f, 1f),
            "slab" => NavObstacleShape.Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 0.5f, 20f)),
            _ => NavObstacleShape.Box(new Vector3(0f, 3f, 0f), new Vector3(20f, 0.5f, 0.5f)),
        };
        var grid = NavigationGrid.Bake(Settings(), new[] { s });

        Assert.Equal(walkable, grid.IsWalkable(P(x, z)));
    }

    [Fact]
    public void Bake_RejectsBadSettingsWithAClearMessage()
    {
        var e1 = Assert.Throws<ArgumentOutOfRangeException>(() => NavigationGrid.Bake(new NavigationGridSettings { CellSize = 0f }));
        Assert.Contains("Cell size", e1.Message);
        var e2 = Assert.Throws<ArgumentException>(() => NavigationGrid.Bake(Settings(), null, new[] { new NavAreaVolume(Wall(0, 0, 1, 1), "Mud") }));
        Assert.Contains("\"Mud\"", e2.Message);
        Assert.Throws<ArgumentException>(() => NavigationGrid.Bake(new NavigationGridSettings { BoundsMin = new Vector3(5, 0, 5), BoundsMax = new Vector3(-5, 0, -5) }));
    }
}
