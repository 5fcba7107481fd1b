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

    private readonly List<SoundDescription> _waiting = new();
    private readonly Dictionary<string, Loaded> _sounds = new(StringComparer.Ordinal);
    private bool _paused;

    /// <summary>True once the device is open and sounds can be heard.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>Opens the audio device (once the window exists); false, quietly, when there is none.</summary>
    public bool Open()
    {
        if (IsAvailable) return true;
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
        if (!IsAvailable) return false;
        foreach (var s in _waiting) Upload(s);
        _waiting.Clear();
        return true;
    }

    public void Load(SoundDescription sound)
    {
        if (IsAvailable) Upload(sound);
        else _waiting.Add(sound);
    }

    private unsafe void Upload(SoundDescription sound)
    {
        var pcm = SoundSynth.ToPcm16(SoundSynth.Render(sound));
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
        if (!IsAvailable || !_sounds.TryGetValue(id, out var s)) return;
        var voice = s.Voices[s.Next];
        s.Next = (s.Next + 1) % s.Voices.Length;
        Rl.SetSoundVolume(voice, volume);
        Rl.PlaySound(voice);
    }

    public void Loop(string id, float volume)
    {
        if (!IsAvailable || !_sounds.TryGetValue(id, out var s)) return;
        s.Looping = true;
        s.LoopVolume = volume;
        Rl.SetSoundVolume(s.Source, volume);
        if (!_paused && !Rl.IsSoundPlaying(s.Source)) Rl.PlaySound(s.Source);
    }

    public void StopLoop(string id)
    {
        if (!IsAvailable || !_sounds.TryGetValue(id, out var s)) return;
        s.Looping = false;
        Rl.StopSound(s.Source);
    }

    public void SetPaused(bool paused)
    {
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
        if (!IsAvailable || _paused) return;
        foreach (var s in _sounds.Values)
            if (s.Looping && !Rl.IsSoundPlaying(s.Source)) Rl.PlaySound(s.Source);
    }

    /// <summary>Unloads the sounds and closes the device (before the window closes).</summary>
    public void Dispose()
    {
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
