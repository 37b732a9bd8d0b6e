using Pellucor;
using Pellucor.Customize;
using Velumbra.Game.Levels;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Art;

/// <summary>
/// Paints the pictures every level shares, and those of the level each mode opens next, off the main thread
/// while the loading scene's display runs, so entering a level paints only what that level alone needs; and the
/// pictures of the panels the boot builds, so building them paints nothing on the main thread.
/// Pictures only a later choice shows (the hide-dog mode's, the backdrops of themes not selected, the other pets'
/// worried and hurt faces, the theme thumbnails of the skin panel) are left to be painted when shown: painted now, they would only hold memory.
/// Painters never touch the engine; the sprite library keeps what they make for the rest of the run.
/// </summary>
public static class ArtPreload
{
    /// <summary>Starts painting; <paramref name="nextLevels"/> are the level indices each mode will show next.</summary>
    public static Task Start(IReadOnlyList<(CurrentLevel Mode, int Index)> nextLevels)
    {
        GameArt.Register();
        HubArt.Register();
        HazardArt.Register();
        HideDogArt.Register();
        MenuArt.Register();
        var later = NotAhead(Selected(SkinKind.Pet, DogArt.Skins.Length), Selected(SkinKind.Theme, BackdropArt.Themes.Length));
        var shown = SpriteLibrary.Names;
        // The panels' own sets. The boot's managers build those panels, hidden, while the loading bar runs, and
        // building one makes its pictures: made here, that costs the frame nothing. Their pixels go at once, since
        // no scene shows them yet; whatever shows one paints it again.
        GiftArt.Register();
        LevelListArt.Register();
        StoreArt.Register();
        SkinArt.Register();
        CalendarArt.Register();
        var panels = SpriteLibrary.Names.Except(shown, StringComparer.Ordinal).ToArray();
        return Task.Run(() =>
        {
            try
            {
                // What the boot's managers and the menu show comes first: they are made while this runs, and a
                // picture not painted yet when they ask for it is painted on the main thread, in a frame of the loading bar.
                SpriteLibrary.PaintAhead(shown.Where(n => !later.Contains(n)));
                foreach (var name in panels)
                    if (SpriteLibrary.TryGet(name, out var sprite)) sprite.ReleasePixels();
                foreach (var (mode, index) in nextLevels)
                {
                    var levels = LevelFiles.Of(mode);
                    if (levels.Count == 0) continue;
                    // A stored index outside the list plays the first level.
                    SpriteLibrary.PaintAhead(SceneryArt.ShapedSpritesOf(levels[index >= 0 && index < levels.Count ? index : 0]));
                }
                PixelCanvas.ReleaseScratch(); // this pool thread lives on
                // The loading bar is still moving: a background collection, not a compacting pause. The first
                // scene load, behind the curtain, compacts what is left.
                GC.Collect(2, GCCollectionMode.Forced, blocking: false);
            }
            catch (Exception ex)
            {
                // Whatever was not painted is painted when first shown.
                Log.Error($"Painting the pictures ahead failed: {ex.GetType().Name}: {ex.Message}", ex.StackTrace);
            }
        });
    }

    /// <summary>
    /// Paints again, on another thread, the pictures of a hidden panel that will show soon (the win panel while the
    /// countdown runs) whose pixels were let go, keeps them all until the panel shows, and has the backend make
    /// their textures over the frames after.
    /// </summary>
    public static Task PaintPanelAhead(GameObject? panel)
    {
        if (panel is null) return Task.CompletedTask;
        var pictures = panel.GetComponentsInChildren<Image>(includeInactive: true)
            .Select(i => i.Sprite).OfType<Sprite>()
            .Where(s => s.BackendHandle is null && SpriteLibrary.Contains(s.Name))
            .Distinct().ToArray();
        if (pictures.Length == 0) return Task.CompletedTask;
        var engine = Engine.HasCurrent ? Engine.Current : null;
        return Task.Run(() =>
        {
            try
            {
                // All of them, those still holding their pixels too: marked, a release later in the level leaves them.
                SpriteLibrary.PaintAhead(pictures.Select(s => s.Name).Distinct(StringComparer.Ordinal));
                // Their textures are made over the frames of the countdown, not all in the one that opens the panel.
                engine?.PrepareSoon(pictures);
            }
            catch (Exception ex)
            {
                // The panel paints what is missing when it shows.
                Log.Error($"Painting a panel's pictures ahead failed: {ex.GetType().Name}: {ex.Message}", ex.StackTrace);
            }
        });
    }

    /// <summary>The names painted only when first shown, for the selected pet skin and theme.</summary>
    static HashSet<string> NotAhead(int pet, int theme)
    {
        var later = new HashSet<string>(HideDogArt.Names, StringComparer.Ordinal);
        // The theme thumbnails show only in the skin panel.
        for (var i = 0; i < BackdropArt.Themes.Length; i++) later.Add(GameArt.ThemeThumbnail(i));
        for (var i = 1; i < BackdropArt.Themes.Length; i++)
            if (i != theme) later.Add(GameArt.Theme(i));
        for (var i = 0; i < DogArt.Skins.Length; i++)
            if (i != pet)
            {
                later.Add(GameArt.Pet(i, DogFace.Worried));
                later.Add(GameArt.Pet(i, DogFace.Hurt));
            }
        return later;
    }

    /// <summary>The stored choice of <paramref name="kind"/>, or the first when none or none valid is stored.</summary>
    static int Selected(SkinKind kind, int count) =>
        CustomizePlayerData.Selected(kind) is int i && i >= 0 && i < count ? i : 0;

    /// <summary>Starts painting for the level each line-drawing mode's stored index names.</summary>
    public static Task StartForStoredLevels() =>
        Start(LevelModes.All.Select(m => (m.Mode, m.Index.Value)).ToArray());
}
