using System.Numerics;

namespace Boneland.Engine.Navigation;

/// <summary>
/// Where agents may walk: a grid of square cells on the ground plane (X, Z) over the baked bounds,
/// each cell walkable or not, walkable cells carrying an area (0 is "Walkable"). Obstacles are grown
/// by the agent radius plus half a cell, so an agent centred anywhere in a walkable cell keeps its
/// body clear of them. The ground is flat: every walkable point is at <see cref="FloorHeight"/>.
/// <para>Walkable cells are grouped at bake into connected regions (cells joined by shared edges;
/// with no corner cutting a diagonal step needs both edge neighbours, so edges are all that
/// matter). Two points have a complete path between them exactly when they are in one region, which
/// makes <see cref="IsReachable"/> constant time. Switchable obstacles
/// (<see cref="AddObstacle"/>) change cells in place; regions are relabelled on the next query.</para>
/// Single-threaded: queries share scratch buffers.
/// </summary>
public sealed class NavigationGrid
{
    /// <summary>Mask with every area.</summary>
    public const int AllAreas = -1;

    internal const byte NoArea = 255;

    private readonly byte[] _area;       // NoArea where baked obstacles block
    private readonly ushort[] _blockers; // how many switchable obstacles cover the cell right now
    private readonly byte[] _walkable;   // 1 where not baked blocked and not covered: the hot test of every query
    private readonly int[] _region;      // -1 where not walkable
    private readonly RegionLabeler _labeler;
    private readonly GridPathfinder _pathfinder;
    private readonly Dictionary<int, SwitchableObstacle> _obstacles = new();
    private readonly float _inflate;
    private int _nextObstacleId = 1;
    private bool _regionsDirty = true;
    private int _regionCount;

    private sealed class SwitchableObstacle
    {
        public required int[] Cells;
        public bool IsBlocking;
    }

    private NavigationGrid(NavigationGridSettings settings)
    {
        settings.Validate();
        Settings = settings;
        CellSize = settings.CellSize;
        Origin = new Vector2(settings.BoundsMin.X, settings.BoundsMin.Z);
        Width = (int)MathF.Ceiling((settings.BoundsMax.X - settings.BoundsMin.X) / CellSize);
        Depth = (int)MathF.Ceiling((settings.BoundsMax.Z - settings.BoundsMin.Z) / CellSize);
        FloorHeight = settings.FloorHeight;
        CellCount = Width * Depth;
        _area = new byte[CellCount];
        _blockers = new ushort[CellCount];
        _walkable = new byte[CellCount];
        _region = new int[CellCount];
        _inflate = settings.AgentRadius + CellSize * 0.5f;
        MapTolerance = settings.AgentRadius + CellSize;
        _labeler = new RegionLabeler(Width, Depth);
        _pathfinder = new GridPathfinder(this);
    }

    /// <summary>
    /// Builds a grid from the level's solid shapes (grown by the agent radius) and optional area
    /// volumes. Throws <see cref="ArgumentException"/> on bad settings or an unknown area name.
    /// </summary>
    public static NavigationGrid Bake(NavigationGridSettings settings, IReadOnlyList<NavObstacleShape>? obstacles = null, IReadOnlyList<NavAreaVolume>? areas = null)
    {
        var grid = new NavigationGrid(settings);
        if (areas != null)
        {
            foreach (var volume in areas)
            {
                int index = grid.AreaIndex(volume.Area);
                if (index < 0) throw new ArgumentException($"Navigation area \"{volume.Area}\" is not in the grid's area list.");
                var fp = new Footprint(volume.Shape);
                grid.ForEachCovered(fp, 0f, (byte)index, static (g, c, a) => { if (g._area[c] != NoArea) g._area[c] = a; });
            }
        }
        if (obstacles != null)
        {
            foreach (var shape in obstacles)
            {
                var fp = new Footprint(shape);
                if (!grid.BlocksAgents(fp)) continue;
                grid.ForEachCovered(fp, grid._inflate, NoArea, static (g, c, a) => g._area[c] = a);
            }
        }
        for (int c = 0; c < grid.CellCount; c++) grid._walkable[c] = grid._area[c] != NoArea ? (byte)1 : (byte)0;
        grid.EnsureRegions();
        return grid;
    }

    public NavigationGridSettings Settings { get; }

    /// <summary>Cells along X and along Z.</summary>
    public int Width { get; }
    public int Depth { get; }
    public int CellCount { get; }
    public float CellSize { get; }

    /// <summary>World (x, z) of the corner of cell (0, 0).</summary>
    public Vector2 Origin { get; }

    public float FloorHeight { get; }

    /// <summary>How far from walkable ground a path's start or goal may lie and still count as on it
    /// (the agent radius plus one cell): a player pressed against a wall is still reachable.</summary>
    public float MapTolerance { get; }

    /// <summary>Bumped whenever a switchable obstacle changes the cells; paths planned on an older version may be stale.</summary>
    public int Version { get; private set; }

    /// <summary>Number of connected walkable regions.</summary>
    public int RegionCount { get { EnsureRegions(); return _regionCount; } }

    /// <summary>Full A* searches run so far (direct lines of sight do not count).</summary>
    public long SearchCount => _pathfinder.SearchCount;

    internal float LastCellPathLength => _pathfinder.LastCellPathLength;

    /// <summary>Index of the named area, or −1.</summary>
    public int AreaIndex(string name)
    {
        var areas = Settings.Areas;
        for (int i = 0; i < areas.Count; i++) if (areas[i] == name) return i;
        return -1;
    }

    /// <summary>Mask bit of the named area; 0 (matching nothing) for an unknown name.</summary>
    public int AreaMask(string name)
    {
        int i = AreaIndex(name);
        return i < 0 ? 0 : 1 << i;
    }

    public bool IsWalkable(Vector3 point) => IsCellWalkable(CellAt(point.X, point.Z));

    /// <summary>Region of the cell under the point, or −1 off walkable ground.</summary>
    public int RegionAt(Vector3 point)
    {
        int c = CellAt(point.X, point.Z);
        if (c < 0) return -1;
        EnsureRegions();
        return _region[c];
    }

    /// <summary>
    /// Nearest walkable point (at floor height) of an area in <paramref name="areaMask"/> within
    /// <paramref name="maxDistance"/> of <paramref name="point"/>, height difference included;
    /// obstacles between do not matter.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavHit hit)
    {
        hit = default;
        float dy = point.Y - FloorHeight;
        if (!(maxDistance >= 0f) || !float.IsFinite(point.X + point.Z) || !(MathF.Abs(dy) <= maxDistance)) return false;
        float maxXz = MathF.Sqrt(maxDistance * maxDistance - dy * dy);
        int c = NearestCell(point.X, point.Z, maxXz, areaMask, -1, out var p, out float dxz);
        if (c < 0) return false;
        hit = new NavHit(new Vector3(p.X, FloorHeight, p.Y), MathF.Sqrt(dxz * dxz + dy * dy), _area[c]);
        return true;
    }

    /// <summary>True when a complete path joins the two points (each mapped onto walkable ground within <see cref="MapTolerance"/>). Constant time, mostly.</summary>
    public bool IsReachable(Vector3 from, Vector3 to)
    {
        EnsureRegions();
        if (!float.IsFinite(from.X + from.Z + to.X + to.Z)) return false;
        int a = MapCell(from.X, from.Z, out _);
        if (a < 0) return false;
        int b = MapCell(to.X, to.Z, out _);
        return b >= 0 && _region[a] == _region[b];
    }

    /// <summary>
    /// Plans a path into <paramref name="path"/>: Complete when the target is reachable, Partial
    /// ending at the reachable point nearest the target when not, Invalid when the start is not
    /// on walkable ground. Synchronous; allocates nothing once the path's buffer has grown.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        EnsureRegions();
        return _pathfinder.Calculate(from, to, path);
    }

    /// <summary>True when the straight ground line between the points crosses only walkable cells.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to) => LineWalkable(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));

    /// <summary>
    /// Adds an obstacle that can be switched on and off (a gate leaf), blocking at once if
    /// <paramref name="isBlocking"/>. Grown by the agent radius like baked obstacles.
    /// </summary>
    public NavObstacleHandle AddObstacle(in NavObstacleShape shape, bool isBlocking = true)
    {
        var fp = new Footprint(shape);
        var cells = new List<int>();
        if (BlocksAgents(fp)) ForEachCovered(fp, _inflate, 0, (g, c, _) => cells.Add(c));
        var ob = new SwitchableObstacle { Cells = cells.ToArray() };
        int id = _nextObstacleId++;
        _obstacles.Add(id, ob);
        var handle = new NavObstacleHandle(id);
        SetObstacleBlocking(handle, isBlocking);
        return handle;
    }

    /// <summary>Switches an obstacle; only its own cells change. Unknown handles throw.</summary>
    public void SetObstacleBlocking(NavObstacleHandle handle, bool isBlocking)
    {
        var ob = Get(handle);
        if (ob.IsBlocking == isBlocking) return;
        ob.IsBlocking = isBlocking;
        var cells = ob.Cells;
        for (int i = 0; i < cells.Length; i++)
        {
            int c = cells[i];
            _blockers[c] = (ushort)(isBlocking ? _blockers[c] + 1 : _blockers[c] - 1);
            _walkable[c] = _area[c] != NoArea && _blockers[c] == 0 ? (byte)1 : (byte)0;
        }
        if (cells.Length > 0) { _regionsDirty = true; Version++; }
    }

    public bool IsObstacleBlocking(NavObstacleHandle handle) => Get(handle).IsBlocking;

    public void RemoveObstacle(NavObstacleHandle handle)
    {
        SetObstacleBlocking(handle, false);
        _obstacles.Remove(handle.Id);
    }

    private SwitchableObstacle Get(NavObstacleHandle handle) =>
        _obstacles.TryGetValue(handle.Id, out var ob) ? ob : throw new ArgumentException($"Obstacle {handle.Id} is not on this grid.", nameof(handle));

    // ----- cells -----

    internal bool IsCellWalkable(int c) => (uint)c < (uint)_walkable.Length && _walkable[c] != 0;

    /// <summary>One byte per cell, 1 where walkable, row by row (z major).</summary>
    internal ReadOnlySpan<byte> WalkableCells => _walkable;

    internal bool IsCellWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && IsCellWalkable(z * Width + x);

    internal int RegionOfCell(int c) => _region[c];

    internal int CellAt(float x, float z)
    {
        int ix = (int)MathF.Floor((x - Origin.X) / CellSize);
        int iz = (int)MathF.Floor((z - Origin.Y) / CellSize);
        return (uint)ix < (uint)Width && (uint)iz < (uint)Depth ? iz * Width + ix : -1;
    }

    internal Vector2 CellCenter(int c) => new(Origin.X + (c % Width + 0.5f) * CellSize, Origin.Y + (c / Width + 0.5f) * CellSize);

    /// <summary>The point of cell <paramref name="c"/> nearest to (x, z), kept a hair inside the cell so it maps back to it.</summary>
    internal Vector2 ClampIntoCell(int c, float x, float z)
    {
        float x0 = Origin.X + (c % Width) * CellSize, z0 = Origin.Y + (c / Width) * CellSize;
        float e = CellSize * 0.01f;
        if (x < x0 || x >= x0 + CellSize) x = Math.Clamp(x, x0 + e, x0 + CellSize - e);
        if (z < z0 || z >= z0 + CellSize) z = Math.Clamp(z, z0 + e, z0 + CellSize - e);
        return new Vector2(x, z);
    }

    /// <summary>The walkable cell a path end at (x, z) stands on: its own, else the nearest within <see cref="MapTolerance"/>.</summary>
    internal int MapCell(float x, float z, out Vector2 point)
    {
        int c = CellAt(x, z);
        if (IsCellWalkable(c)) { point = new Vector2(x, z); return c; }
        return NearestCell(x, z, MapTolerance, AllAreas, -1, out point, out _);
    }

    /// <summary>
    /// Nearest walkable cell to (x, z) within <paramref name="maxDistance"/> (ground distance), of an
    /// area in the mask and, unless <paramref name="region"/> is −1, in that region. Searches square
    /// rings outwards and stops once no nearer cell can follow.
    /// </summary>
    internal int NearestCell(float x, float z, float maxDistance, int areaMask, int region, out Vector2 point, out float distance)
    {
        if (region >= 0) EnsureRegions();
        point = default;
        distance = float.MaxValue;
        int best = -1;
        float fx = (x - Origin.X) / CellSize, fz = (z - Origin.Y) / CellSize;
        int ix = (int)MathF.Floor(Math.Clamp(fx, -1e6f, 1e6f)), iz = (int)MathF.Floor(Math.Clamp(fz, -1e6f, 1e6f));
        int outside = Math.Max(Math.Max(-ix, ix - (Width - 1)), Math.Max(-iz, iz - (Depth - 1)));
        int maxRing = Math.Max(Width, Depth) + Math.Max(outside, 0) + 1;
        for (int r = Math.Max(0, outside); r <= maxRing; r++)
        {
            float lower = (r - 1) * CellSize;
            if (lower > maxDistance || lower > distance) break;
            int zLo = Math.Max(0, iz - r), zHi = Math.Min(Depth - 1, iz + r);
            int xLo = Math.Max(0, ix - r), xHi = Math.Min(Width - 1, ix + r);
            for (int cz = zLo; cz <= zHi; cz++)
            {
                bool edgeRow = cz == iz - r || cz == iz + r;
                int step = edgeRow ? 1 : 2 * r;
                for (int cx = edgeRow ? xLo : ix - r; cx <= xHi; cx += Math.Max(step, 1))
                {
                    if (cx < xLo) continue;
                    int c = cz * Width + cx;
                    if (!IsCellWalkable(c) || ((1 << _area[c]) & areaMask) == 0) continue;
                    if (region >= 0 && _region[c] != region) continue;
                    var p = ClampIntoCell(c, x, z);
                    float d = Vector2.Distance(p, new Vector2(x, z));
                    if (d < distance && d <= maxDistance) { distance = d; point = p; best = c; }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Walks the cells the segment passes through; all must be walkable. Where the segment runs
    /// exactly through a cell corner both side cells must be walkable too (no corner cutting).
    /// </summary>
    internal bool LineWalkable(Vector2 a, Vector2 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Y - Origin.Y) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Y - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!IsCellWalkable(x, z) || !IsCellWalkable(ex, ez)) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        float tdx = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tdz = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tx = dx != 0 ? (dx > 0 ? x + 1 - ax : ax - x) * tdx : float.PositiveInfinity;
        float tz = dz != 0 ? (dz > 0 ? z + 1 - az : az - z) * tdz : float.PositiveInfinity;
        int steps = Math.Abs(ex - x) + Math.Abs(ez - z);
        while (steps > 0)
        {
            if (MathF.Abs(tx - tz) < 1e-6f)
            {
                if (!IsCellWalkable(x + sx, z) || !IsCellWalkable(x, z + sz)) return false;
                x += sx; z += sz; tx += tdx; tz += tdz; steps -= 2;
            }
            else if (tx < tz) { x += sx; tx += tdx; steps--; }
            else { z += sz; tz += tdz; steps--; }
            if (!IsCellWalkable(x, z)) return false;
        }
        return x == ex && z == ez;
    }

    internal void EnsureRegions()
    {
        if (!_regionsDirty) return;
        _regionCount = _labeler.Label(this, _region);
        _regionsDirty = false;
    }

    private bool BlocksAgents(Footprint fp) =>
        fp.MaxY > FloorHeight + Settings.StepHeight && fp.MinY < FloorHeight + Settings.AgentHeight;

    private void ForEachCovered(Footprint fp, float grow, byte arg, Action<NavigationGrid, int, byte> visit)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((fp.Min.X - grow - Origin.X) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((fp.Min.Y - grow - Origin.Y) / CellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((fp.Max.X + grow - Origin.X) / CellSize));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((fp.Max.Y + grow - Origin.Y) / CellSize));
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int c = z * Width + x;
            float d = fp.Distance(CellCenter(c));
            if (grow > 0f ? d < grow : d <= 0f) visit(this, c, arg);
        }
    }
}
