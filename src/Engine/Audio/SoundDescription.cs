namespace Boneland.Engine.Audio;

/// <summary>
/// A sound made in code: its tones mixed and scaled by <see cref="Gain"/>. A looping sound lasts
/// <see cref="LoopLength"/> seconds and its end is blended into its start so it repeats without a click.
/// </summary>
public sealed record SoundDescription
{
    public required string Id { get; init; }
    public SoundBus Bus { get; init; } = SoundBus.Effects;
    public float Gain { get; init; } = 1f;

    /// <summary>How many plays of this sound one frame lets through (≥ 1); the rest are dropped so a
    /// burst of identical sounds does not stack up into clipping.</summary>
    public int MaxPerFrame { get; init; } = 1;

    public bool Loop { get; init; }

    /// <summary>Plays while the board is paused (the pause screen's own clicks).</summary>
    public bool PlaysWhilePaused { get; init; }

    /// <summary>Length of a looping sound in seconds (a one-shot lasts until its last tone ends).</summary>
    public float LoopLength { get; init; }

    public required IReadOnlyList<ToneDescription> Tones { get; init; }

    /// <summary>Length in seconds of the rendered sound.</summary>
    public float Length => Loop ? LoopLength : Tones.Count == 0 ? 0f : Tones.Max(t => t.End);
}
