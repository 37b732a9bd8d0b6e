/*
 * Checks the game's built sounds by measuring their samples: length, loudness, peak, loop seams
 * and whether two builds agree. GameSounds.All holds the shared clips by name, Get looks one up,
 * and BuildAll makes a fresh set to compare with them. A changed or added sound must keep to the
 * ranges in Lengths and to the clip count.
 */
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Tests.Audio;

public class GameSoundsTests
{
    /// <summary>
    /// Root mean square of the samples scaled by AudioClip.Scale, a measure of overall loudness
    /// where a peak shows only one sample. An empty span gives 0, as the divisor is at least 1.
    /// </summary>
    static float Rms(ReadOnlySpan<short> s)
    {
        double sum = 0;
        foreach (var x in s) sum += (x / (double)AudioClip.Scale) * (x / (double)AudioClip.Scale);
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    /// <summary>
    /// Name, shortest and longest length in seconds. Of the bee hits only the first is listed.
    /// </summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        { GameSounds.MenuMusic, 8f, 16f },
        { GameSounds.LevelMusic[0], 8f, 16f },
        { GameSounds.LevelMusic[1], 8f, 16f },
        { GameSounds.LevelMusic[2], 8f, 16f },
        { GameSounds.BeeSwarm, 1f, 4f },
        { GameSounds.Click, 0.02f, 0.15f },
        { GameSounds.Coin, 0.2f, 1f },
        { GameSounds.Tick, 0.2f, 1f },
        { GameSounds.Cross, 0.2f, 1f },
        { GameSounds.Win, 1f, 3f },
        { GameSounds.Wheel, 4f, 5.5f },
        { GameSounds.DogWin, 0.5f, 2f },
        { GameSounds.DogHit, 0.2f, 1f },
        { GameSounds.Ice, 0.3f, 1.5f },
        { GameSounds.Blast, 0.8f, 2.5f },
        { GameSounds.BeeHits[0], 0.1f, 0.5f },
        { GameSounds.BeePop, 0.1f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_sound_has_a_fitting_length_and_is_clearly_audible_without_clipping(string name, float min, float max)
    {
        var clip = GameSounds.Get(name)!;
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, min, max);
        // The lower bound catches a sound that is too faint, and the upper one leaves headroom
        // below full scale.
        Assert.InRange(clip.Peak, 0.3f, 0.95f);
        Assert.True(Rms(clip.Pcm) > 0.02f, $"{name} is nearly silent");
    }

    [Fact]
    public void All_sounds_differ_from_each_other()
    {
        var clips = GameSounds.All.Values.ToArray();
        // A new sound has to raise this count. The loops below compare each pair once, sample by
        // sample.
        Assert.Equal(19, clips.Length);
        for (var i = 0; i < clips.Length; i++)
            for (var j = i + 1; j < clips.Length; j++)
                Assert.False(clips[i].Pcm.SequenceEqual(clips[j].Pcm), $"{clips[i].Name} equals {clips[j].Name}");
    }

    [Fact]
    public void Looping_sounds_join_without_a_jump_at_the_seam()
    {
        foreach (var name in GameSounds.Looping)
        {
            var s = GameSounds.Get(name)!.Pcm;
            var typicalStep = 0;
            // Despite its name this is the largest step between neighbouring samples. If it is
            // 900, a seam of 900 passes and one of 901 fails, because a jump bigger than any
            // inside the clip can be heard as a click.
            for (var i = 1; i < s.Length; i++) typicalStep = Math.Max(typicalStep, Math.Abs(s[i] - s[i - 1]));
            Assert.True(Math.Abs(s[0] - s[^1]) <= typicalStep, $"{name} jumps at its loop point");
        }
    }

    [Fact]
    public void Building_is_deterministic()
    {
        // The time it takes is measured by the "sounds" tool, not here.
        var fresh = GameSounds.BuildAll();
        // The shared clips came from an earlier build, so a random or time-based input would make
        // the samples differ here.
        foreach (var (name, clip) in fresh)
            Assert.True(clip.Pcm.SequenceEqual(GameSounds.All[name].Pcm), name);
    }

    [Fact]
    public void An_unknown_name_logs_an_error_and_gives_no_clip()
    {
        var errors = new List<string>();
        void OnLog(LogMessage m) { if (m.Level == LogLevel.Error) errors.Add(m.Text); }
        Log.MessageReceived += OnLog;
        try { Assert.Null(GameSounds.Get("kazoo")); }
        finally { Log.MessageReceived -= OnLog; }
        Assert.Contains(errors, e => e.Contains("kazoo"));
    }
}
