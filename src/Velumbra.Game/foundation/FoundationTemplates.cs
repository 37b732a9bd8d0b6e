/*
 * Builds the game's sound manager object when its template runs: the callback adds an AudioSources
 * component, hangs three channel objects below it and fills its clip fields from GameSounds.
 * Channel makes each child and returns its audio source, so the component holds direct references.
 * The first clip lookup builds the whole sound set, or waits for a build already under way.
 */
using Velumbra.Platform;

namespace Velumbra.Game.Foundation;

/// <summary>The templates of the foundation's persistent managers, in the boot spawner's order.</summary>
public static partial class FoundationTemplates
{
    /// <summary>The sound manager with every clip of the game and its three channels.</summary>
    public static readonly Template SoundManager = new("AudioSources", go =>
    {
        var sounds = go.AddComponent<AudioSources>();
        sounds.audioSources =
        [
            Channel(go, "MusicChannel", volume: AudioSources.MusicVolume, loop: true),
            Channel(go, "InterfaceChannel", volume: 1f, loop: false),
            Channel(go, "EffectsChannel", volume: 0.8f, loop: false),
        ];
        // Get returns null for an unknown name after logging it, so a wrong key leaves that field
        // empty and does not stop the boot.
        sounds.menuSound = GameSounds.Get(GameSounds.MenuMusic);
        // ToList gives this component a list of its own; the clips in it stay shared.
        sounds.gameplaySounds = GameSounds.LevelMusicClips.ToList();
        sounds.beezSound = GameSounds.Get(GameSounds.BeeSwarm);
        sounds.clickSound = GameSounds.Get(GameSounds.Click);
        sounds.coinSound = GameSounds.Get(GameSounds.Coin);
        sounds.tickSound = GameSounds.Get(GameSounds.Tick);
        sounds.crossSound = GameSounds.Get(GameSounds.Cross);
        sounds.winSound = GameSounds.Get(GameSounds.Win);
        sounds.wheelSound = GameSounds.Get(GameSounds.Wheel);
        sounds.DogwinSound = GameSounds.Get(GameSounds.DogWin);
        sounds.DoghitSound = GameSounds.Get(GameSounds.DogHit);
        sounds.iceSound = GameSounds.Get(GameSounds.Ice);
        sounds.blastSound = GameSounds.Get(GameSounds.Blast);
    });

    static AudioSource Channel(GameObject parent, string name, float volume, bool loop)
    {
        var source = new GameObject(parent.Engine, name, parent.Transform).AddComponent<AudioSource>();
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }
}
