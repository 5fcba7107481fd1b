/*
 * Converts samples to 16-bit PCM and writes them behind a 44-byte RIFF header, all in memory.
 */
namespace Boneland.Engine.Audio;

/// <summary>Writes mono 16-bit PCM WAV files (for reviewing the synthesised sounds by ear).</summary>
public static class WavFile
{
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        var pcm = SoundSynth.ToPcm16(samples);
        using var ms = new MemoryStream(44 + pcm.Length * 2);
        using (var w = new BinaryWriter(ms, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            int data = pcm.Length * 2;
            // The RIFF size excludes its own first 8 bytes, hence 44 - 8 = 36 plus the data: 100
            // samples give 236.
            w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
            // One mono frame is 2 bytes, so the byte rate is twice the sample rate.
            w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(data);
            foreach (var s in pcm) w.Write(s);
        }
        return ms.ToArray();
    }
}
