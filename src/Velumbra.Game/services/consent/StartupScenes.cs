using System.Numerics;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Platform;

namespace Velumbra.Game.Services.Consent;

/// <summary>The consent scene (build index 0) and the consent service it asks.</summary>
public static class StartupScenes
{
    /// <summary>Adds the consent service to a fresh engine and puts the consent scene into the build table.</summary>
    public static void Install(Engine engine)
    {
        ConsentService.Install(engine);
        VelumbraGame.Builders[FoundationScenes.ConsentSceneIndex] = BuildConsentScene;
    }

    static void BuildConsentScene(Scene scene)
    {
        // The splash the consent form is drawn over.
        var canvas = FoundationArt.MakeCanvas("SplashCanvas").Transform;
        FoundationArt.Background(canvas);
        FoundationArt.Title(canvas, new Vector2(0.5f, 0.62f));

        var tracking = new GameObject("GoogleAppTracking").AddComponent<GoogleAppTracking>();
        tracking.OnConsentFail.AddListener(AdsBoot.RefuseStart);
    }
}
