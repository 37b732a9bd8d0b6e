using System.Numerics;
using Velumbra.Game;
using Velumbra.Game.Debug;
using Velumbra.Game.Foundation;
using Velumbra.Platform.UI;
using Velumbra.Tests.UI;

namespace Velumbra.Tests.Play;

public sealed class ScreenButtonsTests : IDisposable
{
    public ScreenButtonsTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// One character a frame, what happens before it: <c>m</c> the button moves, <c>.</c> nothing, <c>h</c> the
    /// button is hidden, <c>x</c> it is not interactable, <c>c</c> the curtain covers the screen. The wait is asked
    /// after each frame; settled is the first frame it says yes, -1 never.
    /// </summary>
    [Theory]
    [InlineData("mmm....................", 14)] // a pop-in ends: still on frames 2 to 14
    [InlineData("mm..mm....................", 17)] // an overshoot that holds two frames is not pressed
    [InlineData("m.....h....................", 19)] // gone for a frame: seen again from frame 7
    [InlineData("m.....x....................", 19)] // greyed out for a frame, the same
    [InlineData("m.....c....................", 18)] // under the curtain for a frame: the place holds, the count starts again
    [InlineData("mmmmmmmmmmmmmmmmmmmmmmmmmmmmmmmm", -1)]
    public void A_button_counts_as_settled_only_after_standing_still_and_uncovered_for_the_settle_frames(string frames, int settled)
    {
        var ui = new UiFixture();
        var button = ui.AddButton(ui.Canvas.Transform, "Continue", new Vector2(0f, -200f));
        var curtain = FoundationTemplates.Curtain.Instantiate().GetComponent<SceneLoader>()!.canvasGroup!;
        var wait = ScreenButtons.Settling(ui.Engine, "Continue");

        var first = -1;
        for (var i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            if (f == 'm') button.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(10f, 0f);
            button.GameObject.SetActive(f != 'h');
            button.Interactable = f != 'x';
            (curtain.Alpha, curtain.BlocksRaycasts) = f == 'c' ? (1f, true) : (0f, false);
            ui.Host.Step();
            if (wait.Settled() && first < 0) first = i;
        }

        Assert.Equal(settled, first);
        if (settled >= 0) Assert.Equal(UiFixture.CenterOf(button), wait.Centre);
    }
}
