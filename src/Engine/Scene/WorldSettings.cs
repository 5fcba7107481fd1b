using Boneland.Engine.Audio;
using Boneland.Engine.Services;
using Boneland.Engine.Storage;

namespace Boneland.Engine.Scene;

/// <summary>Creation data of a <see cref="World"/>.</summary>
public sealed class WorldSettings
{
    /// <summary>Seed of the world's random numbers.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Screen size in pixels; headless runs use it as a virtual screen.</summary>
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    public ILog? Log { get; init; }
    public IAnalytics? Analytics { get; init; }
    public IHaptics? Haptics { get; init; }

    /// <summary>Where the game's sounds are heard; none means silent (headless runs, tests).</summary>
    public ISoundOutput? Sound { get; init; }

    /// <summary>The window's controls (fullscreen); none headless.</summary>
    public DisplayControl? Display { get; init; }

    /// <summary>The persistent data folder; a temporary folder when not given.</summary>
    public DataFolder? Storage { get; init; }
}
