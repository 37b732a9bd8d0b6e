/*
 * Checks which receiver gets a pointer press: a button, a scroll view or the world behind the
 * interface. Each test queues pointer input on the fixture's host, lets frames run so that it is
 * played, then reads the recorded clicks and the probe's counts of world and interface presses.
 * Input has no effect until a frame steps, so the order of feeding, stepping and asserting
 * matters. Click positions are screen pixels with y downwards.
 */
using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// A button on a lower canvas, and over it an upper canvas whose panel sits in a canvas group.
    /// </summary>
    sealed class Stack
    {
        public readonly UiFixture F = new();
        public readonly Button Lower;
        public readonly CanvasGroup OverlayGroup;
        public readonly CanvasGroup LowerGroup;
        public readonly WorldPointerProbe World;

        public Stack()
        {
            var lowerRoot = RectTransform.Create("Lower Root", F.Canvas.Transform).Stretch();
            LowerGroup = lowerRoot.GameObject.AddComponent<CanvasGroup>();
            Lower = F.AddButton(lowerRoot.Transform, "lower", Vector2.Zero);
            var upper = F.AddCanvas(5);
            // The overlay lies over the button but records no click itself. A press that it takes
            // therefore shows up only as an interface press on the probe.
            var overlay = UiFixture.Box(upper.Transform, "Overlay", Vector2.Zero, new Vector2(600f, 600f));
            OverlayGroup = overlay.GameObject.AddComponent<CanvasGroup>();
            World = new GameObject("World").AddComponent<WorldPointerProbe>();
        }
    }

    /// <summary>
    /// Blocking and interactable are separate switches. In the third row the lower group is not
    /// interactable but still blocks, so the button swallows the press without a click and the
    /// world gets nothing. In the last row neither group blocks, and the press falls through to the
    /// world.
    /// </summary>
    [Theory]
    // overlay blocks | lower group interactable | lower group blocks | clicks | press over interface
    [InlineData(true, true, true, 0, true)]
    [InlineData(false, true, true, 1, true)]
    [InlineData(false, false, true, 0, true)]
    [InlineData(true, false, true, 0, true)]
    [InlineData(false, true, false, 0, false)]
    public void Canvas_groups_decide_where_a_click_lands(bool overlayBlocks, bool lowerInteractable, bool lowerBlocks, int clicks, bool overInterface)
    {
        var s = new Stack();
        s.OverlayGroup.BlocksRaycasts = overlayBlocks;
        s.LowerGroup.Interactable = lowerInteractable;
        s.LowerGroup.BlocksRaycasts = lowerBlocks;

        s.F.Click(UiFixture.CenterOf(s.Lower));

        Assert.Equal(clicks, s.F.Clicks.Count);
        // One click must be counted exactly once, on one side or the other, so both counters are
        // checked.
        Assert.Equal(overInterface ? 1 : 0, s.World.InterfacePresses);
        Assert.Equal(overInterface ? 0 : 1, s.World.WorldPresses);
    }

    [Fact]
    public void A_press_beside_the_interface_goes_to_the_world()
    {
        var s = new Stack();
        // A point near the screen corner, outside both the button and the overlay.
        s.F.Click(new Vector2(5f, 5f));
        Assert.Empty(s.F.Clicks);
        Assert.Equal(1, s.World.WorldPresses);
        Assert.False(s.F.Engine.Input.OverInterface);
    }

    [Fact]
    public void Of_two_overlapping_siblings_the_later_one_takes_the_click()
    {
        var f = new UiFixture();
        f.AddButton(f.Canvas.Transform, "first", Vector2.Zero);
        var second = f.AddButton(f.Canvas.Transform, "second", new Vector2(50f, 0f));
        f.Click(UiFixture.CenterOf(second) - new Vector2(30f, 0f)); // over both
        Assert.Equal(["second"], f.Clicks);

        // The first sibling is drawn and hit beneath the later ones, so the same point now belongs
        // to the other button. The click list keeps growing, which is why the second assertion
        // expects both names.
        second.Transform.SetAsFirstSibling();
        f.Click(UiFixture.CenterOf(second) - new Vector2(30f, 0f));
        Assert.Equal(["second", "first"], f.Clicks);
    }

    [Theory]
    [InlineData(0f, 1)]     // press and release on the button
    [InlineData(300f, 0)]   // released somewhere else
    public void A_click_needs_press_and_release_on_the_same_button(float releaseOffset, int clicks)
    {
        var f = new UiFixture();
        var b = f.AddButton(f.Canvas.Transform, "b", Vector2.Zero);
        var at = UiFixture.CenterOf(b);
        // The second argument is the release point. With an offset of 300 the pointer comes up off
        // the button, and the press alone must not count as a click.
        f.Click(at, at + new Vector2(releaseOffset, 0f));
        Assert.Equal(clicks, f.Clicks.Count);
    }

    /// <summary>How a host hands over presses and releases that all came in before the next frame.</summary>
    public enum Between { Events, HeldStates }

    [Theory]
    // taps before one frame | on the button | how
    [InlineData(1, true, Between.Events)]
    [InlineData(1, true, Between.HeldStates)]
    [InlineData(2, true, Between.Events)]
    [InlineData(1, false, Between.Events)]
    public void Presses_and_releases_between_two_frames_are_all_played(int taps, bool onButton, Between how)
    {
        var f = new UiFixture();
        var b = f.AddButton(f.Canvas.Transform, "b", Vector2.Zero);
        var world = new GameObject("World").AddComponent<WorldPointerProbe>();
        var at = onButton ? UiFixture.CenterOf(b) : new Vector2(5f, 5f);
        for (var i = 0; i < taps; i++)
        {
            // Both ways finish before any frame runs. If the host kept only the latest held state,
            // the press would be overwritten by the release and the tap lost.
            if (how == Between.Events)
            {
                f.Host.PointerDown(at);
                f.Host.PointerUp(at);
            }
            else
            {
                f.Host.Pointer(at, held: true);
                f.Host.Pointer(at, held: false);
            }
        }
        // Allows one frame for each press and each release, plus one to spare: 3 frames for one
        // tap, 5 for two.
        f.Host.Step(2 * taps + 1);

        Assert.Equal(onButton ? taps : 0, f.Clicks.Count);
        Assert.Equal(onButton ? 0 : taps, world.WorldPresses);
        Assert.Equal(onButton ? taps : 0, world.InterfacePresses);
        // After the last release has been played, the button state must not stay stuck at held.
        Assert.False(f.Engine.Input.Held);
    }

    [Fact]
    public void Without_an_input_dispatcher_buttons_do_not_react_and_the_world_gets_the_press()
    {
        var f = new UiFixture(eventSystem: false);
        var b = f.AddButton(f.Canvas.Transform, "b", Vector2.Zero);
        var world = new GameObject("World").AddComponent<WorldPointerProbe>();

        f.Click(UiFixture.CenterOf(b));
        Assert.Empty(f.Clicks);
        Assert.Equal(1, world.WorldPresses);

        // The same scene starts to react as soon as a dispatcher exists, so it can be added after
        // the buttons.
        var dispatcher = new GameObject("EventSystem").AddComponent<EventSystem>();
        f.Click(UiFixture.CenterOf(b));
        Assert.Single(f.Clicks);

        // Deactivating the dispatcher's object has the same effect as having none: the click count
        // stays at one and the world receives its second press.
        dispatcher.GameObject.SetActive(false);
        f.Click(UiFixture.CenterOf(b));
        Assert.Single(f.Clicks);
        Assert.Equal(2, world.WorldPresses);
    }

    [Fact]
    public void Held_buttons_look_pressed_and_unusable_ones_disabled()
    {
        var f = new UiFixture();
        var b = f.AddButton(f.Canvas.Transform, "b", Vector2.Zero);
        // Single also requires that the button draws exactly one rectangle, so the later
        // comparisons look at the same shape.
        var normal = f.Draw().OfKind(DrawKind.Rect).Single();

        f.Host.Pointer(UiFixture.CenterOf(b), true);
        f.Host.Step();
        var pressed = f.Draw().OfKind(DrawKind.Rect).Single();
        Assert.Equal(b.PressedColor, pressed.Color);
        Assert.True(pressed.Size.X < normal.Size.X && pressed.Size.Y < normal.Size.Y);
        // The pressed rectangle shrinks around its own centre: top-left plus half the size must
        // not move.
        Assert.Equal(normal.TopLeft + normal.Size / 2f, pressed.TopLeft + pressed.Size / 2f);

        // The pointer is let go first, so the last colour comes from the disabled state and not
        // from a press still being held.
        f.Host.Pointer(UiFixture.CenterOf(b), false);
        f.Host.Step();
        b.Interactable = false;
        Assert.Equal(b.DisabledColor, f.Draw().OfKind(DrawKind.Rect).Single().Color);
    }

    [Fact]
    public void Dragging_from_a_button_in_a_scroll_view_scrolls_instead_of_clicking()
    {
        // At the reference size one canvas unit is one pixel, so pointer distances and content
        // offsets can be compared directly.
        var f = new UiFixture(1080f, 1920f);
        var viewport = UiFixture.Box(f.Canvas.Transform, "Viewport", Vector2.Zero, new Vector2(600f, 600f));
        viewport.GameObject.AddComponent<RectMask>();
        // Anchored to the viewport's top edge with the pivot at the content's top, so the anchored
        // y equals the distance scrolled. The range is 2000 - 600 = 1400 units.
        var content = RectTransform.Create("Content", viewport.Transform).Place(new(0f, 1f), Vector2.One, Vector2.Zero, new(0f, 2000f), new(0.5f, 1f));
        var view = viewport.GameObject.AddComponent<ScrollView>();
        view.Content = content;
        view.Horizontal = false;
        // Without inertia the content stops at the release, which keeps the expected 200 exact.
        view.Inertia = false;
        var button = f.AddButton(content.Transform, "row", Vector2.Zero);
        button.GetComponent<RectTransform>()!.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -400f), new(400f, 100f));

        var start = UiFixture.CenterOf(button);
        f.Host.Pointer(start, true);
        f.Host.Step();
        for (var i = 1; i <= 10; i++)
        {
            f.Host.Pointer(start - new Vector2(0f, 20f * i), true); // upwards on screen: the content rises
            f.Host.Step();
        }
        // The content has risen 200 along with the pointer, so the release is still over the
        // pressed button. Only the drag keeps it from being a click.
        f.Host.Pointer(start - new Vector2(0f, 200f), false);
        f.Host.Step();

        Assert.Empty(f.Clicks);
        Assert.Equal(200f, content.AnchoredPosition.Y, 0.01f);
        // Position 1 is the top, so scrolling down by 200 of 1400 leaves about 0.857.
        Assert.Equal(1f - 200f / 1400f, view.VerticalNormalizedPosition, 1e-4f);

        view.Enabled = false; // a disabled view ignores the pointer, and the press clicks again
        // The button's centre is read again because the content has moved since the drag began.
        f.Click(UiFixture.CenterOf(button));
        Assert.Single(f.Clicks);
    }
}
