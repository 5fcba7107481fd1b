using System.Numerics;
using Content.Scripts.SriptableObjects;
using static Content.Scripts.Authoring.LevelGeometry;

namespace Content.Scripts.Authoring;

/// <summary>
/// Walks the level on a one-unit grid from the hunter's start point to check what the props and
/// gates really let through:
/// <list type="bullet">
/// <item>the base can be left only across an entrance trigger (or the respawn on entering would be skipped);</item>
/// <item>with the gates of every zone up to a level open, no zone of a higher level can be walked into;</item>
/// <item>at each level, the dinosaurs and helicopter parts of the ground it opens can be reached,
/// the first part with no zone open at all.</item>
/// </list>
/// Props grow by the agent's radius; closed gate leaves block their opening.
/// </summary>
internal sealed class LevelReachability
{
    private const float Cell = 1f;

    private readonly LevelFile _level;
    private readonly ContentNode _root;
    private readonly int _nx, _nz;
    private readonly bool[] _solid;
    private readonly bool[] _blocked;
    private readonly bool[] _reached;
    private readonly int[] _queue;
    private readonly int[] _zoneOf; // index of the zone whose closed ground holds the cell, or -1

    private LevelReachability(LevelFile level, ContentNode root)
    {
        _level = level;
        _root = root;
        var size = level.Bounds.Max - level.Bounds.Min;
        _nx = (int)MathF.Ceiling(size.X / Cell);
        _nz = (int)MathF.Ceiling(size.Y / Cell);
        _solid = new bool[_nx * _nz];
        _blocked = new bool[_nx * _nz];
        _reached = new bool[_nx * _nz];
        _queue = new int[_nx * _nz];
        _zoneOf = new int[_nx * _nz];
        System.Array.Fill(_zoneOf, -1);
        // a later zone takes a cell two of them hold
        for (int zi = 0; zi < level.Zones.Count; zi++) MarkInside(level.Zones[zi].Polygon, level.Bounds.Min, _nx, _nz, 0.5f, _zoneOf, zi);
        foreach (var p in level.AllProps)
            MarkBox(_solid, XZ(p.Position), new Vector2(p.Scale.X, p.Scale.Z), p.RotationY, LevelRules.AgentRadius);
        var heli = level.Base.Heli;
        MarkBox(_solid, XZ(heli.Position), new Vector2(heli.Footprint.X, heli.Footprint.Z), heli.RotationY, LevelRules.AgentRadius);
    }

    /// <summary>
    /// Sets <paramref name="cells"/>[i] to <paramref name="value"/> for each cell of the grid (one-unit
    /// cells from <paramref name="min"/>, <paramref name="nx"/> wide, row by row) whose centre lies
    /// inside <paramref name="polygon"/> and more than <paramref name="margin"/> from its edges: the
    /// cells <see cref="LevelGeometry.StrictlyInside"/> accepts. Only the rows and columns of the
    /// polygon's box are visited, and each row's edge crossings are worked out once for the row, with
    /// the same arithmetic as <see cref="LevelGeometry.InPolygon"/>, so the cells come out as that test
    /// gives them, cell by cell.
    /// </summary>
    internal static void MarkInside(IReadOnlyList<Vector2> polygon, Vector2 min, int nx, int nz, float margin, int[] cells, int value)
    {
        int n = polygon.Count;
        var pts = new Vector2[n];
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int k = 0; k < n; k++)
        {
            var v = pts[k] = polygon[k];
            lo = Vector2.Min(lo, v);
            hi = Vector2.Max(hi, v);
        }
        // A cell more on each side than the box needs: the exact test below decides.
        int x0 = Math.Max(0, (int)MathF.Floor((lo.X - min.X) / Cell) - 1), x1 = Math.Min(nx - 1, (int)MathF.Floor((hi.X - min.X) / Cell) + 1);
        int z0 = Math.Max(0, (int)MathF.Floor((lo.Y - min.Y) / Cell) - 1), z1 = Math.Min(nz - 1, (int)MathF.Floor((hi.Y - min.Y) / Cell) + 1);
        var crossings = new float[n];
        for (int z = z0; z <= z1; z++)
        {
            float py = CellCenter(min, nx, z * nx).Y;
            if (py < lo.Y || py > hi.Y) continue;
            int count = 0;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                var a = pts[i];
                var b = pts[j];
                if ((a.Y > py) != (b.Y > py)) crossings[count++] = (b.X - a.X) * (py - a.Y) / (b.Y - a.Y) + a.X;
            }
            if (count == 0) continue;
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * nx + x;
                var c = CellCenter(min, nx, cell);
                if (c.X < lo.X || c.X > hi.X) continue;
                bool inside = false;
                for (int k = 0; k < count; k++)
                    if (c.X < crossings[k]) inside = !inside;
                if (inside && DistanceToBoundary(c, pts) > margin) cells[cell] = value;
            }
        }
    }

    public static void Check(LevelFile level, ContentNode root)
    {
        var r = new LevelReachability(level, root);
        r.CheckBaseEntrances();
        r.CheckLevelByLevel();
    }

    private void CheckBaseEntrances()
    {
        Reset(openUpTo: int.MaxValue);
        foreach (var e in _level.Base.Entrances)
        {
            var t = e.Trigger;
            MarkBox(_blocked, t.CenterXZ, new Vector2(t.Size.X, t.Size.Z), 0f, 0f);
        }
        int count = Fill();
        var basePoly = _level.Base.Polygon;
        // in walking order, so the first cell outside is the one just past the gap
        for (int k = 0; k < count; k++)
        {
            int i = _queue[k];
            if (!InPolygon(CellCenter(i), basePoly))
                throw _root.Error("base", $"the hunter can leave the base at {Format(CellCenter(i))} without crossing an entrance trigger; close the gap in the base walls or cover it with base.entrances");
        }
    }

    private void CheckLevelByLevel()
    {
        // Each level once, lowest first; a plain sorted list, as a sorted set of ints is not precompiled
        // and cost the start-up some 30 methods through the JIT.
        var levels = new List<int> { 1 };
        foreach (var z in _level.Zones) levels.Add(z.OpenLevel);
        levels.Sort();
        for (int li = 0; li < levels.Count; li++)
        {
            int openUpTo = levels[li];
            if (li > 0 && levels[li - 1] == openUpTo) continue;
            Reset(openUpTo);
            int count = Fill();
            for (int k = 0; k < count; k++)
            {
                int i = _queue[k];
                if (_zoneOf[i] < 0) continue;
                var z = _level.Zones[_zoneOf[i]];
                if (z.OpenLevel > openUpTo)
                    throw _root.Error(z.Where, $"the hunter can walk into {ContentText.Quote(z.Id)} at {Format(CellCenter(i))} before it opens at level {z.OpenLevel}; close the gap in its walls");
            }
            string when = openUpTo == 1 ? "before any zone opens" : $"once the zones up to level {openUpTo} are open";
            if (openUpTo == 1)
            {
                foreach (var d in _level.OpenArea.Dinosaurs) Reachable(d, when);
                if (_level.HeliParts.Count > 0) Reachable(_level.HeliParts[0], when);
            }
            foreach (var z in _level.Zones)
            {
                if (z.OpenLevel != openUpTo) continue;
                foreach (var d in z.Dinosaurs) Reachable(d, when);
            }
            foreach (var part in _level.HeliParts)
                if ((LevelRules.ZoneAt(_level, XZ(part.Position))?.OpenLevel ?? 1) == openUpTo) Reachable(part, when);
        }
    }

    private void Reachable(LevelDinosaur d, string when)
    {
        Reachable($"{d.Where}.position", d.Position, when);
        for (int i = 0; i < d.Patrol.Count; i++) Reachable($"{d.Where}.patrol[{i}]", d.Patrol[i], when);
    }

    private void Reachable(LevelHeliPart part, string when) => Reachable($"{part.Where}.position", part.Position, when);

    private void Reachable(string path, Vector3 point, string when)
    {
        // the point's own cell or a neighbour: a point just clear of a prop may share a cell with it
        var p = XZ(point) - _level.Bounds.Min;
        int cx = (int)MathF.Floor(p.X / Cell), cz = (int)MathF.Floor(p.Y / Cell);
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int x = cx + dx, z = cz + dz;
                if (x >= 0 && z >= 0 && x < _nx && z < _nz && _reached[z * _nx + x]) return;
            }
        throw _root.Error(path, $"{Format(XZ(point))} cannot be reached from base.playerStart {when}");
    }

    /// <summary>Starts a walk with the props solid and the gates of zones above <paramref name="openUpTo"/> closed.</summary>
    private void Reset(int openUpTo)
    {
        System.Array.Copy(_solid, _blocked, _solid.Length);
        System.Array.Clear(_reached);
        foreach (var z in _level.Zones)
        {
            if (z.OpenLevel <= openUpTo) continue;
            foreach (var g in z.Gates)
                MarkBox(_blocked, XZ(g.Position), new Vector2(2 * g.LeafWidth, 1f), g.RotationY, LevelRules.AgentRadius);
        }
    }

    /// <summary>Walks from the start; returns how many cells were reached, listed in walking order in <c>_queue</c>.</summary>
    private int Fill()
    {
        var start = XZ(_level.Base.PlayerStart) - _level.Bounds.Min;
        int sx = (int)MathF.Floor(start.X / Cell), sz = (int)MathF.Floor(start.Y / Cell);
        if (sx < 0 || sz < 0 || sx >= _nx || sz >= _nz) throw _root.Error("base.playerStart", "lies outside the bounds");
        int s = sz * _nx + sx;
        _blocked[s] = false; // the start is known to be clear of props; do not let cell rounding shut it in
        int head = 0, tail = 0;
        _queue[tail++] = s;
        _reached[s] = true;
        while (head < tail)
        {
            int c = _queue[head++];
            int x = c % _nx, z = c / _nx;
            if (x > 0) Visit(c - 1, ref tail);
            if (x < _nx - 1) Visit(c + 1, ref tail);
            if (z > 0) Visit(c - _nx, ref tail);
            if (z < _nz - 1) Visit(c + _nx, ref tail);
        }
        return tail;
    }

    private void Visit(int c, ref int tail)
    {
        if (_reached[c] || _blocked[c]) return;
        _reached[c] = true;
        _queue[tail++] = c;
    }

    private Vector2 CellCenter(int i) => CellCenter(_level.Bounds.Min, _nx, i);

    internal static Vector2 CellCenter(Vector2 min, int nx, int i) =>
        min + new Vector2((i % nx + 0.5f) * Cell, (i / nx + 0.5f) * Cell);

    private void MarkBox(bool[] grid, Vector2 center, Vector2 size, float yaw, float margin)
    {
        float reach = (size.Length() / 2) + margin;
        var lo = center - new Vector2(reach) - _level.Bounds.Min;
        var hi = center + new Vector2(reach) - _level.Bounds.Min;
        int x0 = Math.Max(0, (int)MathF.Floor(lo.X / Cell)), x1 = Math.Min(_nx - 1, (int)MathF.Floor(hi.X / Cell));
        int z0 = Math.Max(0, (int)MathF.Floor(lo.Y / Cell)), z1 = Math.Min(_nz - 1, (int)MathF.Floor(hi.Y / Cell));
        var (right, forward) = Axes(yaw);
        float hx = size.X / 2 + margin, hz = size.Y / 2 + margin;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = z * _nx + x;
                var d = CellCenter(i) - center;
                if (MathF.Abs(Vector2.Dot(d, right)) <= hx && MathF.Abs(Vector2.Dot(d, forward)) <= hz) grid[i] = true;
            }
    }
}
