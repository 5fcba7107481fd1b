namespace Boneland.Engine.Audio;

/// <summary>
/// Where sounds are heard: a device back-end, or a silent one for headless runs and tests. The
/// <see cref="SoundBoard"/> is the only caller; volumes it passes already include the bus and
/// master volumes. An output without a device accepts every call and does nothing.
/// </summary>
public interface ISoundOutput
{
    /// <summary>Makes the sound ready to play (a device back-end renders and uploads it).</summary>
    void Load(SoundDescription sound);

    /// <summary>Plays a one-shot at <paramref name="volume"/> (0–1).</summary>
    void Play(string id, float volume);

    /// <summary>Starts (or keeps) a looping sound at <paramref name="volume"/>; a second call only changes its volume.</summary>
    void Loop(string id, float volume);

    void StopLoop(string id);

    /// <summary>Holds (or lets go of) every sound that is playing.</summary>
    void SetPaused(bool paused);

    /// <summary>Once a frame: keeps loops going.</summary>
    void Update();
}
