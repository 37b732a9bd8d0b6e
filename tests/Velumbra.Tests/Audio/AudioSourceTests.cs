/*
 * Checks an AudioSource by the calls it makes on an audio device and by its own IsPlaying flag.
 * Each test builds a Fixture, which joins a headless engine to a RecordingAudioBackend and gives
 * one source a silent clip. The test then changes the source, steps the host to let time pass and
 * compares the recorded events in order. An exact list of kinds also proves that refused or
 * repeated actions made no call to the device.
 */
using Velumbra.Platform;

namespace Velumbra.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>A headless engine with a recording device and one source on an object called "channel".</summary>
    sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public readonly RecordingAudioBackend Device = new();
        public readonly AudioSource Source;

        public Fixture(float clipSeconds = 0.1f, bool install = true)
        {
            // When not installed, the device is connected to nothing and its event list stays
            // empty.
            if (install) AudioSystem.Install(Host.Engine, Device);
            Source = new GameObject("channel").AddComponent<AudioSource>();
            Source.Clip = Clip("beep", clipSeconds);
        }

        /// <summary>
        /// Reads the device anew each time it is enumerated, so it shows the events recorded up to
        /// that moment.
        /// </summary>
        public IEnumerable<AudioEventKind> Kinds => Device.Events.Select(e => e.Kind);
    }

    /// <summary>
    /// The samples are all zero, since only the clip's length and name matter to these tests.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * AudioClip.DefaultSampleRate)]);

    [Fact]
    public void Play_hands_the_clip_to_the_device_and_restarts_it_when_played_again()
    {
        var f = new Fixture();
        f.Source.Volume = 0.4f;
        f.Source.Play();
        f.Host.Step();
        // One frame has passed and the clip lasts 0.1 s, so this restarts a sound that is still
        // playing. The count of 1 below shows that the source is not counted twice.
        f.Source.Play();

        Assert.Equal(["beep", "beep"], f.Device.Played(f.Source));
        var play = f.Device.Events[0];
        Assert.Equal(("channel", 0.4f, false), (play.SourceName, play.Volume, play.Loop));
        Assert.Equal(1, f.Host.Engine.GetSystem<AudioSystem>()!.PlayingCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // sound runs on real time: a paused game does not hold a clip
    public void A_clip_stops_playing_once_its_length_of_real_time_has_passed(float timeScale)
    {
        var f = new Fixture(clipSeconds: 0.1f);
        f.Host.Engine.Clock.TimeScale = timeScale;
        f.Source.Play();

        f.Host.Step(5); // 5/60 s < 0.1 s
        Assert.True(f.Source.IsPlaying);
        f.Host.Step(1); // 6/60 s = 0.1 s
        Assert.False(f.Source.IsPlaying);
        Assert.Equal(0, f.Host.Engine.GetSystem<AudioSystem>()!.PlayingCount);
        Assert.DoesNotContain(AudioEventKind.Stop, f.Kinds); // the device let it end by itself
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        var f = new Fixture(clipSeconds: 0.1f);
        f.Source.Loop = true;
        f.Source.Play();
        // One second is ten times the clip's length, so only looping can keep it playing.
        f.Host.Step(60);
        Assert.True(f.Source.IsPlaying);
        Assert.True(f.Device.Events[0].Loop);

        f.Source.Stop();
        f.Source.Stop(); // a second stop has nothing to stop
        Assert.False(f.Source.IsPlaying);
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Stop], f.Kinds);
    }

    [Fact]
    public void Mute_and_volume_reach_a_playing_clip_and_a_muted_clip_still_plays()
    {
        var f = new Fixture(clipSeconds: 1f);
        f.Source.Mute = true;   // not playing yet: carried by the next play
        f.Source.Volume = 0.7f;
        f.Source.Play();
        f.Source.Volume = 2f;   // clamped
        f.Source.Mute = false;
        f.Source.Mute = false;  // no change, no call

        // The two settings made before Play cause no calls of their own, and neither does the
        // second Mute = false, which leaves three events.
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Volume, AudioEventKind.Mute], f.Kinds);
        Assert.True(f.Device.Events[0].Mute);
        Assert.Equal(1f, f.Device.Events[1].Volume);
        Assert.False(f.Device.Events[2].Mute);

        // Muting silences the clip without stopping it, so IsPlaying must hold through the steps.
        f.Source.Mute = true;
        f.Host.Step(10);
        Assert.True(f.Source.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_disabling_stops_it()
    {
        var f = new Fixture(clipSeconds: 1f);
        f.Source.Play();
        f.Source.Enabled = false;
        Assert.False(f.Source.IsPlaying);

        f.Source.Play(); // refused
        f.Source.Enabled = true; // no PlayOnAwake: stays quiet
        // The list still ends at the first Stop, so neither the refused Play nor enabling the
        // source reached the device.
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Stop], f.Kinds);
        Assert.False(f.Source.IsPlaying);

        f.Source.PlayOnAwake = true;
        // Switching the object off and on enables the source again, which is when PlayOnAwake
        // starts it.
        f.Source.GameObject.SetActive(false);
        f.Source.GameObject.SetActive(true);
        Assert.True(f.Source.IsPlaying);
    }

    [Fact]
    public void Changing_or_clearing_the_clip_stops_the_source()
    {
        var f = new Fixture(clipSeconds: 1f);
        f.Source.Play();
        f.Source.Clip = null;
        Assert.False(f.Source.IsPlaying);
        f.Source.Play(); // nothing to play
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Stop], f.Kinds);
    }

    [Fact]
    public void Destroying_a_playing_source_stops_and_releases_it()
    {
        var f = new Fixture(clipSeconds: 1f);
        f.Source.Play();
        GameObject.Destroy(f.Source.GameObject);
        // The step lets the destruction run before the events are read. Stop has to come before
        // Release.
        f.Host.Step();
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Stop, AudioEventKind.Release], f.Kinds);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Without_an_audio_system_a_source_keeps_its_playing_state_silently()
    {
        // 0.05 s is exactly three frames. The source ends the clip by its own count of time, as no
        // audio system is there to do it.
        var f = new Fixture(clipSeconds: 0.05f, install: false);
        f.Source.Play();
        Assert.True(f.Source.IsPlaying);
        f.Host.Step(3);
        Assert.False(f.Source.IsPlaying);
        Assert.Empty(f.Device.Events);
    }

    [Fact]
    public void Installing_a_second_audio_system_keeps_the_first_and_logs_an_error()
    {
        var f = new Fixture();
        var errors = new List<string>();
        void OnLog(LogMessage m) { if (m.Level == LogLevel.Error) errors.Add(m.Text); }
        // The event is static and outlives the test, so the handler is removed in a finally block.
        // Otherwise it would go on receiving messages from later tests.
        Log.MessageReceived += OnLog;
        try
        {
            // Install returns the system already in place, so its Backend is the first device and
            // not the one passed here.
            var second = AudioSystem.Install(f.Host.Engine, new SilentAudioBackend());
            Assert.Same(f.Device, second.Backend);
        }
        finally { Log.MessageReceived -= OnLog; }
        Assert.Single(errors);
    }
}
