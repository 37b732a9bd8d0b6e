using Pellucor;
using Velumbra.Platform;

namespace Velumbra.Game.Play;

/// <summary>
/// The panels that block play input while they show: drawing in the line-drawing levels, taps in the hide-dog
/// mode. Input is on only when none of them is open, however many opened and in whatever order they close; a
/// panel counts while its object exists and is active, so one that is destroyed or hidden by other means never
/// keeps input off.
/// </summary>
public static class BlockingPanels
{
    static readonly List<GameObject> panels = new();

    /// <summary>Adds a panel object to the set that blocks input while active; adding it twice changes nothing.</summary>
    public static void Register(GameObject panel)
    {
        if (!panels.Contains(panel)) panels.Add(panel);
    }

    /// <summary>The number of registered panels open now.</summary>
    public static int OpenCount
    {
        get
        {
            panels.RemoveAll(p => !p.Exists());
            return panels.Count(p => p.ActiveSelf);
        }
    }

    public static bool AnyOpen => OpenCount > 0;

    /// <summary>
    /// Shows or hides a panel and, when that changed anything, sets the live level's drawing from the panels
    /// open after it. Hiding a panel that is already hidden leaves drawing as it is.
    /// </summary>
    public static void Show(GameObject? panel, bool active)
    {
        if (!panel.Exists()) return;
        Register(panel);
        if (panel.ActiveSelf == active) return;
        panel.SetActive(active);
        if (GameManager.instance.Exists()) GameManager.instance.setEnable(!AnyOpen);
    }

    public static void Clear() => panels.Clear();
}
