using Pellucor;
using Velumbra.Game.Art;
using Velumbra.Game.Levels;
using Velumbra.Platform;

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
}
