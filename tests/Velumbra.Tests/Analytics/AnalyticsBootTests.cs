/*
 * Boots the whole game headless with consent already stored and follows it to the main menu, then
 * presses Play. It checks that the start-up connects the analytics hooks, turns analytics on,
 * fetches the remote values once and lets them decide which scene Play opens. Static game state is
 * reset before and after, because the run fills it.
 */
using Pellucor;
using Velumbra.Game;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Game.Meta.Menu;
using Velumbra.Game.Services.Analytics;
using Velumbra.Platform;

namespace Velumbra.Tests.Analytics;

public class AnalyticsBootTests
{
    [Theory]
    [InlineData("false", Const_Var.normalMode_SceneIndex)]
    [InlineData("true", Const_Var.hideDog_SceneIndex)]
    public void The_start_up_turns_analytics_on_and_applies_the_remote_values_once_so_Play_follows_the_remote_switch(string hideDog, int playScene)
    {
        GameStatics.Reset();
        var prefs = new MemoryPreferenceStore();
        // The stored yes has to be there before the host is created, since the game reads these
        // preferences.
        prefs.SetInt("isConcentReceived", 1);
        prefs.SetInt("ConcentReponse", 1);
        var host = new HeadlessHost(new VelumbraGame(), prefs: prefs);
        try
        {
            var remote = host.Engine.GetSystem<RemoteConfigService>()!;
            remote.Settings.Values["ads_delay"] = "35.9";
            remote.Settings.Values["ShowHideDogMode"] = hideDog;
            prefs.SetInt("ShowHideDogMode", hideDog == "true" ? 0 : 1); // the remote value, not the stored one, decides
            Assert.Same(AnalyticsHooks.Shared, AdHooks.Analytics);
            Assert.Same(AnalyticsHooks.Shared, LevelAnalytics.Instance);

            Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.BuildIndex == Const_Var.mainMenu_SceneIndex, 8 * 60));
            // Gives the analytics start and the remote fetch time to finish after the menu is up.
            host.StepSeconds(2f);
            Assert.True(TrelkAnalysisManager.Instance!.sendAnalytics);
            // The served text "35.9" becomes 35: the fraction is cut off, not rounded up to 36.
            Assert.Equal(35f, Constant_s.InterstitialAdDelay);
            Assert.Equal(hideDog == "true", MenuManager.IsHideDog());
            Assert.Single(remote.Records, r => r.Event == "fetch");
            Assert.True(host.Engine.GetSystem<AnalyticsService>()!.IsReady);

            Foundation.BootFlowTests.Click(host, host.Engine.Find("Play")!);
            Assert.True(host.RunUntil(() => host.Engine.Scenes.Active.BuildIndex == playScene, 120));
        }
        finally { GameStatics.Reset(); }
    }
}
