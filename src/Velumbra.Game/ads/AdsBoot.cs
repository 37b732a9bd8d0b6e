using System.Numerics;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Game.Ads;

/// <summary>How the ad layer enters the game: the engine services it needs, its persistent object and its start.</summary>
public static class AdsBoot
{
    /// <summary>
    /// Adds the ad network and the reminder service to a fresh engine and reads the ad account settings; the
    /// start-up wiring gives the boot spawner the persistent ad object.
    /// </summary>
    public static void Install(Engine engine)
    {
        var dataDirectory = DataPaths.DirectoryOf(engine.Prefs);
        AdsIds.Configure(dataDirectory);
        AdNetwork.Install(engine);
        engine.AddSystem(new LocalNotificationService(dataDirectory));
        StartOnSceneLoad(engine);
    }

    // The controller is made by the boot spawner after the consent scene has gathered consent: the first
    // scene that loads once it exists starts the network, unless the consent scene refused ads.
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

    /// <summary>Above the game's screens, below the fade curtain.</summary>
    public const int PopupSortOrder = 20000;

    internal static void Build(GameObject go)
    {
        go.AddComponent<MyAddManager>();
        // The game's one banner: standard size at the bottom edge (the level header is at the top), shown once the network starts.
        var controller = go.AddComponent<AdController>();
        controller.showBannerOnIntialization = true;
        controller.bannerPosition = BannerPosition.BottomCenter;
        var popups = go.AddComponent<RewardResponser>();

        var canvas = new GameObject(go.Engine, "RewardCanvas", go.Transform).AddComponent<Canvas>();
        canvas.SortOrder = PopupSortOrder;
        var dim = RectTransform.Create("TransparencyPanel", canvas.Transform).Stretch().GameObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.55f); // also keeps the pointer off what lies below
        popups.transparencyPanel = dim.GameObject;
        popups.RewardGrantedPanel = Popup(canvas.Transform, popups, "RewardGrantedPanel", "Reward granted!", "Enjoy your reward.");
        popups.no_Reward_AvailablePanel = Popup(canvas.Transform, popups, "NoRewardAvailablePanel", "No video available", "Please try again later.");
        foreach (var panel in new[] { popups.transparencyPanel, popups.RewardGrantedPanel, popups.no_Reward_AvailablePanel }) panel.SetActive(false);
    }

    static GameObject Popup(Transform canvas, RewardResponser popups, string name, string title, string text)
    {
        var panel = FoundationArt.ShadowPanel(canvas, name, new Vector2(0.5f, 0.5f), new Vector2(860f, 560f)).Transform;
        FoundationArt.Text(panel, "Title", title, new Vector2(0.5f, 0.76f), new Vector2(780f, 130f), 76f, Palette.Orange);
        FoundationArt.Text(panel, "Text", text, new Vector2(0.5f, 0.52f), new Vector2(780f, 100f), 48f, Palette.Text);
        var close = FoundationArt.ShadowPanel(panel, "CloseButton", new Vector2(0.5f, 0.2f), new Vector2(360f, 150f));
        close.Color = Palette.Yellow;
        FoundationArt.Text(close.Transform, "Label", "OK", new Vector2(0.5f, 0.5f), new Vector2(300f, 110f), 64f, Palette.Text);
        close.GameObject.AddComponent<Button>().OnClick.AddListener(popups.onClick_CloseRewardResponser);
        return panel.GameObject;
    }

    /// <summary>False once the consent scene found that ads may not be requested in this session.</summary>
    public static bool adsRequestable = true;

    /// <summary>The consent scene's binding when gathering ends without ads: the network is not started this session.</summary>
    public static void RefuseStart()
    {
        adsRequestable = false;
        Log.Warning("Ads may not be requested in this session: the ad network will not be started.");
    }

    /// <summary>The start-up binding: starts the ad network once, after consent.</summary>
    public static void StartAds()
    {
        if (!adsRequestable) Log.Info("The ad network is not started: ads may not be requested in this session.");
        else if (AdController.Live is { } controller) controller.StartAdController();
        else Log.Error("No ad controller to start.");
    }
}
