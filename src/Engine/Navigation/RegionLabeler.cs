namespace Boneland.Engine.Navigation;

/// <summary>
/// Labels connected walkable regions. Works on runs (maximal stretches of walkable cells along a
/// row) rather than cells: runs touching runs of the row below are joined in a union-find, then
/// each run's cells get its root's label. A level of a few hundred thousand cells has a few
/// thousand runs, so relabelling after a gate switch costs about one pass writing the labels.
/// Buffers grow when a level needs more runs and are reused after that.
/// </summary>
internal sealed class RegionLabeler
{
    private readonly int _width, _depth;
    private readonly int[] _rowFirst; // index of the first run of each row, plus one past the end
    private int[] _start = new int[256], _end = new int[256], _parent = new int[256], _label = new int[256];

    public RegionLabeler(int width, int depth)
    {
        _width = width;
        _depth = depth;
        _rowFirst = new int[depth + 1];
    }

    /// <summary>Writes a region id (0..count−1) into every walkable cell and −1 elsewhere; returns the count.</summary>
    public int Label(NavigationGrid grid, int[] region)
    {
        var walkable = grid.WalkableCells;
        Array.Fill(region, -1);
        int runs = 0;
        for (int z = 0; z < _depth; z++)
        {
            _rowFirst[z] = runs;
            var row = walkable.Slice(z * _width, _width);
            int x = 0;
            while (x < _width)
            {
                // Vectorised scans: skip the blocked stretch, then measure the walkable one.
                int skip = row[x..].IndexOf((byte)1);
                if (skip < 0) break;
                x += skip;
                int len = row[x..].IndexOf((byte)0);
                int end = len < 0 ? _width : x + len;
                if (runs == _start.Length) Grow();
                _start[runs] = x;
                _end[runs] = end;
                _parent[runs] = runs;
                runs++;
                x = end;
            }
        }
        _rowFirst[_depth] = runs;

        // Join runs that share an edge with a run of the previous row (overlapping x ranges).
        for (int z = 1; z < _depth; z++)
        {
            int i = _rowFirst[z - 1], iEnd = _rowFirst[z];
            int j = _rowFirst[z], jEnd = _rowFirst[z + 1];
            while (i < iEnd && j < jEnd)
            {
                if (_start[i] < _end[j] && _start[j] < _end[i]) Union(i, j);
                if (_end[i] < _end[j]) i++; else j++;
            }
        }

        int count = 0;
        for (int r = 0; r < runs; r++) _label[r] = -1;
        for (int z = 0; z < _depth; z++)
        {
            int row = z * _width;
            for (int r = _rowFirst[z]; r < _rowFirst[z + 1]; r++)
            {
                int root = Find(r);
                if (_label[root] < 0) _label[root] = count++;
                int id = _label[root];
                region.AsSpan(row + _start[r], _end[r] - _start[r]).Fill(id);
            }
        }
        return count;
    }

    private int Find(int r)
    {
        while (_parent[r] != r)
        {
            _parent[r] = _parent[_parent[r]];
            r = _parent[r];
        }
        return r;
    }

    private void Union(int a, int b)
    {
        a = Find(a);
        b = Find(b);
        if (a == b) return;
        if (a < b) _parent[b] = a; else _parent[a] = b;
    }

    private void Grow()
    {
        int n = _start.Length * 2;
        Array.Resize(ref _start, n);
        Array.Resize(ref _end, n);
        Array.Resize(ref _parent, n);
        Array.Resize(ref _label, n);
    }
}
