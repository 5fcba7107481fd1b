using System.Numerics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Effects;

/// <summary>
/// Simulates every enabled emitter on an active object once a frame, after tweens (so an effect
/// follows a tweened projectile) and before drawing. Emitters whose stop action fires are hidden
/// after the walk, so hiding never disturbs the list being walked.
/// </summary>
public sealed class ParticleRunner
{
    private readonly World _world;
    private readonly List<ParticleEmitter?> _emitters = new();
    private readonly List<ParticleEmitter> _finished = new();
    private readonly List<ParticleEmitter> _view = new();
    private bool _walking, _hasHoles, _viewDirty = true;

    internal ParticleRunner(World world) { _world = world; }

    /// <summary>World units per second squared, scaled by each emitter's gravity modifier.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Emitters on active objects, for the renderer: read their <see cref="ParticleEmitter.Particles"/>.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters
    {
        get
        {
            if (_viewDirty)
            {
                _view.Clear();
                foreach (var e in _emitters) if (e != null) _view.Add(e);
                _viewDirty = false;
            }
            return _view;
        }
    }

    /// <summary>Live particles over all emitters.</summary>
    public int ParticleCount
    {
        get
        {
            int n = 0;
            foreach (var e in _emitters) if (e != null) n += e.ParticleCount;
            return n;
        }
    }

    internal void Add(ParticleEmitter e)
    {
        if (e.IsListed) return;
        e.IsListed = true;
        _emitters.Add(e);
        _viewDirty = true;
    }

    internal void Remove(ParticleEmitter e)
    {
        if (!e.IsListed) return;
        e.IsListed = false;
        int i = _emitters.IndexOf(e);
        if (i < 0) return;
        if (_walking) { _emitters[i] = null; _hasHoles = true; }
        else _emitters.RemoveAt(i);
        _viewDirty = true;
    }

    internal void Update(float dt)
    {
        var random = _world.Random;
        _walking = true;
        try
        {
            int n = _emitters.Count;
            for (int i = 0; i < n; i++)
            {
                var e = _emitters[i];
                if (e != null && e.IsActiveAndEnabled && e.Simulate(dt, Gravity, random)) _finished.Add(e);
            }
        }
        finally
        {
            _walking = false;
            if (_hasHoles)
            {
                _emitters.RemoveAll(static e => e == null);
                _hasHoles = false;
            }
        }
        for (int i = 0; i < _finished.Count; i++)
            if (_finished[i].ConfirmStopAction()) _finished[i].SceneObject.SetActive(false);
        _finished.Clear();
    }
}
