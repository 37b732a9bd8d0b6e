using Pellucor;
using Velumbra.Platform;

namespace Velumbra.Game.Foundation;

/// <summary>
/// The app's one sound manager: every clip, three channels and one operation per named sound. A sound cuts
/// whatever its channel played before. Every play operation is silent while the "Sound" preference is off.
/// Callers reach it through <see cref="PersistentManager{T}.Live"/> (<c>AudioSources.Live?.Play_ClickSound()</c>), so a
/// call does nothing while there is no sound manager.
/// </summary>
public sealed class AudioSources : PersistentManager<AudioSources>
{
    public const int MusicChannel = 0;
    public const int InterfaceChannel = 1;
    public const int EffectsChannel = 2;
    public const float MusicVolume = 0.7f;
    public const float BeezVolume = 1f;

    public AudioClip? menuSound;
    public List<AudioClip> gameplaySounds = new();
    public AudioClip? beezSound;
    public AudioClip? clickSound;
    public AudioClip? coinSound;
    public AudioClip? tickSound;
    public AudioClip? crossSound;
    public AudioClip? winSound;
    public AudioClip? wheelSound;
    public AudioClip? DogwinSound;
    public AudioClip? DoghitSound;
    public AudioClip? iceSound;
    public AudioClip? blastSound;

    /// <summary>The channels by position: music, interface, effects.</summary>
    public List<AudioSource> audioSources = new();

    readonly HashSet<int> reportedMissing = new();

    protected override void OnBecameInstance() => Play_MenuSound();

    public void Play_MenuSound() => Play(MusicChannel, menuSound, MusicVolume);

    public void Play_GameplaySound()
    {
        if (!Constant_s.IsSound) return;
        if (gameplaySounds.Count == 0)
        {
            Log.Error("The sound manager has no level music; nothing plays.");
            return;
        }
        Play(MusicChannel, gameplaySounds[Engine.Random.Range(0, gameplaySounds.Count)], MusicVolume);
    }

    public void Play_BeezSound() => Play(MusicChannel, beezSound, BeezVolume);

    public void Play_ClickSound() => Play(InterfaceChannel, clickSound);
    public void Play_WheelSound() => Play(InterfaceChannel, wheelSound);
    public void Play_WinSound() => Play(InterfaceChannel, winSound);
    public void Play_DogwinSound() => Play(InterfaceChannel, DogwinSound);
    public void Play_DoghitSound() => Play(InterfaceChannel, DoghitSound);

    public void Play_CoinSound() => Play(EffectsChannel, coinSound);
    public void Play_TickSound() => Play(EffectsChannel, tickSound);
    public void Play_WrongSound() => Play(EffectsChannel, crossSound);
    public void Play_IceSound() => Play(EffectsChannel, iceSound);
    public void Play_BlastSound() => Play(EffectsChannel, blastSound);

    /// <summary>Silences the music at a won level: volume 0 and no clip, nothing restarted.</summary>
    public void DontPlay_BG()
    {
        if (!Constant_s.IsSound || Channel(MusicChannel) is not { } music) return;
        music.Volume = 0f;
        music.Clip = null;
    }

    // Mute and enable act whatever "Sound" says: the ad layer and the settings panel own them.
    public void MuteMusic() => SetMusic(m => m.Mute = true);
    public void Un_MuteMusic() => SetMusic(m => m.Mute = false);
    public void Disable_BGMusic() => SetMusic(m => m.Enabled = false);
    public void Enable_BGMusic() => SetMusic(m => m.Enabled = true);

    /// <summary>
    /// Leaving a level or a video: the music unmuted, a click when <paramref name="click"/>, and the menu's
    /// music or a level's.
    /// </summary>
    public void Resume_Music(bool menu, bool click = true)
    {
        Un_MuteMusic();
        if (click) Play_ClickSound();
        if (menu) Play_MenuSound();
        else Play_GameplaySound();
    }

    void SetMusic(Action<AudioSource> change)
    {
        if (Channel(MusicChannel) is { } music) change(music);
    }

    void Play(int channel, AudioClip? clip, float? volume = null)
    {
        if (!Constant_s.IsSound || Channel(channel) is not { } source) return;
        source.Clip = clip;
        if (volume is { } v) source.Volume = v;
        // A switched-off channel (music turned off in the settings) keeps its clip and stays quiet.
        if (clip is not null && source.IsActiveAndEnabled) source.Play();
    }

    AudioSource? Channel(int index)
    {
        if (index < audioSources.Count && audioSources[index].Exists()) return audioSources[index];
        if (reportedMissing.Add(index)) Log.Error($"The sound manager has no channel {index}; its sounds are skipped.");
        return null;
    }
}
