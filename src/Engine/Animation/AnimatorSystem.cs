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

    internal AnimatorSystem(World world) { _world = world; }

    /// <summary>Animators currently updated.</summary>
    public int Count => _animators.Count - (_hasHoles ? CountHoles() : 0);

    internal void Add(Animator a)
    {
        if (a.IsListed) return;
        a.IsListed = true;
        _animators.Add(a);
        _joined.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (!a.IsListed) return;
        a.IsListed = false;
        int i = _animators.IndexOf(a);
        if (i < 0) return;
        if (_walking) { _animators[i] = null; _hasHoles = true; }
        else _animators.RemoveAt(i);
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
            if (_hasHoles)
            {
                _animators.RemoveAll(static a => a == null);
                _hasHoles = false;
            }
        }
    }

    private int CountHoles()
    {
        int holes = 0;
        foreach (var a in _animators) if (a == null) holes++;
        return holes;
    }
}
