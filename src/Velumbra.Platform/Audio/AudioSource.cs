namespace Velumbra.Platform;

/// <summary>
/// Plays one clip at a time through the engine's <see cref="AudioSystem"/> (silently when none is installed).
/// Playback runs in real time, whatever the time scale. A muted source keeps playing at no volume.
/// Disabling the source or deactivating its object stops it; enabling it plays its clip again only with
/// <see cref="PlayOnAwake"/>.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    float volume = 1f;
    bool mute;
    internal bool playing;
    bool playingLoop;
    double startedAt;

    /// <summary>The clip to play; changing it while playing stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            if (playing) Stop();
            clip = value;
        }
    }

    /// <summary>0 to 1; applies at once to a playing clip.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
            if (v == volume) return;
            volume = v;
            if (playing) Backend?.SetVolume(this, v);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            if (playing) Backend?.SetMute(this, value);
        }
    }

    /// <summary>Whether the clip repeats; read when playback starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Play the clip whenever the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a clip that does not loop has
    /// had its length of real time.</summary>
    public bool IsPlaying =>
        playing && clip is not null && IsAlive && (playingLoop || Engine.Clock.UnscaledTimeD - startedAt < clip.Length);

    IAudioBackend? Backend => Engine.GetSystem<AudioSystem>()?.Backend;

    /// <summary>Plays the clip from the start, cutting what this source played.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"{this} cannot play: it is disabled or its object is inactive.");
            return;
        }
        if (clip is null)
        {
            Log.Warning($"{this} has no clip to play.");
            return;
        }
        playing = true;
        playingLoop = Loop;
        startedAt = Engine.Clock.UnscaledTimeD;
        if (Engine.GetSystem<AudioSystem>() is { } system)
        {
            system.Backend.Play(this, clip);
            system.Track(this);
        }
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        Backend?.Stop(this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Backend?.Release(this);
}
