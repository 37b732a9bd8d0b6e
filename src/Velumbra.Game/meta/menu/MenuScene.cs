/*
 * Assembles the menu in one pass of Build: it registers the art, makes the canvas, then hangs
 * counters, buttons and popups on it and wires them to a single MenuManager. The building methods
 * hand back the objects they make, or store them on that manager, and later steps read them, so
 * the order of calls matters: the coin manager comes before its dialogues, and the pet area before
 * the buttons that worry the pet. MenuPetLook supplies the pet's animation, switched by the flag
 * that MenuPet sets when a WorryWhileHeld button asks for it.
 */
using System.Numerics;
using Pellucor;
using Pellucor.Coins;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Calendar;
using Velumbra.Game.Meta.Gifts;
using Velumbra.Game.Meta.LevelList;
using Velumbra.Game.Meta.Skins;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.UI.PanelKit;
using static Velumbra.Game.Art.HubArt;
using Palette = Velumbra.Game.Art.Palette;

namespace Velumbra.Game.Meta.Menu;

/// <summary>
/// Builds the main menu scene in code at the 1080 × 1920 layout, in the hub's look: the coin and star
/// counters and the settings button along the top, the pet on its hill, Play, the four other modes, the
/// coin video, and the settings panel and the hide-dog notice as popups.
/// </summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        // Registration comes before the building steps because those ask for pictures by name,
        // some of them straight from SpriteLibrary while the scene is still being put together.
        MenuArt.Register();
        GiftArt.Register();
        GameArt.Register();
        HazardArt.Register();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = FoundationArt.MakeCanvas("MenuCanvas");
        FoundationArt.Background(canvas.Transform);
        // Buttons and counters stand in the play column; popups cover the whole window from the canvas.
        var root = PlayColumn(canvas.Transform);
        var popups = canvas.Transform;

        var menu = new GameObject("MenuManager").AddComponent<MenuManager>();
        // BuildCoinDialogues below takes its coin manager from this field, so the counter has to
        // be built and stored first.
        menu.coinManager = BuildCoins(menu, root, canvas.GameObject);
        BuildStars(root);

        // Must run before BuildButtons, which fetches the MenuPet component from animationArea_GO
        // without a null check; swapping these two lines would make the scene fail while it is
        // being built.
        menu.animationArea_GO = BuildAnimationArea(root);
        menu.menu_GO = BuildButtons(menu, root);
        BuildSkinPanel(menu);
        BuildCoinDialogues(menu.coinManager);
        var settings = BuildSettings(popups);
        // The button is made after the panel because its click handler captures the panel object.
        // It plays the click through the menu manager, then only activates the panel; hiding it
        // again is the job of the close handler in BuildSettings.
        RoundButton(root, "Settings", Face.Purple, MenuArt.IconGear, new(1f, 1f), new(-100f, -105f), 140f, () =>
        {
            menu.OnBtn_PlayClickSound();
            settings.SetActive(true);
        });
        menu.completeLevelsPanel = BuildNotice(menu, popups);

        // ---- the level list ----
        LevelListPanel.Build(menu, root, popups);
        // The store (on the hub, shared with the levels).
        StoreLayout.MenuButton(root);
        // The daily gift boxes and the spin wheel.
        GiftBoxLayout.Create();
        // Offsets count from the anchored corner, so this button stands 100 in from the left edge
        // and 480 down from the top. The wheel's button uses the right corner, hence its negative
        // x.
        CaptionedButton(root, "Gift Boxes", Face.Pink, GiftArt.IconGift, "GIFTS", new(0f, 1f), new(100f, -480f), menu.OnClick_DailyReward);
        CaptionedButton(root, "Spin Wheel", Face.Orange, GiftArt.IconWheel, "SPIN", new(1f, 1f), new(-100f, -300f), () => menu.OnClick_ActivateSpinWheelPanel(true));

        // ---- the reward calendar ----
        DailyRewardPanel.MenuButton(root, DailyRewardPanel.Build(popups));
    }


    // ---- the top row ----

    static CoinManager BuildCoins(MenuManager menu, Transform root, GameObject canvas)
    {
        // The manager and its label depend on each other's setup: Counter makes the pill and
        // answers only the label, so the pill is reached again as the label's parent to receive
        // the plus button.
        var coins = new GameObject("CoinManager").AddComponent<CoinManager>();
        coins._coinsText = Counter(root, "Coins", Coin, 175f, 260f, "0");
        // The coin offer lives on the hub, which the menu shares.
        var pill = coins._coinsText.Transform.Parent!;
        PlusButton(pill, new(72f, 2f), menu.OnClick_RewardAdPanel);
        // Replaces the placement Counter gave the label, to make room for the plus button at the
        // right of the pill. The label stretches with the pill less 170, so in a pill 260 wide it
        // keeps 90, where Counter's own inset of 94 would have left it 166 and run under the
        // button.
        coins._coinsText.RectTransform.Place(Vector2.Zero, Vector2.One, new(-8f, 2f), new(-170f, 0f));
        coins.coinSprite = SpriteLibrary.Get(Coin);
        coins.canvas = canvas;
        coins.coinRectTransformLocalScale = new Vector3(0.8f);
        return coins;
    }

    static void BuildStars(Transform root)
    {
        // The text given here is only a starting value. EarnedStars writes the real count in its
        // OnEnable, and does so only when starsTxt points to a label.
        var label = Counter(root, "Stars", Star, 480f, 300f, "0 / 999");
        label.GameObject.AddComponent<EarnedStars>().starsTxt = label;
    }

    /// <summary>A counter of the top row: a pill from the left edge with its icon at the left end; answers its label.</summary>
    static Label Counter(Transform root, string name, string icon, float x, float width, string text)
    {
        // Both anchors are the top left corner, so x and y are measured from there. The y of -105
        // equals that of the Settings button at the other corner, which keeps the whole row level.
        var topLeft = new Vector2(0f, 1f);
        var pill = Sliced(root, name, Pill, PillSlice);
        pill.RectTransform.Place(topLeft, topLeft, new(x, -105f), new(width, 100f));
        var label = Text(pill.Transform, name + " Text", text, 54f, Palette.Outline);
        // The label fills the pill less 94 in width and is shifted 32 to the right, leaving the
        // left end to the icon. In the star pill, 300 wide, that gives 206 for the text, and
        // BestFit shrinks longer numbers into it.
        label.RectTransform.Place(Vector2.Zero, Vector2.One, new(32f, 2f), new(-94f, 0f));
        label.BestFit = true;
        var picture = Picture(pill.Transform, name + " Icon", icon);
        // The icon is centred 6 in from the pill's left edge and is 112 high against the pill's
        // 100, so it deliberately sticks out beyond the pill's outline.
        picture.RectTransform.Place(new(0f, 0.5f), new(0f, 0.5f), new(6f, 2f), new(112f, 112f));
        return label;
    }

    // ---- the pet on its hill ----

    static GameObject BuildAnimationArea(Transform root)
    {
        var area = Group(root, "Animation Area");
        // Anchored to the top centre and 620 high; the hill, pet and bees inside are anchored to
        // the area's own bottom centre, so moving the area carries them all along.
        area.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -590f), new(1080f, 620f));

        FoundationArt.Title(area.Transform, new(0.5f, 0.86f));
        var hill = Picture(area.Transform, "Hill", MenuArt.Hill);
        hill.RectTransform.Place(new(0.5f, 0f), new(0.5f, 0f), new(0f, 0f), new(760f, 150f));
        hill.RaycastTarget = false;

        // Skin 0 is a placeholder look: SelectedPetPicture puts on the stored skin when it is
        // enabled, and the animator's states set the sprite again with the matching face.
        var pet = Picture(area.Transform, "Pet", GameArt.Pet(0));
        pet.GameObject.AddComponent<SelectedPetPicture>();
        pet.RectTransform.Place(new(0.5f, 0f), new(0.5f, 0f), new(0f, 130f), new(300f, 340f));
        pet.PreserveAspect = true;
        pet.RaycastTarget = false;
        pet.GameObject.AddComponent<Bob>();
        var worry = area.GameObject.AddComponent<MenuPet>();
        // Only the left animator is filled, as this menu shows one pet. anim_dogRight stays null,
        // which MenuPet tolerates because it checks each animator before setting the flag.
        worry.anim_dogLeft = pet.GameObject.AddComponent<Animator>();
        worry.anim_dogLeft.Controller = MenuPetLook.Controller;
        // Unscaled time keeps the pet moving even while the game's time scale is zero.
        worry.anim_dogLeft.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        // Each tuple holds a bee's offset from the area's bottom centre and its phase. Height and
        // speed are the same for both bees, so the differing phases, 0 and 1.7, are what keep them
        // from bobbing in step.
        foreach (var (x, y, phase) in new[] { (-300f, 330f, 0f), (290f, 250f, 1.7f) })
        {
            var bee = Picture(area.Transform, "Bee", GameArt.Bee);
            bee.RectTransform.Place(new(0.5f, 0f), new(0.5f, 0f), new(x, y), new(110f, 110f));
            bee.PreserveAspect = true;
            bee.RaycastTarget = false;
            var bob = bee.GameObject.AddComponent<Bob>();
            bob.Height = 26f;
            bob.Phase = phase;
            bob.Speed = 3.1f;
        }
        return area.GameObject;
    }

    // ---- the menu's own buttons ----

    static GameObject BuildButtons(MenuManager menu, Transform root)
    {
        var group = Group(root, "Menu");
        group.Stretch();
        var centre = new Vector2(0.5f);

        var play = WideButton(group.Transform, "Play", Face.Green, new(0f, -130f), new(720f, 210f), menu.OnClick_Play);
        var glyph = Picture(play.Transform, "Icon", MenuArt.IconPlay);
        glyph.RectTransform.Place(centre, centre, new(-200f, 8f), new(120f, 120f));
        // Decorations on a button do not take pointer hits, so a press on the glyph lands on the
        // button beneath it. The other button pictures below follow the same rule.
        glyph.RaycastTarget = false;
        var caption = Text(play.Transform, "Caption", "PLAY", 110f, Color.White);
        caption.RectTransform.Place(centre, centre, new(50f, 8f), new(360f, 150f));
        Outline(caption, 6f);

        var modes = Group(group.Transform, "Modes");
        // The four mode buttons sit at plus and minus 225 across and 100 up and down. At 420 by
        // 180 each, that leaves gaps of 30 between columns and 20 between rows, and the grid fits
        // inside this 900 by 400 group.
        modes.Place(centre, centre, new(0f, -470f), new(900f, 400f));
        Button[] intoLevels =
        [
            play,
            ModeButton(modes.Transform, Modes.Hard, Face.Orange, new(-225f, 100f), menu.OnClick_PlayHardLevel),
            ModeButton(modes.Transform, Modes.Couple, Face.Pink, new(225f, 100f), menu.OnClick_PlayCoupleLevel),
            ModeButton(modes.Transform, Modes.Crocodile, Face.Blue, new(-225f, -100f), menu.OnClick_PlayCrocodileLevel),
            ModeButton(modes.Transform, Modes.Spider, Face.Purple, new(225f, -100f), menu.OnClick_PlaySpiderLevel),
        ];
        // The pet worries while a finger rests on a way into the bees.
        var pet = menu.animationArea_GO!.GetComponent<MenuPet>()!;
        // Relies on the pet area already being stored on the menu. Play is in the list with the
        // four modes, while Skins and Coins Video are left out since they do not lead into a
        // level.
        foreach (var button in intoLevels) button.GameObject.AddComponent<WorryWhileHeld>().pet = pet;

        // The bottom row stands clear of the banner at the window's bottom edge.
        var bottomRowY = -Canvas.DefaultReferenceResolution.Y / 2f + BannerClearance + 75f;
        // The 75 in bottomRowY is half of this row's height of 150, so the buttons' lower edge
        // rests exactly BannerClearance above the bottom of the reference layout. Change the
        // height and that 75 has to change with it.
        var skins = WideButton(group.Transform, "Skins", Face.Pink, new(-230f, bottomRowY), new(400f, 150f), menu.OnClick_SkinButton);
        var paw = Picture(skins.Transform, "Icon", IconPaw);
        paw.RectTransform.Place(centre, centre, new(-115f, 8f), new(100f, 100f));
        paw.RaycastTarget = false;
        var skinsCaption = Text(skins.Transform, "Caption", "SKINS", 62f, Color.White);
        skinsCaption.RectTransform.Place(centre, centre, new(50f, 8f), new(220f, 100f));
        skinsCaption.BestFit = true;
        Outline(skinsCaption);

        var video = WideButton(group.Transform, "Coins Video", Face.Yellow, new(220f, bottomRowY), new(420f, 150f), menu.OnClick_GetCoinsVR);
        Badge(video.Transform, "Video", VideoBadge, new(-135f, 4f), new(96f, 76f));
        var coin = Picture(video.Transform, "Coin", Coin);
        coin.RectTransform.Place(centre, centre, new(-30f, 6f), new(96f, 96f));
        coin.RaycastTarget = false;
        var amount = Text(video.Transform, "Amount", "+ 50", 64f, Color.White);
        amount.RectTransform.Place(centre, centre, new(100f, 6f), new(170f, 110f));
        amount.BestFit = true;
        Outline(amount);
        // The manager receives the label so that it can reach the amount on the button; the text
        // set above is its starting value.
        menu.dogVRcoinsTxt = amount;
        return group.GameObject;
    }

    /// <summary>
    /// The mode's name does triple duty: it names the button object, picks the picture through
    /// Popups.ModePicture and, in invariant capitals, becomes the caption. Renaming a mode
    /// therefore affects all three.
    /// </summary>
    static Button ModeButton(Transform parent, Modes.Mode mode, Face face, Vector2 at, Action click)
    {
        var button = WideButton(parent, mode.Name, face, at, new(420f, 180f), click);
        var centre = new Vector2(0.5f);
        var picture = Picture(button.Transform, "Picture", Popups.ModePicture(mode.Name));
        picture.RectTransform.Place(centre, centre, new(-130f, 8f), new(130f, 120f));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var label = Text(button.Transform, "Caption", mode.Name.ToUpperInvariant(), 54f, Color.White);
        label.RectTransform.Place(centre, centre, new(60f, 8f), new(250f, 100f));
        label.BestFit = true;
        Outline(label);
        var lockBadge = Picture(button.Transform, "Lock", MenuArt.Lock);
        lockBadge.RectTransform.Place(new(1f, 1f), new(1f, 1f), new(-20f, -10f), new(80f, 86f));
        lockBadge.RaycastTarget = false;
        // LockBadge sits on the button rather than on the badge it is handed, so hiding the badge
        // does not disable the component that controls it.
        button.GameObject.AddComponent<LockBadge>().Set(lockBadge.GameObject, mode);
        return button;
    }

    // ---- the skin panel, on its own canvas over the menu; it also serves as the dog selection ----

    static void BuildSkinPanel(MenuManager menu)
    {
        // One panel object fills both the skin panel and the dog selection fields, so showing or
        // hiding either of them acts on the same object. The index fields are taken from the panel
        // as it stands after Create.
        var panel = SkinPanelManager.Create();
        menu.skinPanel_GO = panel.GameObject;
        menu.dogselection_GO = panel.GameObject;
        menu.petIndexes = panel.dogIndexes;
        menu.hieveIndex = panel.hieveIndexes;
        menu.themeIndex = panel.themeIndexes;
        // However the panel closes, the menu's own buttons come back.
        panel.GameObject.AddComponent<WhenHidden>().Hidden = menu.ShowMenu;
    }

    // ---- popups ----

    static GameObject BuildSettings(Transform root)
    {
        // The close handler needs the panel, but the panel only exists once Popups.Build has
        // returned. The handler captures this variable, not its value, so it sees the popup
        // assigned below by the time anyone can press close.
        var panel = (GameObject?)null;
        var (popup, card) = Popups.Build(root, "Settings Panel", "SETTINGS", new(900f, 1000f), () =>
        {
            AudioSources.Live?.Play_ClickSound();
            panel!.SetActive(false);
        });
        panel = popup;
        var settings = popup.AddComponent<Settings>();
        var sound = SettingsButton(card, "Sound", Face.Green, MenuArt.IconSoundOn, "SOUND", new(-200f, 210f), settings.OnClick_SoundButton);
        settings._sound_onoffImage = sound;
        // The order is fixed by Settings.ShowSoundIcon, which shows index 0 for sound on and index
        // 1 for sound off, and does nothing when the array holds fewer than two entries.
        settings.on_offImages = [SpriteLibrary.Get(MenuArt.IconSoundOn), SpriteLibrary.Get(MenuArt.IconSoundOff)];
        SettingsButton(card, "Rate", Face.Pink, MenuArt.IconHeart, "RATE US", new(200f, 210f), settings.OnClick_RateUs);
        SettingsButton(card, "Privacy", Face.Blue, MenuArt.IconShield, "PRIVACY", new(-200f, -110f), settings.OnClick_Privacy);
        SettingsButton(card, "More Games", Face.Orange, MenuArt.IconGames, "MORE GAMES", new(200f, -110f), settings.OnClick_MoreGames);
        // Notices about a missing address or a copied link pop in on the card; without this,
        // Settings would fall back to its own transform.
        settings.noticeParent = card;
        var share = WideButton(card, "Share", Face.Purple, new(0f, -400f), new(520f, 130f), settings.OnClick_Share);
        var icon = Picture(share.Transform, "Icon", IconShare);
        icon.RectTransform.Place(new(0.5f), new(0.5f), new(-170f, 6f), new(90f, 90f));
        icon.RaycastTarget = false;
        var caption = Text(share.Transform, "Caption", "SHARE", 58f, Color.White);
        caption.RectTransform.Place(new(0.5f), new(0.5f), new(50f, 6f), new(260f, 100f));
        Outline(caption);
        return popup;
    }

    /// <summary>A round settings button with its caption below; answers the icon, which the sound button swaps.</summary>
    static Image SettingsButton(Transform card, string name, Face face, string icon, string caption, Vector2 at, Action click)
    {
        // The button is 200 across and the caption, 70 high, is centred 140 below it. The button
        // thus ends 100 below its centre and the caption starts at 105, a gap of 5.
        var button = RoundButton(card, name, face, icon, new(0.5f), at, 200f, click);
        var label = Text(card, name + " Caption", caption, 46f, Palette.Text);
        label.RectTransform.Place(new(0.5f), new(0.5f), at + new Vector2(0f, -140f), new(320f, 70f));
        label.BestFit = true;
        // Depends on RoundButton naming its picture child "Icon". If that name changes, the lookup
        // finds nothing and building the settings panel throws.
        return button.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
    }

    static GameObject BuildNotice(MenuManager menu, Transform root) =>
        Notice(root, "Complete Levels Panel", "NOT YET!", HazardArt.HintHand, "Finish the hide-and-seek levels first, then this opens!", menu.CloseCompleteLevelsPanel);

    /// <summary>
    /// The coin manager's two dialogues: too few coins for a skin, and a gift pup that more levels must earn
    /// first. On a canvas of their own over the skin panel, which is where both are asked for.
    /// </summary>
    static void BuildCoinDialogues(CoinManager coins)
    {
        // The sort order is derived from the skin panel's, so these dialogues stay on top of it
        // even if that value is changed.
        var canvas = FoundationArt.MakeCanvas("Coin Dialogues", SkinPanelLayout.CanvasSortOrder + 10);
        // Declared as null first because the close handler passes the variable to Close. It is
        // read at the moment of the press, when the notice has long been assigned; playMore below
        // works the same way.
        var notEnough = (GameObject?)null;
        notEnough = Notice(canvas.Transform, NotEnoughCoinsDialogue, "NOT ENOUGH COINS", Coin, "Win levels or watch a video to earn more coins!",
            () => Close(notEnough));
        // The coin manager knows nothing of the popup: it raises its event, and this listener
        // shows the notice.
        coins.notEnoughMoneyDialogue.AddListener(() => notEnough.SetActive(true));
        var playMore = (GameObject?)null;
        playMore = Notice(canvas.Transform, PlayMoreLevelsDialogue, "PLAY MORE LEVELS", GiftArt.IconGift, "Win more levels: this pup comes as their gift!",
            () => Close(playMore));
        coins.playMoreLevelDialogue.AddListener(() => playMore.SetActive(true));

        static void Close(GameObject? dialogue)
        {
            AudioSources.Live?.Play_ClickSound();
            dialogue!.SetActive(false);
        }
    }

    /// <summary>
    /// These names are given to the popup objects, so other code can refer to a dialogue by the
    /// constant instead of repeating the text.
    /// </summary>
    public const string NotEnoughCoinsDialogue = "Not Enough Coins Dialogue";
    public const string PlayMoreLevelsDialogue = "Play More Levels Dialogue";

    /// <summary>A hidden notice popup: a picture in the ring, a line of text and OK; OK and the close button both run <paramref name="close"/>.</summary>
    static GameObject Notice(Transform root, string name, string title, string picture, string message, Action close)
    {
        // The popup does not hide itself on OK: the handler passed in has to do that, as Close
        // does for the coin dialogues.
        var (popup, card) = Popups.Build(root, name, title, new(860f, 820f), close);
        Popups.Showcase(card, picture, new(0f, 140f), 300f);
        Popups.Message(card, message, new(0f, -110f), new(720f, 200f));
        Popups.CaptionButton(card, "OK", Face.Green, "OK", new(0f, -290f), new(400f, 140f), close);
        return popup;
    }
}

/// <summary>The menu pet's two looks: calm, and worried with a quick shiver; both in the selected skin.</summary>
internal static class MenuPetLook
{
    /// <summary>
    /// Built once, on first use, and shared by whichever animators are given it. It can be shared
    /// because the skin is looked up when a state plays, not when the controller is built.
    /// </summary>
    public static readonly AnimatorController Controller = Build();

    static AnimatorController Build()
    {
        static void Wear(GameObject go, DogFace face)
        {
            // Objects without an Image are left alone. The skin is read anew on each call, and
            // SelectedSkin answers 0 for a missing or out of range choice, so a valid sprite index
            // is always requested.
            if (go.GetComponent<Image>() is { } image) image.Sprite = SpriteLibrary.Get(GameArt.Pet(SelectedPetPicture.SelectedSkin(), face));
        }
        var c = new AnimatorController("MenuPet").Bool(MenuPet.WorryFlag);
        // The scale key of one in the calm state matters: a worry cut short in mid shiver would
        // otherwise leave the pet squashed or stretched.
        c.State("Idle", 1f, loop: true).Steps("", Wear, (0f, DogFace.Happy)).Scale("", (0f, Vector2.One));
        // One shiver lasts 0.3 seconds: wide and low at 0.075, narrow and tall at 0.225. It starts
        // and ends at normal scale, so the loop repeats without a jump.
        c.State("Worry", 0.3f, loop: true).Steps("", Wear, (0f, DogFace.Worried))
            .Scale("", (0f, Vector2.One), (0.075f, new Vector2(1.04f, 0.97f)), (0.225f, new Vector2(0.97f, 1.03f)), (0.3f, Vector2.One));
        // The two transitions test the same flag for opposite values, so the look follows the flag
        // both ways and the worry lasts until Stop_DogWorry clears it.
        c.Transition("Idle", "Worry").When(MenuPet.WorryFlag, true);
        c.Transition("Worry", "Idle").When(MenuPet.WorryFlag, false);
        return c;
    }
}
