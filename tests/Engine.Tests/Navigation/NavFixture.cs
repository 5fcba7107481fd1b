using System.Numerics;
using Boneland.Engine.Navigation;

namespace Boneland.Engine.Tests.Navigation;

/// <summary>Small flat levels for navigation tests: a 40 × 40 square of half-unit cells, walls as boxes 2 high.</summary>
internal static class NavFixture
{
    public static NavigationGridSettings Settings(float half = 20f, float cell = 0.5f, params string[] extraAreas)
    {
        var areas = new List<string> { NavigationGridSettings.WalkableArea };
        areas.AddRange(extraAreas);
        return new NavigationGridSettings
        {
            BoundsMin = new Vector3(-half, 0f, -half),
            BoundsMax = new Vector3(half, 0f, half),
            CellSize = cell,
            AgentRadius = 0.5f,
            Areas = areas,
        };
    }

    /// <summary>An upright wall centred at (x, z) with the given half lengths along x and z.</summary>
    public static NavObstacleShape Wall(float x, float z, float halfX, float halfZ) =>
        NavObstacleShape.Box(new Vector3(x, 1f, z), new Vector3(halfX, 1f, halfZ));

    /// <summary>A closed square pen of side 2 × <paramref name="half"/> around (x, z).</summary>
    public static NavObstacleShape[] Pen(float x, float z, float half) => new[]
    {
        Wall(x, z - half, half, 0.2f), Wall(x, z + half, half, 0.2f),
        Wall(x - half, z, 0.2f, half), Wall(x + half, z, 0.2f, half),
    };

    public static Vector3 P(float x, float z) => new(x, 0f, z);

    public static NavigationAgent Agent(TestWorld world, Vector3 position, string name = "agent")
    {
        var obj = world.Create(name);
        obj.Transform.Position = position;
        return obj.AddComponent<NavigationAgent>();
    }

    /// <summary>Every leg of the path crosses walkable ground only.</summary>
    public static bool LegsWalkable(NavigationGrid grid, NavPath path)
    {
        for (int i = 1; i < path.CornerCount; i++)
            if (!grid.HasLineOfSight(path[i - 1], path[i])) return false;
        return true;
    }
}
