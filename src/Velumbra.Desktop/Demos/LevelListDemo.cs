/*
 * Puts a memory store in place, sets the progress the menu will show, builds the menu, and leaves
 * the list's opening to a component's Start.
 */
using System.Globalization;
using Pellucor;
using Velumbra.Game.Meta.Menu;
using Velumbra.Game.Play;
using Velumbra.Platform;

namespace Velumbra.Desktop.Demos;

/// <summary>The main menu with its level list open; option --completed N sets the completed count (7), in memory.</summary>
internal static class LevelListDemo
{
    public static void Build(Scene scene, IReadOnlyDictionary<string, string> options)
    {
        // Comes before the progress is set, so nothing below is saved to the player's store.
        Engine.Current.Prefs = new MemoryPreferenceStore();
        Constant_s.ShowHideDogMode = false;
        // A missing or non-integer value gives 7; "12" gives 12.
        Constant_s.CompletedLevel = options.TryGetValue("completed", out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 7;
        MenuScene.Build(scene);
        new GameObject("Open").AddComponent<Opener>();
    }

    sealed class Opener : Component
    {
        /// <summary>
        /// The search includes inactive objects because the list may still be hidden.
        /// </summary>
        protected override void Start() => BlockingPanels.Show(Engine.FindObjectOfType<GridSelection.Controller>(includeInactive: true)?.GameObject, true);
    }
}
