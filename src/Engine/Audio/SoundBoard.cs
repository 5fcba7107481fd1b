namespace Boneland.Engine.Audio;

/// <summary>
/// The game's one way to make a sound: sounds are registered once by id, then played by id. It
/// applies the master and bus volumes (0–1), drops plays of one sound past its
/// <see cref="SoundDescription.MaxPerFrame"/> within a frame (a minigun, a stream of coins) and
/// keeps one ambient loop. It counts every play asked for and every one it dropped, so headless
/// runs and tests can see what would have been heard. Playing allocates nothing.
/// </summary>
public sealed class SoundBoard
{
    private sealed class Entry(SoundDescription sound)
    {
        public readonly SoundDescription Sound = sound;
        public int Frame = -1;
        public int ThisFrame;
        public int Plays;
        public int Dropped;
    }

    private readonly Dictionary<string, Entry> _sounds = new(StringComparer.Ordinal);
    private float _master = 1f, _effects = 1f, _ambient = 1f;
    private string? _ambientId;
    private bool _paused;

    public SoundBoard(ISoundOutput output) { Output = output; }

    public ISoundOutput Output { get; }

    public IEnumerable<SoundDescription> Sounds => _sounds.Values.Select(e => e.Sound);

    /// <summary>Plays asked for of an unknown id (a typo in the game's code); they make no sound.</summary>
    public int UnknownPlays { get; private set; }

    public void Register(SoundDescription sound)
    {
        if (!_sounds.TryAdd(sound.Id, new Entry(sound)))
            throw new ArgumentException($"a sound named '{sound.Id}' is already registered", nameof(sound));
        Output.Load(sound);
    }

    public bool Has(string id) => _sounds.ContainsKey(id);

    public float MasterVolume { get => _master; set { _master = Math.Clamp(value, 0f, 1f); ApplyAmbient(); } }
    public float EffectsVolume { get => _effects; set => _effects = Math.Clamp(value, 0f, 1f); }
    public float AmbientVolume { get => _ambient; set { _ambient = Math.Clamp(value, 0f, 1f); ApplyAmbient(); } }

    /// <summary>While paused the sounds playing hold, and only sounds marked to play while paused start.</summary>
    public bool IsPaused
    {
        get => _paused;
        set { if (_paused == value) return; _paused = value; Output.SetPaused(value); }
    }

    /// <summary>Plays the sound at <paramref name="volume"/> (0–1) in frame <paramref name="frame"/>; false when
    /// it was dropped (over the frame's limit, paused, or an unknown id).</summary>
    public bool Play(string id, int frame, float volume = 1f)
    {
        if (!_sounds.TryGetValue(id, out var e)) { UnknownPlays++; return false; }
        e.Plays++;
        if (e.Frame != frame) { e.Frame = frame; e.ThisFrame = 0; }
        if (_paused && !e.Sound.PlaysWhilePaused || e.ThisFrame >= e.Sound.MaxPerFrame) { e.Dropped++; return false; }
        e.ThisFrame++;
        float v = Math.Clamp(volume, 0f, 1f) * _master * (e.Sound.Bus == SoundBus.Ambient ? _ambient : _effects);
        if (v > 0f) Output.Play(id, v);
        return true;
    }

    /// <summary>The ambient loop now playing; setting another id cross-switches to it, null stops it.</summary>
    public string? Ambient
    {
        get => _ambientId;
        set
        {
            if (value == _ambientId) return;
            if (value != null && !_sounds.ContainsKey(value)) { UnknownPlays++; return; }
            if (_ambientId != null) Output.StopLoop(_ambientId);
            _ambientId = value;
            ApplyAmbient();
        }
    }

    /// <summary>Plays asked for since the start, dropped ones included.</summary>
    public int PlayCount(string id) => _sounds.TryGetValue(id, out var e) ? e.Plays : 0;

    /// <summary>Plays dropped by the frame limit or the pause.</summary>
    public int DroppedCount(string id) => _sounds.TryGetValue(id, out var e) ? e.Dropped : 0;

    /// <summary>Once a frame, after the frame's plays.</summary>
    public void Update() => Output.Update();

    private void ApplyAmbient()
    {
        if (_ambientId != null) Output.Loop(_ambientId, _master * _ambient);
    }
}
