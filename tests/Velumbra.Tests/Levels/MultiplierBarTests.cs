/*
 * Checks the multiplier bar on the level win panel by driving the real hub through headless
 * frames. A test places the pointer, shows the panel, steps the host and reads the knob's value,
 * text or position. The pointer has to be placed before the panel is shown, because enabling the
 * knob is what corrects a pointer lying outside the bar. The fixture is built anew for each test
 * case and disposed after it.
 */
using Velumbra.Game.Levels;
using Velumbra.Platform.UI;
using Velumbra.Tests.Play;

namespace Velumbra.Tests.Levels;

public sealed class MultiplierBarTests : IDisposable
{
    readonly HubFixture f = new();

    public void Dispose() => f.Dispose();

    // The bar wakes with the panel's first showing; until then it is found in the hub's tree.
    ScoreMultiplierKnobMovement Knob => f.Hub.GameObject.GetComponentInChildren<ScoreMultiplierKnobMovement>(includeInactive: true)!;
    RectTransform Pointer => Knob.GetComponent<RectTransform>()!;

    void ShowPanelWithPointerAt(float x)
    {
        Pointer.AnchoredPosition = Pointer.AnchoredPosition with { X = x };
        f.Panel.ActivateLevelWinPanel(true);
    }

    [Fact]
    public void The_bar_is_700_wide_in_seven_zones()
    {
        ShowPanelWithPointerAt(0f);
        Assert.Equal(-350f, Knob.leftBound);
        Assert.Equal(350f, Knob.rightBound);
        Assert.Equal(100f, Knob.multiplierOffset, 3);
    }

    /// <summary>
    /// Zones are 100 wide and mirrored around 0, so the distance from the centre decides: up to 50
    /// gives 5, up to 150 gives 4, up to 250 gives 3, beyond that 2. At 250 the pointer sits on a
    /// border and takes the inner value, 3.
    /// </summary>
    [Theory]
    [InlineData(260f, 2)]
    [InlineData(-260f, 2)]
    [InlineData(250f, 3)]
    [InlineData(-200f, 3)]
    [InlineData(150f, 4)]
    [InlineData(-100f, 4)]
    [InlineData(50f, 5)]
    [InlineData(0f, 5)]
    [InlineData(-50f, 5)]
    public void The_multiplier_is_the_zone_under_the_pointer_borders_taking_the_inner_zone(float x, int value)
    {
        ShowPanelWithPointerAt(x);
        // With no speed the steps below only evaluate the zone; a moving pointer could leave a
        // border position such as 250 before it is read.
        Knob.pointerSpeed = 0f;
        Assert.Equal(0, Knob.multiplierValue);

        f.Host.Step(2);

        Assert.Equal(value, Knob.multiplierValue);
        Assert.Equal($"{value}x", Knob.currentMultiplierToShow!.Text);
    }

    [Fact]
    public void A_pointer_left_of_the_bar_comes_back_100_units_when_enabled()
    {
        ShowPanelWithPointerAt(-400f);
        Assert.Equal(-300f, Pointer.AnchoredPosition.X);
    }

    [Fact]
    public void The_pointer_sweeps_between_the_bounds_until_stopped_and_then_keeps_its_value()
    {
        ShowPanelWithPointerAt(0f);
        var seen = new List<float>();
        for (var i = 0; i < 300; i++)
        {
            f.Host.Step();
            seen.Add(Pointer.AnchoredPosition.X);
        }
        // The pointer turns only after passing a bound, so up to 8 units of overshoot are allowed
        // on either side.
        Assert.InRange(seen.Min(), -358f, -350f);
        Assert.InRange(seen.Max(), 350f, 358f);
        // ZoneValue takes the position in zone widths, not units: x = 120 goes in as 1.2.
        Assert.Equal([2, 3, 4, 5], seen.Select(x => ScoreMultiplierKnobMovement.ZoneValue(x / 100f)).Distinct().Order());

        Knob.stopPointer();
        var at = Pointer.AnchoredPosition.X;
        var value = Knob.multiplierValue;
        f.Host.Step(30);
        Assert.Equal(at, Pointer.AnchoredPosition.X);
        Assert.Equal(value, Knob.multiplierValue);

        // Hiding and showing the panel must undo stopPointer, so that the next win starts with a
        // moving pointer heading right.
        f.Panel.ActivateLevelWinPanel(false);
        f.Panel.ActivateLevelWinPanel(true);
        Assert.True(Knob.pointerMovement);
        Assert.True(Knob.moveRight);
    }

    [Theory]
    [InlineData(0f, "x5")]
    [InlineData(100f, "x4")]
    [InlineData(-300f, "x2")]
    public void The_value_under_the_pointer_is_drawn_over_it(float x, string value)
    {
        ShowPanelWithPointerAt(x);
        Knob.stopPointer();
        f.Host.StepSeconds(1f);
        var screen = new Velumbra.Platform.RecordingRenderer { ScreenSize = f.Engine.View.ScreenSize };
        f.Engine.Render(screen);
        var calls = screen.Calls.ToList();
        var pointer = calls.FindIndex(c => c.SpriteName == Velumbra.Game.Art.HubArt.Knob);
        // Calls are listed in drawing order, so a higher index lies on top. The text also has to
        // span the pointer's centre horizontally, which rules out the same value drawn elsewhere.
        var under = calls.FindIndex(c => c.Text == value && c.TopLeft.X <= calls[pointer].Center.X && c.TopLeft.X + c.Size.X >= calls[pointer].Center.X);
        Assert.True(pointer >= 0 && under > pointer, $"pointer drawn at {pointer}, {value} at {under}");
    }
}
