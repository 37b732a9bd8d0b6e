/*
 * Turns note strings, chord names and fixed numbers into the game's audio clips and hands them out
 * by name. The builders table pairs each name with a method that fills a SoundSynth, normalizes it
 * and converts it to a clip; music goes through Song, which lays a melody over a generated
 * accompaniment. BuildAll runs the table in parallel, and a Lazy keeps the one shared result.
 * BuildInBackground may trigger that build early; without it the first lookup does the work on the
 * calling thread.
 */
using Velumbra.Platform;

namespace Velumbra.Game.Foundation;

/// <summary>
/// Every sound of the game, synthesized once at start-up and shared after that. Names are the keys of
/// <see cref="Get"/>; the music clips loop seamlessly.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Each name serves twice, as the key in the finished dictionary and as the name given to the
    /// clip. A new sound needs a constant and an entry in the builders table, or Get will not find
    /// it.
    /// </summary>
    public const string MenuMusic = "menu_music";
    public const string BeeSwarm = "bee_swarm";
    public const string Click = "click";
    public const string Coin = "coin";
    public const string Tick = "tick";
    public const string Cross = "cross";
    public const string Win = "win";
    public const string Wheel = "wheel";
    public const string DogWin = "dog_win";
    public const string DogHit = "dog_hit";
    public const string Ice = "ice";
    public const string Blast = "blast";
    public const string BeePop = "bee_pop";

    /// <summary>The level music; one is picked for each level.</summary>
    public static readonly IReadOnlyList<string> LevelMusic = ["level_music_1", "level_music_2", "level_music_3"];

    /// <summary>A bee's bumps; one is picked for each bump.</summary>
    public static readonly IReadOnlyList<string> BeeHits = ["bee_hit_1", "bee_hit_2", "bee_hit_3"];

    /// <summary>The clips that should play looped.</summary>
    public static readonly IReadOnlyList<string> Looping = [MenuMusic, BeeSwarm, .. LevelMusic];

    /// <summary>
    /// The default Lazy mode lets one thread build while others asking for the value wait for it.
    /// If the build throws, the exception is kept and thrown again at each later use; there is no
    /// second attempt.
    /// </summary>
    static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> all = new(BuildAll);

    /// <summary>Every clip by name; the first use builds them all.</summary>
    public static IReadOnlyDictionary<string, AudioClip> All => all.Value;

    /// <summary>
    /// 0 until the first call of BuildInBackground, then 1 for the rest of the process. It is an
    /// int so that Interlocked.Exchange can test and set it in one step.
    /// </summary>
    static int buildStarted;

    /// <summary>
    /// Starts building every clip on the thread pool, once: the boot's first manager asks for them a few frames
    /// into the loading scene, and building them there holds that frame for about a tenth of a second.
    /// </summary>
    public static void BuildInBackground()
    {
        // Once a process: every engine's start calls it, and a second task would only wait for the first.
        if (Interlocked.Exchange(ref buildStarted, 1) == 1 || all.IsValueCreated) return;
        // Nobody awaits this task, so its failures have to be caught inside it.
        _ = Task.Run(() =>
        {
            try { _ = all.Value; }
            // The main thread's first use meets the same failure and handles it as it would have.
            catch (Exception ex) { Log.Warning($"Building the sounds ahead failed: {ex.GetType().Name}: {ex.Message}"); }
        });
    }

    /// <summary>The clip called <paramref name="name"/>; null, with a logged error, for an unknown name.</summary>
    public static AudioClip? Get(string name)
    {
        // The first call may take as long as the whole build, since All creates every clip and not
        // just the one asked for.
        if (All.TryGetValue(name, out var clip)) return clip;
        Log.Error($"No sound called '{name}'.");
        return null;
    }

    /// <summary>
    /// Makes a new array of the shared clips at each read, so keep the result when it is needed
    /// often. The indexer throws for a missing name, where Get would return null.
    /// </summary>
    public static IReadOnlyList<AudioClip> LevelMusicClips => LevelMusic.Select(n => All[n]).ToArray();
    public static IReadOnlyList<AudioClip> BeeHitClips => BeeHits.Select(n => All[n]).ToArray();

    /// <summary>Builds a fresh set of every clip (clips are independent, so they build side by side).</summary>
    internal static IReadOnlyDictionary<string, AudioClip> BuildAll()
    {
        // Each worker writes only the slot of its own index, so no lock is needed and the clips
        // stay in table order whichever finishes first.
        var clips = new AudioClip[builders.Length];
        Parallel.For(0, builders.Length, i => clips[i] = builders[i].build());
        // Pairs each name with its clip by index. ToDictionary throws on a repeated name, so a
        // duplicate in the table fails the whole build.
        return builders.Select((b, i) => (b.name, clip: clips[i])).ToDictionary(x => x.name, x => x.clip);
    }

    // ---- music: eight bars of four beats, looping ----

    sealed record SongSheet(float Beat, string[] Chords, string Melody, Voice Lead, string Drums, float DrumGain, Waveform Bass, int Seed);

    /// <summary>
    /// Each line of the melody is one bar: the number after a colon is a length in beats, and a
    /// bare entry counts as one. The first bar adds up to 0.5 + 0.5 + 1 + 0.5 + 0.5 + 1 = 4. Eight
    /// such bars match four chords played twice, 32 beats or 14.72 s at 0.46 s a beat. Change a
    /// length and the bar must still add up to four, or the melody slips against the chords.
    /// </summary>
    static readonly SongSheet MenuSong = new(0.46f,
        ["C", "Am", "F", "G"],
        "E5:0.5 G5:0.5 C6 G5:0.5 E5:0.5 G5 " +
        "A5:0.5 G5:0.5 E5 C5:0.5 E5:0.5 A4 " +
        "F5:0.5 A5:0.5 C6 A5:0.5 F5:0.5 A5 " +
        "G5 B5:0.5 D6:0.5 G5:2 " +
        "E5:0.5 G5:0.5 C6:0.5 E6:0.5 D6:0.5 C6:0.5 G5 " +
        "A5:0.5 C6:0.5 E6 D6:0.5 C6:0.5 A5 " +
        "F5:0.5 A5:0.5 C6:0.5 F6:0.5 E6:0.5 D6:0.5 C6 " +
        "D6 B5 G5 -",
        new Voice(Waveform.Triangle, new Envelope(0.004f, 0.25f, 0.35f, 0.12f)) { Gain = 0.3f, VibratoHz = 5f, VibratoDepth = 0.004f },
        "k-h-k-h-", 0.7f, Waveform.Sine, 11);

    /// <summary>
    /// The drum text has eight characters, one for each half beat of a bar. At 0.38 s a beat the
    /// loop lasts 12.16 s.
    /// </summary>
    static readonly SongSheet LevelSong1 = new(0.38f,
        ["G", "D", "Em", "C"],
        "D5:0.5 G5:0.5 B5:0.5 G5:0.5 D6 B5 " +
        "A5:0.5 F#5:0.5 D5:0.5 F#5:0.5 A5:2 " +
        "G5:0.5 B5:0.5 E6 D6:0.5 B5:0.5 G5 " +
        "E5:0.5 G5:0.5 C6:0.5 B5:0.5 A5 G5 " +
        "B5:0.5 D6:0.5 G6 F#6:0.5 D6:0.5 B5 " +
        "A5 F#5:0.5 A5:0.5 D6:2 " +
        "B5:0.5 G5:0.5 E5:0.5 G5:0.5 B5:0.5 C6:0.5 B5 " +
        "A5:0.5 G5:0.5 E5:0.5 D5:0.5 G5:2",
        new Voice(Waveform.Square, new Envelope(0.003f, 0.12f, 0.3f, 0.08f)) { Gain = 0.14f, Duty = 0.25f, LowPass = 2800f },
        "khshkhsh", 1f, Waveform.Triangle, 12);

    /// <summary>
    /// The melody's fourth bar is 1.5 + 0.5 + 1 + 1 beats, the closing dash filling the last one.
    /// The loop lasts 13.44 s.
    /// </summary>
    static readonly SongSheet LevelSong2 = new(0.42f,
        ["F", "Dm", "Bb", "C"],
        "C5 F5:0.5 G5:0.5 A5 C6 " +
        "D6:0.5 C6:0.5 A5 F5:0.5 A5:0.5 D5 " +
        "F5:0.5 Bb5:0.5 D6 C6:0.5 Bb5:0.5 A5 " +
        "G5:1.5 E5:0.5 C5 - " +
        "A5:0.5 C6:0.5 F6 E6:0.5 C6:0.5 A5 " +
        "F5:0.5 A5:0.5 D6 C6:0.5 A5:0.5 F5 " +
        "D6:0.5 F6:0.5 D6:0.5 Bb5:0.5 F5 G5 " +
        "E5:0.5 G5:0.5 C6:0.5 E6:0.5 C6:2",
        new Voice(Waveform.Saw, new Envelope(0.01f, 0.2f, 0.45f, 0.1f)) { Gain = 0.13f, LowPass = 1900f, VibratoHz = 5.5f, VibratoDepth = 0.005f },
        "k-hsk-hs", 0.9f, Waveform.Sine, 13);

    /// <summary>
    /// The shortest beat of the four songs, for a loop of 11.52 s.
    /// </summary>
    static readonly SongSheet LevelSong3 = new(0.36f,
        ["D", "Bm", "G", "A"],
        "F#5:0.5 A5:0.5 D6:0.5 A5:0.5 F#5:0.5 A5:0.5 D6 " +
        "D6:0.5 B5:0.5 F#5:0.5 B5:0.5 D6 F#6 " +
        "G5:0.5 B5:0.5 D6:0.5 G6:0.5 F#6:0.5 E6:0.5 D6 " +
        "C#6 E6:0.5 C#6:0.5 A5:2 " +
        "A5:0.5 D6:0.5 F#6 E6:0.5 D6:0.5 A5 " +
        "B5:0.5 D6:0.5 F#6:0.5 D6:0.5 B5 F#5 " +
        "G5:0.5 A5:0.5 B5:0.5 D6:0.5 G6 F#6:0.5 E6:0.5 " +
        "E6 C#6 A5 -",
        new Voice(Waveform.Square, new Envelope(0.002f, 0.08f, 0.25f, 0.06f)) { Gain = 0.12f, Duty = 0.125f, LowPass = 3500f },
        "khskhhsh", 0.9f, Waveform.Triangle, 14);

    /// <summary>
    /// Static fields initialize in textual order, and these entries read LevelMusic and BeeHits at
    /// once, so both lists must stay above this table. The song sheets are read only when a
    /// delegate runs.
    /// </summary>
    static readonly (string name, Func<AudioClip> build)[] builders =
    [
        (MenuMusic, () => Song(MenuMusic, MenuSong)),
        (LevelMusic[0], () => Song(LevelMusic[0], LevelSong1)),
        (LevelMusic[1], () => Song(LevelMusic[1], LevelSong2)),
        (LevelMusic[2], () => Song(LevelMusic[2], LevelSong3)),
        (BeeSwarm, BuildBeeSwarm),
        (Click, BuildClick),
        (Coin, BuildCoin),
        (Tick, BuildTick),
        (Cross, BuildCross),
        (Win, BuildWin),
        (Wheel, BuildWheel),
        (DogWin, BuildDogWin),
        (DogHit, BuildDogHit),
        (Ice, BuildIce),
        (Blast, BuildBlast),
        (BeeHits[0], () => BuildBeeHit(BeeHits[0], 1f)),
        (BeeHits[1], () => BuildBeeHit(BeeHits[1], 1.19f)),
        (BeeHits[2], () => BuildBeeHit(BeeHits[2], 0.84f)),
        (BeePop, BuildBeePop),
    ];

    /// <summary>Eight bars: the four-chord progression twice under the melody.</summary>
    static AudioClip Song(string name, SongSheet sheet)
    {
        // For the menu song a bar is 4 x 0.46 = 1.84 s, the progression 7.36 s and the whole loop
        // twice that.
        var bar = sheet.Beat * 4f;
        var progression = bar * sheet.Chords.Length;
        var synth = new SoundSynth(progression * 2f, loop: true, seed: sheet.Seed);
        synth.Tune(0f, sheet.Melody, sheet.Beat, sheet.Lead);

        // The accompaniment repeats with the progression: build it once as a loop of its own and lay it twice.
        var backing = new SoundSynth(progression, loop: true, seed: sheet.Seed + 100);
        var bass = new Voice(sheet.Bass, new Envelope(0.005f, 0.18f, 0.55f, 0.06f)) { Gain = 0.32f, LowPass = 900f };
        var stab = new Voice(Waveform.Triangle, new Envelope(0.003f, 0.12f, 0f, 0.05f)) { Gain = 0.07f };
        // Half a beat is the drum step, the slot of the two short bass notes and the base length
        // of the chord stabs.
        var half = sheet.Beat * 0.5f;
        for (var b = 0; b < sheet.Chords.Length; b++)
        {
            var t = b * bar;
            // The stabs below wrap each chord note separately into 57 to 68, which can invert the
            // chord: G is 67, 71, 74 and becomes 67, 59, 62. Neighbouring chords thus stay in one
            // register.
            var (root, third, fifth) = Triad(sheet.Chords[b]);
            // Puts the root between 40 and 51 whatever the chord: C goes from 60 to 48, A from 69
            // to 45. The fifth and octave are added after the wrap, so they always lie above it.
            var low = Wrap(root, 40);
            // Bass: root, fifth, root an octave up, root, fifth.
            backing.Note(t, sheet.Beat * 0.9f, Hz(low), bass);
            // The second beat is split into two half-beat notes, the fifth and then the octave;
            // the other bass notes have a beat each. Sounding for 0.9 of the slot leaves a short
            // gap before the next note.
            backing.Note(t + sheet.Beat, half * 0.9f, Hz(low + 7), bass);
            backing.Note(t + sheet.Beat * 1.5f, half * 0.9f, Hz(low + 12), bass);
            backing.Note(t + sheet.Beat * 2f, sheet.Beat * 0.9f, Hz(low), bass);
            backing.Note(t + sheet.Beat * 3f, sheet.Beat * 0.9f, Hz(low + 7), bass);
            // Off-beat chord stabs.
            for (var k = 0; k < 4; k++)
                foreach (var m in new[] { root, third, fifth })
                    backing.Note(t + (k + 0.5f) * sheet.Beat, half * 0.6f, Hz(Wrap(m, 57)), stab);
            backing.Drums(t, sheet.Drums, half, sheet.DrumGain);
        }
        // The second copy starts where the first ends, so the two cover the loop exactly.
        synth.Mix(backing, 0f).Mix(backing, progression);
        // The echo follows the mix so that it takes in melody and backing alike, and normalizing
        // comes last because the echo changes the peak. The delay is three quarters of a beat,
        // 0.345 s in the menu song, which keeps it in time.
        return synth.Echo(sheet.Beat * 0.75f, 0.25f, 0.18f).Normalize(0.8f).ToClip(name);
    }

    /// <summary>
    /// A trailing small m means minor; anything else is taken as major. "Am" gives 69, 72, 76 and
    /// "C" gives 60, 64, 67. Other chord suffixes are not parsed and would reach Midi as part of
    /// the pitch name.
    /// </summary>
    static (int root, int third, int fifth) Triad(string chord)
    {
        var minor = chord.EndsWith('m');
        var root = Midi(minor ? chord[..^1] : chord);
        return (root, root + (minor ? 3 : 4), root + 7);
    }

    static int Midi(string pitchClass)
    {
        // Semitones above C of a pitch class such as "F#" or "Bb", placed in octave 4 (C4 = 60).
        var hz = SoundSynth.Frequency(pitchClass + "4");
        // The inverse of Hz. Rounding removes the floating-point error of the logarithm: F#4,
        // about 370 Hz, lies three semitones below A4 and gives 66.
        return (int)MathF.Round(69f + 12f * MathF.Log2(hz / 440f));
    }

    /// <summary>Moves a note by octaves into the twelve semitones from <paramref name="floor"/>.</summary>
    static int Wrap(int midi, int floor)
    {
        while (midi < floor) midi += 12;
        while (midi >= floor + 12) midi -= 12;
        // At most one of the loops has run, and the note now lies between floor and floor + 11
        // with its pitch class unchanged. With floor 40, 69 drops to 57 and then to 45.
        return midi;
    }

    /// <summary>
    /// Equal temperament around A4: note 69 is 440 Hz and each 12 steps double or halve it, so 45
    /// is 110 Hz.
    /// </summary>
    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // ---- bees ----

    static AudioClip BuildBeeSwarm()
    {
        // Every frequency makes whole cycles in the 2 s loop, so the drone repeats without a seam; the filter runs
        // over the finished loop for the same reason.
        var synth = new SoundSynth(2f, loop: true, seed: 21);
        // A flat envelope: the notes fill the whole loop, so a fade at either end would be heard
        // as a dip at each repeat.
        var drone = new Envelope(0f, 0f, 1f, 0f);
        var bee = new Voice(Waveform.Saw, drone) { Gain = 0.2f, VibratoHz = 7f, VibratoDepth = 0.02f, TremoloHz = 24f, TremoloDepth = 0.45f };
        // In 2 s a rate must be a multiple of 0.5 Hz to make whole cycles: 199.5 Hz makes 399 and
        // the 0.5 Hz tremolo exactly one. Keep to such multiples for pitch, vibrato and tremolo.
        // The 3.5 Hz between the first two pitches makes them beat against each other.
        synth.Note(0f, 2f, 196f, bee);
        synth.Note(0f, 2f, 199.5f, bee with { Gain = 0.15f, VibratoHz = 5f, TremoloHz = 27f, TremoloDepth = 0.4f });
        synth.Note(0f, 2f, 234.5f, bee with { Gain = 0.12f, VibratoHz = 6f, TremoloHz = 0.5f, TremoloDepth = 0.6f });
        synth.Note(0f, 2f, 147f, bee with { Gain = 0.1f, VibratoHz = 4f, TremoloHz = 20f });
        synth.Noise(0f, 2f, drone, 0.04f, highPass: 600f);
        return synth.LowPass(1300f).Normalize(0.7f).ToClip(BeeSwarm);
    }

    /// <summary>
    /// The pitch factor scales the frequencies but not the lengths. The table's 1.19 and 0.84 are
    /// about three semitones up and down from 1.
    /// </summary>
    static AudioClip BuildBeeHit(string name, float pitch)
    {
        var synth = new SoundSynth(0.22f, seed: 22);
        var buzz = new Voice(Waveform.Saw, new Envelope(0.003f, 0.12f, 0f, 0.03f)) { Gain = 0.35f, LowPass = 1800f, TremoloHz = 32f, TremoloDepth = 0.5f };
        synth.Note(0f, 0.14f, 340f * pitch, buzz, 220f * pitch);
        // A low thump under the buzz, falling an octave from 190 to 95 Hz before the pitch factor.
        synth.Note(0f, 0.05f, 190f * pitch, new Voice(Waveform.Sine, Envelope.Pluck(0.07f)) { Gain = 0.4f }, 95f * pitch);
        return synth.Normalize(0.6f).ToClip(name);
    }

    static AudioClip BuildBeePop()
    {
        var synth = new SoundSynth(0.4f, seed: 23);
        synth.Pop(0f, 420f, 0.6f);
        synth.Noise(0f, 0.06f, Envelope.Pluck(0.08f), 0.35f, 5000f, 800f);
        // Starts 0.03 s after the pop, so the ring follows the burst.
        synth.Ding(0.03f, 1568f, 0.18f, 0.25f);
        return synth.Normalize(0.75f).ToClip(BeePop);
    }

    // ---- interface ----

    static AudioClip BuildClick()
    {
        var synth = new SoundSynth(0.07f, seed: 31);
        synth.Click(0f, 0.5f, 1500f);
        synth.Note(0f, 0.02f, 750f, new Voice(Waveform.Triangle, Envelope.Pluck(0.03f)) { Gain = 0.35f });
        return synth.Normalize(0.6f).ToClip(Click);
    }

    static AudioClip BuildCoin()
    {
        var synth = new SoundSynth(0.6f, seed: 32);
        var chip = new Voice(Waveform.Square, new Envelope(0.002f, 0.06f, 0.6f, 0.02f)) { Gain = 0.2f, LowPass = 5000f };
        synth.Note(0f, 0.07f, SoundSynth.Frequency("B5"), chip);
        // The second note begins as the first ends, a fourth higher. The with expression copies
        // the voice, so chip keeps its short envelope; the ding below doubles this note at the
        // same time and pitch.
        synth.Note(0.07f, 0.05f, SoundSynth.Frequency("E6"), chip with { Envelope = new Envelope(0.002f, 0.35f, 0f, 0.05f) });
        synth.Ding(0.07f, SoundSynth.Frequency("E6"), 0.3f, 0.45f);
        return synth.Normalize(0.75f).ToClip(Coin);
    }

    static AudioClip BuildTick()
    {
        var synth = new SoundSynth(0.7f, seed: 33);
        // Sweeps up an octave in 0.08 s, leading into two dings spaced 0.07 s apart.
        synth.Note(0f, 0.08f, 700f, new Voice(Waveform.Sine, new Envelope(0.004f, 0.08f, 0.3f, 0.03f)) { Gain = 0.4f }, 1400f);
        synth.Ding(0.07f, SoundSynth.Frequency("A6"), 0.3f, 0.45f);
        synth.Ding(0.14f, SoundSynth.Frequency("E7"), 0.18f, 0.4f);
        return synth.Normalize(0.7f).ToClip(Tick);
    }

    static AudioClip BuildCross()
    {
        var synth = new SoundSynth(0.75f, seed: 34);
        var horn = new Voice(Waveform.Square, new Envelope(0.01f, 0.1f, 0.7f, 0.08f)) { Gain = 0.25f, LowPass = 1100f, VibratoHz = 9f, VibratoDepth = 0.01f };
        synth.Note(0f, 0.16f, SoundSynth.Frequency("D#4"), horn);
        // After a gap of 0.06 s the second note slides down three semitones, from A#3 to G3, with
        // a slower and deeper vibrato. It ends at 0.6 s, leaving 0.15 s of the clip for its
        // release.
        synth.Note(0.22f, 0.38f, SoundSynth.Frequency("A#3"), horn with { VibratoHz = 6f, VibratoDepth = 0.02f }, SoundSynth.Frequency("G3"));
        return synth.Normalize(0.65f).ToClip(Cross);
    }

    static AudioClip BuildWin()
    {
        var synth = new SoundSynth(2.2f, seed: 35);
        var lead = new Voice(Waveform.Square, new Envelope(0.004f, 0.1f, 0.5f, 0.1f)) { Gain = 0.16f, Duty = 0.3f, LowPass = 3500f };
        // Tune returns the time at which the melody ends: six half-beat notes at 0.18 s a beat
        // take 0.54 s. The chord, bass, dings and snare are all placed from t, so they follow if
        // the run changes length.
        var t = synth.Tune(0f, "C5:0.5 E5:0.5 G5:0.5 C6:0.5 E6:0.5 G6:0.5", 0.18f, lead);
        // Plus signs join pitches into one chord. Its five beats last 0.9 s, the same as the bass
        // note below.
        synth.Tune(t, "C5+E5+G5+C6:5", 0.18f, lead with { Wave = Waveform.Triangle, Gain = 0.18f, Envelope = new Envelope(0.01f, 0.3f, 0.5f, 0.4f) });
        synth.Note(t, 0.9f, SoundSynth.Frequency("C3"), new Voice(Waveform.Triangle, new Envelope(0.01f, 0.3f, 0.5f, 0.3f)) { Gain = 0.35f });
        synth.Ding(t + 0.05f, SoundSynth.Frequency("C7"), 0.15f, 0.5f);
        synth.Ding(t + 0.2f, SoundSynth.Frequency("G7"), 0.1f, 0.4f);
        synth.Snare(t, 0.2f);
        return synth.Echo(0.13f, 0.3f, 0.25f).Normalize(0.8f).ToClip(Win);
    }

    static AudioClip BuildWheel()
    {
        // A ratchet tick at every 45 degrees of a wheel that starts at 2000 degrees a second and slows to a
        // stop over 4.5 s.
        const float v0 = 2000f, duration = 4.5f, slot = 45f;
        // The extra 0.2 s lets the last ticks ring out.
        var synth = new SoundSynth(duration + 0.2f, seed: 36);
        var tick = new Voice(Waveform.Triangle, Envelope.Pluck(0.018f)) { Gain = 0.35f };
        // Under steady braking the average speed is half the starting speed: 2000 x 4.5 / 2 = 4500
        // degrees, or 100 slots. The strict comparison in the loop gives k from 0 to 99 and leaves
        // out the tick at the moment of stopping.
        var total = v0 * duration / 2f;
        for (var k = 0; k * slot < total; k++)
        {
            // Solves angle = v0 t - v0 t² / (2 duration) for the time at which the wheel has
            // turned k slots. Slot 0 falls at 0 s, slot 50 at about 1.32 s and slot 99 at 4.05 s,
            // so the ticks spread out as the wheel slows. The loop bound keeps the value under the
            // root above zero.
            var t = duration * (1f - MathF.Sqrt(1f - 2f * k * slot / (v0 * duration)));
            // Alternates two pitches so that neighbouring ticks differ.
            var bright = k % 2 == 0 ? 2600f : 2300f;
            synth.Note(t, 0.012f, bright, tick);
            synth.Noise(t, 0.004f, Envelope.Pluck(0.005f), 0.15f, highPass: 3000f);
        }
        return synth.Normalize(0.55f).ToClip(Wheel);
    }

    // ---- the pet ----

    static AudioClip BuildDogWin()
    {
        var synth = new SoundSynth(1.3f, seed: 41);
        var yip = new Voice(Waveform.Saw, new Envelope(0.005f, 0.09f, 0.2f, 0.03f)) { Gain = 0.3f, LowPass = 2200f };
        synth.Note(0f, 0.1f, 620f, yip, 980f);
        synth.Note(0.16f, 0.12f, 700f, yip, 1150f);
        var sparkle = new Voice(Waveform.Triangle, new Envelope(0.003f, 0.15f, 0.2f, 0.15f)) { Gain = 0.2f };
        // Starts after the second yip has ended at 0.28 s. Three notes of 0.07 s bring the long G6
        // to 0.55 s, where the ding joins it; move one and the other must move too.
        synth.Tune(0.34f, "G5:0.5 C6:0.5 E6:0.5 G6:2", 0.14f, sparkle);
        synth.Ding(0.55f, SoundSynth.Frequency("C7"), 0.12f, 0.5f);
        return synth.Echo(0.11f, 0.25f, 0.2f).Normalize(0.75f).ToClip(DogWin);
    }

    static AudioClip BuildDogHit()
    {
        var synth = new SoundSynth(0.55f, seed: 42);
        var yelp = new Voice(Waveform.Saw, new Envelope(0.004f, 0.2f, 0.4f, 0.08f)) { Gain = 0.3f, LowPass = 2400f, VibratoHz = 18f, VibratoDepth = 0.04f };
        // The yelp drops from 1100 to 420 Hz in 0.3 s, while the kick and the noise burst mark the
        // impact at its start.
        synth.Note(0f, 0.3f, 1100f, yelp, 420f);
        synth.Kick(0f, 0.4f);
        synth.Noise(0f, 0.05f, Envelope.Pluck(0.06f), 0.2f, 1800f);
        return synth.Normalize(0.75f).ToClip(DogHit);
    }

    // ---- hazards ----

    static AudioClip BuildIce()
    {
        var synth = new SoundSynth(0.8f, seed: 51);
        // A fixed seed gives the same crackle at every build. The draws are taken in sequence, so
        // adding, removing or reordering one changes all the values after it.
        var rng = new Rng(51);
        // The gaps grow from 0.025 to 0.08 s, so the cracks come fast and then thin out.
        foreach (var t in new[] { 0f, 0.025f, 0.06f, 0.11f, 0.19f })
            synth.Noise(t, 0.02f, Envelope.Pluck(rng.Range(0.03f, 0.07f)), rng.Range(0.3f, 0.55f), 9000f, 4000f, 1200f);
        synth.Noise(0f, 0.25f, Envelope.Pluck(0.3f), 0.12f, 3000f, 800f, 300f);
        var shard = new Voice(Waveform.Sine, Envelope.Pluck(0.1f)) { Gain = 0.12f };
        // Nine faint high tones at random times. The latest can start just before 0.5 s and ends
        // by 0.58 s, well inside the 0.8 s clip.
        for (var i = 0; i < 9; i++)
            synth.Note(rng.Range(0.03f, 0.5f), 0.08f, rng.Range(2400f, 5200f), shard with { Gain = rng.Range(0.06f, 0.14f) });
        return synth.Normalize(0.75f).ToClip(Ice);
    }

    static AudioClip BuildBlast()
    {
        var synth = new SoundSynth(1.6f, seed: 52);
        synth.Noise(0f, 1f, new Envelope(0.003f, 1.1f, 0f, 0.2f), 0.8f, 3500f, 120f);
        // A deep tone falling from 110 to 32 Hz gives the noise burst its weight.
        synth.Note(0f, 0.5f, 110f, new Voice(Waveform.Sine, new Envelope(0.002f, 0.7f, 0f, 0.1f)) { Gain = 0.7f }, 32f);
        var rng = new Rng(52);
        // Fourteen short crackles scattered over the first half second, on top of the longer
        // burst.
        for (var i = 0; i < 14; i++)
            synth.Noise(rng.Range(0.02f, 0.5f), 0.01f, Envelope.Pluck(0.02f), rng.Range(0.08f, 0.2f), highPass: 2500f);
        // The highest normalizing level in this class; the wheel's 0.55 is the lowest. These
        // levels set how loud the clips are against each other.
        return synth.Normalize(0.9f).ToClip(Blast);
    }
}
