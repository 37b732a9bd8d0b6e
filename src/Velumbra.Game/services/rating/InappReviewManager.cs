using System.Collections;
using Velumbra.Platform;

namespace Velumbra.Game.Services.Rating;

/// <summary>
/// Runs the store's in-app review flow: a short real-time wait, a request for review info, then a launch
/// with it. The store decides whether its sheet shows and never says what the player chose, so nothing
/// follows the launch. Lives on the mediation controller's persistent object (<see cref="AdController.iapInstance"/>),
/// so a flow outlives the scene that started it; several starts run independently.
/// </summary>
public sealed class InappReviewManager : Component
{
    public const float StartDelaySeconds = 0.1f;

    public void showRateMenu() => StartCoroutine(requireRate());

    public IEnumerator requireRate()
    {
        yield return new WaitForSecondsRealtime(StartDelaySeconds);
        var review = Engine.GetSystem<ReviewService>();
        if (review is null)
        {
            Log.Error("No review service is installed: the review flow ends.");
            yield break;
        }
        ReviewInfo? info = null;
        ReviewError? error = null;
        var answered = false;
        review.RequestReviewFlow((i, e) => (info, error, answered) = (i, e, true));
        yield return new WaitUntil(() => answered);
        if (info is null)
        {
            Log.Warning($"The review request failed ({error?.Code}: {error?.Message}); no review is asked for this time.");
            yield break;
        }
        var launched = false;
        review.LaunchReviewFlow(info, () => launched = true);
        yield return new WaitUntil(() => launched);
    }
}
