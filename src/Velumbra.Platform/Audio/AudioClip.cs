using System.Buffers.Binary;

namespace Velumbra.Platform;

/// <summary>
/// A mono sound at <see cref="SampleRate"/>, held as 16-bit samples (what the WAV output and a sound device take),
/// half the memory of floats. Clips are immutable once made and may be shared by any number of sources and
/// engines; backends cache their own handle per clip.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    readonly short[] pcm;

    /// <summary>A clip from samples from -1 to 1, rounded to 16 bits and clipped; anything not finite becomes silence.</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate = DefaultSampleRate)
        : this(name, Quantise(samples), sampleRate)
    {
    }

    AudioClip(string name, short[] pcm, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        this.pcm = pcm;
        SampleRate = sampleRate;
    }

    /// <summary>A clip from 16-bit samples; the lowest value is brought to -32767 so the range is symmetric.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> pcm, int sampleRate = DefaultSampleRate)
    {
        var s = pcm.ToArray();
        for (var i = 0; i < s.Length; i++) s[i] = Math.Max(s[i], (short)-short.MaxValue);
        return new AudioClip(name, s, sampleRate);
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => pcm.Length;

    /// <summary>The 16-bit samples; <see cref="Scale"/> of them is full level.</summary>
    public ReadOnlySpan<short> Pcm => pcm;

    /// <summary>The sample value of full level (1.0).</summary>
    public const float Scale = short.MaxValue;

    /// <summary>The loudest sample, from 0 to 1.</summary>
    public float Peak
    {
        get
        {
            var peak = 0;
            foreach (var s in pcm) peak = Math.Max(peak, Math.Abs((int)s));
            return peak / Scale;
        }
    }

    /// <summary>Length in seconds.</summary>
    public float Length => pcm.Length / (float)SampleRate;

    /// <summary>The samples as 16-bit PCM (a copy).</summary>
    public short[] ToPcm16() => (short[])pcm.Clone();

    /// <summary>The clip as a RIFF WAV file: 16-bit PCM, mono.</summary>
    public byte[] ToWav()
    {
        const int header = 44;
        var dataBytes = pcm.Length * 2;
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
        for (var i = 0; i < pcm.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(w[(header + i * 2)..], pcm[i]);
        return wav;
    }

    static short[] Quantise(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = ToShort(samples[i]);
        return pcm;
    }

    /// <summary>A sample from -1 to 1 as the 16-bit value the clip holds for it.</summary>
    public static short ToShort(float s) =>
        float.IsFinite(s) ? (short)Math.Clamp((int)MathF.Round(s * Scale), short.MinValue, short.MaxValue) : (short)0;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
