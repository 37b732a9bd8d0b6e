using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Game.Foundation;

/// <summary>
/// What the coin manager needs of the level interface hub: its coin labels, the place of its coin counter
/// and its object as the parent of flying coins. The hub registers itself in <see cref="CoinHub.Current"/>.
/// </summary>
public interface ICoinHub
{
    GameObject GameObject { get; }
    void updateCoinsText(int value);
    /// <summary>The coin counter's position on the hub's canvas; null when the hub has no counter.</summary>
    Vector2? GetcoinsPos();
}

public static class CoinHub
{
    static ICoinHub? current;

    /// <summary>The live hub, if any; a destroyed one counts as absent.</summary>
    public static ICoinHub? Current
    {
        get => current is Component c && !c.Exists() ? null : current;
        set => current = value;
    }
}
