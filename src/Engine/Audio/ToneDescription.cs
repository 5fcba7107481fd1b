namespace Boneland.Engine.Audio;

/// <summary>
/// One voice of a synthesised sound: an oscillator (or noise) gliding from <see cref="Frequency"/> to
/// <see cref="EndFrequency"/> (exponentially, Hz) under an attack–hold–release envelope, starting
/// <see cref="Start"/> seconds into the sound. Times are seconds, gains linear (1 = full scale).
/// </summary>
public sealed record ToneDescription
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Start pitch in Hz (ignored by noise unless a cutoff follows it). 20–12000.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>End pitch in Hz; the same as <see cref="Frequency"/> for a steady tone.</summary>
    public float EndFrequency { get; init; } = 440f;

    public float Start { get; init; }
    public float Attack { get; init; } = 0.005f;
    public float Hold { get; init; }

    /// <summary>Fall from full to silence; the curve is squared, so it sounds like a natural decay.</summary>
    public float Release { get; init; } = 0.1f;

    public float Gain { get; init; } = 0.5f;

    /// <summary>One-pole low-pass cutoff in Hz; 0 leaves the tone unfiltered. Softens noise into wind or thumps.</summary>
    public float Cutoff { get; init; }

    /// <summary>Loudness wobble: rate in Hz and depth 0–1 (gusts of wind, a growl's rattle).</summary>
    public float TremoloRate { get; init; }
    public float TremoloDepth { get; init; }

    /// <summary>Pitch wobble: rate in Hz and depth as a fraction of the pitch (0.05 = ±5 %).</summary>
    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }

    /// <summary>The tone sounds this many times (≥ 1), each <see cref="RepeatGap"/> seconds after the last: chirps, a coin's double ding.</summary>
    public int Repeat { get; init; } = 1;
    public float RepeatGap { get; init; }

    /// <summary>Seconds from the sound's start to this tone's last sample.</summary>
    public float End => Start + (Repeat - 1) * RepeatGap + Attack + Hold + Release;
}
