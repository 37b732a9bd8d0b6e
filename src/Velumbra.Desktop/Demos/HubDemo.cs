using System.Numerics;
using Pellucor;
using Velumbra.Game;
using Velumbra.Game.Art;
using Velumbra.Game.Meta.Gifts;
using Velumbra.Platform;

namespace Velumbra.Desktop.Demos;

/// <summary>
/// The in-level interface hub over a sky with a pet: the header while drawing ("hub"), the countdown of the
/// survival phase ("hub-survival"), or the win panel with a gift dog filling and confetti ("hub-win").
/// Option --ad rewarded|interstitial: the simulated ad network's placeholder ad over it, once loaded.
/// </summary>
internal static class HubDemo
{
    public enum Stage { Drawing, Survival, Win }

    public static void Build(Stage stage, IReadOnlyDictionary<string, string> options)
    {
        // The demo sets counters of its own; the player's stored progress stays untouched.
        Engine.Current.Prefs = new MemoryPreferenceStore();
        GameArt.Register();
        new GameObject("Camera").AddComponent<Camera>();
        var sky = new GameObject("Sky").AddComponent<SpriteRenderer>();
        sky.Sprite = SpriteLibrary.Get(GameArt.Sky);
        sky.SortingOrder = -100;
        var pet = new GameObject("Pet").AddComponent<SpriteRenderer>();
        pet.Sprite = SpriteLibrary.Get(GameArt.Pet(2));
        pet.Transform.Position = new Vector2(0f, -2f);

        var hub = UIManager.EnsureHub();
        // The game's own connections, so an offer over the win frees the rank popup's slot as in a level.
        GameWiring.WireHooksAndReceivers();
        hub.CleanGameManager(false);
        hub.updateCoinsText(1250);
        if (hub.levelText is { } level) level.Text = "LEVEL 12";
        Pellucor.Constant_s.HintCounts = stage == Stage.Drawing ? 2 : 0;
        hub.UpdateHintButtonUIs();
        var bar = hub.percentageScrollbar;
        bar.init();
        bar.setScrollSize(stage == Stage.Drawing ? 0.62f : 0.33f);
        if (hub.pencil_CountTxt is { } strokes) strokes.Text = "2";

        if (stage == Stage.Survival)
        {
            hub.clock_UI?.SetActive(true);
            bar.scrollbarGameObject?.SetActive(false);
            if (hub.countdownTxt is { } countdown) countdown.Text = "7";
            hub.CoupleMeetHeading?.SetActive(true);
        }
        if (stage == Stage.Win) new GameObject("Win").AddComponent<WinDriver>().Pet = pet.GameObject;
        if (options.TryGetValue("offer", out var offer)) new GameObject("Offer").AddComponent<OfferDriver>().Offer = offer;
        if (options.TryGetValue("ad", out var ad)) new GameObject("Ad").AddComponent<AdDriver>().Format = ad == "interstitial" ? AdFormat.Interstitial : AdFormat.Rewarded;
    }

    /// <summary>
    /// Opens one reward offer over the hub: coins, claim (after random coins), flight (the coin offer's claim
    /// pressed, coins flying to the counter), stars, pup, freepup, special, the store's review sheet (rate: no star chosen yet; rate4: four stars chosen), the store at its hint or coin
    /// tab (store, store-coins), the daily gift boxes
    /// (gifts; gifts-claim opens one box free once they are up) or the spin wheel (wheel; wheel-spin spins it).
    /// </summary>
    sealed class OfferDriver : Component
    {
        public string Offer = "";

        // A frame after the win panel came up, as the level's offers follow its win.
        protected override void Start() => StartCoroutine(OpenNextFrame());

        System.Collections.IEnumerator OpenNextFrame()
        {
            yield return null;
            Open();
        }

        void Open()
        {
            var hub = UIManager.Live!;
            var ack = RewardAcknowledgement.Live!;
            switch (Offer)
            {
                case "coins": ack.ShowRewardAdPanel(); break;
                case "claim": ack.ShowPaidClaim(37); break;
                case "flight":
                    ack.GiveCoinsVR();
                    Invoke(nameof(Claim), 0.4f);
                    break;
                case "stars": hub.levelCompleteManager.Enable_AllStarsPanel(1); break;
                case "pup": hub.levelCompleteManager.compltedskin?.Enable_CompletedSkin_Panel(3); break;
                case "freepup":
                    new GameObject("Skins").AddComponent<Pellucor.Customize.CustomizeDataSetManager>();
                    hub.getSkin?.Activate_GetSkin_Panel(true);
                    break;
                case "special": hub.speciallevel_panel?.Activate_SpecialLevelPanel(true); break;
                case "rate" or "rate4": ShowReviewSheet(Offer == "rate4" ? 4 : 0); break;
                case "store" or "store-coins":
                    // A balance for the store to show, in the demo's own memory store.
                    new GameObject("Coins").AddComponent<Pellucor.Coins.CoinManager>().coinsCore.saveCoins(1250);
                    hub.store?.OnClick_ActivatePanel(true);
                    if (Offer == "store-coins") hub.store?.OnClick_InAppSection();
                    break;
                case "gifts" or "gifts-claim":
                    GiftBoxLayout.Create().ActivateDailyRewardPanel(true);
                    if (Offer == "gifts-claim") Invoke(nameof(ClaimGift), 1.4f);
                    break;
                case "wheel" or "wheel-spin":
                    hub.Activate_SpinWheelPanel(true);
                    if (Offer == "wheel-spin") Invoke(nameof(SpinWheel), 2.6f);
                    break;
                default: Log.Error($"No offer '{Offer}'."); break;
            }
        }

        public void Claim() => RewardAcknowledgement.Live?.OnClick_ClaimBtn();

        public void ClaimGift() => PerDayRewardManager.Live?.dailyRewardsButtons[4].OnClick_ClaimReward();

        public void SpinWheel() => UIManager.Live?.spinWheelPanel?.GetComponent<SpinWheelPanel>()?.OnClick_SpinWheelVR();

        // A review service of its own, in memory: the demo never spends the player's quota.
        void ShowReviewSheet(int stars)
        {
            var review = ReviewService.Install(Engine, new ReviewSettings { RequestLatencySeconds = 0f }, dataDirectory: null);
            review.RequestReviewFlow((info, _) =>
            {
                review.LaunchReviewFlow(info!, () => { });
                review.PressStar(stars);
            });
        }
    }

    /// <summary>Starts a network of its own (no settings file, no reminders) and shows one ad as soon as it is loaded.</summary>
    sealed class AdDriver : Component
    {
        public AdFormat Format;
        AdNetwork? network;
        InterstitialAd? interstitial;
        bool shown;

        protected override void Start()
        {
            network = Engine.GetSystem<AdNetwork>() ?? AdNetwork.Install(Engine, new AdNetworkSettings { LoadLatencySeconds = 0.1f });
            network.InitSucceeded += _ =>
            {
                if (Format != AdFormat.Interstitial) return;
                interstitial = network.CreateInterstitial("demo");
                interstitial.LoadAd();
            };
            network.Init("demo", null, [Format]);
        }

        protected override void Update()
        {
            if (shown || network is null) return;
            if (Format == AdFormat.Rewarded && network.IsRewardedVideoAvailable()) network.ShowRewardedVideo();
            else if (interstitial?.IsAdReady() == true) interstitial.ShowAd();
            else return;
            shown = true;
        }

        protected override void OnDestroy() => interstitial?.Dispose();
    }

    /// <summary>Plays the win the way the level loop's sequence ends: tick, then the panel with two stars.</summary>
    sealed class WinDriver : Component
    {
        public GameObject? Pet;

        protected override void Start()
        {
            Engine.Prefs.SetString(Pellucor.Constant_s.RewardedDogKeys, "5");
            Engine.Prefs.SetInt("Dog_5_isVideoRewarded", 0);
            Pellucor.Constant_s.CurrentDogFill = 40f;
            var hub = UIManager.instance!;
            var lc = hub.levelCompleteManager;
            lc.Set_CurrentPet(2);
            Pet?.SetActive(false);
            lc.activate_HeaderPanel(false);
            // A level shows the coin counter through its win; the hub starts with it hidden.
            hub.coinsPanel?.SetActive(true);
            hub.ActivateLevelWinPanel(true);
            lc.setCoinsEarnedText(lc.GetPrizeCoins(2));
            lc.setActiveForStars(2);
            hub.ActivateLeaderBoard(true);
            StartCoroutine(lc.FillDogImage(20));
            hub.PlayWinConfitties();
        }
    }
}
