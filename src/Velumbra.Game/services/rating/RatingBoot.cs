using Velumbra.Platform;

namespace Velumbra.Game.Services.Rating;

/// <summary>How the store's review service enters the game; the flow itself runs on the mediation controller's object.</summary>
public static class RatingBoot
{
    public static void Install(Engine engine) => ReviewService.Install(engine);
}
