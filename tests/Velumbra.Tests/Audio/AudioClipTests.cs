/*
 * Checks how AudioClip converts between float samples, 16-bit PCM and WAV bytes. One test reads
 * the WAV header at its fixed offsets and the samples from byte 44 on, and the other goes from PCM
 * to a clip and back.
 */
using System.Buffers.Binary;
using Velumbra.Platform;

namespace Velumbra.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Wav_bytes_hold_a_mono_16_bit_header_and_the_clipped_samples()
    {
        var clip = new AudioClip("t", [0f, 0.5f, -1f, 2f, float.NaN], 22050);
        var wav = clip.ToWav();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));     // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));     // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28))); // bytes per second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));

        var pcm = Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();
        // 0.5 * 32767 = 16383.5 rounds to 16384, 2 is clipped to full scale and NaN becomes
        // silence.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, 0 }, pcm);
        Assert.Equal(pcm, clip.ToPcm16());
    }

    [Fact]
    public void Length_follows_the_sample_rate_and_pcm_input_round_trips()
    {
        var clip = AudioClip.FromPcm16("p", new short[] { 0, 16384, -32768, 100 }, 4);
        Assert.Equal(1f, clip.Length);
        // Only -32768 changes on the way back, because output stops at -32767.
        Assert.Equal(new short[] { 0, 16384, -32767, 100 }, clip.ToPcm16());
    }
}
