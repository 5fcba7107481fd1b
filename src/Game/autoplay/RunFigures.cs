using System.Globalization;
using System.Text;
using Boneland.Engine.Scene;
using Content.Scripts.Managers;
using Content.Scripts.Pool;

namespace Content.Scripts.Autoplay;

/// <summary>
/// What a long autoplay run leaves behind, watched frame by frame: the most elements each pool had
/// in use at once and how many it has made, the most tweens running at once, and the managed heap
/// after a full collection once the game is done (the start of the free hunting) and every
/// game-minute after it. Hours of play must not grow any of them: a pool that only grows, or a
/// heap that climbs minute after minute, is a leak the player meets as a slower and slower game.
/// Only reads the world, and collecting garbage changes nothing in it, so a recorded run and its
/// replay stay the same.
/// </summary>
public sealed class RunFigures
{
    /// <summary>Game seconds between two heap figures in the free hunting.</summary>
    public const float HeapEvery = 60f;

    private readonly World _world;
    private readonly BotSenses _see;
    private readonly List<PoolFigure> _pools = new();
    private readonly List<(float Time, long Bytes)> _heap = new();
    private int _mostTweens;
    private float _doneAt = -1f, _nextHeapAt;

    public RunFigures(World world)
    {
        _world = world;
        _see = new BotSenses(world);
    }

    /// <summary>One pool's figures: <see cref="MostInUse"/> elements shown at once, <see cref="Made"/> elements made.</summary>
    public sealed class PoolFigure
    {
        internal PoolFigure(string name) { Name = name; }
        public string Name { get; }
        public int MostInUse { get; internal set; }
        public int Made { get; internal set; }
    }

    public IReadOnlyList<PoolFigure> Pools => _pools;

    /// <summary>Most tweens waiting or running at once.</summary>
    public int MostTweens => _mostTweens;

    /// <summary>Game time the game was done (the free hunting began); -1 while it is not.</summary>
    public float DoneAt => _doneAt;

    /// <summary>Managed heap after a full collection: when the game was done, each game-minute after, and at the end.</summary>
    public IReadOnlyList<(float Time, long Bytes)> Heap => _heap;

    /// <summary>Looks at the world after a frame has stepped.</summary>
    public void Sample()
    {
        _mostTweens = Math.Max(_mostTweens, _world.Tweens.ActiveCount);
        if (!PoolManager.HasInstance) return;
        var pools = PoolManager.Instance;
        int i = 0;
        Count(pools.PoolBullet, nameof(pools.PoolBullet), ref i);
        Count(pools.PoolGrenedeBullet, nameof(pools.PoolGrenedeBullet), ref i);
        Count(pools.PoolBloodEffect, nameof(pools.PoolBloodEffect), ref i);
        Count(pools.PoolMuzzleEffect, nameof(pools.PoolMuzzleEffect), ref i);
        Count(pools.PoolGrenedeMuzzleEffect, nameof(pools.PoolGrenedeMuzzleEffect), ref i);
        Count(pools.PoolGrenedeExplosiveEffect, nameof(pools.PoolGrenedeExplosiveEffect), ref i);
        Count(pools.PoolItemBone, nameof(pools.PoolItemBone), ref i);
        Count(pools.PoolItemBoneHead, nameof(pools.PoolItemBoneHead), ref i);
        Count(pools.PoolItemExp, nameof(pools.PoolItemExp), ref i);
        Count(pools.PoolResourceMoney, nameof(pools.PoolResourceMoney), ref i);

        float now = _world.Time.Time;
        if (_doneAt < 0f)
        {
            if (!_see.IsReady || !_see.IsHeliComplete || _see.IsEndingPlaying) return;
            _doneAt = now;
            _nextHeapAt = now;
        }
        if (now < _nextHeapAt) return;
        _heap.Add((now, HeapAfterFullCollection()));
        _nextHeapAt += HeapEvery;
    }

    /// <summary>The last heap figure, taken when the run ends (before the quit hides the scene).</summary>
    public void End()
    {
        if (_doneAt >= 0f) _heap.Add((_world.Time.Time, HeapAfterFullCollection()));
    }

    private static long HeapAfterFullCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private void Count<T>(PoolMono<T>? pool, string name, ref int index) where T : Component
    {
        if (pool == null) return;
        if (index == _pools.Count) _pools.Add(new PoolFigure(name));
        var figure = _pools[index++];
        int inUse = 0;
        var elements = pool.pool;
        for (int i = 0; i < elements.Count; i++)
        {
            var o = elements[i].SceneObject;
            if (!o.IsDestroyed && o.IsActiveInScene) inUse++;
        }
        figure.MostInUse = Math.Max(figure.MostInUse, inUse);
        figure.Made = elements.Count;
    }

    /// <summary>The figures as lines for the end of the run, each starting "[autoplay] ".</summary>
    public IReadOnlyList<string> Lines(int colliders)
    {
        var lines = new List<string> { "[autoplay] pools: most in use at once / made" };
        foreach (var p in _pools)
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"[autoplay]   {p.Name,-28} {p.MostInUse,5} / {p.Made}"));
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"[autoplay] tweens: most at once {_mostTweens}, at the end {_world.Tweens.ActiveCount}, records made {_world.Tweens.PooledRecordCount}; colliders at the end {colliders}"));
        if (_heap.Count == 0)
        {
            lines.Add("[autoplay] managed heap: not measured (the game was not done)");
            return lines;
        }
        var (startTime, start) = _heap[0];
        var (endTime, end) = _heap[^1];
        lines.Add(string.Create(CultureInfo.InvariantCulture,
            $"[autoplay] managed heap after a full GC: {Mb(start)} MB when the game was done ({BotProgress.Clock(startTime)}), {Mb(end)} MB at the end ({BotProgress.Clock(endTime)})"));
        var series = new StringBuilder("[autoplay] managed heap by game-minute (MB):");
        foreach (var (_, bytes) in _heap) series.Append(' ').Append(Mb(bytes));
        lines.Add(series.ToString());
        return lines;
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.00", CultureInfo.InvariantCulture);
}
