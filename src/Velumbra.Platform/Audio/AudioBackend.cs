namespace Velumbra.Platform;

/// <summary>
/// What a sound device implements. Calls come from <see cref="AudioSource"/> through the
/// <see cref="AudioSystem"/>, on the main thread; each source plays at most one clip at a time. Backends
/// keep one device handle per clip and whatever they need per source.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when sound reaches no device (no sound card, tests); every call is still accepted.</summary>
    bool IsAudible { get; }

    /// <summary>Plays <paramref name="clip"/> on <paramref name="source"/> from the start, cutting what it played;
    /// volume, mute and looping are the source's at this moment.</summary>
    void Play(AudioSource source, AudioClip clip);

    void Stop(AudioSource source);

    /// <summary>The source's volume changed (0..1).</summary>
    void SetVolume(AudioSource source, float volume);

    void SetMute(AudioSource source, bool mute);

    /// <summary>Once a frame: restarts loops, refills streams.</summary>
    void Update() { }

    /// <summary>The source is gone for good: free what was kept for it.</summary>
    void Release(AudioSource source) { }
}

/// <summary>A device that plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAudible => false;
    public void Play(AudioSource source, AudioClip clip) { }
    public void Stop(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void SetMute(AudioSource source, bool mute) { }
    public void Dispose() { }
}

public enum AudioEventKind { Play, Stop, Volume, Mute, Release }

/// <summary>One call a backend received. <see cref="SourceName"/> is the source's object name at that moment.</summary>
public sealed record AudioEvent(AudioEventKind Kind, AudioSource Source, string SourceName, string? Clip, float Volume, bool Mute, bool Loop, int Frame)
{
    public override string ToString() => $"{Kind} {SourceName} {Clip} v={Volume:0.##}{(Mute ? " muted" : "")}{(Loop ? " loop" : "")} @{Frame}";
}

/// <summary>A silent device that records every call, for tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    readonly List<AudioEvent> events = new();

    public bool IsAudible => false;
    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>The clips played, in order, optionally only on one source.</summary>
    public IEnumerable<string> Played(AudioSource? source = null) =>
        events.Where(e => e.Kind == AudioEventKind.Play && (source is null || e.Source == source)).Select(e => e.Clip!);

    public void Clear() => events.Clear();

    public void Play(AudioSource source, AudioClip clip) => Add(AudioEventKind.Play, source, clip.Name);
    public void Stop(AudioSource source) => Add(AudioEventKind.Stop, source, source.Clip?.Name);
    public void SetVolume(AudioSource source, float volume) => Add(AudioEventKind.Volume, source, source.Clip?.Name, volume);
    public void SetMute(AudioSource source, bool mute) => Add(AudioEventKind.Mute, source, source.Clip?.Name, mute: mute);
    public void Release(AudioSource source) => Add(AudioEventKind.Release, source, source.Clip?.Name);
    public void Dispose() { }

    void Add(AudioEventKind kind, AudioSource source, string? clip, float? volume = null, bool? mute = null) =>
        events.Add(new AudioEvent(kind, source, source.GameObject?.Name ?? "", clip, volume ?? source.Volume, mute ?? source.Mute, source.Loop,
            Engine.HasCurrent ? Engine.Current.Clock.FrameCount : 0));
}
