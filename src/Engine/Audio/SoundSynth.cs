namespace Boneland.Engine.Audio;

/// <summary>
/// Renders a <see cref="SoundDescription"/> into mono samples in [−1, 1]. The same description gives
/// the same samples every time (noise is seeded from the sound's id and the tone's place), so a
/// sound reviewed as a WAV file is the sound the game plays. The mix is scaled down when its peak
/// would pass <see cref="PeakLimit"/>, never up: a quiet sound stays quiet.
/// </summary>
public static class SoundSynth
{
    public const int DefaultSampleRate = 22050;

    /// <summary>The loudest sample a sound may have (about −1 dB below full scale).</summary>
    public const float PeakLimit = 0.89f;

    /// <summary>Seconds of a loop's end blended into its start.</summary>
    public const float LoopBlend = 0.25f;

    public static float[] Render(SoundDescription sound, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        int count = Math.Max(1, (int)MathF.Ceiling(sound.Length * sampleRate));
        int blend = sound.Loop ? Math.Min(count / 2, (int)(LoopBlend * sampleRate)) : 0;
        var mix = new float[count + blend];
        uint seed = Seed(sound.Id);
        for (int i = 0; i < sound.Tones.Count; i++)
            AddTone(mix, sound.Tones[i], sampleRate, seed + (uint)i * 7919u);
        if (blend > 0)
        {
            // The rendered tail past the loop's end fades into the head, so the wrap is continuous.
            for (int i = 0; i < blend; i++)
            {
                float w = (float)i / blend;
                mix[i] = mix[i] * w + mix[count + i] * (1f - w);
            }
            Array.Resize(ref mix, count);
        }
        float peak = 0f;
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] *= sound.Gain;
            peak = MathF.Max(peak, MathF.Abs(mix[i]));
        }
        if (peak > PeakLimit)
        {
            float k = PeakLimit / peak;
            for (int i = 0; i < mix.Length; i++) mix[i] *= k;
        }
        return mix;
    }

    /// <summary>The largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Root mean square of the samples: 0 for silence.</summary>
    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        foreach (var s in samples) sum += s * (double)s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Samples as signed 16-bit integers, rounded and clamped.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
        return pcm;
    }

    private static void AddTone(float[] mix, ToneDescription tone, int rate, uint seed)
    {
        float one = tone.Attack + tone.Hold + tone.Release;
        uint noise = seed | 1u;
        for (int r = 0; r < Math.Max(1, tone.Repeat); r++)
        {
            int first = (int)((tone.Start + r * tone.RepeatGap) * rate);
            int length = (int)MathF.Ceiling(one * rate);
            double phase = 0;
            float filtered = 0f;
            float alpha = tone.Cutoff > 0f ? 1f - MathF.Exp(-2f * MathF.PI * tone.Cutoff / rate) : 1f;
            float ratio = tone.EndFrequency / tone.Frequency;
            for (int i = 0; i < length; i++)
            {
                int at = first + i;
                if (at < 0) continue;
                if (at >= mix.Length) break;
                float t = (float)i / rate;
                float f = tone.Frequency * MathF.Pow(ratio, one > 0f ? t / one : 0f);
                if (tone.VibratoDepth > 0f) f *= 1f + tone.VibratoDepth * MathF.Sin(2f * MathF.PI * tone.VibratoRate * t);
                phase += f / rate;
                phase -= Math.Floor(phase);
                float x = Oscillator(tone.Wave, (float)phase, ref noise);
                filtered += alpha * (x - filtered);
                float env = Envelope(t, tone.Attack, tone.Hold, tone.Release);
                if (tone.TremoloDepth > 0f)
                    env *= 1f - tone.TremoloDepth * 0.5f * (1f + MathF.Sin(2f * MathF.PI * tone.TremoloRate * (at / (float)rate)));
                mix[at] += filtered * env * tone.Gain;
            }
        }
    }

    private static float Oscillator(Waveform wave, float phase, ref uint noise)
    {
        switch (wave)
        {
            case Waveform.Sine: return MathF.Sin(2f * MathF.PI * phase);
            case Waveform.Triangle: return 1f - 4f * MathF.Abs(phase - 0.5f);
            case Waveform.Square: return phase < 0.5f ? 1f : -1f;
            case Waveform.Saw: return 2f * phase - 1f;
            default:
                noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5; // xorshift32
                return noise / (float)uint.MaxValue * 2f - 1f;
        }
    }

    /// <summary>Attack rises linearly; release falls as (1 − x)², which the ear hears as an even fade.</summary>
    private static float Envelope(float t, float attack, float hold, float release)
    {
        if (t < attack) return attack > 0f ? t / attack : 1f;
        t -= attack;
        if (t < hold) return 1f;
        t -= hold;
        if (release <= 0f || t >= release) return 0f;
        float x = 1f - t / release;
        return x * x;
    }

    private static uint Seed(string id)
    {
        uint h = 2166136261u; // FNV-1a: stable across runs, unlike string.GetHashCode
        foreach (char c in id) { h ^= c; h *= 16777619u; }
        return h;
    }
}
