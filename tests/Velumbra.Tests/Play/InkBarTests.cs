/*
 * Checks how the ink bar turns the ink left into stars, marks and a visible fill. Tests call init
 * before the first setScrollSize, which takes the remaining share and updates the star count, the
 * marks and the fill together. The fill follows the ink in both directions, while a hidden mark
 * returns only when the hub cleans up for the next level.
 */
using Pellucor;

namespace Velumbra.Tests.Play;

public sealed class InkBarTests : IDisposable
{
    readonly HubFixture f = new();

    public void Dispose() => f.Dispose();

    PercentageScrollbar Bound()
    {
        f.Bar.init();
        return f.Bar;
    }

    [Theory]
    [InlineData(-0.3f, 0)]
    [InlineData(0f, 0)]
    [InlineData(0.0999f, 0)]
    [InlineData(0.1f, 1)]
    [InlineData(0.3f, 1)]
    [InlineData(0.4f, 2)]
    [InlineData(0.7499f, 2)]
    [InlineData(0.75f, 3)]
    [InlineData(1f, 3)]
    public void Stars_count_the_thresholds_the_ink_left_reaches_equal_counting_as_reached(float inkLeft, int stars)
    {
        // The thresholds are 0.1, 0.4 and 0.75. Despite its name, isStars_earnedZero is also true
        // for one star: 0.3 gives a count of 1 and still answers true.
        var bar = Bound();
        bar.setScrollSize(inkLeft);
        Assert.Equal(stars, bar.getStarCount());
        Assert.Equal(stars < 2, bar.isStars_earnedZero());
    }

    [Fact]
    public void A_fresh_bar_without_a_scroll_bar_still_counts_with_the_default_thresholds()
    {
        // Built directly, this bar has no widgets to update, yet 0.4 still passes 0.1 and 0.4 and
        // counts two stars.
        var bar = new PercentageScrollbar();
        bar.init();
        bar.setScrollSize(0.4f);
        Assert.Equal(2, bar.getStarCount());
    }

    [Fact]
    public void Marks_above_the_ink_left_are_hidden_and_stay_hidden()
    {
        var bar = Bound();
        bar.setScrollSize(0.3f);
        Assert.True(bar.star1!.ActiveSelf);
        Assert.False(bar.star2!.ActiveSelf);
        Assert.False(bar.star3!.ActiveSelf);
        Assert.Equal(0.3f, bar.scrollbar!.Size);

        // 0.9 is above all three thresholds, so only the earlier drop to 0.3 can explain the
        // missing marks.
        bar.setScrollSize(0.9f);
        Assert.False(bar.star2.ActiveSelf);
        Assert.False(bar.star3.ActiveSelf);

        bar.setScrollSize(-0.1f);
        Assert.False(bar.star1.ActiveSelf);
        Assert.Equal(0, bar.getStarCount());
    }

    [Fact]
    public void The_fill_hides_at_no_ink_and_the_next_level_shows_fill_and_marks_again()
    {
        var bar = Bound();
        bar.setScrollSize(0f);
        Assert.False(bar.slidingArea!.ActiveSelf);
        bar.setScrollSize(0.5f);
        Assert.True(bar.slidingArea.ActiveSelf);
        bar.setScrollSize(0f);

        // Zero ink has hidden all the marks by now. Cleaning brings them back, and init with a
        // full size then starts the next level.
        f.Hub.CleanGameManager(false);
        bar.init();
        bar.setScrollSize(1f);
        Assert.True(bar.slidingArea.ActiveSelf);
        Assert.All(new[] { bar.star1, bar.star2, bar.star3 }, s => Assert.True(s!.ActiveSelf));
    }

    [Fact]
    public void Dragging_the_bar_does_not_change_the_ink_shown()
    {
        var bar = Bound();
        bar.setScrollSize(0.5f);
        var rect = bar.scrollbarGameObject!.GetComponent<Velumbra.Platform.UI.RectTransform>()!.GetScreenRect();
        // Presses at the centre, holds the pointer 200 pixels to the right for three frames, then
        // releases. Value is the handle's position and Size the ink shown; neither may react.
        f.Host.Pointer(rect.Center, true);
        f.Host.Step();
        f.Host.Pointer(rect.Center + new System.Numerics.Vector2(200f, 0f), true);
        f.Host.Step(3);
        f.Host.Pointer(rect.Center, false);
        f.Host.Step();
        Assert.Equal(0f, bar.scrollbar!.Value);
        Assert.Equal(0.5f, bar.scrollbar.Size);
    }
}
