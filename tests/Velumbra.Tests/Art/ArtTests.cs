using Pellucor;
using Velumbra.Game.Art;
using Velumbra.Game.Levels;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using Velumbra.Tests.Levels;

namespace Velumbra.Tests.Art;

public class ArtTests
{
    [Fact]
    public void Every_picture_paints_without_an_error_and_the_same_when_painted_again_in_another_order()
    {
        GameArt.Register();
        HubArt.Register();
        HazardArt.Register();
        HideDogArt.Register();
        // The pieces of a level with scenery of every look, drawn to their own shapes.
        foreach (var level in LevelFiles.Of(CurrentLevel.Normal).Take(12)) _ = SceneryArt.ShapedSpritesOf(level).Count();
        using var log = new LogCapture();
        // Other tests' own pictures are called "test.…".
        var names = SpriteLibrary.Names.Where(n => !n.StartsWith("test.", StringComparison.Ordinal) && n != SpriteLibrary.PlaceholderName).ToList();
        var sprites = names.ToDictionary(n => n, SpriteLibrary.Get);
        Assert.Empty(log.Errors);
        Assert.DoesNotContain(sprites.Values, s => ReferenceEquals(s, SpriteLibrary.Placeholder));

        var painted = sprites.ToDictionary(p => p.Key, p => p.Value.Pixels);
        foreach (var sprite in sprites.Values) sprite.ReleasePixels();
        // Backwards, each picture is painted on the canvases the one after it gave back.
        var differ = Enumerable.Reverse(names).Where(n => !sprites[n].Pixels.AsSpan().SequenceEqual(painted[n])).ToList();
        Assert.Empty(differ);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_win_panel_pictures_let_go_during_a_level_are_painted_again_off_the_frames_once_the_countdown_starts()
    {
        using var level = LevelSceneFixture.Playing(CurrentLevel.Normal);
        var panel = UIManager.Live!.levelCompleteManager.levelComplete!;
        var pictures = panel.GetComponentsInChildren<Image>(includeInactive: true).Select(i => i.Sprite).OfType<Sprite>()
            .Where(s => SpriteLibrary.Contains(s.Name)).Distinct().ToList();
        // What a desktop host does once a level has settled: the hidden panel's pixels go (here all but one, which
        // a host would let go at a later release).
        foreach (var s in pictures.Skip(1)) s.ReleasePixels();
        Assert.Contains(pictures, s => !s.HoldsPixels);
        Assert.True(pictures[0].HoldsPixels);

        level.Loop.Game_Start();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (pictures.Any(s => !s.HoldsPixels) && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(10);
        Assert.All(pictures, s => Assert.True(s.HoldsPixels, s.Name));
        // Kept for the panel: a later release in the level does not take them again.
        SpriteLibrary.ReleaseUnshown();
        Assert.All(pictures, s => Assert.True(s.HoldsPixels, s.Name));

        // The frames after have the backend make their textures, one a frame.
        var screen = new RecordingRenderer();
        var frames = 0;
        while (screen.Prepared.Count < pictures.Count && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            level.Host.Step();
            level.Host.Engine.Render(screen);
            frames++;
            if (screen.Prepared.Count < pictures.Count) Thread.Sleep(1);
        }
        Assert.Equal(pictures.ToHashSet(), screen.Prepared.ToHashSet());
        Assert.True(frames >= pictures.Count);
    }
}
