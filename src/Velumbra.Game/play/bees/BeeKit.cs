using System.Numerics;
using Pellucor;
using Velumbra.Platform;

namespace Velumbra.Game.Play.Bees;

/// <summary>What the two bee kinds share: their steering direction and their own sounds.</summary>
static class BeeKit
{
    const float ZeroSq = 9.9999994e-11f;

    /// <summary>The unit direction from one point to another; zero when they coincide.</summary>
    public static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return d.LengthSquared() < ZeroSq ? Vector2.Zero : Vector2.Normalize(d);
    }

    /// <summary>Plays a clip on the bee's own source, cutting its previous sound; silent while "Sound" is off.</summary>
    public static void Play(AudioSource? source, AudioClip? clip)
    {
        if (!Constant_s.IsSound || clip is null || !source.Exists() || !source.IsActiveAndEnabled) return;
        source.Clip = clip;
        source.Play();
    }

    public static AudioClip? AnyOf(List<AudioClip> clips, Rng random) => clips.Count == 0 ? null : clips[random.Range(0, clips.Count)];
}
