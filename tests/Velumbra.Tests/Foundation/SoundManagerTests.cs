/*
 * Drives the sound manager on a headless engine whose audio device records events instead of
 * sounding. Each test builds a Fixture, which resets the static game state, installs the device,
 * sets the sound switch and creates a manager with named clips. The test then calls the manager's
 * play, stop or mute methods and reads the result from the recorded events or from a channel's
 * volume, clip and mute state. Creating a manager with sound on already plays the menu tune on
 * channel 0, so tests that count later plays clear the device first.
 */
using Pellucor;
using Velumbra.Game;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Tests.Foundation;

public class SoundManagerTests
{
    /// <summary>A headless engine with a recording device and a sound manager whose clips are named after their fields.</summary>
    sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public readonly RecordingAudioBackend Device = new();
        public AudioSources Sounds = null!;

        /// <summary>
        /// The reset comes first because the sound switch and the manager's instance are static and
        /// would carry over from the previous test. The switch must be set before Make, since a
        /// manager decides at creation whether to play the menu tune.
        /// </summary>
        public Fixture(bool sound = true, int channels = 3, int levelTunes = 2)
        {
            GameStatics.Reset();
            AudioSystem.Install(Host.Engine, Device);
            foreach (var i in Enumerable.Range(0, 3)) Host.Engine.Scenes.Register($"s{i}", _ => { });
            Host.LoadScene(0);
            Constant_s.IsSound = sound;
            Sounds = Make(channels, levelTunes).GetComponent<AudioSources>()!;
        }

        /// <summary>
        /// Builds the manager from code, not from the game's own template, so a test can leave out
        /// channels or level tunes. At most three channels work, because each takes its name from
        /// ChannelNames; a fourth would index past its end.
        /// </summary>
        public GameObject Make(int channels = 3, int levelTunes = 2) => new Template("AudioSources", go =>
        {
            var s = go.AddComponent<AudioSources>();
            s.audioSources = Enumerable.Range(0, channels)
                .Select(i => new GameObject(go.Engine, ChannelNames[i], go.Transform).AddComponent<AudioSource>()).ToList();
            // Reflection fills each public AudioClip field with a clip named after it, so a new
            // sound field needs no change here. The level tunes are a list, which this filter
            // passes over, so they are set separately below.
            foreach (var f in typeof(AudioSources).GetFields().Where(f => f.FieldType == typeof(AudioClip)))
                f.SetValue(s, Clip(f.Name));
            s.gameplaySounds = Enumerable.Range(1, levelTunes).Select(i => Clip($"level{i}")).ToList();
        }).Instantiate();

        public AudioSource Channel(int i) => Sounds.audioSources[i];

        /// <summary>Clip and volume of the last play on each channel ("-" when it played nothing).</summary>
        public string[] LastPlays() => Enumerable.Range(0, Sounds.audioSources.Count).Select(i =>
            Device.Events.LastOrDefault(e => e.Kind == AudioEventKind.Play && e.Source == Channel(i)) is { } e ? $"{e.Clip}@{e.Volume:0.0}" : "-").ToArray();
    }

    /// <summary>
    /// The position is the channel number the tests use: 0 for music, 1 for interface, 2 for
    /// effects.
    /// </summary>
    static readonly string[] ChannelNames = ["music", "interface", "effects"];

    static AudioClip Clip(string name) => new(name, new float[4410]);

    /// <summary>
    /// Each row gives the method name, the channel and the expected clip@volume. The clip is the
    /// field's name, which may differ from the method's: Play_WrongSound plays crossSound.
    /// </summary>
    [Theory]
    [InlineData("Play_MenuSound", 0, "menuSound@0.7")]
    [InlineData("Play_BeezSound", 0, "beezSound@1.0")]
    [InlineData("Play_ClickSound", 1, "clickSound@0.5")]
    [InlineData("Play_WheelSound", 1, "wheelSound@0.5")]
    [InlineData("Play_WinSound", 1, "winSound@0.5")]
    [InlineData("Play_DogwinSound", 1, "DogwinSound@0.5")]
    [InlineData("Play_DoghitSound", 1, "DoghitSound@0.5")]
    [InlineData("Play_CoinSound", 2, "coinSound@0.5")]
    [InlineData("Play_TickSound", 2, "tickSound@0.5")]
    [InlineData("Play_WrongSound", 2, "crossSound@0.5")]
    [InlineData("Play_IceSound", 2, "iceSound@0.5")]
    [InlineData("Play_BlastSound", 2, "blastSound@0.5")]
    public void Each_sound_plays_on_its_channel_and_only_music_sets_the_volume(string operation, int channel, string expected)
    {
        var f = new Fixture();
        // A volume of 0.5 differs from the 0.7 and 1.0 that the music methods set, so a row ending
        // in 0.5 proves the method left the volume alone.
        foreach (var c in f.Sounds.audioSources) c.Volume = 0.5f;
        // Drops the menu tune played at creation; otherwise channel 0 would count as used in the
        // rows for channels 1 and 2.
        f.Device.Clear();

        typeof(AudioSources).GetMethod(operation)!.Invoke(f.Sounds, null);

        var plays = f.LastPlays();
        Assert.Equal(expected, plays[channel]);
        Assert.Equal(2, plays.Count(p => p == "-"));
    }

    [Fact]
    public void With_sound_off_nothing_plays_at_creation_or_later_but_mute_still_acts()
    {
        var f = new Fixture(sound: false);
        // Picks up public methods by prefix, so a new Play_ method is covered at once, provided it
        // takes no parameters. DontPlay_BG does not match the prefix and is called by hand.
        foreach (var op in typeof(AudioSources).GetMethods().Where(m => m.Name.StartsWith("Play_")))
            op.Invoke(f.Sounds, null);
        f.Sounds.DontPlay_BG();
        Assert.DoesNotContain(f.Device.Events, e => e.Kind == AudioEventKind.Play);
        // The volume is still 1, so with sound off neither the music methods (0.7 or 1.0) nor
        // DontPlay_BG (0) touch it.
        Assert.Equal(1f, f.Channel(0).Volume);

        f.Sounds.MuteMusic();
        Assert.True(f.Channel(0).Mute);
        f.Sounds.Un_MuteMusic();
        Assert.False(f.Channel(0).Mute);
        Assert.DoesNotContain(f.Device.Events, e => e.Kind == AudioEventKind.Play);
    }

    [Fact]
    public void A_new_sound_cuts_its_own_channel_only()
    {
        var f = new Fixture();
        f.Sounds.Play_GameplaySound();
        f.Sounds.Play_ClickSound();
        f.Sounds.Play_ClickSound();
        f.Sounds.Play_CoinSound();

        // Two entries show that the second click started afresh on channel 1, while the level tune
        // on channel 0 went on.
        Assert.Equal(["clickSound", "clickSound"], f.Device.Played(f.Channel(1)));
        Assert.True(f.Channel(0).IsPlaying);
        Assert.True(f.Channel(1).IsPlaying);
        Assert.StartsWith("level", f.Channel(0).Clip!.Name);
    }

    [Fact]
    public void Bees_take_the_music_channel_at_full_volume_and_level_music_brings_it_back()
    {
        var f = new Fixture();
        f.Sounds.Play_BeezSound();
        Assert.Equal((1f, "beezSound"), (f.Channel(0).Volume, f.Channel(0).Clip!.Name));
        f.Sounds.Play_GameplaySound();
        // The bees left the volume at 1, so level music has to set 0.7 itself and cannot rely on
        // what it finds.
        Assert.Equal(0.7f, f.Channel(0).Volume);
        Assert.StartsWith("level", f.Channel(0).Clip!.Name);
    }

    [Fact]
    public void Level_music_is_picked_from_the_whole_list()
    {
        var f = new Fixture(levelTunes: 3);
        var picked = new HashSet<string>();
        // The pick is random. With even odds, 60 draws miss one of three tunes with a chance of
        // about 3 × (2/3)^60, below one in a billion.
        for (var i = 0; i < 60; i++)
        {
            f.Sounds.Play_GameplaySound();
            picked.Add(f.Channel(0).Clip!.Name);
        }
        Assert.Equal(["level1", "level2", "level3"], picked.Order());
    }

    [Fact]
    public void Winning_silences_the_music_without_restarting_it()
    {
        var f = new Fixture();
        f.Device.Clear();
        f.Sounds.DontPlay_BG();
        Assert.Equal(0f, f.Channel(0).Volume);
        Assert.Null(f.Channel(0).Clip);
        Assert.False(f.Channel(0).IsPlaying);
        Assert.DoesNotContain(f.Device.Events, e => e.Kind == AudioEventKind.Play);
    }

    [Fact]
    public void Music_switched_off_stays_quiet_and_switching_it_on_starts_nothing_new()
    {
        var f = new Fixture();
        f.Sounds.Disable_BGMusic();
        f.Device.Clear();
        f.Sounds.Play_MenuSound();
        // The menu tune asked for while music was off is not remembered: enabling starts nothing,
        // and only the next request plays.
        f.Sounds.Enable_BGMusic();
        Assert.DoesNotContain(f.Device.Events, e => e.Kind == AudioEventKind.Play);
        f.Sounds.Play_GameplaySound();
        Assert.Single(f.Device.Played(f.Channel(0)));
    }

    [Fact]
    public void Missing_level_music_or_channels_skip_the_sound_with_a_logged_error()
    {
        var errors = new List<string>();
        void Listen(LogMessage m) { if (m.Level == LogLevel.Error) errors.Add(m.Text); }
        // Listening starts before the fixture is built, so errors logged during creation count
        // too. The event is static, so the handler is removed in the finally block or it would
        // stay attached during later tests.
        Log.MessageReceived += Listen;
        try
        {
            var f = new Fixture(channels: 2, levelTunes: 0);
            f.Sounds.Play_GameplaySound();
            f.Sounds.Play_CoinSound();
            f.Sounds.Play_BlastSound();
            f.Sounds.Play_ClickSound();
            // Channel 0 still shows the menu tune from creation, because the level tune was
            // skipped. The click has volume 1.0 as this test never lowers it.
            Assert.Equal(["menuSound@0.7", "clickSound@1.0"], f.LastPlays());
            // Three calls find no tune or no channel, yet two errors are expected, so a skipped
            // sound does not always log its own.
            Assert.Equal(2, errors.Count);
        }
        finally { Log.MessageReceived -= Listen; }
    }

    [Fact]
    public void The_first_manager_plays_the_menu_music_and_keeps_playing_across_loads_while_later_copies_go()
    {
        var f = new Fixture();
        Assert.Equal(["menuSound"], f.Device.Played(f.Channel(0)));
        f.Host.LoadScene(1);
        var second = f.Make();
        f.Host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(f.Sounds, AudioSources.instance);
        Assert.True(f.Channel(0).IsPlaying);
        // Played without a channel covers the whole device, so a single entry also proves the
        // second copy played nothing before it went.
        Assert.Equal(["menuSound"], f.Device.Played());
    }

    [Fact]
    public void The_template_holds_every_named_sound_and_three_channels()
    {
        var f = new Fixture();
        // The fixture's manager holds the instance, and a later copy would be destroyed as a
        // duplicate. Clearing it lets the template's manager act as the first one.
        AudioSources.instance = null;
        var made = FoundationTemplates.SoundManager.Instantiate().GetComponent<AudioSources>()!;
        Assert.All(typeof(AudioSources).GetFields().Where(x => x.FieldType == typeof(AudioClip)), x => Assert.NotNull(x.GetValue(made)));
        Assert.NotEmpty(made.gameplaySounds);
        Assert.Equal(3, made.audioSources.Count);
        Assert.True(made.audioSources[AudioSources.MusicChannel].Loop);
        Assert.Equal(GameSounds.MenuMusic, made.audioSources[0].Clip!.Name);
    }
}
