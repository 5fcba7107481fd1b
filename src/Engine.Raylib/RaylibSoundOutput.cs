using Boneland.Engine.Audio;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Boneland.Engine.Raylib;

/// <summary>
/// Sounds through raylib's audio device. Sounds registered before <see cref="Open"/> wait for it;
/// <see cref="Open"/> renders and uploads them all. Without an audio device (a server, a CI
/// machine, Xvfb without sound) every call does nothing and the game runs silent. Each sound has a
/// few voices taken in turn, so a sound can overlap itself a little (three shots in flight) without
/// cutting itself off; loops are restarted when they end.
/// The audio device belongs to the thread that made this output: a call from any other thread (the
/// world's first step runs on a worker while the window opens) is queued, its sound rendered there
/// if the device is already open, and carried out in order by <see cref="RunQueued"/> (or the next
/// <see cref="Open"/> or <see cref="Update"/>) on the owning thread.
/// </summary>
public sealed class RaylibSoundOutput : ISoundOutput, IDisposable
{
    public const int VoicesPerSound = 3;

    private sealed class Loaded
    {
        public Sound Source;
        public Sound[] Voices = [];
        public int Next;
        public bool Looping;
        public float LoopVolume;
    }

    /// <summary>A sound waiting for the device, rendered already when that could be done off the owning thread.</summary>
    private readonly record struct Waiting(SoundDescription Sound, short[]? Pcm);

    private readonly List<Waiting> _waiting = new();
    private readonly Dictionary<string, Loaded> _sounds = new(StringComparer.Ordinal);
    private bool _paused;
    private readonly int _owner = Environment.CurrentManagedThreadId;
    private readonly List<Action> _queued = new(); // calls from other threads, in their order; locked
    private volatile bool _available;

    /// <summary>True once the device is open and sounds can be heard.</summary>
    public bool IsAvailable { get => _available; private set => _available = value; }

    private bool OffOwner => Environment.CurrentManagedThreadId != _owner;

    private void Queue(Action call)
    {
        lock (_queued) _queued.Add(call);
    }

    /// <summary>Carries out, in order, the calls made from other threads since the last time; on the owning thread only.</summary>
    public void RunQueued()
    {
        if (OffOwner) return;
        while (true)
        {
            Action[] calls;
            lock (_queued)
            {
                if (_queued.Count == 0) return;
                calls = _queued.ToArray();
                _queued.Clear();
            }
            foreach (var call in calls) call();
        }
    }

    /// <summary>Opens the audio device (once the window exists); false, quietly, when there is none.</summary>
    public bool Open()
    {
        if (OffOwner) throw new InvalidOperationException("the audio device is opened on the thread that made the sound output");
        if (IsAvailable) { RunQueued(); return true; }
        try
        {
            // A machine without sound is normal (servers, CI, Xvfb): the sound library's complaints
            // about missing cards would only bury the game's own messages, so they are not shown.
            Rl.SetTraceLogLevel(TraceLogLevel.None);
            using (StderrSilence.Begin()) Rl.InitAudioDevice();
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            IsAvailable = Rl.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            IsAvailable = false;
        }
        if (!IsAvailable) { RunQueued(); return false; }
        foreach (var w in _waiting) Upload(w.Sound, w.Pcm);
        _waiting.Clear();
        RunQueued();
        return true;
    }

    public void Load(SoundDescription sound)
    {
        if (OffOwner)
        {
            // The rendering needs no device: done here when the sound will be heard, leaving the owner only the upload.
            var pcm = IsAvailable ? Render(sound) : null;
            Queue(() => Load(sound, pcm));
            return;
        }
        Load(sound, null);
    }

    private void Load(SoundDescription sound, short[]? pcm)
    {
        if (IsAvailable) Upload(sound, pcm);
        else _waiting.Add(new Waiting(sound, pcm));
    }

    private static short[] Render(SoundDescription sound) => SoundSynth.ToPcm16(SoundSynth.Render(sound));

    private unsafe void Upload(SoundDescription sound, short[]? rendered)
    {
        var pcm = rendered ?? Render(sound);
        Sound source;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SoundSynth.DefaultSampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            source = Rl.LoadSoundFromWave(wave); // copies the samples
        }
        var voices = new Sound[sound.Loop ? 1 : VoicesPerSound];
        voices[0] = source;
        for (int i = 1; i < voices.Length; i++) voices[i] = Rl.LoadSoundAlias(source);
        _sounds[sound.Id] = new Loaded { Source = source, Voices = voices };
    }

    public void Play(string id, float volume)
    {
        if (OffOwner) { Queue(() => Play(id, volume)); return; }
        if (!IsAvailable || !_sounds.TryGetValue(id, out var s)) return;
        var voice = s.Voices[s.Next];
        s.Next = (s.Next + 1) % s.Voices.Length;
        Rl.SetSoundVolume(voice, volume);
        Rl.PlaySound(voice);
    }

    public void Loop(string id, float volume)
    {
        if (OffOwner) { Queue(() => Loop(id, volume)); return; }
        if (!IsAvailable || !_sounds.TryGetValue(id, out var s)) return;
        s.Looping = true;
        s.LoopVolume = volume;
        Rl.SetSoundVolume(s.Source, volume);
        if (!_paused && !Rl.IsSoundPlaying(s.Source)) Rl.PlaySound(s.Source);
    }

    public void StopLoop(string id)
    {
        if (OffOwner) { Queue(() => StopLoop(id)); return; }
        if (!IsAvailable || !_sounds.TryGetValue(id, out var s)) return;
        s.Looping = false;
        Rl.StopSound(s.Source);
    }

    public void SetPaused(bool paused)
    {
        if (OffOwner) { Queue(() => SetPaused(paused)); return; }
        _paused = paused;
        if (!IsAvailable) return;
        foreach (var s in _sounds.Values)
            foreach (var v in s.Voices)
            {
                if (paused) Rl.PauseSound(v);
                else Rl.ResumeSound(v);
            }
    }

    public void Update()
    {
        if (OffOwner) { Queue(Update); return; }
        RunQueued();
        if (!IsAvailable || _paused) return;
        foreach (var s in _sounds.Values)
            if (s.Looping && !Rl.IsSoundPlaying(s.Source)) Rl.PlaySound(s.Source);
    }

    /// <summary>Unloads the sounds and closes the device (before the window closes).</summary>
    public void Dispose()
    {
        lock (_queued) _queued.Clear(); // closing: nothing left to load or play
        if (!IsAvailable) return;
        foreach (var s in _sounds.Values)
        {
            for (int i = 1; i < s.Voices.Length; i++) Rl.UnloadSoundAlias(s.Voices[i]);
            Rl.UnloadSound(s.Source);
        }
        _sounds.Clear();
        Rl.CloseAudioDevice();
        IsAvailable = false;
    }
}
