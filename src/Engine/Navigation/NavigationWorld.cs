using System.Numerics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Navigation;

/// <summary>
/// The world's navigation: the current <see cref="NavigationGrid"/>, the enabled
/// <see cref="NavigationAgent"/>s and the switchable <see cref="NavigationObstacle"/>s. Each frame,
/// after per-frame work (where behaviours pick destinations), <see cref="Update"/> moves every
/// agent in three phases: each agent's own move along its path, separation of agents that came too
/// close, then writing transforms. Without a grid agents stand still.
/// </summary>
public sealed class NavigationWorld
{
    private readonly List<NavigationAgent> _agents = new();
    private readonly List<NavigationObstacle> _obstacles = new();
    private readonly AgentSeparation _separation = new();
    private bool _updating;

    internal NavigationWorld(World world) { _ = world; }

    /// <summary>The grid agents walk on; null until a level bakes or sets one.</summary>
    public NavigationGrid? Grid { get; private set; }

    /// <summary>Enabled agents, in the order they move.</summary>
    public IReadOnlyList<NavigationAgent> Agents => _agents;

    /// <summary>Push agents apart that come closer than their radii allow (on by default).</summary>
    public bool IsSeparationEnabled { get; set; } = true;

    /// <summary>Bakes a grid from the level's shapes and makes it current. See <see cref="NavigationGrid.Bake"/>.</summary>
    public NavigationGrid Bake(NavigationGridSettings settings, IReadOnlyList<NavObstacleShape>? obstacles = null, IReadOnlyList<NavAreaVolume>? areas = null)
    {
        var grid = NavigationGrid.Bake(settings, obstacles, areas);
        SetGrid(grid);
        return grid;
    }

    /// <summary>Makes <paramref name="grid"/> current (null clears it). Switchable obstacles move onto it; agents re-plan on it next frame.</summary>
    public void SetGrid(NavigationGrid? grid)
    {
        if (_updating) throw new InvalidOperationException("The navigation grid cannot change while agents move.");
        if (grid == Grid) return;
        Grid = grid;
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            o.HandleGrid = null;
            o.PlacedVersion = -1;
            if (o.IsActiveAndEnabled) Apply(o);
        }
    }

    /// <summary>Nearest walkable point of the masked areas within <paramref name="maxDistance"/>; false without a grid.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavHit hit)
    {
        hit = default;
        return Grid != null && Grid.SamplePosition(point, maxDistance, areaMask, out hit);
    }

    /// <summary>Plans a path between two points on the current grid; Invalid without a grid.</summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        if (Grid == null) { path.Clear(); return NavPathStatus.Invalid; }
        return Grid.CalculatePath(from, to, path);
    }

    /// <summary>Mask of the named area on the current grid (0 when unknown or without a grid).</summary>
    public int AreaMask(string name) => Grid?.AreaMask(name) ?? 0;

    internal void Update(float dt)
    {
        var grid = Grid;
        if (grid == null || dt <= 0f || _agents.Count == 0) return;
        grid.EnsureRegions();
        _updating = true;
        try
        {
            int n = _agents.Count;
            for (int i = 0; i < n; i++)
            {
                FetchAhead(i, n);
                _agents[i].Step(grid, dt);
            }
            if (IsSeparationEnabled) _separation.Apply(_agents, grid, dt);
            for (int i = 0; i < n; i++)
            {
                FetchAhead(i, n);
                _agents[i].Commit(grid, dt);
            }
        }
        finally { _updating = false; }
    }

    // Each agent's move reads the agent, its path and its transform.
    private void FetchAhead(int i, int n)
    {
        if (i + CacheHint.Far < n) CacheHint.Fetch(_agents[i + CacheHint.Far]);
        if (i + CacheHint.Near < n) _agents[i + CacheHint.Near].FetchMoveData();
    }

    internal void Register(NavigationAgent agent)
    {
        if (agent.Index >= 0) return;
        GuardList();
        agent.Index = _agents.Count;
        _agents.Add(agent);
    }

    internal void Unregister(NavigationAgent agent)
    {
        int i = agent.Index;
        if (i < 0) return;
        GuardList();
        int last = _agents.Count - 1;
        _agents[i] = _agents[last];
        _agents[i].Index = i;
        _agents.RemoveAt(last);
        agent.Index = -1;
    }

    private void GuardList()
    {
        if (_updating) throw new InvalidOperationException("Agents cannot be enabled or disabled while agents move.");
    }

    // ----- switchable obstacles -----

    internal void Apply(NavigationObstacle o)
    {
        if (!o.IsListed) { o.IsListed = true; _obstacles.Add(o); }
        var grid = Grid;
        if (grid == null) return;
        int pose = o.Transform.Version;
        if (o.HandleGrid == grid && o.PlacedVersion == pose)
        {
            grid.SetObstacleBlocking(o.Handle, true);
            return;
        }
        if (o.HandleGrid == grid) grid.RemoveObstacle(o.Handle);
        var shape = o.Shape.Transformed(o.Transform.LocalToWorldMatrix);
        o.Handle = grid.AddObstacle(shape, isBlocking: true);
        o.HandleGrid = grid;
        o.PlacedVersion = o.Transform.Version;
    }

    internal void Release(NavigationObstacle o)
    {
        if (o.HandleGrid != null && o.HandleGrid == Grid) Grid.SetObstacleBlocking(o.Handle, false);
    }

    internal void Forget(NavigationObstacle o)
    {
        if (o.HandleGrid != null && o.HandleGrid == Grid) Grid.RemoveObstacle(o.Handle);
        o.HandleGrid = null;
        if (o.IsListed) { _obstacles.Remove(o); o.IsListed = false; }
    }
}
