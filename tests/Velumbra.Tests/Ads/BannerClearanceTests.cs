/*
 * Plays the game through FirstHourPlayer from the consent form to the win panel, in three window
 * shapes, and checks at each stop that no interactable button lies under the bottom banner. The
 * theory owns the walk, while Covered measures and returns one readable line per overlapping
 * button, so an empty list is a pass. The order matters: consent is agreed to before the menu, and
 * the banner must be up before the first Covered call, because that helper asserts exactly one
 * visible banner.
 */
using System.Numerics;
using Pellucor;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using Velumbra.Tests.Play;
using Velumbra.Tools;

namespace Velumbra.Tests.Ads;

/// <summary>The bottom banner, as the whole game shows it, against every button a player can press.</summary>
public class BannerClearanceTests
{
    /// <summary>Every interactable button whose screen rectangle meets the visible banner's.</summary>
    static List<string> Covered(FirstHourPlayer p)
    {
        var network = p.Engine.GetSystem<AdNetwork>()!;
        var banner = Assert.Single(network.VisibleBanners);
        var layout = BannerLayout.For(p.Engine.View.ScreenSize, banner.Size, banner.Position);
        var strip = new Rect(layout.TopLeft.X, layout.TopLeft.Y, layout.Size.X, layout.Size.Y);
        // Rectangles without width or height are dropped before the overlap test, and the name
        // travels with the rectangle so that a failure names the button.
        return p.Engine.FindObjectsOfType<Button>()
            .Where(b => b.IsInteractable())
            .Select(b => (b.GameObject.Name, Rect: b.GetComponent<RectTransform>()!.GetScreenRect()))
            .Where(b => b.Rect.Width > 0f && b.Rect.Height > 0f && b.Rect.Overlaps(strip))
            .Select(b => $"{b.Name} at {b.Rect} under the banner at {strip}")
            .ToList();
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1024f, 768f)]
    [InlineData(1600f, 500f)]
    public void The_bottom_banner_covers_no_button_of_the_menu_a_level_being_drawn_or_the_win_panel(float w, float h)
    {
        using var p = new FirstHourPlayer();
        p.Engine.View.ScreenSize = new Vector2(w, h);
        p.Until("the consent form", () => p.Engine.GetSystem<ConsentService>()!.FormShowing, 30);
        p.Tap(ConsentFormLayout.For(p.Engine.View.ScreenSize).AgreeCenter);
        p.ToScene(Const_Var.mainMenu_SceneIndex);
        p.Until("the banner", () => p.Engine.GetSystem<AdNetwork>()!.VisibleBanners.Any());
        p.Settled("Play");
        Assert.Empty(Covered(p));

        // Straight into the normal levels: the hide-dog mode is done with. The skin panel first, its random button too.
        ZT_Bolvane.Constant_s.IsGameFinished = true;
        p.Press("Skins");
        p.Settled("Random");
        Assert.Empty(Covered(p));
        p.Press("Back");
        p.Press("Play");
        p.Until("normal level 1", () => p.Scene == Const_Var.normalMode_SceneIndex && p.LevelReady());
        p.Settled("Home");
        Assert.Empty(Covered(p));

        // The hint drawn to the win, looked at once mid-stroke.
        var midStroke = new List<string>();
        var steps = 0;
        // The callback steps the game and measures once, on its fourth call. The result is kept
        // and asserted after the stroke has ended.
        var problem = LevelPlay.Draw(p.Host, FirstHourPlayer.Loop!, LevelFiles.Of(CurrentLevel.Normal)[0].Hint, () =>
        {
            p.Step();
            if (++steps == 4) midStroke = Covered(p);
        });
        Assert.Null(problem);
        // With fewer than four steps midStroke would still be its initial empty list and the next
        // assertion would pass unmeasured.
        Assert.True(steps > 4);
        Assert.Empty(midStroke);
        p.Until("the win panel", () => p.Named("Continue") is not null && !BlockingPanels.AnyOpen);
        p.Settled("Continue");
        Assert.Empty(Covered(p));
    }
}
