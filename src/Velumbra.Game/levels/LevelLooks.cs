namespace Velumbra.Game.Levels;

/// <summary>The look names a level file may give its pieces; the art draws each one.</summary>
public static class LevelLooks
{
    /// <summary>Scenery: earth with a grass top, a grassy ledge, a wooden crate, grey stone, a brick wall.</summary>
    public static readonly string[] Scenery = ["ground", "platform", "wood", "stone", "wall"];

    /// <summary>Deadly areas.</summary>
    public static readonly string[] Deadly = ["lava", "ocean", "blade", "spikes"];
}
