using Velumbra.Platform;

namespace Velumbra.Tests.Graphics;

public class PaintingWatchTests
{
    static int registered;

    /// <summary>A fresh picture that is built on first use and can be painted again after its pixels are released.</summary>
    static Sprite Fresh()
    {
        var name = $"test.watch/{registered++}";
        SpriteLibrary.Register(name, () => new PixelCanvas(4, 4).ToSprite(name));
        return SpriteLibrary.Get(name);
    }

    [Fact]
    public void First_builds_and_paintings_again_both_count()
    {
        var before = SpriteLibrary.Paints;
        var sprite = Fresh();
        Assert.Equal(before + 1, SpriteLibrary.Paints);

        Assert.True(sprite.ReleasePixels());
        _ = sprite.Pixels;
        Assert.Equal(before + 2, SpriteLibrary.Paints);
        _ = sprite.Pixels; // held now: nothing painted
        Assert.Equal(before + 2, SpriteLibrary.Paints);
    }

    // Frames on which a picture is painted, and the frames on which the watch should answer that painting is done.
    [Theory]
    [InlineData(new int[0], new int[0])]
    [InlineData(new[] { 5 }, new[] { 5 + PaintingWatch.QuietFrames })]
    [InlineData(new[] { 5, 6, 7 }, new[] { 7 + PaintingWatch.QuietFrames })]
    [InlineData(new[] { 5, 12 }, new[] { 12 + PaintingWatch.QuietFrames })] // a late row restarts the wait
    [InlineData(new[] { 5, 30 }, new[] { 5 + PaintingWatch.QuietFrames, 30 + PaintingWatch.QuietFrames })]
    public void Answers_once_per_burst_of_painting_after_it_has_been_quiet(int[] paintFrames, int[] expected)
    {
        var watch = new PaintingWatch();
        var done = new List<int>();
        for (var frame = 0; frame < 60; frame++)
        {
            if (paintFrames.Contains(frame)) Fresh();
            if (watch.Done(frame)) done.Add(frame);
        }
        Assert.Equal(expected, done);
    }

    [Fact]
    public void Painting_handed_back_already_is_forgotten()
    {
        var watch = new PaintingWatch();
        Fresh();
        Assert.False(watch.Done(0));
        watch.Forget();
        for (var frame = 1; frame < 40; frame++) Assert.False(watch.Done(frame));
    }
}
