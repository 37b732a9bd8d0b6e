using Pellucor;
using Velumbra.Game;
using Velumbra.Game.Ads;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using static Velumbra.Game.Ads.MyAddManager;

namespace Velumbra.Tests.Ads;

/// <summary>
/// A headless engine with the ad network, the reminder service and the persistent ad object, plus fakes
/// for the music, the analytics and every reward receiver. The pacing clock follows the engine's real
/// time, shifted by <see cref="Jump"/>.
/// </summary>
sealed class AdsWorld : IDisposable
{
    public sealed class Analytics : IAdAnalytics
    {
        public readonly List<string> Events = new();
        public void ZT_RewardGranted() => Events.Add("ZT_RewardGranted");
        public void RewardTypeWatched(RewardTypeForLogs rewardType) => Events.Add("ZT_RewardType:" + rewardType);
        public void ZT_RewardedAdNotAvailable() => Events.Add("ZT_RewardedAdNotAvailable");
        public void AdAnalysis(AdController.AdType type) => Events.Add("ad:" + type);
        public void PaidAdAnalytics(AdImpression impression) => Events.Add("paid:" + impression.Revenue);
    }

    double jump;

    public AdsWorld(AdNetworkFaults faults = AdNetworkFaults.None, bool start = true, Action<GameObject>? configure = null,
        string? dataDirectory = null, Action<IPreferenceStore>? prefs = null)
    {
        GameStatics.Reset();
        Host = new HeadlessHost();
        prefs?.Invoke(Host.Engine.Prefs);
        Settings = new AdNetworkSettings
        {
            Faults = faults,
            LoadLatencySeconds = 0.1f,
            RewardedRetrySeconds = 0.5f,
            RewardedSeconds = 1f,
            InterstitialSeconds = 0.5f,
            AutoClose = true,
        };
        Network = AdNetwork.Install(Host.Engine, Settings);
        Reminders = Host.Engine.AddSystem(new LocalNotificationService(dataDirectory));
        PacingClock.Use(() => Host.Engine.Clock.UnscaledTimeD + jump);
        Music = new Template("AudioSources", go =>
            go.AddComponent<AudioSources>().audioSources =
                Enumerable.Range(0, 3).Select(i => new GameObject(go.Engine, "channel" + i, go.Transform).AddComponent<AudioSource>()).ToList())
            .Instantiate().GetComponent<AudioSources>()!.audioSources[AudioSources.MusicChannel];
        AdHooks.Analytics = Events;
        RewardReceivers.RegisterPaidClaimPanel(amount => { Paid.Add("claim+" + amount); return true; });
        foreach (var code in Enum.GetValues<MyRewards>())
        {
            if (code is MyRewards.DOUBLE_COINS or MyRewards.RANDOM_COINS)
                foreach (var mode in Enum.GetValues<CurrentLevel>())
                    RewardReceivers.Register(code, mode, Receiver($"{code}@{mode}"));
            else RewardReceivers.Register(code, Receiver(code.ToString()));
        }
        Ads = Instantiate(configure);
        if (start) StartAndLoad();
    }

    public HeadlessHost Host { get; }
    public AdNetworkSettings Settings { get; }
    public AdNetwork Network { get; }
    public LocalNotificationService Reminders { get; }
    public GameObject Ads { get; }
    /// <summary>The sound manager's music channel.</summary>
    public AudioSource Music { get; }
    public bool MusicMuted => Music.Mute;
    public Analytics Events { get; } = new();
    public List<string> Paid { get; } = new();
    public HeadlessDevice Device => Host.Device;
    public AdController Controller => AdController.instance!;
    public RewardResponser Popups => RewardResponser.instance!;

    public bool GrantedPopupShown => Popups.RewardGrantedPanel!.ActiveSelf;
    public bool NoRewardPopupShown => Popups.no_Reward_AvailablePanel!.ActiveSelf;

    Func<bool> Receiver(string name) => () =>
    {
        Paid.Add(name);
        return true;
    };

    /// <summary>A copy of the persistent ad object; <paramref name="configure"/> sets its scene values before it wakes.</summary>
    public GameObject Instantiate(Action<GameObject>? configure = null) =>
        configure is null
            ? AdsBoot.AdsManager.Instantiate()
            : new Template("AdsManager", go => { AdsBoot.Build(go); configure(go); }).Instantiate();

    /// <summary>Starts the network and waits for a rewarded video and an interstitial.</summary>
    public void StartAndLoad()
    {
        AdsBoot.StartAds();
        Host.RunUntil(() => Network.IsRewardedVideoAvailable() && Controller.interstitialAd?.IsAdReady() == true, 120);
        Host.Step(2);
    }

    /// <summary>Moves the pacing clock on without stepping frames.</summary>
    public void Jump(double seconds) => jump += seconds;

    /// <summary>Whether the music was muted while the last watched video showed.</summary>
    public bool MutedDuringVideo { get; private set; }

    /// <summary>Asks for a video that pays <paramref name="code"/> and plays it to its end (or the network's own end).</summary>
    public void Watch(MyRewards code)
    {
        myCurrent_Reward = code;
        my_RequestFor_RewardedAdd();
        Host.Step(2);
        MutedDuringVideo = MusicMuted;
        Host.RunUntil(() => !Network.IsShowing, 600);
        Host.Step(5);
    }

    /// <summary>On a host running the whole game: asks for a video that pays <paramref name="code"/>, watches it to its end and closes it.</summary>
    public static void WatchInGame(HeadlessHost host, MyRewards code)
    {
        var network = host.Engine.GetSystem<AdNetwork>()!;
        myCurrent_Reward = code;
        my_RequestFor_RewardedAdd();
        host.Step();
        Assert.True(network.IsShowing);
        host.StepSeconds(network.Settings.RewardedSeconds + 0.1f);
        Assert.True(network.PressClose());
        host.Step(3);
    }

    public void Dispose() => GameStatics.Reset();
}
