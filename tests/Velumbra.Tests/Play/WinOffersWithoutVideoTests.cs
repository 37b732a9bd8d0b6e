using System.Numerics;
using Pellucor;
using Velumbra.Game.Foundation;
using Velumbra.Game.Levels;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Tests.Ads;
using Velumbra.Tests.Levels;

namespace Velumbra.Tests.Play;

/// <summary>
/// A won level whose offers cover the win panel, with no video to be had: every offer can be passed up with
/// the pointer, and the panel's Continue then moves on to the next level.
/// </summary>
public sealed class WinOffersWithoutVideoTests : IDisposable
{
    readonly AdsWorld ads = new(AdNetworkFaults.NoFill);
    readonly LevelSceneFixture f;

    public WinOffersWithoutVideoTests()
    {
        ads.Jump(60);
        f = LevelSceneFixture.OnAds(ads, LevelSceneFixture.OnePetLevel(strokes: 3, ink: 14));
    }

    public void Dispose()
    {
        f.Dispose();
        ads.Dispose();
    }

    Engine Engine => ads.Host.Engine;

    void Press(string name) => f.Press(name);

    [Theory]
    // all-stars offer, pup offer (the dog meter fills at this win), what the player presses over the win
    [InlineData(true, false, "Watch,Close")]
    [InlineData(false, true, "Watch,Lose It")]
    [InlineData(true, true, "Watch,Close,Watch,Lose It")]
    [InlineData(true, true, "Close,Continue,Lose It")]
    public void Every_offer_over_the_win_can_be_passed_up_and_continue_moves_on(bool allStars, bool pup, string presses)
    {
        if (pup)
        {
            Engine.Prefs.SetString(Constant_s.RewardedDogKeys, "3");
            Engine.Prefs.SetInt(HubFixture.DogFlag(3), 0);
            Constant_s.CurrentDogFill = 80f;
        }
        Constant_s.CompletedLevel = allStars ? 10 : 3;
        // Three long strokes leave no ink: no star, so past level 10 the all-stars offer opens.
        for (var i = 0; i < 3; i++) f.Stroke(new Vector2(-3f, 4f - i), new Vector2(3f, 4f - i));
        for (var i = 0; i < 60 * 30 && !f.Loop.is_GameCompleted; i++) f.Host.Step();
        Assert.True(f.Loop.is_GameCompleted);
        f.Host.StepSeconds(3f);
        Assert.Equal(1, BlockingPanels.OpenCount);

        foreach (var name in presses.Split(','))
        {
            Press(name);
            f.Host.StepSeconds(2f);
        }
        Assert.Equal(0, BlockingPanels.OpenCount);
        Assert.Empty(f.Loads);

        Press("Continue");
        f.Host.StepSeconds(2f);
        Assert.Equal([Const_Var.normalMode_SceneIndex], f.Loads);
        Assert.Equal(1, LevelModes.Of(CurrentLevel.Normal)!.Index.Value);
    }
}
