/*
 * Opens the rate dialog and the paused overlay from their templates and presses their buttons by
 * calling the handlers directly. An ads world and a review world share one headless host, so a
 * press in the dialog can be followed into the review sheet, the stored RATE_KEY and the ad flags.
 * Both windows stop the clock while open, and the tests check that the earlier time scale returns
 * however they close.
 */
using Velumbra.Game.Ads;
using Velumbra.Game.Play;
using Velumbra.Game.Services.Rating;
using Velumbra.Platform;
using Velumbra.Tests.Ads;

namespace Velumbra.Tests.Rating;

/// <summary>The own rate dialog and the paused overlay, which the game keeps built but never opens.</summary>
public class RateDialogTests
{
    /// <summary>
    /// Registers an empty scene named Other, so a test can load a scene that has no content of its
    /// own. Only the ads world is disposed by the callers, as it owns the shared host.
    /// </summary>
    static (AdsWorld Ads, ReviewWorld Review) World()
    {
        var ads = new AdsWorld();
        ads.Host.Engine.Scenes.Register("Other", _ => { });
        return (ads, new ReviewWorld(host: ads.Host));
    }

    /// <summary>
    /// The step lets the new dialog run its start code before a test reads its title, its buttons
    /// or the clock.
    /// </summary>
    static NativeAndroidRateDialogListener Dialog(HeadlessHost host)
    {
        var dialog = RateDialogTemplates.ShowRateDialog().GetComponent<NativeAndroidRateDialogListener>()!;
        host.Step();
        return dialog;
    }

    // earlier time scale, how the dialog goes → the time scale comes back to the earlier one
    [Theory]
    [InlineData(1f, "later")]
    [InlineData(0.5f, "later")]
    [InlineData(0.5f, "store")]
    [InlineData(0.5f, "scene load")]
    [InlineData(1f, "scene load")]
    public void The_dialog_pauses_the_game_and_gives_back_the_earlier_time_scale(float earlier, string how)
    {
        var (ads, _) = World();
        using var __ = ads;
        var clock = ads.Host.Engine.Clock;
        // A scale of 0.5 tells a dialog that restores the earlier value from one that simply sets
        // 1.
        clock.TimeScale = earlier;
        var dialog = Dialog(ads.Host);
        Assert.Equal(0f, clock.TimeScale);
        Assert.Equal("Enjoying " + ads.Host.Engine.Device.ProductName, dialog.title!.Text);
        Assert.False(dialog.rateButton!.Interactable);

        switch (how)
        {
            case "later": dialog.laterBtnClicked(); break;
            case "store":
                // Index 1 is the second star, too few for the review flow, so this case closes the
                // dialog without a sheet.
                dialog.starsClicked(dialog.stars[1].GameObject);
                dialog.rateInStoreClicked();
                break;
            // No button is pressed here: the dialog goes with its scene and still has to restore
            // the clock.
            case "scene load": ads.Host.Engine.Scenes.LoadScene("Other"); break;
        }
        ads.Host.Step(2);
        Assert.False(dialog.IsAlive);
        Assert.Equal(earlier, clock.TimeScale);
        // The dialog must also give up its place among the blocking panels, whichever way it
        // closed.
        Assert.Equal(0, BlockingPanels.OpenCount);
    }

    // star object pressed (0-based) → review flow started and RATE_KEY stored 0
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void Only_four_or_five_stars_send_the_player_to_the_review_flow_and_stop_the_level_start_prompt(int star, bool rated)
    {
        var (ads, review) = World();
        using var _ = ads;
        var dialog = Dialog(ads.Host);
        dialog.starsClicked(dialog.stars[star].GameObject);
        Assert.True(dialog.rateButton!.Interactable);
        Assert.Equal(rated, dialog.finalPanel!.ActiveSelf);
        // All stars up to the pressed one light up: for index 2, stars 0 to 2 are active and 3 and
        // 4 passive.
        for (var i = 0; i < dialog.stars.Count; i++)
            Assert.Same(i <= star ? dialog.activeStar : dialog.passiveStar, dialog.stars[i].Sprite);

        dialog.rateInStoreClicked();
        ads.Host.StepSeconds(0.5f);
        Assert.Equal(rated, review.Service.SheetShowing);
        // Three stars leave the level-start prompt allowed; four or five store 0 under RATE_KEY
        // and stop it.
        Assert.Equal(!rated, AdConstants.shouldDisplayRateMenu());
        // Both ad flags are raised only when the review sheet is opened, and stay down after a low
        // rating.
        Assert.Equal((rated, rated), (AdConstants.resumeFromAds, AdConstants.IsAdWasShowing));
        Assert.False(dialog.IsAlive);
    }

    /// <summary>
    /// The pressed star is known by its object's name, which must be a number from 0 to 4. The rows
    /// try text, both values just outside that range and an empty name.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("-1")]
    [InlineData("5")]
    [InlineData("")]
    public void A_star_whose_name_is_no_star_index_is_logged_and_changes_nothing(string name)
    {
        var (ads, _) = World();
        using var __ = ads;
        var dialog = Dialog(ads.Host);
        using var log = new LogCapture();
        dialog.starsClicked(new GameObject(ads.Host.Engine, name));
        Assert.Single(log.Errors);
        // The index still has its starting value of 1 and the rate button stays disabled, so a
        // refused press cannot be submitted.
        Assert.Equal(1, dialog.index);
        Assert.False(dialog.rateButton!.Interactable);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.5f, true)]
    public void The_paused_overlay_shows_OK_after_its_loading_and_gives_back_the_earlier_time_scale(float earlier, bool sceneLoad)
    {
        var (ads, _) = World();
        using var __ = ads;
        var clock = ads.Host.Engine.Clock;
        clock.TimeScale = earlier;
        var overlay = RateDialogTemplates.PausedOverlay.Instantiate().GetComponent<IOSRateMenuSupportManager>()!;
        ads.Host.Step();
        Assert.True(overlay.txt_Loading!.GameObject.ActiveSelf);
        Assert.False(overlay.txt_Ok!.GameObject.ActiveSelf);
        // OK is still hidden at 0.75 s and shown by 0.9 s, which puts the change between the two.
        // The wait has to run in real time, since the overlay holds the time scale at 0.
        ads.Host.StepSeconds(0.75f);
        Assert.False(overlay.txt_Ok.GameObject.ActiveSelf);
        ads.Host.StepSeconds(0.15f);
        Assert.True(overlay.txt_Ok.GameObject.ActiveSelf);
        Assert.False(overlay.txt_Loading.GameObject.ActiveSelf);
        Assert.Equal(0f, clock.TimeScale);

        // Both ways out, the button and a scene change, must end in the same state.
        if (sceneLoad) ads.Host.Engine.Scenes.LoadScene("Other");
        else overlay.okButtonCLicked();
        ads.Host.Step(2);
        Assert.False(overlay.IsAlive);
        Assert.Equal(earlier, clock.TimeScale);
    }
}
