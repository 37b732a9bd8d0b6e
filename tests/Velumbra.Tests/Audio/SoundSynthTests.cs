/*
 * Checks SoundSynth by the samples it renders and by the helpers it builds on, note names and
 * envelopes. A test chains calls such as Note, Noise and Tune on a synth, ends with ToSamples or
 * ToClip and looks at chosen stretches of the result. Indexes assume 44100 samples per second.
 */
using Velumbra.Platform;

namespace Velumbra.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// Mixes notes, noise, drums and echo in one render, so a random value not drawn from the seed
    /// would show up as a difference between two runs.
    /// </summary>
    static float[] Sample(int seed) => new SoundSynth(0.5f, seed: seed)
        .Note(0f, 0.2f, 440f, new Voice(Waveform.Square, new Envelope(0.01f, 0.1f, 0.5f, 0.1f)) { VibratoHz = 5f, VibratoDepth = 0.01f, LowPass = 2000f })
        .Noise(0.1f, 0.2f, Envelope.Pluck(0.1f), 0.3f, 4000f, 500f, 200f)
        .Drums(0f, "kshk", 0.1f)
        .Echo(0.05f, 0.3f, 0.2f)
        .ToSamples();

    [Fact]
    public void The_same_calls_give_the_same_samples_and_the_seed_changes_only_the_noise()
    {
        Assert.Equal(Sample(3), Sample(3));
        Assert.NotEqual(Sample(3), Sample(4));
    }

    /// <summary>
    /// Each semitone from A4 multiplies by 2^(1/12). C4 lies nine below, so it is 440 * 2^(-9/12) =
    /// 261.63 Hz, and C#5 and Db5 are the same pitch.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#5", 554.37f)]
    [InlineData("Db5", 554.37f)]
    [InlineData("Bb3", 233.08f)]
    public void Note_names_give_equal_tempered_frequencies(string note, float hz) =>
        Assert.Equal(hz, SoundSynth.Frequency(note), 0.01f);

    /// <summary>
    /// The rows fail on an unknown letter, a missing octave and an octave that is no number.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void A_bad_note_name_is_refused(string note) =>
        Assert.Throws<FormatException>(() => SoundSynth.Frequency(note));

    [Theory]
    [InlineData(0.005f, 0.5f)]  // half-way up the attack
    [InlineData(0.01f, 1f)]     // attack peak
    [InlineData(0.5f, 0.4f)]    // held at sustain
    [InlineData(1.05f, 0.1f)]   // half-way through the release: (1 - 0.5)^2 of the sustain
    [InlineData(1.2f, 0f)]      // after the release
    public void The_envelope_rises_decays_holds_and_releases(float t, float level) =>
        Assert.Equal(level, new Envelope(0.01f, 0.1f, 0.4f, 0.1f).At(t, gate: 1f), 0.001f);

    [Fact]
    public void In_a_loop_sound_past_the_end_continues_at_the_start()
    {
        // With no attack, decay or release and full sustain, the note is at full level from its
        // first sample to its last.
        var voice = new Voice(Waveform.Triangle, new Envelope(0f, 0f, 1f, 0f)) { Gain = 0.5f };
        // The note runs from 0.9 to 1.1 s in a sound of 1 s. The last 0.1 s, 4410 samples, wraps
        // to the start in the loop and is dropped in the other.
        var looped = new SoundSynth(1f, loop: true).Note(0.9f, 0.2f, 100f, voice).ToSamples();
        var cut = new SoundSynth(1f).Note(0.9f, 0.2f, 100f, voice).ToSamples();

        Assert.Contains(looped[..4000], s => MathF.Abs(s) > 0.1f);  // the last 0.1 s landed on the first
        Assert.DoesNotContain(cut[..4000], s => s != 0f);
        Assert.Equal(looped[40000..44000], cut[40000..44000]);
    }

    [Fact]
    public void Tune_plays_its_tokens_in_order_and_returns_the_end_time()
    {
        var synth = new SoundSynth(2f);
        var voice = new Voice(Waveform.Sine, new Envelope(0f, 0f, 1f, 0f));
        var end = synth.Tune(0.1f, "A4:0.5 - C5+E5:2", 0.25f, voice);
        // A token without a length, such as the rest, counts as one beat of 0.25 s. The note ends
        // at 0.225 s, the rest at 0.475 s and the chord at 0.975 s.
        Assert.Equal(0.1f + (0.5f + 1f + 2f) * 0.25f, end, 0.0001f);

        var s = synth.ToSamples();
        float Peak(float from, float to) => s[(int)(from * 44100)..(int)(to * 44100)].Max(MathF.Abs);
        Assert.Equal(0f, Peak(0f, 0.1f));
        Assert.True(Peak(0.1f, 0.2f) > 0.2f);
        Assert.Equal(0f, Peak(0.24f, 0.35f)); // the rest
        Assert.True(Peak(0.36f, 0.9f) > 0.4f); // two voices
    }

    [Fact]
    public void Normalize_scales_to_the_peak_and_a_one_shot_clip_ends_at_zero()
    {
        // The note outlasts the sound at full level, and a square wave is not zero there, so the
        // last sample is zero only if the clip's end is faded or cleared.
        var clip = new SoundSynth(0.2f).Note(0f, 0.3f, 300f, new Voice(Waveform.Square, new Envelope(0f, 0f, 1f, 0f))).Normalize(0.5f).ToClip("n");
        Assert.Equal(0.5f, clip.Peak, 0.001f);
        Assert.Equal(0, clip.Pcm[^1]);
    }
}
