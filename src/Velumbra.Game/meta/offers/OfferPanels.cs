/*
 * Builds the reward popups in code and wires their buttons to the components that run them. Build
 * puts those components on the root object and the popups on the canvas, then hands the components
 * to the hub, through which other code reaches them. The builders share one pattern: Popup makes a
 * registered blocking panel, Card finds the area to fill, and the component receives the panel and
 * the parts it changes later. Nothing here opens an offer or grants a reward; that happens in the
 * components' own methods.
 */
using System.Numerics;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.UI.PanelKit;
using static Velumbra.Game.Art.HubArt;

namespace Pellucor;

/// <summary>
/// The reward offers on the hub's canvas, so the levels and the menu share them: the coin offer and its
/// claim panel, the all-stars, completed-skin, free-skin and special-level offers.
/// Every one is a blocking popup.
/// </summary>
internal static class OfferPanels
{
    /// <summary>
    /// Needs hub.levelCompleteManager to be set already, since two offers are stored on it. A
    /// second call would add a second set of components and popups and point the hub at those.
    /// </summary>
    public static void Build(UIManager hub, GameObject root, Transform canvas)
    {
        // Created first because both coin popups bind their buttons to this one component. It sits
        // on the root, not in a popup, so its delayed close keeps running whichever panel is
        // hidden.
        var ack = hub.rewardAcknowledgement = root.AddComponent<RewardAcknowledgement>();
        BuildCoinOffer(ack, canvas);
        BuildClaim(ack, canvas);
        hub.levelCompleteManager.getall_Stars = BuildAllStars(root, canvas);
        hub.levelCompleteManager.compltedskin = BuildCompletedSkin(root, canvas);
        hub.getSkin = BuildFreeSkin(root, canvas);
        hub.speciallevel_panel = BuildSpecial(root, canvas);
    }

    /// <summary>
    /// A null close is passed on as null, so the popup gets no close action and its own buttons
    /// must offer the way out. Otherwise the action is wrapped to play the click sound first, so
    /// callers needn't play it.
    /// </summary>
    static GameObject Popup(Transform canvas, string name, string title, Vector2 size, Action? close)
    {
        var (popup, _) = Popups.Build(canvas, name, title, size, close is null ? null : () =>
        {
            AudioSources.Live?.Play_ClickSound();
            close();
        });
        BlockingPanels.Register(popup);
        return popup;
    }

    /// <summary>
    /// Looks the child up by name, so it depends on Popups.Build naming it "Card".
    /// </summary>
    static Transform Card(GameObject popup) => popup.Transform.Find("Card")!;

    static void BuildCoinOffer(RewardAcknowledgement ack, Transform canvas)
    {
        var popup = Popup(canvas, "Coin Offer Panel", "FREE COINS", new(880f, 1000f), ack.DisableAllPanels);
        var card = Card(popup);
        Popups.Showcase(card, Coin, new(0f, 160f), 380f);
        // Uses the constant that GiveCoinsVR pays, so the promised and the paid amounts can't
        // drift apart.
        Amount(card, $"+{RewardAcknowledgement.CoinOfferAmount}", new(0f, -90f));
        Popups.Message(card, "Watch a short video for a pile of coins!", new(0f, -200f), new(720f, 130f), 50f);
        Popups.CaptionButton(card, "Watch", Face.Green, "GET COINS", new(0f, -360f), new(600f, 150f), ack.OnClick_AddMoreCoins, video: true);
        ack.rewardAdPanel = popup;
    }

    static void BuildClaim(RewardAcknowledgement ack, Transform canvas)
    {
        // Closing goes through the acknowledgement's own handler, not a plain hide: it refreshes
        // the coin counter and stops a pending delayed close.
        var popup = Popup(canvas, "Claim Panel", "WELL DONE!", new(860f, 940f), ack.onClick_CloseRewardAcknowledgement);
        var card = Card(popup);
        var coin = Popups.Showcase(card, Coin, new(0f, 150f), 380f);
        // "+0" only holds the place; ShowClaim writes the real amount before the panel opens.
        ack.totalrewardedCoins = Amount(card, "+0", new(0f, -110f));
        Popups.CaptionButton(card, "Claim", Face.Green, "CLAIM", new(0f, -320f), new(520f, 150f), ack.OnClick_ClaimBtn);
        // Parented to the canvas, not the popup: Claim hides the popup after 0.5 seconds, while a
        // coin's flight is set to 0.8.
        var spawner = new GameObject(canvas.GameObject.Engine, "Reward Coins", canvas).AddComponent<RewardSpawner>();
        spawner.GameObject.AddComponent<RectTransform>().Stretch();
        spawner.coinSprite = SpriteLibrary.Get(Coin);
        spawner.coinEmitter = coin.Transform;
        spawner.horizontalOffsetRange = 80f;
        spawner.verticalOffsetRange = 80f;
        spawner.numberOfCoins = 8;
        spawner.moveDuration = 0.8f;
        ack.claimRewardPanel = popup;
        ack.rewardSpawner = spawner;
    }

    static Label Amount(Transform card, string text, Vector2 at)
    {
        var label = Text(card, "Amount", text, 110f, Palette.Gold);
        label.RectTransform.Place(new(0.5f), new(0.5f), at, new(600f, 130f));
        Outline(label, 6f);
        return label;
    }

    static GetAllStars BuildAllStars(GameObject root, Transform canvas)
    {
        var offer = root.AddComponent<GetAllStars>();
        var popup = Popup(canvas, "All Stars Panel", "ALL STARS?", new(900f, 960f), offer.Hide);
        var card = Card(popup);
        // Index order must follow star order, as the offer pulses those from the earned count up:
        // with one star earned, indexes 1 and 2 pulse.
        offer.anim = new StarPulse?[3];
        for (var i = 0; i < 3; i++)
        {
            var star = Picture(card, $"Star {i + 1}", Star);
            // Offsets run -230, 0, 230; the middle star is 40 higher and 40 larger, and the outer
            // two tilt by 14 and -14.
            star.RectTransform.Place(new(0.5f), new(0.5f), new((i - 1) * 230f, i == 1 ? 200f : 160f), new(i == 1 ? 230f : 190f, i == 1 ? 230f : 190f));
            star.RectTransform.Rotation = (1 - i) * 14f;
            star.RaycastTarget = false;
            offer.anim[i] = star.GameObject.AddComponent<StarPulse>();
        }
        Popups.Message(card, "Watch a video and win this level with all three stars!", new(0f, -80f), new(760f, 200f), 52f);
        Popups.CaptionButton(card, "Watch", Face.Green, "3 STARS", new(0f, -300f), new(600f, 150f), offer.OnClick_GetAllStars_VR, video: true);
        offer.panel = popup;
        return offer;
    }

    static GetCompletedSkin BuildCompletedSkin(GameObject root, Transform canvas)
    {
        var offer = root.AddComponent<GetCompletedSkin>();
        // No close action: the decline button is the way out, and the offer reveals it a second
        // after opening.
        var popup = Popup(canvas, "Completed Skin Panel", "NEW PUP!", new(900f, 1100f), null);
        var card = Card(popup);
        // Pet 0 is a starting picture; opening the offer swaps in the offered pet's when one is
        // found.
        offer.petImage = Popups.Showcase(card, GameArt.Pet(0), new(0f, 200f), 420f);
        Popups.Message(card, "Your new pup is ready. Watch a video to take it home!", new(0f, -80f), new(760f, 200f), 52f);
        Popups.CaptionButton(card, "Watch", Face.Green, "TAKE IT", new(0f, -280f), new(600f, 150f), offer.GetCompletedSkin_VR, video: true);
        offer.lose_itGO = Popups.CaptionButton(card, "Lose It", Face.Orange, "NO, THANKS", new(0f, -440f), new(460f, 120f), () => offer.Activate_CompletedSkin_Panel(false)).GameObject;
        offer.panel = popup;
        return offer;
    }

    static GetSkin BuildFreeSkin(GameObject root, Transform canvas)
    {
        var offer = root.AddComponent<GetSkin>();
        // Passing false skips the search for a pet and only hides the panel.
        var popup = Popup(canvas, "Free Skin Panel", "FREE PUP", new(900f, 1040f), () => offer.Activate_GetSkin_Panel(false));
        var card = Card(popup);
        offer.petImage = Popups.Showcase(card, GameArt.Pet(0), new(0f, 180f), 420f);
        Popups.Message(card, "Watch a video to get this pup for free!", new(0f, -100f), new(760f, 160f), 52f);
        Popups.CaptionButton(card, "Watch", Face.Green, "GET IT", new(0f, -320f), new(600f, 150f), offer.GetSkin_VR, video: true);
        offer.panel = popup;
        return offer;
    }

    static SpecialLevel BuildSpecial(GameObject root, Transform canvas)
    {
        var offer = root.AddComponent<SpecialLevel>();
        // No close action, because leaving must go through "NOT NOW", which also tells the game to
        // skip the level.
        var popup = Popup(canvas, "Special Level Panel", "SPECIAL LEVEL", new(900f, 1120f), null);
        var card = Card(popup);
        Popups.Showcase(card, GameArt.AngryBee, new(0f, 220f), 400f);
        Popups.Message(card, "A tricky level with angry bees. Will you take it on?", new(0f, -40f), new(760f, 200f), 52f);
        offer.playButton = Popups.CaptionButton(card, "Play", Face.Green, "PLAY", new(0f, -250f), new(600f, 150f), offer.LetMePlay_SpecialLevel).GameObject;
        // Shares the Play button's position on purpose: opening the panel shows Play the first
        // time and Try afterwards, never both.
        offer.TryButton = Popups.CaptionButton(card, "Try", Face.Green, "TRY IT", new(0f, -250f), new(600f, 150f), offer.OnClick_TryNow_VR, video: true).GameObject;
        Popups.CaptionButton(card, "Not Now", Face.Orange, "NOT NOW", new(0f, -420f), new(460f, 130f), offer.OnClick_NotNow_SL);
        offer.panel = popup;
        return offer;
    }
}
