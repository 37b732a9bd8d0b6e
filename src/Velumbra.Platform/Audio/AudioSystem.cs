namespace Velumbra.Platform;

/// <summary>
/// Connects the engine's <see cref="AudioSource"/>s to a sound device. Without one installed, sources keep
/// their playing state but make no sound.
/// </summary>
public sealed class AudioSystem : IEngineSystem, IDisposable
{
    readonly List<AudioSource> playing = new();

    public AudioSystem(IAudioBackend backend) => Backend = backend ?? throw new ArgumentNullException(nameof(backend));

    public IAudioBackend Backend { get; }

    /// <summary>Runs after the other systems so that sounds started this frame are already handed over.</summary>
    public int Order => 1000;

    /// <summary>Sources started and not yet seen to finish.</summary>
    public int PlayingCount => playing.Count;

    /// <summary>Adds an audio system over <paramref name="backend"/> to the engine; keeps the first one if called twice.</summary>
    public static AudioSystem Install(Engine engine, IAudioBackend backend)
    {
        if (engine.GetSystem<AudioSystem>() is { } existing)
        {
            Log.Error("An audio system is installed already; the new sound device is not used.");
            return existing;
        }
        return engine.AddSystem(new AudioSystem(backend));
    }

    internal void Track(AudioSource source)
    {
        if (!playing.Contains(source)) playing.Add(source);
    }

    void IEngineSystem.Update()
    {
        // A clip that ran out stops being "playing" here; the device let it end on its own.
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            if (s.IsPlaying) continue;
            s.playing = false;
            playing.RemoveAt(i);
        }
        Backend.Update();
    }

    public void Dispose() => Backend.Dispose();
}
