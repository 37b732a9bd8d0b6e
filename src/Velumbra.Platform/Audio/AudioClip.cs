using System.Buffers.Binary;

namespace Velumbra.Platform;

/// <summary>
/// A mono sound: samples from -1 to 1 at <see cref="SampleRate"/>. Clips are immutable once made and may be
/// shared by any number of sources and engines; backends cache their own handle per clip.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    readonly float[] samples;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>A clip from 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> pcm, int sampleRate = DefaultSampleRate)
    {
        var s = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++) s[i] = pcm[i] / 32768f;
        return new AudioClip(name, s, sampleRate);
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => samples.Length;
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Length in seconds.</summary>
    public float Length => samples.Length / (float)SampleRate;

    /// <summary>Samples as 16-bit PCM, clipped to the 16-bit range.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = ToShort(samples[i]);
        return pcm;
    }

    /// <summary>The clip as a RIFF WAV file: 16-bit PCM, mono.</summary>
    public byte[] ToWav()
    {
        const int header = 44;
        var dataBytes = samples.Length * 2;
        var wav = new byte[header + dataBytes];
        var w = wav.AsSpan();
        "RIFF"u8.CopyTo(w);
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], header - 8 + dataBytes);
        "WAVE"u8.CopyTo(w[8..]);
        "fmt "u8.CopyTo(w[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);          // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1);           // PCM
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], 1);           // mono
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], SampleRate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], 2);           // block align
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], 16);          // bits per sample
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(w[(header + i * 2)..], ToShort(samples[i]));
        return wav;
    }

    static short ToShort(float s) =>
        float.IsFinite(s) ? (short)Math.Clamp((int)MathF.Round(s * 32767f), short.MinValue, short.MaxValue) : (short)0;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
