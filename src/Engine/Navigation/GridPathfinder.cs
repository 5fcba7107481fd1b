using System.Numerics;

namespace Boneland.Engine.Navigation;

/// <summary>
/// Path queries on one grid: a straight line when the ground allows it, else A* over cells
/// (8 neighbours, diagonals only between two walkable edge neighbours, octile heuristic) followed by
/// string pulling. Scratch arrays are sized to the grid once; "visited this search" is a stamp per
/// cell, so nothing is cleared between searches.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavigationGrid _grid;
    private readonly int[] _stamp, _parent, _heap, _heapPos;
    private readonly float[] _g, _f;
    private int _run, _heapCount;
    private int[] _cells = new int[256];
    private int _cellCount;
    private Vector2[] _points = new Vector2[64];

    public GridPathfinder(NavigationGrid grid)
    {
        _grid = grid;
        int n = grid.CellCount;
        _stamp = new int[n];
        _parent = new int[n];
        _heap = new int[n];
        _heapPos = new int[n];
        _g = new float[n];
        _f = new float[n];
    }

    public long SearchCount { get; private set; }

    /// <summary>Length of the last search's cell path (centre to centre, exact ends), before string pulling.</summary>
    public float LastCellPathLength { get; private set; }

    public NavPathStatus Calculate(Vector3 from, Vector3 to, NavPath path)
    {
        var g = _grid;
        // A NaN from a bad caller computation must not turn into a search of the whole grid.
        if (!float.IsFinite(from.X + from.Z + to.X + to.Z)) { path.SetInvalid(g.Version); return NavPathStatus.Invalid; }
        int start = g.MapCell(from.X, from.Z, out var sp);
        if (start < 0) { path.SetInvalid(g.Version); return NavPathStatus.Invalid; }
        int region = g.RegionOfCell(start);
        var status = NavPathStatus.Complete;
        int goal = g.MapCell(to.X, to.Z, out var gp);
        if (goal < 0 || g.RegionOfCell(goal) != region)
        {
            // Unreachable: head for the reachable ground nearest the target instead.
            status = NavPathStatus.Partial;
            goal = g.NearestCell(to.X, to.Z, float.MaxValue, NavigationGrid.AllAreas, region, out gp, out _);
        }

        float y = g.FloorHeight;
        path.Begin();
        path.Add(new Vector3(sp.X, y, sp.Y));
        if (start != goal && !g.LineWalkable(sp, gp))
        {
            Search(start, goal);
            Smooth(sp, gp, path);
        }
        path.Add(new Vector3(gp.X, y, gp.Y));
        path.Finish(status, g.CellAt(to.X, to.Z), g.Version);
        return status;
    }

    /// <summary>A* from start to goal, which must be in one region. Leaves the cells in <see cref="_cells"/>, start first.</summary>
    private void Search(int start, int goal)
    {
        SearchCount++;
        if (++_run == int.MaxValue) { Array.Clear(_stamp); _run = 1; }
        var grid = _grid;
        var walk = grid.WalkableCells;
        int w = grid.Width, d = grid.Depth;
        int gx = goal % w, gz = goal / w;
        _heapCount = 0;
        Open(start, -1, 0f, Heuristic(start % w, start / w, gx, gz));
        while (_heapCount > 0)
        {
            int c = Pop();
            if (c == goal) break;
            int cx = c % w, cz = c / w;
            float gc = _g[c];
            // Edge neighbours first; a diagonal is open only when both edges beside it are.
            bool west = cx > 0 && walk[c - 1] != 0;
            bool east = cx < w - 1 && walk[c + 1] != 0;
            bool south = cz > 0 && walk[c - w] != 0;
            bool north = cz < d - 1 && walk[c + w] != 0;
            if (west) Relax(c - 1, c, gc + 1f, cx - 1, cz, gx, gz);
            if (east) Relax(c + 1, c, gc + 1f, cx + 1, cz, gx, gz);
            if (south) Relax(c - w, c, gc + 1f, cx, cz - 1, gx, gz);
            if (north) Relax(c + w, c, gc + 1f, cx, cz + 1, gx, gz);
            if (west && south && walk[c - w - 1] != 0) Relax(c - w - 1, c, gc + Diagonal, cx - 1, cz - 1, gx, gz);
            if (east && south && walk[c - w + 1] != 0) Relax(c - w + 1, c, gc + Diagonal, cx + 1, cz - 1, gx, gz);
            if (west && north && walk[c + w - 1] != 0) Relax(c + w - 1, c, gc + Diagonal, cx - 1, cz + 1, gx, gz);
            if (east && north && walk[c + w + 1] != 0) Relax(c + w + 1, c, gc + Diagonal, cx + 1, cz + 1, gx, gz);
        }

        _cellCount = 0;
        for (int c = goal; c >= 0; c = _parent[c])
        {
            if (_cellCount == _cells.Length) Array.Resize(ref _cells, _cells.Length * 2);
            _cells[_cellCount++] = c;
        }
        Array.Reverse(_cells, 0, _cellCount);
        float length = 0f;
        for (int i = 1; i < _cellCount; i++) length += Vector2.Distance(grid.CellCenter(_cells[i - 1]), grid.CellCenter(_cells[i]));
        LastCellPathLength = length;
    }

    private void Relax(int n, int from, float g, int nx, int nz, int gx, int gz)
    {
        if (_stamp[n] != _run) Open(n, from, g, g + Heuristic(nx, nz, gx, gz));
        else if (_heapPos[n] >= 0 && g < _g[n])
        {
            _g[n] = g;
            _parent[n] = from;
            _f[n] = g + Heuristic(nx, nz, gx, gz);
            SiftUp(_heapPos[n]);
        }
    }

    // Octile distance, nudged up a thousandth so ties go to the node nearer the goal (fewer expansions).
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + lo * Diagonal) * 1.001f;
    }

    /// <summary>
    /// String pulling over the cell path. The candidate points are the exact start, the centre of
    /// every cell on the path, then the exact goal; neighbours in that list always see each other,
    /// so each corner is the farthest candidate the last corner still sees. Adds the corners between
    /// start and goal.
    /// </summary>
    private void Smooth(Vector2 sp, Vector2 gp, NavPath path)
    {
        var grid = _grid;
        int n = 0;
        EnsurePoints(_cellCount + 2);
        _points[n++] = sp;
        for (int i = 0; i < _cellCount; i++) _points[n++] = grid.CellCenter(_cells[i]);
        _points[n++] = gp;

        float y = grid.FloorHeight;
        int k = 0;
        while (k < n - 1)
        {
            int j = k + 1;
            while (j + 1 < n && grid.LineWalkable(_points[k], _points[j + 1])) j++;
            if (j == n - 1) break; // the goal itself is added by the caller
            var p = _points[j];
            if (p != _points[k]) path.Add(new Vector3(p.X, y, p.Y));
            k = j;
        }
    }

    private void EnsurePoints(int count)
    {
        if (_points.Length < count) Array.Resize(ref _points, Math.Max(count, _points.Length * 2));
    }

    // ----- indexed binary min-heap on _f -----

    private void Open(int c, int parent, float g, float f)
    {
        _stamp[c] = _run;
        _g[c] = g;
        _f[c] = f;
        _parent[c] = parent;
        _heap[_heapCount] = c;
        _heapPos[c] = _heapCount;
        SiftUp(_heapCount++);
    }

    private int Pop()
    {
        int top = _heap[0];
        _heapPos[top] = -1; // closed
        int last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            _heap[0] = last;
            _heapPos[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        int c = _heap[i];
        float f = _f[c];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            int pc = _heap[p];
            if (_f[pc] <= f) break;
            _heap[i] = pc;
            _heapPos[pc] = i;
            i = p;
        }
        _heap[i] = c;
        _heapPos[c] = i;
    }

    private void SiftDown(int i)
    {
        int c = _heap[i];
        float f = _f[c];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= _heapCount) break;
            int r = l + 1;
            int m = r < _heapCount && _f[_heap[r]] < _f[_heap[l]] ? r : l;
            if (_f[_heap[m]] >= f) break;
            _heap[i] = _heap[m];
            _heapPos[_heap[i]] = i;
            i = m;
        }
        _heap[i] = c;
        _heapPos[c] = i;
    }
}
