using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velumbra.Platform;

namespace Velumbra.Desktop;

/// <summary>
/// Plays sources through Raylib's audio device. One-shot clips are one Sound per clip with an alias per
/// source, so several sources can play the same clip at once; looping clips are music streams, which loop
/// without a gap. Without a device (no sound card) every call is a no-op and the game runs silent.
/// The device is opened on the first sound and closed again after a few seconds in which nothing plays:
/// an open device mixes silence on a thread of its own, and on a null device that thread never rests.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    sealed class ClipData
    {
        public Sound Sound;
        public bool HasSound;
        // Music streams decode straight from this memory, so it lives as long as the backend.
        public byte* Wav;
        public int WavLength;
    }

    sealed class Voice
    {
        public AudioClip? Clip;
        public bool Looping;
        public Sound Alias;
        public Music Music;
        public bool HasAlias, HasMusic;
    }

    const double IdleSecondsBeforeClose = 5;

    readonly Dictionary<AudioClip, ClipData> clips = new();
    readonly Dictionary<AudioSource, Voice> voices = new();
    readonly Stopwatch sinceSound = new();
    bool disposed, open;

    public RaylibAudioBackend()
    {
        IsAudible = SoundHardware.Present();
        if (!IsAudible) Log.Warning("No sound card found; the game runs without sound.");
    }

    public bool IsAudible { get; private set; }

    /// <summary>Opens the device if it is closed; false (and silent from then on) when it cannot be opened.</summary>
    bool EnsureOpen()
    {
        if (open) return true;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened; the game runs without sound.");
            IsAudible = false;
            return false;
        }
        open = true;
        sinceSound.Restart();
        return true;
    }

    /// <summary>Frees every device resource; the clips' bytes stay, so the next sound reopens and rebinds.</summary>
    void CloseDevice()
    {
        foreach (var v in voices.Values) Unbind(v);
        foreach (var c in clips.Values)
        {
            if (c.HasSound) Raylib.UnloadSound(c.Sound);
            c.HasSound = false;
        }
        Raylib.CloseAudioDevice();
        open = false;
    }

    public void Play(AudioSource source, AudioClip clip)
    {
        if (!IsAudible || disposed || !EnsureOpen()) return;
        sinceSound.Restart();
        if (!voices.TryGetValue(source, out var v)) voices[source] = v = new Voice();
        if (v.Clip != clip || v.Looping != source.Loop) Rebind(v, clip, source.Loop);
        if (v.HasMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.PlayMusicStream(v.Music);
        }
        else if (v.HasAlias) Raylib.PlaySound(v.Alias); // restarts a playing sound from the start
        Apply(v, source);
    }

    public void Stop(AudioSource source)
    {
        if (!open || disposed || !voices.TryGetValue(source, out var v)) return;
        if (v.HasMusic) Raylib.StopMusicStream(v.Music);
        if (v.HasAlias) Raylib.StopSound(v.Alias);
    }

    public void SetVolume(AudioSource source, float volume) => Reapply(source);
    public void SetMute(AudioSource source, bool mute) => Reapply(source);

    public void Update()
    {
        if (!open || disposed) return;
        var playing = false;
        foreach (var v in voices.Values)
        {
            if (v.HasMusic && Raylib.IsMusicStreamPlaying(v.Music))
            {
                Raylib.UpdateMusicStream(v.Music);
                playing = true;
            }
            else if (v.HasAlias && Raylib.IsSoundPlaying(v.Alias)) playing = true;
        }
        if (playing) sinceSound.Restart();
        else if (sinceSound.Elapsed.TotalSeconds >= IdleSecondsBeforeClose) CloseDevice();
    }

    public void Release(AudioSource source)
    {
        if (!voices.Remove(source, out var v) || disposed) return;
        Unbind(v);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (open) CloseDevice();
        voices.Clear();
        foreach (var c in clips.Values)
            if (c.Wav is not null) NativeMemory.Free(c.Wav);
        clips.Clear();
    }

    void Reapply(AudioSource source)
    {
        if (open && !disposed && voices.TryGetValue(source, out var v)) Apply(v, source);
    }

    static void Apply(Voice v, AudioSource source)
    {
        var volume = source.Mute ? 0f : source.Volume;
        if (v.HasMusic) Raylib.SetMusicVolume(v.Music, volume);
        if (v.HasAlias) Raylib.SetSoundVolume(v.Alias, volume);
    }

    void Rebind(Voice v, AudioClip clip, bool loop)
    {
        Unbind(v);
        v.Clip = clip;
        v.Looping = loop;
        var data = Load(clip);
        if (loop)
        {
            fixed (byte* type = ".wav"u8)
                v.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data.Wav, data.WavLength);
            v.HasMusic = Raylib.IsMusicValid(v.Music);
            if (v.HasMusic) v.Music.Looping = true;
            else Log.Error($"Sound '{clip.Name}' could not be streamed.");
        }
        else
        {
            if (!data.HasSound)
            {
                // Only one-shots need the decoded sound; streams read the file bytes.
                fixed (byte* type = ".wav"u8)
                {
                    var wave = Raylib.LoadWaveFromMemory((sbyte*)type, data.Wav, data.WavLength);
                    data.Sound = Raylib.LoadSoundFromWave(wave);
                    Raylib.UnloadWave(wave);
                }
                data.HasSound = Raylib.IsSoundValid(data.Sound);
            }
            if (data.HasSound) v.Alias = Raylib.LoadSoundAlias(data.Sound);
            v.HasAlias = data.HasSound && Raylib.IsSoundValid(v.Alias);
            if (!v.HasAlias) Log.Error($"Sound '{clip.Name}' could not be loaded.");
        }
    }

    static void Unbind(Voice v)
    {
        if (v.HasMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        if (v.HasAlias)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
        v.HasMusic = v.HasAlias = false;
        v.Clip = null;
    }

    ClipData Load(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var data)) return data;
        var wav = clip.ToWav();
        data = new ClipData { WavLength = wav.Length, Wav = (byte*)NativeMemory.Alloc((nuint)wav.Length) };
        wav.CopyTo(new Span<byte>(data.Wav, wav.Length));
        clips[clip] = data;
        return data;
    }
}

/// <summary>Whether the machine has anything to play sound on, asked before a device is opened.</summary>
internal static class SoundHardware
{
    /// <summary>
    /// On Linux: a sound card the kernel knows, or a sound server to send to. Elsewhere the device is simply tried.
    /// Without either, ALSA's default is at best its null device, whose thread would spin mixing for nobody.
    /// </summary>
    public static bool Present()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
        if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } run
            && (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0"))))
            return true;
        try
        {
            return File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards");
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
