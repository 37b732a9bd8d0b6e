/*
 * Follows the requests for a rating from the game's entry points to the review sheet. World sets
 * RATE_KEY in the preferences and puts a review service on the ads world's host; the tests then
 * start a level or call MyAddManager, step time and read the service's events and records. The
 * customized request, which the level start uses, obeys RATE_KEY, while the native one behind the
 * settings button ignores it.
 */
using Pellucor;
using Pellucor.Levels;
using Velumbra.Game;
using Velumbra.Game.Ads;
using Velumbra.Game.Services.Rating;
using Velumbra.Platform;
using Velumbra.Tests.Ads;
using Velumbra.Tests.Levels;

namespace Velumbra.Tests.Rating;

public class RatingPromptTests
{
    const string RateKey = "RATE_KEY";

    /// <summary>
    /// A null rateKey leaves the preference unset, as on a first start. The value is written
    /// through the ads world's prefs hook, so it is there before the game reads it.
    /// </summary>
    static (AdsWorld Ads, ReviewWorld Review) World(int? rateKey = null, ReviewFaults faults = ReviewFaults.None)
    {
        var ads = new AdsWorld(prefs: p =>
        {
            if (rateKey is { } k) p.SetInt(RateKey, k);
        });
        return (ads, new ReviewWorld(faults, host: ads.Host));
    }

    /// <summary>
    /// A missing key counts as 1, so a new player is prompted; only a stored 0 holds the sheet
    /// back.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_level_start_rule_reaches_the_review_sheet_only_while_RATE_KEY_is_1(int? rateKey, bool sheet)
    {
        var (ads, review) = World(rateKey);
        using var _ = ads;
        // Fourteen levels make sure that index 11, chosen below, exists.
        var levels = Enumerable.Range(0, 14).Select(_ => LevelSceneFixture.Level(LevelSceneFixture.OnePetLevel())).ToArray();
        var f = new LevelSceneFixture(null, ads.Host, (CurrentLevel.Normal, levels));
        Constant_s.CurrentLevel = 11;
        Constant_s.TextLevel = 12;
        Constant_s.isApplicationOpen = false;
        f.Load(CurrentLevel.Normal);
        // This holds for a stored 0 as well: the level start does prompt, and the key is checked
        // further along.
        Assert.True(LevelManager.instance!.RatingPrompted);
        ads.Host.StepSeconds(0.5f);

        Assert.Equal(sheet, review.Service.SheetShowing);
        Assert.Equal(sheet, review.Events.Contains("request"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_settings_Rate_button_opens_the_sheet_whatever_RATE_KEY_holds(int rateKey)
    {
        var (ads, review) = World(rateKey);
        using var _ = ads;
        MyAddManager.my_RequestFor_NativeRateUs();
        // Not before the flow's first real-time wait.
        ads.Host.Step();
        Assert.Empty(review.Events);
        Assert.True(ads.Host.RunUntil(() => review.Service.SheetShowing, 60));
        Assert.Same(ads.Controller.GetComponent<InappReviewManager>(), ads.Controller.iapInstance);
    }

    [Fact]
    public void After_four_stars_and_submit_the_level_start_prompt_shows_no_sheet_again()
    {
        var (ads, review) = World();
        using var _ = ads;
        MyAddManager.my_RequestFor_CustomizedRateUs();
        ads.Host.RunUntil(() => review.Service.SheetShowing, 60);
        review.Tap(review.Layout.StarCentre(4));
        // Half the button size added to its top-left corner gives its centre.
        review.Tap(review.Layout.SubmitTopLeft + review.Layout.ButtonSize / 2f);

        MyAddManager.my_RequestFor_CustomizedRateUs();
        ads.Host.StepSeconds(1f);
        Assert.False(review.Service.SheetShowing);
        // The record shows that the second prompt did reach the service, and that the spent quota
        // kept the sheet away.
        Assert.Equal("the quota is spent", review.Service.Records.Last().Detail);
    }

    [Fact]
    public void A_failed_review_request_is_logged_and_ends_the_flow()
    {
        var (ads, review) = World(faults: ReviewFaults.RequestError);
        using var _ = ads;
        using var log = new LogCapture();
        MyAddManager.my_RequestFor_NativeRateUs();
        ads.Host.StepSeconds(1f);
        Assert.Contains(log.Of(LogLevel.Warning), l => l.StartsWith("The review request failed", StringComparison.Ordinal));
        // A review is requested first and launched after, so a failed request must leave no launch
        // event.
        Assert.DoesNotContain("launch", review.Events);
    }

    [Fact]
    public void Without_the_mediation_controller_neither_path_asks_for_a_review()
    {
        // Clears any controller an earlier test left in the statics; the review world then makes a
        // host of its own, without ads.
        GameStatics.Reset();
        var review = new ReviewWorld();
        MyAddManager.my_RequestFor_NativeRateUs();
        MyAddManager.my_RequestFor_CustomizedRateUs();
        review.Host.StepSeconds(1f);
        Assert.Empty(review.Events);
        GameStatics.Reset();
    }
}
