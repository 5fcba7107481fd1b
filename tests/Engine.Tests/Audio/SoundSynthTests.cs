/*
 * Renders small sound descriptions to sample arrays and checks length, loudness, timing and loop
 * joins, then checks the bytes of an encoded WAV file. Sound wraps tones in a minimal description,
 * SoundSynth.Render turns it into samples, and Peak and Rms measure them. Sample positions in the
 * assertions are seconds multiplied by the rate passed to Render.
 */
using Boneland.Engine.Audio;

namespace Boneland.Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    private static SoundDescription Sound(params ToneDescription[] tones) => new() { Id = "test", Tones = tones };

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Noise)]
    public void EachWaveform_RendersItsLength_Audibly_BelowClipping(Waveform wave)
    {
        var s = Sound(new ToneDescription { Wave = wave, Frequency = 300f, EndFrequency = 150f, Attack = 0.01f, Hold = 0.1f, Release = 0.2f, Gain = 0.6f });
        var samples = SoundSynth.Render(s, 22050);
        // Attack, hold and release add up to 0.31 s, or 6835.5 samples at 22050 Hz. The length
        // rounds up to 6836, so the tail is not cut.
        Assert.Equal((int)MathF.Ceiling(0.31f * 22050), samples.Length);
        Assert.InRange(SoundSynth.Peak(samples), 0.2f, SoundSynth.PeakLimit);
        Assert.True(SoundSynth.Rms(samples) > 0.05f);
        Assert.Equal(0f, samples[^1], 3); // the release ends in silence, not a click
    }

    [Fact]
    public void LoudStack_IsScaledToThePeakLimit_QuietSoundIsLeftQuiet()
    {
        // Two identical square waves in phase would add up to a peak of 2, so the mix has to be
        // scaled down. Scaling works downwards only: the single tone at gain 0.1 keeps its peak of
        // 0.1.
        var loud = SoundSynth.Render(Sound(
            new ToneDescription { Wave = Waveform.Square, Frequency = 100f, EndFrequency = 100f, Hold = 0.2f, Gain = 1f },
            new ToneDescription { Wave = Waveform.Square, Frequency = 100f, EndFrequency = 100f, Hold = 0.2f, Gain = 1f }));
        Assert.Equal(SoundSynth.PeakLimit, SoundSynth.Peak(loud), 4);

        var quiet = SoundSynth.Render(Sound(new ToneDescription { Wave = Waveform.Square, Frequency = 100f, EndFrequency = 100f, Hold = 0.2f, Gain = 0.1f }));
        Assert.Equal(0.1f, SoundSynth.Peak(quiet), 3);
    }

    [Fact]
    public void StartAndRepeats_PlaceTheToneLater_AndTheSameSoundRendersTheSameSamples()
    {
        var chirp = new ToneDescription { Wave = Waveform.Noise, Start = 0.1f, Attack = 0f, Hold = 0.02f, Release = 0f, Repeat = 3, RepeatGap = 0.1f, Gain = 0.5f };
        var s = Sound(chirp);
        // The last of three repeats starts two gaps after the first: 0.1 + 2 × 0.1 + 0.02 = 0.32
        // s.
        Assert.Equal(0.1f + 0.2f + 0.02f, s.Length, 5);
        // At 10000 Hz the chirps start at samples 1000, 2000 and 3000 and last 200 each. The
        // silent ranges stop 10 samples short of each edge to allow for rounding.
        var a = SoundSynth.Render(s, 10000);
        Assert.All(a[..990], x => Assert.Equal(0f, x)); // nothing before the start
        Assert.All(a[1210..1990], x => Assert.Equal(0f, x)); // silence between the first and the second chirp
        Assert.NotEqual(0f, SoundSynth.Peak(a.AsSpan(2000, 200)));
        Assert.Equal(a, SoundSynth.Render(s, 10000));
    }

    [Fact]
    public void Loop_LastsItsLoopLength_AndItsWrapIsContinuous()
    {
        var wind = new SoundDescription
        {
            Id = "wind",
            Loop = true,
            LoopLength = 2f,
            Tones = [new ToneDescription { Wave = Waveform.Noise, Cutoff = 400f, Attack = 0f, Hold = 3f, Release = 0f, Gain = 0.5f }],
        };
        // LoopLength decides the size, 2 s × 8000 = 16000 samples, although the tone itself holds
        // for 3 s.
        var s = SoundSynth.Render(wind, 8000);
        Assert.Equal(16000, s.Length);
        // Low-passed noise changes little from sample to sample; the wrap must not jump more than that.
        float step = 0f;
        for (int i = 1; i < s.Length; i++) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= step * 1.01f);
    }

    [Fact]
    public void Wav_HasAPcmHeader_AndOneShortPerSample()
    {
        // Offset 24 holds the sample rate and offset 40 the data size, 4 samples × 2 bytes = 8;
        // the samples follow at 44. Full scale is ±32767, so 0.5 gives 16383.5, which rounds to
        // 16384.
        var bytes = WavFile.Encode(new float[] { 0f, 1f, -1f, 0.5f }, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(8, BitConverter.ToInt32(bytes, 40));
        Assert.Equal(new short[] { 0, 32767, -32767, 16384 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i)));
    }
}
