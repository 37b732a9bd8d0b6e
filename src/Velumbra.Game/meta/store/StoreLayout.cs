/*
 * Creates the store's objects in code and wires them to StoreManager. Build adds the manager,
 * makes the card, fills the manager's fields and then has it paint the open tab. The pack tables
 * drive the tiles: Section places each one, HintTile or CoinTile fills a frame with the help of
 * TileAmount and PriceButton, and the tile's button component keeps the values and handles the
 * press. StoreBalance polls the coin balance, and the notices are templates that remove
 * themselves. HeaderButton and MenuButton hold no reference to the store, since StoreEnabler looks
 * up the live one when pressed.
 */
using System.Globalization;
using System.Numerics;
using Velumbra.Game.Art;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.UI.PanelKit;
using static Velumbra.Game.Art.HubArt;
using Palette = Velumbra.Game.Art.Palette;

namespace Pellucor;

/// <summary>
/// Builds the store on the hub's canvas, so the menu and the levels share one: a popup card with the balance,
/// the hint and coin tabs, four packs a tab and a line of tips; the low-coins notice; and the store buttons
/// of the level header and of the menu.
/// </summary>
internal static class StoreLayout
{
    /// <summary>A pack: what it grants, and its coin price (0 for a video pack).</summary>
    public readonly record struct Pack(int Amount, int Price)
    {
        /// <summary>
        /// The price alone decides: new(2, 0) is a video pack, new(1, 120) is sold for coins.
        /// </summary>
        public bool IsVideo => Price == 0;
    }

    // A won level pays 30 to 50 coins (20 to 99 more with a video): one hint costs about what three wins pay.
    public static readonly Pack[] HintPacks = [new(1, 120), new(3, 300), new(6, 540), new(2, 0)];
    public static readonly Pack[] CoinPacks = [new(60, 0), new(90, 0), new(120, 0), new(150, 0)];

    public const float LowCoinsSeconds = 1.6f;

    static readonly string[] Tips =
    [
        "A hint draws the answer for you: just trace it!",
        "Short on coins? The coin packs are free with a video.",
        "Bigger hint packs save you coins.",
    ];

    static readonly Color Ink = Palette.Outline;
    static readonly Color PassiveText = Color.Hex("#d9e8ff");

    public static StoreManager Build(GameObject hubRoot, Transform canvas)
    {
        // HeaderButton and MenuButton call this too, so none of the three depends on another
        // having run first.
        StoreArt.Register();
        var store = hubRoot.AddComponent<StoreManager>();
        var (popup, card) = Popups.BuildTall(canvas, "Store Panel", "STORE", () => store.OnClick_ActivatePanel(false));
        BlockingPanels.Register(popup);
        store.panel = popup;

        Balance(card, store);
        // Both sprites and both text colours must be set before UpdateSectionUIs runs below,
        // because ShowTab copies them onto the tab buttons as they are, null included.
        store.activeSprite = SpriteLibrary.Get(Wide(Face.Orange));
        store.passiveSprite = SpriteLibrary.Get(Wide(Face.Blue));
        store.activeTxtColor = Color.White;
        store.passiveTxtColor = PassiveText;
        (store.hintsButtonImg, store.hintsButtonTxt) = Tab(card, "Hints Tab", "HINTS", IconHint, -215f, store.OnClick_HintSection);
        (store.inAppButtonImg, store.inAppButtonTxt) = Tab(card, "Coins Tab", "COINS", Coin, 215f, store.OnClick_InAppSection);

        // Each pack becomes a function that Section calls with the place it has worked out. The
        // badge goes by position: the third pack costs 540 / 6 = 90 coins a hint, against 120 and
        // 100 for the first two, so reordering HintPacks means changing this index.
        store.hintsSection = Section(card, "Hints Section", HintPacks.Select((p, i) => (Func<Transform, Vector2, GameObject>)((s, at) => HintTile(s, at, p, best: i == 2))).ToArray());
        store.inAppSection = Section(card, "Coins Section", CoinPacks.Select((p, i) => (Func<Transform, Vector2, GameObject>)((s, at) => CoinTile(s, at, p, best: i == 3))).ToArray());
        store.inAppSection.SetActive(false);

        var tip = Popups.Message(card, Tips[0], new(0f, -585f), new(820f, 100f), 44f);
        tip.Color = Palette.Text.WithAlpha(0.85f);
        tip.GameObject.AddComponent<TextUpdater>().textArray = [.. Tips];
        tip.GameObject.GetComponent<TextUpdater>()!.delayBetweenUpdates = 3.5f;

        // Without both a parent and a template, InstantiateLowPrefab shows nothing when a purchase
        // fails for lack of coins.
        store.lowCoinsParnet = card;
        store.lowCoinsPrefab = LowCoinsNotice;
        // An OnEnable that ran before the fields were filled would have skipped the missing parts,
        // so the tab is painted here, now that they are set.
        store.UpdateSectionUIs();
        return store;
    }

    static void Balance(Transform card, StoreManager store)
    {
        var pill = Sliced(card, "Balance", Pill, PillSlice);
        pill.RectTransform.Place(new(0.5f), new(0.5f), new(0f, 540f), new(320f, 104f));
        var coin = Picture(pill.Transform, "Coin", Coin);
        coin.RectTransform.Place(new(0f, 0.5f), new(0f, 0.5f), new(14f, 2f), new(108f, 108f));
        coin.RaycastTarget = false;
        var label = Text(pill.Transform, "Balance Text", "0", 58f, Ink);
        // The anchors span the pill, so the width is relative: 320 - 120 leaves 200, shifted 40 to
        // the right to clear the coin.
        label.RectTransform.Place(Vector2.Zero, Vector2.One, new(40f, 2f), new(-120f, 0f));
        label.BestFit = true;
        var shown = pill.GameObject.AddComponent<StoreBalance>();
        (shown.store, shown.label) = (store, label);
    }

    /// <summary>
    /// Returns the button's image and label because ShowTab changes their sprite and colour with
    /// the tab. Both tabs start blue, the passive look. At x of -215 and 215 and 400 wide, they
    /// leave a gap of 30 between them.
    /// </summary>
    static (Image, Label) Tab(Transform card, string name, string text, string icon, float x, Action click)
    {
        var button = WideButton(card, name, Face.Blue, new(x, 400f), new(400f, 132f), click);
        var glyph = Picture(button.Transform, "Icon", icon);
        glyph.RectTransform.Place(new(0.5f), new(0.5f), new(-110f, 6f), new(84f, 84f));
        glyph.RaycastTarget = false;
        var label = Text(button.Transform, "Label", text, 60f, Color.White);
        label.RectTransform.Place(new(0.5f), new(0.5f), new(40f, 6f), new(220f, 100f));
        label.BestFit = true;
        Outline(label, 5f);
        return (button.GetComponent<Image>()!, label);
    }

    /// <summary>A tab's page: its tiles two by two, popping in one after another each time the page shows.</summary>
    static GameObject Section(Transform card, string name, Func<Transform, Vector2, GameObject>[] tiles)
    {
        var section = Group(card, name);
        section.Place(new(0.5f), new(0.5f), new(0f, -115f), new(880f, 800f));
        var stagger = section.GameObject.AddComponent<EnableWithDelay>();
        stagger.delayBetweenObjects = 0.07f;
        for (var i = 0; i < tiles.Length; i++)
        {
            // Tiles go left to right, then down: 0 and 1 at y 196, 2 and 3 at y -196. With frames
            // of 404 by 372 this leaves gaps of 20 both ways. A fifth tile would land on the
            // third, at (-212, -196).
            var at = new Vector2(i % 2 == 0 ? -212f : 212f, i < 2 ? 196f : -196f);
            var tile = tiles[i](section.Transform, at);
            PanelEffects.PopIn(tile);
            stagger.rects.Add(tile);
        }
        return section.GameObject;
    }

    static Image TileFrame(Transform section, string name, Vector2 at, bool best)
    {
        var frame = Sliced(section, name, Card, CardSlice);
        frame.RectTransform.Place(new(0.5f), new(0.5f), at, new(404f, 372f));
        frame.Color = best ? Color.Hex("#fff4cf") : Color.Hex("#f2f8ff");
        frame.RaycastTarget = false;
        if (best)
        {
            var tag = Sliced(frame.Transform, "Best Value", Pill, PillSlice);
            tag.RectTransform.Place(new(1f, 1f), new(1f, 1f), new(-70f, -26f), new(200f, 70f));
            tag.RectTransform.Rotation = -10f;
            tag.Color = Palette.Pink;
            tag.RaycastTarget = false;
            var text = Text(tag.Transform, "Text", "BEST", 40f, Color.White);
            text.RectTransform.Stretch(8f);
            Outline(text, 3.5f);
        }
        return frame;
    }

    /// <summary>The amount a tile grants, big and gold.</summary>
    static Label TileAmount(Transform frame)
    {
        // This text stands until the tile's button component writes the real amount in UpdateUI,
        // such as +3.
        var label = Text(frame, "Amount", "+0", 74f, Palette.Gold);
        label.RectTransform.Place(new(0.5f), new(0.5f), new(0f, -38f), new(300f, 90f));
        Outline(label, 6f);
        return label;
    }

    /// <summary>The tile's button: a coin price on green, or the video badge and FREE on orange.</summary>
    static Button PriceButton(Transform frame, Pack pack, Action click, out GameObject vrSection, out GameObject amountSection, out Label price)
    {
        // Colour and pulse follow the pack at build time, while the visible section follows isVR
        // of the tile's component. Changing isVR later swaps the section, once UpdateUI runs, but
        // not the colour or the pulse.
        var button = WideButton(frame, "Buy", pack.IsVideo ? Face.Orange : Face.Green, new(0f, -124f), new(320f, 112f), click);
        // Both sections are built whatever the pack, one over the other, and handed out so that
        // UpdateUI can leave just one active.
        var video = Group(button.Transform, "Video").Stretch();
        Badge(video.Transform, "Badge", VideoBadge, new(-88f, 4f), new(84f, 66f));
        var free = Text(video.Transform, "Free", "FREE", 52f, Color.White);
        free.RectTransform.Place(new(0.5f), new(0.5f), new(34f, 6f), new(170f, 80f));
        Outline(free);
        var coins = Group(button.Transform, "Price").Stretch();
        Badge(coins.Transform, "Coin", Coin, new(-86f, 4f), new(72f, 72f));
        price = Text(coins.Transform, "Price Text", pack.Price.ToString(CultureInfo.InvariantCulture), 56f, Color.White);
        price.RectTransform.Place(new(0.5f), new(0.5f), new(30f, 6f), new(170f, 80f));
        price.BestFit = true;
        Outline(price);
        (vrSection, amountSection) = (video.GameObject, coins.GameObject);
        if (pack.IsVideo)
        {
            var pulse = button.GameObject.AddComponent<ScaleUpScaleDown>();
            pulse.targetScale = new(1.06f);
            pulse.animationDuration = 1.2f;
        }
        return button;
    }

    static GameObject HintTile(Transform section, Vector2 at, Pack pack, bool best)
    {
        var frame = TileFrame(section, $"Hint Pack {pack.Amount.ToString(CultureInfo.InvariantCulture)}{(pack.IsVideo ? " Video" : "")}", at, best);
        var pack_ = frame.GameObject.AddComponent<StoreHintButton>();
        // One bulb to three, fanned out, for the pack's size.
        var bulbs = Math.Clamp(pack.Amount switch { 1 => 1, <= 3 => 2, _ => 3 }, 1, 3);
        var art = Group(frame.Transform, "Picture");
        art.Place(new(0.5f), new(0.5f), new(0f, 86f), new(300f, 150f));
        for (var b = 0; b < bulbs; b++)
        {
            // Centres the fan on zero: one bulb gives 0, two give -0.5 and 0.5, three give -1, 0
            // and 1. The outer bulbs of three thus sit 78 to each side, 14 lower and turned 14
            // degrees opposite ways.
            var offset = b - (bulbs - 1) / 2f;
            var bulb = Picture(art.Transform, $"Bulb {b + 1}", IconHint);
            bulb.RectTransform.Place(new(0.5f), new(0.5f), new(offset * 78f, -Math.Abs(offset) * 14f), new Vector2(offset == 0 ? 150f : 122f));
            bulb.RectTransform.Rotation = -offset * 14f;
            bulb.RaycastTarget = false;
        }
        if (pack.IsVideo)
        {
            var shake = art.GameObject.AddComponent<ImageShake>();
            shake.shakeIntensity = 8f;
            shake.shakeInterval = 1.6f;
        }
        // UpdateUI copies these fields into the texts, and the tile itself calls it only from
        // OnEnable, so a later change to them needs its own UpdateUI call.
        pack_.isVR = pack.IsVideo;
        pack_.hintCounts = pack.Amount;
        pack_.hintBuyAmount = pack.Price;
        pack_.hintCountsTxt = TileAmount(frame.Transform);
        PriceButton(frame.Transform, pack, pack_.OnClick_GiveHintCounts, out pack_.vrSection, out pack_.amountSection, out var price);
        pack_.hintBuyAmountTxt = price;
        return frame.GameObject;
    }

    static GameObject CoinTile(Transform section, Vector2 at, Pack pack, bool best)
    {
        var frame = TileFrame(section, $"Coin Pack {pack.Amount.ToString(CultureInfo.InvariantCulture)}", at, best);
        var pack_ = frame.GameObject.AddComponent<StoreCoinButton>();
        // Scales the pile from 0.8 at 60 coins to 1 at 150: 90 coins give 0.8 + 0.2 * 30 / 90,
        // about 0.87. Amounts outside that range keep the nearest end.
        var size = 0.8f + 0.2f * Math.Clamp((pack.Amount - 60) / 90f, 0f, 1f);
        var pile = Picture(frame.Transform, "Picture", StoreArt.CoinPile);
        pile.RectTransform.Place(new(0.5f), new(0.5f), new(0f, 84f), new Vector2(200f, 162f) * size);
        pile.RaycastTarget = false;
        // Set without looking at the price: a priced entry in CoinPacks would get a green button
        // but still show FREE and ask for a video.
        pack_.isVR = true;
        pack_.coinsCounts = pack.Amount;
        pack_.coinsCountsTxt = TileAmount(frame.Transform);
        PriceButton(frame.Transform, pack, pack_.OnClick_GiveCoinsCounts, out pack_.vrSection, out pack_.amountSection, out _);
        return frame.GameObject;
    }

    /// <summary>"Not enough coins!": pops in over the store's card and goes by itself.</summary>
    public static readonly Template LowCoinsNotice = new("Low Coins Notice", root => BuildNotice(root, "Not enough coins!", coin: true));

    /// <summary>
    /// The store's notice with another message, for an action that has nothing else to show (a text copied,
    /// a page that did not open): it pops in over <paramref name="parent"/> and goes by itself.
    /// </summary>
    public static GameObject ShowNotice(Transform parent, string text) =>
        new Template("Notice", root => BuildNotice(root, text, coin: false)).Instantiate(parent);

    static void BuildNotice(GameObject root, string message, bool coin)
    {
        var rect = RectTransform.Of(root);
        rect.Place(new(0.5f), new(0.5f), new(0f, 20f), new(700f, 150f));
        var body = root.AddComponent<Image>();
        body.Sprite = SpriteLibrary.Get(Pill);
        body.Type = ImageType.Sliced;
        body.SliceBorder = PillSlice.Border;
        body.SliceScale = PillSlice.Scale;
        body.Color = Color.Hex("#ffe3ee");
        body.RaycastTarget = false;
        if (coin)
        {
            var picture = Picture(root.Transform, "Coin", Coin);
            picture.RectTransform.Place(new(0f, 0.5f), new(0f, 0.5f), new(80f, 4f), new(112f, 112f));
            picture.RaycastTarget = false;
            var shake = picture.GameObject.AddComponent<ImageShake>();
            shake.shakeIntensity = 12f;
            shake.shakeDuration = 0.12f;
        }
        var text = Text(root.Transform, "Text", message, 58f, Palette.PinkDark);
        // The sizes are relative to the root's width of 700: the coin leaves 510 for the text,
        // moved 60 to the right, and without it the text gets 620 in the centre.
        text.RectTransform.Place(Vector2.Zero, Vector2.One, coin ? new(60f, 4f) : new(0f, 4f), coin ? new(-190f, -30f) : new(-80f, -30f));
        text.BestFit = true;
        PanelEffects.PopIn(root);
        root.AddComponent<DestoryAfterDelay>().delay = LowCoinsSeconds;
    }

    // ---- the store buttons ----

    /// <summary>The level header's store button: on the right, under the hint and skip buttons.</summary>
    public static Button HeaderButton(Transform header)
    {
        StoreArt.Register();
        // No click handler is passed here, since the handler belongs to the enabler, which is
        // added to the finished button.
        var button = RoundButton(header, "Store", Face.Purple, StoreArt.IconStore, new(1f, 1f), new(-100f, -405f), 130f, null);
        var enabler = button.GameObject.AddComponent<StoreEnabler>();
        enabler.IsGameplay = true;
        button.OnClick.AddListener(enabler.OnClick_ActivateStore);
        return button;
    }

    /// <summary>The menu's store button, with its caption below.</summary>
    public static Button MenuButton(Transform root)
    {
        StoreArt.Register();
        var button = CaptionedButton(root, "Store", Face.Purple, StoreArt.IconStore, "STORE", new(0f, 1f), new(100f, -300f), null);
        // IsGameplay stays false here, so the press opens the store whenever one is live, and
        // LateUpdate leaves the button's look alone.
        button.OnClick.AddListener(button.GameObject.AddComponent<StoreEnabler>().OnClick_ActivateStore);
        return button;
    }
}

/// <summary>Shows the balance the store reads while its card is up.</summary>
internal sealed class StoreBalance : Component
{
    public StoreManager? store;
    public Label? label;
    /// <summary>
    /// The balance last written; -1 differs from the 0 read when no coin manager is live, so even a
    /// zero gets written.
    /// </summary>
    int shown = -1;

    protected override void OnEnable() => shown = -1;

    protected override void Update()
    {
        if (!store.Exists() || !label.Exists()) return;
        var coins = store.GetCurrCoinsAmount();
        // The balance is polled, so this check keeps the text from being rebuilt until the number
        // changes; a purchase shows up at the next update.
        if (coins == shown) return;
        shown = coins;
        label.Text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
