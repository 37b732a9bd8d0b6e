using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Game.Meta.Effects;

/// <summary>Kept for the scenes that carry it: the emoji spawning it once offered is off.</summary>
public sealed class EmojiSpawnManager : Component
{
    public List<Sprite> emojis = new();
    public Transform? emojiParent;
    public Vector3 emojiScale = new(0.5f);
    public GameObject? emoji_GO;

    public void SpawnRandomAnimatedEmoji() { }

    public void DestroyCreatedEmoji() { }
}
