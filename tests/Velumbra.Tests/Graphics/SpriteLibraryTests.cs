using System.Numerics;
using Velumbra.Platform;

namespace Velumbra.Tests.Graphics;

public class SpriteLibraryTests
{
    static List<string> ErrorsWhile(Action act, string about)
    {
        using var log = new LogCapture();
        act();
        return log.Errors.Where(e => e.Contains(about, StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void A_missing_name_logs_once_and_shows_the_magenta_placeholder()
    {
        Sprite? first = null, second = null;
        var errors = ErrorsWhile(() =>
        {
            first = SpriteLibrary.Get("test.nowhere");
            second = SpriteLibrary.Get("test.nowhere");
        }, "test.nowhere");

        Assert.Single(errors);
        Assert.Same(SpriteLibrary.Placeholder, first);
        Assert.Same(first, second);
        Assert.Equal([255, 0, 255, 255], first!.Pixels[..4]);
    }

    [Fact]
    public void Builders_run_once_on_first_use_and_failures_fall_back_to_the_placeholder()
    {
        var runs = 0;
        SpriteLibrary.Register("test.dot", () =>
        {
            runs++;
            var c = new PixelCanvas(8, 8);
            c.FillCircle(new Vector2(4, 4), 3, Color.White);
            return c.ToSprite("test.dot");
        });
        SpriteLibrary.Register("test.broken", () => throw new InvalidOperationException("no paint"));

        Assert.Equal(0, runs);
        Assert.True(SpriteLibrary.Contains("test.dot"));
        Assert.Same(SpriteLibrary.Get("test.dot"), SpriteLibrary.Get("test.dot"));
        Assert.Equal(1, runs);

        Sprite? broken = null;
        var errors = ErrorsWhile(() => broken = SpriteLibrary.Get("test.broken"), "test.broken");
        Assert.Same(SpriteLibrary.Placeholder, broken);
        Assert.Contains(errors, e => e.Contains("no paint", StringComparison.Ordinal));
    }
}
