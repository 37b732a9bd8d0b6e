/*
 * Checks that no open popup lays its ribbon or close button over the coin counter, in a portrait,
 * a landscape and a smaller portrait window. The theory hands Covering a counter and a list of
 * named show/hide actions, first for the level's hub and then for the menu. Covering drives the
 * popups one after another and returns a line for each overlap, so an empty list is the pass and a
 * failure names the header and both rectangles.
 */
using System.Numerics;
using Velumbra.Game.Meta.Calendar;
using Velumbra.Game.Meta.Gifts;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using Velumbra.Tests.Play;

namespace Velumbra.Tests.Meta;

/// <summary>The coin counters the paid coins fly to, against the headers of every popup that pays them.</summary>
public class PopupHeaderTests
{
    static Rect On(Transform t) => RectTransform.Of(t.GameObject).GetScreenRect();

    /// <summary>Opens each popup in turn, lets it pop in and lists the ribbons and close buttons that meet the counter.</summary>
    static List<string> Covering(HeadlessHost host, Transform counter, IEnumerable<(string Name, Action<bool> Show)> popups)
    {
        var found = new List<string>();
        foreach (var (name, show) in popups)
        {
            show(true);
            // A second of frames lets the pop-in end, so the rectangles compared are the resting
            // ones.
            host.StepSeconds(1f);
            var at = On(counter);
            // The name pattern binds as a whole, so an inactive Close is left out just as an
            // inactive Ribbon is.
            foreach (var header in host.Engine.FindObjectsOfType<Image>().Where(i => i.GameObject.ActiveInHierarchy && i.GameObject.Name is "Ribbon" or "Close"))
                if (On(header.Transform).Overlaps(at)) found.Add($"{name}: {header.GameObject.Name} {On(header.Transform)} over the counter {at}");
            show(false);
            host.Step();
        }
        return found;
    }

    [Theory]
    [InlineData(1080f, 1920f)]
    [InlineData(1920f, 1080f)]
    [InlineData(720f, 1280f)]
    public void No_popup_header_covers_the_coin_counter_of_a_level_or_of_the_menu(float w, float h)
    {
        using (var f = new HubFixture())
        {
            f.Engine.View.ScreenSize = new Vector2(w, h);
            f.Hub.coinsPanel!.SetActive(true);
            var gifts = GiftBoxLayout.Create();
            var ack = f.Hub.rewardAcknowledgement!;
            // The claim entry folds a show call and a hide call into the on/off shape that
            // Covering expects.
            Assert.Empty(Covering(f.Host, f.Hub.coinsPanel.Transform,
            [
                ("wheel", f.Hub.Activate_SpinWheelPanel),
                ("store", f.Hub.store!.OnClick_ActivatePanel),
                ("gifts", gifts.ActivateDailyRewardPanel),
                ("claim", on => { if (on) ack.ShowPaidClaim(30); else ack.DisableAllPanels(); }),
            ]));
        }
        using var rig = new MenuRig();
        rig.Engine.View.ScreenSize = new Vector2(w, h);
        var counter = rig.Menu.coinManager!._coinsText!.Transform.Parent!;
        Assert.Empty(Covering(rig.Fixture.Host, counter,
        [
            ("wheel", rig.Fixture.Hub.Activate_SpinWheelPanel),
            ("gifts", on => PerDayRewardManager.Live!.ActivateDailyRewardPanel(on)),
            ("calendar", on => DailyRewardManager.Live!.ActivateDailyRewardPanel(on)),
        ]));
    }
}
