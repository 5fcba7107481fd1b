using Boneland.Engine.Scene;

namespace Boneland.Engine.Animation;

/// <summary>
/// Advances every enabled animator on an active object once a frame, after tweens (so a tweened
/// layer weight is this frame's) and before the late work (so cameras see this frame's pose).
/// Animators that enable or disable others from a clip event take effect from the next animator on.
/// </summary>
public sealed class AnimatorSystem
{
    private readonly World _world;
    private readonly List<Animator?> _animators = new();
    // Animators listed since the last walk, whose playbacks are packed side by side before it.
    private readonly List<Animator> _joined = new();
    private bool _walking, _hasHoles;
    private int _live;

    internal AnimatorSystem(World world) { _world = world; }

    /// <summary>Animators currently updated.</summary>
    public int Count => _live;

    internal void Add(Animator a)
    {
        if (a.IsListed) return;
        a.IsListed = true;
        // Leaves between walks wait for the next walk's clean-up; when they are a good share of a full
        // list, close them first rather than grow (a few holes are not worth a pass per join).
        if (!_walking && _animators.Count == _animators.Capacity && _animators.Count - _live >= _animators.Count / 4) Compact();
        a.ListSlot = _animators.Count;
        _animators.Add(a);
        _live++;
        _joined.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (!a.IsListed) return;
        a.IsListed = false;
        // A cleared slot, closed up in order after the next walk: no search of the whole list.
        int i = a.ListSlot;
        a.ListSlot = -1;
        if (i < 0 || i >= _animators.Count || !ReferenceEquals(_animators[i], a)) return;
        _animators[i] = null;
        _hasHoles = true;
        _live--;
    }

    internal void Update(float dt)
    {
        _ = _world;
        // A level's animators are listed together as it is built: their playbacks, made far apart
        // among everything else each model is built from, are copied next to each other once.
        for (int i = 0; i < _joined.Count; i++)
            if (_joined[i].IsListed) _joined[i].PackPlayback();
        _joined.Clear();
        _walking = true;
        try
        {
            int n = _animators.Count;
            for (int i = 0; i < n; i++)
            {
                if (i + CacheHint.Far < n) CacheHint.Fetch(_animators[i + CacheHint.Far]);
                if (i + CacheHint.Near < n) _animators[i + CacheHint.Near]?.FetchTickData();
                var a = _animators[i];
                if (a != null && a.IsActiveAndEnabled) a.Tick(dt);
            }
        }
        finally
        {
            _walking = false;
            if (_hasHoles) Compact();
        }
    }

    // Closes the holes, keeping the order, and tells each moved animator its new slot.
    private void Compact()
    {
        int j = 0;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            if (j != i) { _animators[j] = a; a.ListSlot = j; }
            j++;
        }
        _animators.RemoveRange(j, _animators.Count - j);
        _hasHoles = false;
    }
}
