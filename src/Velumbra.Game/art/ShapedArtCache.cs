using Velumbra.Game.Levels;
using Velumbra.Platform;

namespace Velumbra.Game.Art;

/// <summary>
/// The pictures drawn to a level's own shapes (<see cref="SceneryArt.ShapedSpritesOf"/>) differ from level to
/// level, unlike the rest of the art. Those of recently shown levels are kept, so a retry or a return paints
/// nothing; past a pixel budget the least recently shown go. Pictures painted ahead for a level not yet shown
/// are not tracked, so they stay until that level is shown.
/// </summary>
public sealed class ShapedArtCache(long budgetBytes)
{
    /// <summary>
    /// The cache the level builder reports every built level to. It keeps only the pictures of the level shown
    /// last, which is the level a retry or a return from the menu shows again. A level's own pictures take one to
    /// three megabytes as textures the software renderer holds in the process, and the next level's are made
    /// while the last one's are still held: keeping older levels too raised the run's highest memory, for a gain
    /// only when a player goes back to another mode's level, a load that paints behind its curtain.
    /// </summary>
    public static ShapedArtCache Levels { get; } = new(0);

    /// <summary>Pixel bytes of shaped pictures kept beyond those of the level just shown.</summary>
    public long BudgetBytes { get; } = budgetBytes;

    readonly object gate = new();
    // Most recently shown first.
    readonly LinkedList<string> recent = new();
    readonly Dictionary<string, LinkedListNode<string>> nodes = new(StringComparer.Ordinal);

    /// <summary>Marks the shaped pictures of <paramref name="level"/> as just shown and lets the oldest others go past the budget.</summary>
    public void Shown(LevelFile level)
    {
        var current = SceneryArt.ShapedSpritesOf(level).ToHashSet(StringComparer.Ordinal);
        lock (gate)
        {
            foreach (var name in current)
            {
                if (nodes.Remove(name, out var old)) recent.Remove(old);
                nodes[name] = recent.AddFirst(name);
            }
            long kept = 0;
            for (var node = recent.First; node is not null;)
            {
                var next = node.Next;
                if (!current.Contains(node.Value))
                {
                    var size = SpriteLibrary.TryGetBuilt(node.Value, out var sprite) ? (long)sprite.ByteCount : 0;
                    if (kept + size <= BudgetBytes) kept += size;
                    else
                    {
                        SpriteLibrary.Forget(node.Value);
                        nodes.Remove(node.Value);
                        recent.Remove(node);
                    }
                }
                node = next;
            }
        }
    }
}
