using System.Collections;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Pellucor;

public sealed partial class GameManager
{
    /// <summary>"CompletedLevel" above this makes a win with fewer than two stars offer the all-stars reward.</summary>
    public const int AllStarsOfferAfterLevel = 9;

    /// <summary>
    /// The win sequence after a saved pet: dog-win sound; a second later the win mark, the tick and the
    /// level-end report; a second later the header goes and the all-stars offer may open; once it is closed
    /// and 0.3 s on, the level gives way to the win panel with its stars and prize, the leaderboard, the dog
    /// fill and confetti, the level counter moves on and the ads are asked for. Its waits are in real time,
    /// so the game's time scale does not stretch them.
    /// </summary>
    IEnumerator finishFunction()
    {
        AudioSources.Live?.Play_DogwinSound();
        yield return new WaitForSecondsRealtime(1f);

        LevelWinTickMark();
        AudioSources.Live?.Play_TickSound();
        FireBaseLogs1st();
        yield return new WaitForSecondsRealtime(1f);

        AudioSources.Live?.DontPlay_BG();
        var panel = levelCompleteManager;
        panel?.activate_HeaderPanel(false);
        var bar = percentageScrollbar;
        if (Constant_s.CompletedLevel > AllStarsOfferAfterLevel && bar is not null)
        {
            isStars_earnedZero = bar.isStars_earnedZero();
            if (isStars_earnedZero) panel?.Enable_AllStarsPanel(bar.getStarCount());
        }
        yield return new WaitUntil(() => panel?.isAllStarsPanel_Closed() ?? true);
        yield return new WaitForSecondsRealtime(0.3f);

        Disablelevel();
        DisableBeez();
        if (backgroundImg.Exists()) backgroundImg.SetActive(false);
        // Counted again: an accepted all-stars offer has filled the bar.
        var stars = bar?.getStarCount() ?? 0;
        Constant_s.StarsEarned += stars;
        var hub = Hub;
        hub?.ActivateLevelWinPanel(true);
        if (panel is not null)
        {
            panel.setCoinsEarnedText(panel.GetPrizeCoins(stars));
            panel.setActiveForStars(stars);
        }
        hub?.ActivateLeaderBoard(true);
        if (panel is not null && Constant_s.GetFirstDogIndexFromPrefsList() >= 0) StartCoroutine(panel.FillDogImage(20));
        hub?.PlayWinConfitties();
        LvlIncrement2nd();
        OptimizedAdsCalling();
    }

    /// <summary>The ads at a win: the banner slot, and an interstitial unless the win offered the all-stars reward.</summary>
    void OptimizedAdsCalling()
    {
        MyAddManager.my_RequestFor_NativeBanner();
        if (MyAddManager.CanShowIntersitialAd() && !isStars_earnedZero) MyAddManager.my_RequestFor_InterstitilAd();
    }
}
