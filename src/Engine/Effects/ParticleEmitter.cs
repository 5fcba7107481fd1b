using System.Numerics;
using Boneland.Engine.Mathematics;
using Boneland.Engine.Scene;

namespace Boneland.Engine.Effects;

/// <summary>
/// Emits and simulates particles as its <see cref="Settings"/> say, once a frame after tweens,
/// while its object is active. <see cref="Play"/> starts a cycle (and, by default, the emitters
/// below it); <see cref="Stop"/> ends emission and lets live particles die out; <see cref="Clear"/>
/// removes the live particles. Randomness comes from the world's seeded random, so a headless run
/// repeats particle for particle.
/// <para>Hiding the object stops and clears the emitter. With
/// <see cref="ParticleStopAction.HideObjectWhenFinished"/> the emitter hides its own object once it
/// has stopped emitting and neither it nor any emitter below it has a live particle left.</para>
/// </summary>
public sealed class ParticleEmitter : Component
{
    private ParticleEmitterSettings _settings = new();
    private ParticleBuffer? _buffer;
    private bool _isPlaying, _isEmitting, _justStarted, _stopActionArmed;
    private float _time, _delayLeft, _distanceCarry;
    private double _rateCarry; // particles the rate has emitted this run
    private Vector3 _lastPosition;
    internal bool IsListed;

    public ParticleEmitterSettings Settings
    {
        get => _settings;
        set => _settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Play (this emitter only) whenever it becomes enabled and active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Between Play and Stop, or until a cycle that does not loop has ended and its particles have died.</summary>
    public bool IsPlaying => _isPlaying;

    /// <summary>Still within its emission time (start delay included).</summary>
    public bool IsEmitting => _isEmitting;

    public int ParticleCount => _buffer?.Count ?? 0;

    /// <summary>Seconds into the current run, after the start delay.</summary>
    public float Time => _time;

    /// <summary>This frame's live particles for the renderer, positions in world space.</summary>
    public ReadOnlySpan<LiveParticle> Particles => _buffer == null ? default : _buffer.Live.AsSpan(0, _buffer.Count);

    /// <summary>Emitting, or live particles left (on this emitter or, with <paramref name="withChildren"/>, any below it).</summary>
    public bool IsAlive(bool withChildren = true) =>
        _isEmitting || ParticleCount > 0 || (withChildren && AnyChild(Transform, static e => e.IsAlive(false)));

    /// <summary>Starts a cycle from time 0 (after the start delay). An emitter already playing carries on.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(Transform, static e => e.PlaySelf());
    }

    /// <summary>Ends emission; live particles die out, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (withChildren) ForChildren(Transform, clear ? static e => e.StopSelf(true) : static e => e.StopSelf(false));
    }

    /// <summary>
    /// Removes every live particle. A playing emitter also starts its cycle over (start delay and
    /// bursts again), so Clear then Play always starts an effect afresh, even one still playing.
    /// </summary>
    public void Clear(bool withChildren = true)
    {
        ClearSelf();
        if (withChildren) ForChildren(Transform, static e => e.ClearSelf());
    }

    private void PlaySelf()
    {
        if (_isPlaying) return;
        EnsureBuffer();
        _isPlaying = _isEmitting = true;
        _stopActionArmed = true;
        Restart();
    }

    private void Restart()
    {
        _time = 0f;
        _delayLeft = MathF.Max(0f, _settings.StartDelay);
        _justStarted = true;
        _rateCarry = 0;
        _distanceCarry = 0f;
        _lastPosition = HasObject ? Transform.Position : Vector3.Zero;
    }

    private void StopSelf(bool clear)
    {
        _isPlaying = _isEmitting = false;
        if (clear && _buffer != null) _buffer.Count = 0;
    }

    private void ClearSelf()
    {
        if (_buffer != null) _buffer.Count = 0;
        if (_isPlaying) { _isEmitting = true; Restart(); }
    }

    private void EnsureBuffer()
    {
        int max = Math.Clamp(_settings.MaxParticles, 1, 100_000);
        if (_buffer == null || _buffer.Capacity != max) _buffer = new ParticleBuffer(max);
    }

    /// <summary>One frame: age and move the live particles, emit this frame's new ones, refresh <see cref="Particles"/>.
    /// Returns true when the stop action should now hide the object.</summary>
    internal bool Simulate(float dt, Vector3 gravity, GameRandom random)
    {
        var buffer = _buffer;
        if (buffer == null) return false;
        if (!_isEmitting && buffer.Count == 0 && !_stopActionArmed) { _isPlaying = false; return false; }
        var s = _settings;
        var toWorld = Transform.LocalToWorldMatrix;
        Vector3 position = toWorld.Translation;
        bool local = s.Space == SimulationSpace.Local;
        if (local && gravity != Vector3.Zero && Matrix4x4.Invert(toWorld, out var toLocal))
            gravity = Vector3.TransformNormal(gravity, toLocal);

        buffer.Integrate(dt, gravity * s.GravityModifier, s.Drag);
        if (_isEmitting) Emit(dt, toWorld, position, random);
        _lastPosition = position;
        buffer.Refresh(s, local ? toWorld : Matrix4x4.Identity, local);

        if (_isEmitting || buffer.Count > 0) return false;
        _isPlaying = false;
        return _stopActionArmed && s.StopAction == ParticleStopAction.HideObjectWhenFinished;
    }

    /// <summary>Called after every emitter has moved this frame, so children that died this frame count as done.</summary>
    internal bool ConfirmStopAction()
    {
        if (!_stopActionArmed || AnyChild(Transform, static e => e.IsAlive(false))) return false;
        _stopActionArmed = false;
        return true;
    }

    private void Emit(float dt, Matrix4x4 toWorld, Vector3 position, GameRandom random)
    {
        var s = _settings;
        float emitDt = dt;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            emitDt = -_delayLeft; // the part of this frame after the delay ran out
            _delayLeft = 0f;
            _lastPosition = position;
        }
        float duration = MathF.Max(s.Duration, 1e-4f);
        float from = _time, to = _time + emitDt;
        bool closed = _justStarted;
        _justStarted = false;
        if (!s.Looping && to >= duration)
        {
            to = duration;
            _isEmitting = false;
        }
        _time = to;

        var bursts = s.Bursts;
        if (bursts.Length > 0)
        {
            int first = s.Looping ? (int)MathF.Floor(from / duration) : 0;
            int last = s.Looping ? (int)MathF.Floor(to / duration) : 0;
            for (int k = first; k <= last; k++)
                for (int b = 0; b < bursts.Length; b++)
                {
                    float at = k * duration + bursts[b].Time;
                    if ((closed ? at >= from : at > from) && at <= to && (s.Looping || bursts[b].Time <= duration))
                        Spawn(bursts[b].Count, toWorld, position, position, 0f, random);
                }
        }

        // Counting from the run's start, rather than carrying fractions, keeps float error from
        // dropping a particle: 30 per second for 1 s is 30, not 29.
        int n = 0;
        if (s.RateOverTime > 0f)
        {
            double total = Math.Floor((double)s.RateOverTime * to + 1e-4);
            n += (int)(total - _rateCarry);
            _rateCarry = total;
        }
        _distanceCarry += s.RateOverDistance * Vector3.Distance(_lastPosition, position);
        n += (int)_distanceCarry;
        _distanceCarry -= (int)_distanceCarry;
        if (n > 0) Spawn(n, toWorld, _lastPosition, position, emitDt, random);
        // A looping run restarts its count each cycle so the product above stays small.
        if (s.Looping && _time >= duration * 64f)
        {
            float cycles = MathF.Floor(_time / duration);
            _time -= cycles * duration;
            _rateCarry = Math.Floor((double)s.RateOverTime * _time + 1e-4);
        }
    }

    /// <summary>Spawns <paramref name="count"/> particles spread along the emitter's path this frame, each
    /// aged by the part of the frame since its moment, so fast trails and high rates stay even.</summary>
    private void Spawn(int count, Matrix4x4 toWorld, Vector3 fromPos, Vector3 toPos, float frameDt, GameRandom random)
    {
        var s = _settings;
        var buffer = _buffer!;
        bool local = s.Space == SimulationSpace.Local;
        Vector3 shift = toPos - fromPos;
        for (int i = 0; i < count && buffer.Count < buffer.Capacity; i++)
        {
            float u = (i + 1f) / count;
            ShapePoint(s, random, out var pos, out var dir);
            var speed = s.StartSpeed.Pick(random);
            ref var p = ref buffer.States[buffer.Count++];
            if (local)
            {
                p.Position = pos;
                p.Velocity = dir * speed;
            }
            else
            {
                p.Position = Vector3.Transform(pos, toWorld) - shift * (1f - u);
                p.Velocity = Mathx.Normalize(Vector3.TransformNormal(dir, toWorld)) * speed;
            }
            p.Lifetime = MathF.Max(1e-4f, s.StartLifetime.Pick(random));
            p.Age = frameDt * (1f - u);
            p.Position += p.Velocity * p.Age;
            p.StartSize = s.StartSize.Pick(random);
            p.Rotation = s.StartRotation.Pick(random);
            p.RotationSpeed = s.RotationSpeed.Pick(random);
            p.StartColor = s.StartColorMin == s.StartColorMax ? s.StartColorMin : ColorF.Lerp(s.StartColorMin, s.StartColorMax, random.Value);
        }
    }

    private static void ShapePoint(ParticleEmitterSettings s, GameRandom random, out Vector3 pos, out Vector3 dir)
    {
        switch (s.Shape)
        {
            case EmitterShape.Cone:
            {
                var d = random.InsideUnitCircle();
                float r = d.Length();
                float tilt = s.ShapeAngle * Mathx.Deg2Rad * r;
                var flat = r > 1e-6f ? d / r : Vector2.Zero;
                pos = new Vector3(d.X * s.ShapeRadius, d.Y * s.ShapeRadius, 0f);
                dir = new Vector3(flat.X * MathF.Sin(tilt), flat.Y * MathF.Sin(tilt), MathF.Cos(tilt));
                return;
            }
            case EmitterShape.Box:
                pos = new Vector3(random.Range(-0.5f, 0.5f) * s.BoxSize.X, random.Range(-0.5f, 0.5f) * s.BoxSize.Y, random.Range(-0.5f, 0.5f) * s.BoxSize.Z);
                dir = Vector3.UnitZ;
                return;
            default:
            {
                var p = random.InsideUnitSphere();
                float len = p.Length();
                dir = len > 1e-4f ? p / len : random.OnUnitSphere();
                if (s.Shape == EmitterShape.Hemisphere && dir.Z < 0f) { dir.Z = -dir.Z; p.Z = -p.Z; }
                pos = p * s.ShapeRadius;
                return;
            }
        }
    }

    private static void ForChildren(Transform t, Action<ParticleEmitter> action)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var e = child.SceneObject.GetComponent<ParticleEmitter>();
            if (e != null) action(e);
            ForChildren(child, action);
        }
    }

    private static bool AnyChild(Transform t, Func<ParticleEmitter, bool> test)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var e = child.SceneObject.GetComponent<ParticleEmitter>();
            if (e != null && e.IsActiveAndEnabled && test(e)) return true;
            if (AnyChild(child, test)) return true;
        }
        return false;
    }

    protected override void OnEnable()
    {
        World.Particles.Add(this);
        if (PlayOnEnable) PlaySelf();
    }

    protected override void OnDisable()
    {
        World.Particles.Remove(this);
        _stopActionArmed = false;
        StopSelf(clear: true);
    }

    protected override void OnCloned(CloneMap map)
    {
        _buffer = null;
        _isPlaying = _isEmitting = _stopActionArmed = false;
        IsListed = false;
    }
}
