using Velumbra.Platform;

namespace Velumbra.Game.Services.Rating;

/// <summary>How the store's review service enters the game; the flow itself runs on the mediation controller's object.</summary>
public static class RatingBoot
{
    public static void Install(Engine engine)
    {
        var dataDirectory = DataPaths.DirectoryOf(engine.Prefs);
        ReviewService.Install(engine, ReviewSettings.Load(dataDirectory, appName: engine.Device.ProductName), dataDirectory);
    }
}
