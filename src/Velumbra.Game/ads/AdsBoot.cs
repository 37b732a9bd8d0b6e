using Velumbra.Platform;

namespace Velumbra.Game;

/// <summary>How the ad layer enters the game: the engine services it needs, its persistent object and its start.</summary>
public static class AdsBoot
{
    /// <summary>
    /// Adds the ad network and the reminder service to a fresh engine, reads the ad account settings and
    /// gives the boot spawner the persistent ad object.
    /// </summary>
    public static void Install(Engine engine)
    {
        var dataDirectory = DataPaths.DirectoryOf(engine.Prefs);
        AdsIds.Configure(dataDirectory);
        AdNetwork.Install(engine, AdNetworkSettings.Load(dataDirectory));
        engine.AddSystem(new LocalNotificationService(dataDirectory));
        if (!FoundationTemplates.Boot.Contains(AdsManager)) FoundationTemplates.Boot.Add(AdsManager);
        StartOnSceneLoad(engine);
    }

    // Until the consent scene starts the network once consent is gathered, the first scene that loads
    // after the boot spawner made the controller does it.
    static void StartOnSceneLoad(Engine engine)
    {
        void OnLoaded(Scene scene)
        {
            if (AdController.Live is null) return;
            engine.Scenes.SceneLoaded -= OnLoaded;
            StartAds();
        }
        engine.Scenes.SceneLoaded += OnLoaded;
    }

    /// <summary>The persistent ad object: the facade, the controller and the reward popups with their panels.</summary>
    public static readonly Template AdsManager = new("AdsManager", Build);

    internal static void Build(GameObject go)
    {
        go.AddComponent<MyAddManager>();
        go.AddComponent<AdController>();
        var popups = go.AddComponent<RewardResponser>();
        popups.transparencyPanel = Panel(go, "TransparencyPanel");
        popups.RewardGrantedPanel = Panel(go, "RewardGrantedPanel");
        popups.no_Reward_AvailablePanel = Panel(go, "NoRewardAvailablePanel");
    }

    static GameObject Panel(GameObject parent, string name)
    {
        var panel = new GameObject(parent.Engine, name, parent.Transform);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The start-up binding: starts the ad network once, after consent.</summary>
    public static void StartAds()
    {
        if (AdController.Live is { } controller) controller.StartAdController();
        else Log.Error("No ad controller to start.");
    }
}
