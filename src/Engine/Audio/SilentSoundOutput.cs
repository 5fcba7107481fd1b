/*
 * Records calls in memory instead of sounding them: play counts per id, sets of loaded and looping
 * ids, the last volume and the pause flag, all readable afterwards.
 */
namespace Boneland.Engine.Audio;

/// <summary>The output of headless runs and tests: plays nothing, counts what reached it.</summary>
public sealed class SilentSoundOutput : ISoundOutput
{
    private readonly Dictionary<string, int> _plays = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loops = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Loaded => _loaded;

    /// <summary>The loops running now.</summary>
    public IReadOnlyCollection<string> Loops => _loops;

    public bool IsPaused { get; private set; }

    /// <summary>
    /// Shared by one-shots and loops: Play at 0.5 and then Loop at 0.2 leaves 0.2.
    /// </summary>
    public float LastVolume { get; private set; }

    public int Plays(string id) => _plays.GetValueOrDefault(id);

    public void Load(SoundDescription sound) => _loaded.Add(sound.Id);

    public void Play(string id, float volume)
    {
        // Neither IsPaused nor Loaded is consulted, so a play counts even while paused or for an
        // id that was not loaded.
        _plays[id] = _plays.GetValueOrDefault(id) + 1;
        LastVolume = volume;
    }

    public void Loop(string id, float volume) { _loops.Add(id); LastVolume = volume; }

    public void StopLoop(string id) => _loops.Remove(id);

    public void SetPaused(bool paused) => IsPaused = paused;

    public void Update() { }
}
