using System.Globalization;

namespace Velumbra.Platform;

public enum Waveform { Sine, Square, Triangle, Saw, Noise }

/// <summary>
/// Attack, decay, sustain level and release of a note, in seconds (sustain 0..1). A note's gate is how long
/// it is held; the release follows the gate.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Short and percussive: no sustain.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>Level at <paramref name="t"/> seconds after the note began.</summary>
    public float At(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return Held(t);
        if (Release <= 0f) return 0f;
        var r = (t - gate) / Release;
        if (r >= 1f) return 0f;
        var k = 1f - r;
        return Held(gate) * k * k;
    }

    float Held(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay)
        {
            var k = 1f - t / Decay;
            return Sustain + (1f - Sustain) * k * k;
        }
        return Sustain;
    }

    /// <summary>How long a note held for <paramref name="gate"/> sounds.</summary>
    public float Span(float gate) => Sustain > 0f ? gate + Release : Math.Min(gate, Attack + Decay) + Release;
}

/// <summary>How a note sounds: waveform, envelope, level and colour.</summary>
public sealed record Voice(Waveform Wave, Envelope Envelope)
{
    public float Gain { get; init; } = 0.3f;
    /// <summary>Pulse width of the square wave (0..1).</summary>
    public float Duty { get; init; } = 0.5f;
    /// <summary>Pitch wobble: rate in Hz and depth as a fraction of the pitch.</summary>
    public float VibratoHz { get; init; }
    public float VibratoDepth { get; init; }
    /// <summary>Loudness wobble: rate in Hz and depth (0..1).</summary>
    public float TremoloHz { get; init; }
    public float TremoloDepth { get; init; }
    /// <summary>One-pole low-pass cut-off in Hz; 0 for none.</summary>
    public float LowPass { get; init; }
}

/// <summary>
/// Builds sounds from notes, noise and drum hits into a buffer of mono samples at 44100 Hz. Everything is
/// computed from its arguments and a seeded noise generator, so the same calls give the same samples.
/// In a looping buffer, sound that runs past the end continues at the start, which makes the loop seamless.
/// </summary>
public sealed class SoundSynth
{
    public const int SampleRate = AudioClip.DefaultSampleRate;
    const float TwoPi = MathF.PI * 2f;

    readonly float[] buffer;
    uint noise;

    public SoundSynth(float seconds, bool loop = false, int seed = 1)
    {
        if (!(seconds > 0f) || seconds > 600f) throw new ArgumentOutOfRangeException(nameof(seconds));
        buffer = new float[(int)MathF.Round(seconds * SampleRate)];
        Loop = loop;
        noise = (uint)seed * 2654435761u | 1u;
    }

    public bool Loop { get; }
    public float Seconds => buffer.Length / (float)SampleRate;
    public int Length => buffer.Length;

    /// <summary>One note from <paramref name="at"/> seconds, held for <paramref name="gate"/>; with
    /// <paramref name="toHz"/> the pitch glides there (exponentially) over the gate.</summary>
    public SoundSynth Note(float at, float gate, float hz, Voice voice, float? toHz = null)
    {
        var env = voice.Envelope;
        var n = (int)(env.Span(gate) * SampleRate);
        var endHz = toHz ?? hz;
        var glide = gate > 0f && endHz != hz ? MathF.Log(endHz / hz) / gate : 0f;
        var lpA = voice.LowPass > 0f ? 1f - MathF.Exp(-TwoPi * voice.LowPass / SampleRate) : 1f;
        var wave = voice.Wave;
        var duty = voice.Duty;
        float vibDepth = voice.VibratoDepth, vibHz = voice.VibratoHz;
        float tremDepth = voice.TremoloDepth * 0.5f, tremHz = voice.TremoloHz;
        var gain = voice.Gain;
        double phase = 0;
        var lp = 0f;
        const float dt = 1f / SampleRate;
        var w = Writer(at);
        for (var i = 0; i < n && w.Live; i++, w.Next())
        {
            var t = i * dt;
            var f = glide == 0f ? hz : hz * MathF.Exp(glide * Math.Min(t, gate));
            if (vibDepth > 0f) f *= 1f + vibDepth * Sin(vibHz * t);
            var inc = f * dt;
            var p = (float)phase;
            var s = wave switch
            {
                Waveform.Sine => Sin(p),
                Waveform.Square => Square(p, inc, duty),
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f - Blep(p, inc),
                _ => NextNoise(),
            };
            phase += inc;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            if (tremDepth > 0f) s *= 1f - tremDepth * (1f + Sin(tremHz * t));
            lp += lpA * (s - lp);
            w.Add(buffer, lp * env.At(t, gate) * gain);
        }
        return this;
    }

    /// <summary>A burst of noise whose low-pass cut-off moves from <paramref name="lowPass"/> to
    /// <paramref name="lowPassEnd"/> Hz (0 = open) and whose lows are cut below <paramref name="highPass"/> Hz.</summary>
    public SoundSynth Noise(float at, float gate, Envelope env, float gain, float lowPass = 0f, float lowPassEnd = -1f, float highPass = 0f)
    {
        var n = (int)(env.Span(gate) * SampleRate);
        if (lowPassEnd < 0f) lowPassEnd = lowPass;
        var hpA = highPass > 0f ? MathF.Exp(-TwoPi * highPass / SampleRate) : 0f;
        float lp = 0f, hpPrevIn = 0f, hp = 0f;
        const float dt = 1f / SampleRate;
        var w = Writer(at);
        for (var i = 0; i < n && w.Live; i++, w.Next())
        {
            var t = i * dt;
            var x = NextNoise();
            if (lowPass > 0f)
            {
                var fc = lowPass + (lowPassEnd - lowPass) * Math.Min(1f, t / Math.Max(gate, dt));
                lp += (1f - MathF.Exp(-TwoPi * fc / SampleRate)) * (x - lp);
                x = lp;
            }
            if (highPass > 0f)
            {
                hp = hpA * (hp + x - hpPrevIn);
                hpPrevIn = x;
                x = hp;
            }
            w.Add(buffer, x * env.At(t, gate) * gain);
        }
        return this;
    }

    /// <summary>A short tick: a bright blip over a grain of noise.</summary>
    public SoundSynth Click(float at, float gain = 0.5f, float hz = 1800f)
    {
        Note(at, 0.03f, hz, new Voice(Waveform.Sine, Envelope.Pluck(0.025f)) { Gain = gain }, hz * 0.7f);
        return Noise(at, 0.008f, Envelope.Pluck(0.006f), gain * 0.5f, highPass: 2500f);
    }

    /// <summary>A round bubble pop: a fast upward chirp.</summary>
    public SoundSynth Pop(float at, float hz = 500f, float gain = 0.5f) =>
        Note(at, 0.07f, hz, new Voice(Waveform.Sine, new Envelope(0.001f, 0.06f, 0f, 0.01f)) { Gain = gain }, hz * 2.6f);

    /// <summary>A bell-like ring: a sine with an inharmonic overtone that fades faster.</summary>
    public SoundSynth Ding(float at, float hz, float gain = 0.4f, float ring = 0.6f)
    {
        Note(at, ring, hz, new Voice(Waveform.Sine, Envelope.Pluck(ring)) { Gain = gain });
        Note(at, ring * 0.5f, hz * 2.76f, new Voice(Waveform.Sine, Envelope.Pluck(ring * 0.4f)) { Gain = gain * 0.35f });
        return Note(at, ring * 0.25f, hz * 5.4f, new Voice(Waveform.Sine, Envelope.Pluck(ring * 0.15f)) { Gain = gain * 0.15f });
    }

    /// <summary>An insect's drone: a detuned saw pair with wing flutter.</summary>
    public SoundSynth Buzz(float at, float gate, float hz, float gain = 0.25f, Envelope? envelope = null)
    {
        var env = envelope ?? new Envelope(0.02f, 0.05f, 0.9f, 0.05f);
        var v = new Voice(Waveform.Saw, env) { Gain = gain, LowPass = 1400f, VibratoHz = 7f, VibratoDepth = 0.025f, TremoloHz = 25f, TremoloDepth = 0.5f };
        Note(at, gate, hz, v);
        return Note(at, gate, hz * 1.0125f, v with { Gain = gain * 0.6f, VibratoHz = 5f });
    }

    public SoundSynth Kick(float at, float gain = 0.6f) =>
        Note(at, 0.12f, 140f, new Voice(Waveform.Sine, new Envelope(0.001f, 0.16f, 0f, 0.02f)) { Gain = gain }, 45f);

    public SoundSynth Snare(float at, float gain = 0.3f)
    {
        Note(at, 0.05f, 190f, new Voice(Waveform.Triangle, Envelope.Pluck(0.06f)) { Gain = gain * 0.6f }, 150f);
        return Noise(at, 0.12f, Envelope.Pluck(0.12f), gain, 6000f, 2500f, 800f);
    }

    public SoundSynth Hat(float at, float gain = 0.12f) =>
        Noise(at, 0.035f, Envelope.Pluck(0.035f), gain, highPass: 7000f);

    /// <summary>A drum pattern, one character per step of <paramref name="step"/> seconds: k kick, s snare,
    /// h hat, any other character a rest.</summary>
    public SoundSynth Drums(float at, string pattern, float step, float gain = 1f)
    {
        for (var i = 0; i < pattern.Length; i++)
        {
            var t = at + i * step;
            switch (pattern[i])
            {
                case 'k': Kick(t, 0.55f * gain); break;
                case 's': Snare(t, 0.25f * gain); break;
                case 'h': Hat(t, 0.1f * gain); break;
            }
        }
        return this;
    }

    /// <summary>
    /// Plays a note list from <paramref name="at"/>: tokens separated by spaces, each a pitch (C5, F#4, Bb3),
    /// a chord (C4+E4+G4) or a rest (-), optionally followed by ":beats" (default 1). A beat lasts
    /// <paramref name="beat"/> seconds; notes are held for 90% of their length. Returns the time after the last token.
    /// </summary>
    public float Tune(float at, string notes, float beat, Voice voice, int transpose = 0)
    {
        var t = at;
        foreach (var token in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':');
            var beats = colon < 0 ? 1f : float.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
            var pitch = colon < 0 ? token : token[..colon];
            var length = beats * beat;
            if (pitch != "-")
                foreach (var p in pitch.Split('+'))
                    Note(t, length * 0.9f, Frequency(p, transpose), voice);
            t += length;
        }
        return t;
    }

    /// <summary>A feedback echo over the whole buffer.</summary>
    public SoundSynth Echo(float delay, float feedback, float mix)
    {
        var d = Math.Max(1, (int)(delay * SampleRate));
        var line = new float[d];
        // In a loop the echo of the end lands on the start: run twice so the line holds the end's echoes.
        var passes = Loop ? 2 : 1;
        var j = 0;
        for (var pass = 0; pass < passes; pass++)
            for (var i = 0; i < buffer.Length; i++)
            {
                var echoed = line[j];
                line[j] = buffer[i] + echoed * feedback;
                if (pass == passes - 1) buffer[i] += echoed * mix;
                if (++j == d) j = 0;
            }
        return this;
    }

    /// <summary>A one-pole low-pass over the whole buffer; in a loop the filter starts from the state the end
    /// leaves, so the seam stays smooth.</summary>
    public SoundSynth LowPass(float hz)
    {
        var a = 1f - MathF.Exp(-TwoPi * hz / SampleRate);
        var y = 0f;
        if (Loop)
            foreach (var x in buffer) y += a * (x - y);
        for (var i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
        return this;
    }

    /// <summary>Adds another synth's samples from <paramref name="at"/> seconds (wrapping in a loop).</summary>
    public SoundSynth Mix(SoundSynth other, float at, float gain = 1f)
    {
        var w = Writer(at);
        for (var i = 0; i < other.buffer.Length && w.Live; i++, w.Next()) w.Add(buffer, other.buffer[i] * gain);
        return this;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public SoundSynth Normalize(float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in buffer) max = Math.Max(max, MathF.Abs(s));
        if (max > 1e-6f)
        {
            var k = peak / max;
            for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
        }
        return this;
    }

    /// <summary>The samples so far (a copy).</summary>
    public float[] ToSamples() => (float[])buffer.Clone();

    /// <summary>The finished clip. A one-shot gets a few milliseconds of fade at its end so it ends without a click.</summary>
    public AudioClip ToClip(string name)
    {
        // A loop (the long music) is rounded to 16 bits straight from the buffer, without a float copy.
        if (Loop) return new AudioClip(name, buffer, SampleRate);
        var s = ToSamples();
        var fade = Math.Min(s.Length, SampleRate / 200);
        for (var i = 0; i < fade; i++) s[s.Length - 1 - i] *= i / (float)fade;
        return new AudioClip(name, s, SampleRate);
    }

    /// <summary>The frequency of a note name such as "A4" (440 Hz), "C#5" or "Bb3", moved by <paramref name="transpose"/> semitones.</summary>
    public static float Frequency(string note, int transpose = 0)
    {
        if (note.Length < 2) throw new FormatException($"Not a note: '{note}'");
        var semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"Not a note: '{note}'"),
        };
        var i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(note.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
            throw new FormatException($"Not a note: '{note}'");
        var midi = (octave + 1) * 12 + semitone + transpose;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    /// <summary>A write position that runs on from <paramref name="at"/> seconds, wrapping in a loop.</summary>
    Cursor Writer(float at) => new(Math.Max(0, (int)MathF.Round(at * SampleRate)), buffer.Length, Loop);

    struct Cursor(int index, int length, bool wrap)
    {
        int index = wrap && length > 0 ? index % length : index;

        public readonly bool Live => index < length;

        public void Next()
        {
            if (++index == length && wrap) index = 0;
        }

        public readonly void Add(float[] buffer, float value) => buffer[index] += value;
    }

    float NextNoise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise / (float)uint.MaxValue * 2f - 1f;
    }

    const int SineSteps = 4096;
    static readonly float[] sineTable = Enumerable.Range(0, SineSteps + 1).Select(i => MathF.Sin(TwoPi * i / SineSteps)).ToArray();

    /// <summary>sin(2π·<paramref name="cycles"/>) from a table: several times faster than MathF.Sin, and exact to
    /// well below what 16-bit samples can hold.</summary>
    static float Sin(float cycles)
    {
        var x = (cycles - MathF.Floor(cycles)) * SineSteps;
        var i = (int)x;
        if ((uint)i >= SineSteps) i = 0; // rounding at the top of the range
        var a = sineTable[i];
        return a + (sineTable[i + 1] - a) * (x - i);
    }

    static float Square(float p, float inc, float duty)
    {
        var s = p < duty ? 1f : -1f;
        s += Blep(p, inc);
        var q = p - duty;
        if (q < 0f) q += 1f;
        return s - Blep(q, inc);
    }

    /// <summary>Smooths a waveform's jump at phase 0 (PolyBLEP), which keeps high notes from sounding harsh.</summary>
    static float Blep(float p, float inc)
    {
        if (inc <= 0f) return 0f;
        if (p < inc)
        {
            var x = p / inc;
            return x + x - x * x - 1f;
        }
        if (p > 1f - inc)
        {
            var x = (p - 1f) / inc;
            return x * x + x + x + 1f;
        }
        return 0f;
    }
}
