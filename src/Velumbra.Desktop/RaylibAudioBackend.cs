using System.Runtime.InteropServices;
using Raylib_cs;
using Velumbra.Platform;

namespace Velumbra.Desktop;

/// <summary>
/// Plays sources through Raylib's audio device. One-shot clips are one Sound per clip with an alias per
/// source, so several sources can play the same clip at once; looping clips are music streams, which loop
/// without a gap. Without a device (no sound card) every call is a no-op and the game runs silent.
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

    readonly Dictionary<AudioClip, ClipData> clips = new();
    readonly Dictionary<AudioSource, Voice> voices = new();
    bool disposed;

    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        IsAudible = Raylib.IsAudioDeviceReady();
        if (!IsAudible) Log.Warning("No sound device could be opened; the game runs without sound.");
    }

    public bool IsAudible { get; }

    public void Play(AudioSource source, AudioClip clip)
    {
        if (!IsAudible || disposed) return;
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
        if (!IsAudible || disposed || !voices.TryGetValue(source, out var v)) return;
        if (v.HasMusic) Raylib.StopMusicStream(v.Music);
        if (v.HasAlias) Raylib.StopSound(v.Alias);
    }

    public void SetVolume(AudioSource source, float volume) => Reapply(source);
    public void SetMute(AudioSource source, bool mute) => Reapply(source);

    public void Update()
    {
        if (!IsAudible || disposed) return;
        foreach (var v in voices.Values)
            if (v.HasMusic && Raylib.IsMusicStreamPlaying(v.Music)) Raylib.UpdateMusicStream(v.Music);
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
        if (!IsAudible) return;
        foreach (var v in voices.Values) Unbind(v);
        voices.Clear();
        foreach (var c in clips.Values)
        {
            if (c.HasSound) Raylib.UnloadSound(c.Sound);
            if (c.Wav is not null) NativeMemory.Free(c.Wav);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    void Reapply(AudioSource source)
    {
        if (IsAudible && !disposed && voices.TryGetValue(source, out var v)) Apply(v, source);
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
