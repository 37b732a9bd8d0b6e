/*
 * Assembles the game's interface in code and hands the parts that change at run time to one
 * UIManager component. Build adds that component first and passes it through the section builders,
 * which create objects, wire button presses to handlers and store references in the hub or in its
 * level-complete manager. Creation order matters twice: later siblings draw over earlier ones, and
 * the coin buttons need the pointer made with the multiplier bar. The win confetti takes a path of
 * its own: it is created with world drawing off, and ConfettiOverlay reaches it through
 * UIManager.instance and draws it after the canvases.
 */
using System.Numerics;
using Dravonel.Tallomir.Src;
using Pellucor.Levels;
using Velumbra.Game.Art;
using Palette = Velumbra.Game.Art.Palette;
using Velumbra.Game.Levels;
using Velumbra.Game.Meta.Effects;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.Art.HubArt;
using static Velumbra.Game.UI.PanelKit;

namespace Pellucor;

/// <summary>
/// Builds the interface hub's object tree: the level header, the coin counter and the win panel on one
/// canvas laid out for 1080 × 1920, and the win marks and effects in the world beside it.
/// </summary>
internal static class HubLayout
{
    public const int CanvasSortOrder = 100;
    /// <summary>The world marks and effects draw over the level.</summary>
    public const int WorldEffectsOrder = 900;

    static readonly Color Ink = Palette.Outline;

    /// <summary>
    /// Pairs the root's name with Build, which receives the root object and hangs the whole tree
    /// beneath it. Build is private, so this field is the way in for other code.
    /// </summary>
    public static readonly Template Template = new("UIManager", Build);

    /// <summary>
    /// The calls run from back to front: on the canvas, whatever is built later covers what was
    /// built earlier. Moving a line here changes what a popup covers and which part gets a press
    /// where two overlap.
    /// </summary>
    static void Build(GameObject root)
    {
        // Art is registered before any section is built, because some sprites are looked up by
        // name while the tree is being made: the pet skins in BuildDogSection, and the tick and
        // cross in WorldSprite.
        HubArt.Register();
        GameArt.Register();
        // The hub comes before its parts. The builders write straight into it and use its
        // levelCompleteManager and percentageScrollbar without a null check, so both must exist as
        // soon as the component has been added.
        var hub = root.AddComponent<UIManager>();
        new GameObject(root.Engine, "EventSystem", root.Transform).AddComponent<EventSystem>();
        var canvas = new GameObject(root.Engine, "Canvas", root.Transform).AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        hub.canvas = canvas;
        // The header and the coin counter hang in the play column, while the win panel and the
        // popups hang on the canvas itself. That lets the win panel's blocker stretch over the
        // whole canvas and not just the column.
        var column = PlayColumn(canvas.Transform);
        BuildHeader(hub, column);
        BuildCoins(hub, column);
        BuildWinPanel(hub, canvas.Transform);
        // The rank popup of the win panel, over the panel and under every popup and offer that opens on it.
        LeaderboardLayout.Build(root, canvas.Transform);
        hub.modes = Popups.BuildModes(root, canvas.Transform);
        OfferPanels.Build(hub, root, canvas.Transform);
        hub.store = StoreLayout.Build(root, canvas.Transform);
        hub.spinWheelPanel = SpinWheelLayout.Build(canvas.Transform);
        // The marks hang on the root and not on the canvas, so they are placed in world units
        // among the level's objects.
        BuildWorldMarks(hub, root.Transform);
        // The hub may be made in a scene that is no level (the loading scene): the level interface starts
        // hidden, and each level's loop shows it.
        hub.levelCompleteManager.HeaderCanvas?.SetActive(false);
        // The coin counter is no child of the header, so hiding the header leaves it up; it needs
        // this switch of its own.
        hub.coinsPanel?.SetActive(false);
    }

    // ---- the level header ----

    static void BuildHeader(UIManager hub, Transform canvas)
    {
        // The header's parts all hang on this one group, so switching HeaderCanvas shows or hides
        // them together. The clock and the couple heading are also switched off on their own, and
        // stay hidden until they are switched on themselves.
        var header = Group(canvas, "Header");
        header.Stretch();
        hub.levelCompleteManager.HeaderCanvas = header.GameObject;
        var top = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);
        var topCentre = new Vector2(0.5f, 1f);

        // Positions are offsets from the anchor with y growing upward, so a part anchored to the
        // top edge needs a negative y. Home and Retry have centres 145 apart and a size of 140,
        // which leaves a gap of 5 between them.
        RoundButton(header.Transform, "Home", Face.Blue, IconHome, top, new(100f, -105f), 140f, hub.OnClick_MainMenu);
        RoundButton(header.Transform, "Retry", Face.Orange, IconRetry, top, new(245f, -105f), 140f, hub.OnClick_RetryLevel);

        var pill = Sliced(header.Transform, "Level", Pill, PillSlice);
        pill.RectTransform.Place(topCentre, topCentre, new(0f, -105f), new(330f, 112f));
        hub.levelText = Text(pill.Transform, "Level Text", "LEVEL 1", 60f, Ink);
        hub.levelText.RectTransform.Stretch(10f);
        hub.levelText.BestFit = true;

        var skip = RoundButton(header.Transform, "Skip", Face.Green, IconSkip, topRight, new(-100f, -255f), 130f, hub.OnClick_SkipLevel);
        Badge(skip.Transform, "Video", VideoBadge, new(46f, 44f), new(72f, 57f));

        // Created without a handler because the handler belongs to a HintNode on the button's own
        // object, which exists only once the button does. The next line adds that component and
        // connects it.
        var hint = RoundButton(header.Transform, "Hint", Face.Yellow, IconHint, topRight, new(-245f, -255f), 130f, null);
        hint.OnClick.AddListener(hint.GameObject.AddComponent<HintNode>().OnClick_Hint);
        hub.hintButton = hint;
        // The video badge and the count badge take almost the same spot on the button's corner, at
        // (46, 44) and (46, 46). The hub therefore keeps each one as an object it can switch; both
        // are left active here.
        hub.hintVideo_GO = Badge(hint.Transform, "Video", VideoBadge, new(46f, 44f), new(72f, 57f)).GameObject;
        var count = Badge(hint.Transform, "Count", CountBadge, new(46f, 46f), new(66f, 66f));
        hub.hintCount_GO = count.GameObject;
        hub.hintCountTxt = Text(count.Transform, "Count Text", "0", 38f, Color.White);
        // With anchors at opposite corners the last argument is added to the parent's size instead
        // of being a size itself, so zero means as large as the badge. The same reading holds for
        // the other calls that go from Vector2.Zero to Vector2.One.
        hub.hintCountTxt.RectTransform.Place(Vector2.Zero, Vector2.One, new(0f, 2f), Vector2.Zero);
        hub.hintCountTxt.OutlineWidth = 2.5f;
        hub.hintCountTxt.OutlineColor = Ink;

        StoreLayout.HeaderButton(header.Transform);

        BuildInkBar(hub, header.Transform);
        BuildStrokeCount(hub, header.Transform);
        BuildClock(hub, header.Transform);

        // Sits below the row shared by the ink bar and the clock, at -395 against their -262, and
        // starts hidden.
        var heading = Sliced(header.Transform, "Couple Heading", Pill, PillSlice);
        heading.RectTransform.Place(topCentre, topCentre, new(-40f, -395f), new(600f, 100f));
        heading.Color = Color.Hex("#ffe3ee");
        var headingText = Text(heading.Transform, "Text", "Help the pups meet!", 50f, Palette.PinkDark);
        headingText.RectTransform.Stretch(12f);
        headingText.BestFit = true;
        hub.CoupleMeetHeading = heading.GameObject;
        heading.GameObject.SetActive(false);
    }

    /// <summary>The ink bar: a track whose fill is a scroll bar's handle, with a star mark above each threshold.</summary>
    static void BuildInkBar(UIManager hub, Transform header)
    {
        // The star thresholds are read from this object further down, so they must be set before
        // the hub is built.
        var bar = hub.percentageScrollbar;
        var track = Sliced(header, "Ink Bar", BarTrack, BarSlice);
        var topCentre = new Vector2(0.5f, 1f);
        const float width = 440f;
        track.RectTransform.Place(topCentre, topCentre, new(-40f, -262f), new(width, 58f));
        var area = Group(track.Transform, "Sliding Area");
        area.Stretch(9f);
        var fill = Sliced(area.Transform, "Fill", BarFill, BarFillSlice);
        fill.RectTransform.Stretch();
        fill.RaycastTarget = false;
        var scroll = track.GameObject.AddComponent<Scrollbar>();
        // The scroll bar is only a gauge here: with interaction off, the player cannot drag the
        // ink level. A size of 1 makes the handle cover the whole sliding area, so the bar starts
        // full.
        scroll.Interactable = false;
        scroll.Direction = ScrollbarDirection.LeftToRight;
        scroll.Handle = fill.RectTransform;
        scroll.Size = 1f;
        bar.scrollbarGameObject = track.GameObject;
        bar.slidingArea = area.GameObject;
        // Each threshold is read once, to place its mark. Changing a percentage later does not
        // move the star, so the mark would have to be placed again.
        bar.star1 = Mark(track.Transform, "Star 1", bar.star1Percentage, width);
        bar.star2 = Mark(track.Transform, "Star 2", bar.star2Percentage, width);
        bar.star3 = Mark(track.Transform, "Star 3", bar.star3Percentage, width);
    }

    /// <summary>
    /// Places a star over the track from a threshold given as a fraction of its width. The offset
    /// is measured from the track's centre, hence the 0.5: with a width of 440, a threshold of 0.25
    /// gives -110, 0.5 gives 0 and 1 gives 220, the right end. The width passed in must be the
    /// track's own, or the marks drift from the fill.
    /// </summary>
    static GameObject Mark(Transform track, string name, float threshold, float width)
    {
        var star = Picture(track, name, MarkStar);
        star.RectTransform.Place(new(0.5f), new(0.5f), new((threshold - 0.5f) * width, 46f), new(70f, 70f));
        star.RaycastTarget = false;
        return star.GameObject;
    }

    static void BuildStrokeCount(UIManager hub, Transform header)
    {
        var top = new Vector2(0f, 1f);
        var holder = Sliced(header, "Pencil Count", Pill, PillSlice);
        holder.RectTransform.Place(top, top, new(125f, -262f), new(180f, 88f));
        var icon = Picture(holder.Transform, "Pencil", HubArt.Pencil);
        icon.RectTransform.Place(new(0f, 0.5f), new(0f, 0.5f), new(42f, 0f), new(96f, 96f));
        hub.pencil_CountTxt = Text(holder.Transform, "Count", "3", 56f, Ink);
        // The text is 180 - 90 = 90 wide and moved 40 to the right, so it covers 85 to 175 of the
        // holder and keeps clear of most of the pencil, which ends at 90.
        hub.pencil_CountTxt.RectTransform.Place(new(0f, 0f), new(1f, 1f), new(40f, 2f), new(-90f, 0f));
    }

    static void BuildClock(UIManager hub, Transform header)
    {
        var topCentre = new Vector2(0.5f, 1f);
        var clock = Picture(header, "Clock", HubArt.Clock);
        // The clock takes the same position as the ink bar, so the two are meant for different
        // moments; it starts hidden and the hub switches it through clock_UI.
        clock.RectTransform.Place(topCentre, topCentre, new(-40f, -262f), new(156f, 172f));
        hub.countdownTxt = Text(clock.Transform, "Countdown", "10", 66f, Ink);
        hub.countdownTxt.RectTransform.Place(Vector2.Zero, Vector2.One, new(0f, -12f), Vector2.Zero);
        hub.clock_UI = clock.GameObject;
        clock.GameObject.SetActive(false);
    }

    // ---- the coin counter: apart from the header, so it stays up while the win panel pays ----

    static void BuildCoins(UIManager hub, Transform canvas)
    {
        var topRight = new Vector2(1f, 1f);
        var pill = Sliced(canvas, "Coins", Pill, PillSlice);
        pill.RectTransform.Place(topRight, topRight, new(-140f, -105f), new(230f, 100f));
        var label = Text(pill.Transform, "Coins Text", "0", 56f, Ink);
        // The label is 230 - 144 = 86 wide and moved 8 to the left, so it covers 64 to 150 of the
        // pill. The coin, centred 6 from the left edge and 112 wide, ends at 62, just short of it.
        // Longer amounts shrink to fit instead of running under the coin or the plus button.
        label.RectTransform.Place(Vector2.Zero, Vector2.One, new(-8f, 2f), new(-144f, 0f));
        label.BestFit = true;
        // The store's coin offer: like the store button, it answers only before the survival phase and hides after.
        var more = PlusButton(pill.Transform, new(78f, 2f), null);
        var offer = more.GameObject.AddComponent<StoreEnabler>();
        offer.IsGameplay = true;
        more.OnClick.AddListener(offer.OnClick_ActivateRewardAdPanel);
        var icon = Picture(pill.Transform, "Coin", Coin);
        icon.RectTransform.Place(new(0f, 0.5f), new(0f, 0.5f), new(6f, 0f), new(112f, 112f));
        hub.coinsText = [label];
        hub.coinsPos = icon.Transform;
        hub.coinsPanel = pill.GameObject;
    }

    // ---- the win panel ----

    static void BuildWinPanel(UIManager hub, Transform canvas)
    {
        // The manager gets the panel's parts one by one while they are built, and the panel itself
        // as the single object to switch. It is switched off only at the end, so activating it
        // later brings up the parts that were not hidden on their own.
        var lc = hub.levelCompleteManager;
        var panel = Group(canvas, "Level Complete");
        panel.Stretch();
        lc.levelComplete = panel.GameObject;

        // Catches every press while the panel is up: nothing reaches the world or the header behind it.
        var blocker = Picture(panel.Transform, "Blocker", null);
        // The blocker must stay the panel's first child: the card and the bottom row come later,
        // lie above it and so still take their presses. It keeps its raycast target on, unlike the
        // decorative pictures, and is faint enough to leave the level visible.
        blocker.RectTransform.Stretch();
        blocker.Color = Ink.WithAlpha(0.18f);

        var card = Sliced(panel.Transform, "Card", Card, CardSlice);
        card.RectTransform.Place(new(0.5f), new(0.5f), new(0f, -40f), new(940f, 1210f));
        PanelEffects.PopIn(card.GameObject);

        // Made before the ribbon and the stars so that it turns behind them. Its raycast target is
        // off because it is large and purely decorative.
        var rays = Picture(card.Transform, "Rays", Rays);
        rays.RectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -190f), new(620f, 620f));
        rays.RaycastTarget = false;
        rays.Outline = HubArt.RaysOutline();
        rays.GameObject.AddComponent<RectRotationZ>().rotationSpeed = 18;

        var ribbon = Sliced(card.Transform, "Ribbon", HubArt.Ribbon, RibbonSlice);
        ribbon.RectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, 20f), new(880f, 190f));
        var title = Text(ribbon.Transform, "Title", "LEVEL COMPLETE", 66f, Color.White);
        // The title box is 880 - 300 = 580 by 190 - 60 = 130, which keeps the text off the
        // ribbon's ends; BestFit shrinks a longer title into it.
        title.RectTransform.Place(Vector2.Zero, Vector2.One, new(0f, 22f), new(-300f, -60f));
        title.BestFit = true;
        title.OutlineColor = Ink;
        title.OutlineWidth = 5f;

        BuildStars(lc, card.Transform);
        BuildDogSection(hub, card.Transform);
        BuildPrize(lc, card.Transform);
        BuildSafePups(lc, card.Transform);
        // The bar must come before the buttons: BuildCoinButtons gives the returned pointer
        // component its label and finds the bar through it.
        var knob = BuildMultiplier(card.Transform);
        BuildCoinButtons(hub, card.Transform, knob);

        // The row belongs to the panel and not to the card, so it does not take part in the card's
        // pop-in. The card reaches down to -40 - 605 = -645 and the row starts at -750 + 75 =
        // -675, which leaves 30 between them; a taller card needs a lower row.
        var row = Group(panel.Transform, "Bottom Row");
        row.Place(new(0.5f), new(0.5f), new(0f, -750f), new(900f, 150f));
        RoundButton(row.Transform, "Home", Face.Blue, IconHome, new(0.5f), new(-300f, 0f), 130f, hub.OnClick_MainMenu_LC);
        RoundButton(row.Transform, "Retry", Face.Orange, IconRetry, new(0.5f), new(-100f, 0f), 130f, hub.OnClick_RetryLevel_LC);
        RoundButton(row.Transform, "Dog Selection", Face.Pink, IconPaw, new(0.5f), new(100f, 0f), 130f, hub.OnClick_DogSelection);
        RoundButton(row.Transform, "Share", Face.Purple, IconShare, new(0.5f), new(300f, 0f), 130f, hub.OnClick_Sharing);

        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Makes each star twice at the same place: the dull one first, then the lit one, which covers
    /// it while active. Both arrays run from left to right and have three entries, so the slot
    /// table must keep three entries too.
    /// </summary>
    static void BuildStars(LevelCompleteManager lc, Transform card)
    {
        // The middle star is larger, higher and upright; the outer two mirror each other, with
        // turns of 14 and -14.
        var slots = new (Vector2 At, float Size, float Turn)[] { (new(-230f, -262f), 165f, 14f), (new(0f, -228f), 205f, 0f), (new(230f, -262f), 165f, -14f) };
        lc.stars = new GameObject?[3];
        lc.dullstars = new GameObject?[3];
        for (var i = 0; i < slots.Length; i++)
        {
            var (at, size, turn) = slots[i];
            var dull = Picture(card, $"Dull Star {i + 1}", DullStar);
            dull.RectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), at, new(size, size));
            dull.RectTransform.Rotation = turn;
            var lit = Picture(card, $"Star {i + 1}", Star);
            lit.RectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), at, new(size, size));
            lit.RectTransform.Rotation = turn;
            // The value grows with the index, to 0.25, 0.43 and 0.61, so the stars do not all pop
            // in alike.
            PanelEffects.PopIn(lit.GameObject, 0.25f + 0.18f * i);
            lc.dullstars[i] = dull.GameObject;
            lc.stars[i] = lit.GameObject;
        }
    }

    /// <summary>The dog-fill meter: the pet in a ring, the queued gift dog dimmed and filling from the bottom, the 25 % button.</summary>
    static void BuildDogSection(UIManager hub, Transform card)
    {
        var lc = hub.levelCompleteManager;
        var section = Group(card, "Dog Section");
        section.Place(new(0.5f), new(0.5f), new(0f, 132f), new(900f, 230f));
        lc.dogSection = section.GameObject;
        var ring = Picture(section.Transform, "Ring", HubArt.Ring);
        ring.RectTransform.Place(new(0.5f), new(0.5f), new(-125f, 0f), new(222f, 222f));
        ring.RaycastTarget = false;

        // Three pictures share one rectangle, and their order makes the meter: the dark mask
        // covers the plain pet, and the fill lies over the mask. As FillAmount rises, the coloured
        // pet shows from the bottom up over its dark shape; at 0.25 the lowest quarter is
        // coloured.
        lc.PetImage = PetPicture(ring.Transform, "Pet", Color.White);
        lc.pet_MaskImg = PetPicture(ring.Transform, "Pet Mask", Color.Hex("#34385a"));
        lc.Pet_FillImage = PetPicture(ring.Transform, "Pet Fill", Color.White);
        lc.Pet_FillImage.Type = ImageType.Filled;
        lc.Pet_FillImage.FillMethod = FillMethod.Vertical;
        lc.Pet_FillImage.FillOrigin = FillOrigin.Bottom;
        lc.Pet_FillImage.FillAmount = 0f;
        // The index is the skin number, so petImages[i] is the picture of skin i. The sprites are
        // looked up here and now, which relies on the art registered at the start of Build.
        lc.petImages = Enumerable.Range(0, DogArt.Skins.Length).Select(i => (Sprite?)SpriteLibrary.Get(GameArt.Pet(i))).ToArray();

        var button = WideButton(section.Transform, "Get 25 Percent", Face.Orange, new(145f, -4f), new(290f, 120f), hub.OnClick_Give25Percent);
        Badge(button.Transform, "Video", VideoBadge, new(-95f, 4f), new(80f, 63f));
        var caption = Text(button.Transform, "Caption", "+25%", 56f, Color.White);
        // The caption is 290 - 100 = 190 wide and moved 40 to the right, so its left edge is at 40
        // - 95 = -55 from the button's centre. The video badge ends at -95 + 40 = -55, so the two
        // just touch.
        caption.RectTransform.Place(Vector2.Zero, Vector2.One, new(40f, 6f), new(-100f, -20f));
        Outline(caption);
        lc.getPercentBtn = button.GameObject;
    }

    /// <summary>
    /// Makes one layer of the meter, without a sprite and inactive, so nothing is drawn until code
    /// that holds the reference gives it a sprite and switches it on. The fixed rectangle keeps the
    /// layers aligned, and PreserveAspect keeps differently shaped pets from being stretched.
    /// </summary>
    static Image PetPicture(Transform ring, string name, Color tint)
    {
        var image = Picture(ring, name, null);
        image.RectTransform.Place(new(0.5f), new(0.5f), new(0f, -4f), new(150f, 150f));
        image.RaycastTarget = false;
        image.Color = tint;
        image.PreserveAspect = true;
        image.GameObject.SetActive(false);
        return image;
    }

    static void BuildPrize(LevelCompleteManager lc, Transform card)
    {
        var prize = Group(card, "Prize");
        prize.Place(new(0.5f), new(0.5f), new(0f, -45f), new(520f, 120f));
        var coin = Picture(prize.Transform, "Coin", Coin);
        coin.RectTransform.Place(new(0.5f), new(0.5f), new(-110f, 0f), new(120f, 120f));
        lc.coinEarnedPos = coin.Transform;
        // coinPrizeParts gathers what belongs to the coin prize, so that it can be switched as a
        // group: this section here, then the claim button, the random button and the multiplier
        // bar in BuildCoinButtons.
        lc.coinPrizeParts.Add(prize.GameObject);
        var label = Text(prize.Transform, "Coins Earned", "x50", 96f, Palette.GoldDark);
        label.Alignment = TextAlignment.MiddleLeft;
        label.RectTransform.Place(new(0.5f), new(0.5f), new(110f, 4f), new(280f, 120f));
        label.OutlineColor = Ink;
        label.OutlineWidth = 5f;
        lc.coinsEarnedText = label;
    }

    /// <summary>The hide-dog win: three happy pups and a line, where the coin prize and the dog meter stand otherwise.</summary>
    static void BuildSafePups(LevelCompleteManager lc, Transform card)
    {
        // This section overlaps the dog meter, the coin prize and the multiplier bar, so it starts
        // hidden and should be shown only with those switched off. The pups get no sprite here;
        // they are handed over in safePups to be given one.
        var section = Group(card, "Safe Pups");
        section.Place(new(0.5f), new(0.5f), new(0f, -40f), new(760f, 520f));
        lc.safePups = new Image?[3];
        for (var i = 0; i < 3; i++)
        {
            var pup = Picture(section.Transform, $"Pup {i + 1}", null);
            var middle = i == 1;
            // The pups stand at x = -230, 0 and 230; the middle one is 250 in size instead of 200
            // and sits 30 higher.
            pup.RectTransform.Place(new(0.5f), new(0.5f), new((i - 1) * 230f, middle ? 90f : 60f), new Vector2(middle ? 250f : 200f));
            pup.PreserveAspect = true;
            pup.RaycastTarget = false;
            PanelEffects.PopIn(pup.GameObject, 0.35f + 0.12f * i);
            lc.safePups[i] = pup;
        }
        var line = Text(section.Transform, "Caption", "The pups are safe!", 68f, Palette.PinkDark);
        line.RectTransform.Place(new(0.5f), new(0.5f), new(0f, -150f), new(720f, 110f));
        line.BestFit = true;
        lc.safePupsSection = section.GameObject;
        section.GameObject.SetActive(false);
    }

    /// <summary>The multiplier bar: seven zones worth 2, 3, 4, 5, 4, 3, 2 and the pointer sweeping over them.</summary>
    static ScoreMultiplierKnobMovement BuildMultiplier(Transform card)
    {
        const float width = 700f;
        var bar = Picture(card, "Multiplier Bar", Multiplier);
        bar.RectTransform.Place(new(0.5f), new(0.5f), new(0f, -215f), new(width + 20f, 116f));
        var zones = Group(bar.Transform, "Zones");
        zones.Place(new(0.5f), new(0.5f), new(0f, 3f), new(width, 96f));
        // The pointer first: the zones' labels draw over its stem, so the value it points at stays readable.
        var knob = Picture(zones.Transform, "Pointer", Knob);
        knob.RectTransform.Place(new(0.5f), new(0.5f), new(0f, 27f), new(64f, 137f));
        knob.RaycastTarget = false;
        // The array only writes the labels; it is not passed to the pointer's component. Its
        // length must match the 7 that the anchors below divide by.
        int[] values = [2, 3, 4, 5, 4, 3, 2];
        for (var i = 0; i < values.Length; i++)
        {
            var label = Text(zones.Transform, $"x{values[i]}", $"x{values[i]}", 44f, Color.White);
            // Each label spans one seventh of the zones through its anchors alone, with no extra
            // size. At a width of 700 a zone is 100 wide, so index 3, the x5, covers 300 to 400,
            // the middle of the bar.
            label.RectTransform.Place(new(i / 7f, 0f), new((i + 1) / 7f, 1f), Vector2.Zero, Vector2.Zero);
            Outline(label, 3.5f);
        }
        var movement = knob.GameObject.AddComponent<ScoreMultiplierKnobMovement>();
        // The component gets the inner zones and not the picture around them, which is 20 wider.
        // BuildCoinButtons takes this rectangle's parent to be the whole bar, so the zones must
        // stay a direct child of it.
        movement.barRect = zones;
        return movement;
    }

    /// <summary>
    /// Builds the three wide buttons and completes the multiplier: the pointer component gets the
    /// text on the claim button to show its current value in. Until that is set, the component has
    /// no label from this layout.
    /// </summary>
    static void BuildCoinButtons(UIManager hub, Transform card, ScoreMultiplierKnobMovement knob)
    {
        var claim = WideButton(card, "Double Coins", Face.Green, new(0f, -368f), new(600f, 146f), hub.OnClick_DoubleCoins);
        Badge(claim.Transform, "Video", VideoBadge, new(-210f, 4f), new(96f, 76f));
        var caption = Text(claim.Transform, "Caption", "CLAIM", 64f, Color.White);
        caption.RectTransform.Place(new(0.5f), new(0.5f), new(-10f, 6f), new(260f, 100f));
        Outline(caption);
        var multiplier = Text(claim.Transform, "Multiplier", "2x", 70f, Palette.Gold);
        multiplier.RectTransform.Place(new(0.5f), new(0.5f), new(180f, 6f), new(150f, 100f));
        Outline(multiplier);
        knob.currentMultiplierToShow = multiplier;

        var random = WideButton(card, "Random Coins", Face.Orange, new(-212f, -508f), new(404f, 124f), hub.OnClick_RandomCoins_100);
        hub.levelCompleteManager.coinPrizeParts.AddRange([claim.GameObject, random.GameObject]);
        // Adds the picture around the zones, not just the zones, so the bar's background goes with
        // the rest of the coin prize. If the pointer has no rectangle or parent, the bar is left
        // out of the list.
        if (knob.barRect?.Transform.Parent is { } bar) hub.levelCompleteManager.coinPrizeParts.Add(bar.GameObject);
        Badge(random.Transform, "Video", VideoBadge, new(-140f, 4f), new(80f, 63f));
        var coin = Picture(random.Transform, "Coin", Coin);
        coin.RectTransform.Place(new(0.5f), new(0.5f), new(-50f, 6f), new(76f, 76f));
        var amount = Text(random.Transform, "Caption", "20-99", 50f, Color.White);
        amount.RectTransform.Place(new(0.5f), new(0.5f), new(70f, 6f), new(190f, 90f));
        amount.BestFit = true;
        Outline(amount);

        // Continue stays out of coinPrizeParts, so switching that group leaves a way onward. Its
        // rectangle is handed to the manager, which can then move it. It stands beside the random
        // button: centres 424 apart and widths of 404 leave a gap of 20.
        var next = WideButton(card, "Continue", Face.Blue, new(212f, -508f), new(404f, 124f), hub.OnClick_AddCoins);
        hub.levelCompleteManager.continueButton = next.GetComponent<RectTransform>();
        var label = Text(next.Transform, "Caption", "CONTINUE", 52f, Color.White);
        label.RectTransform.Place(Vector2.Zero, Vector2.One, new(0f, 6f), new(-60f, -30f));
        label.BestFit = true;
        Outline(label);
    }

    // ---- the world marks and effects ----

    static void BuildWorldMarks(UIManager hub, Transform root)
    {
        // Both marks start inactive and without a position of their own; whoever shows one must
        // place it first.
        hub.Tick_UI = WorldSprite(root, "Tick", HubArt.Tick);
        hub.Cross_UI = WorldSprite(root, "Cross", HubArt.Cross);

        var love = new GameObject(root.GameObject.Engine, "Love", root).AddComponent<ParticleBurst>();
        // The with expression makes a changed copy, so the shared Hearts preset stays as it is.
        // Unscaled time keeps the hearts moving while the game's time is slowed or stopped.
        love.Settings = ParticleSettings.Hearts with { UnscaledTime = true, Count = 16, Bursts = 3, Interval = 0.35f };
        love.SortingOrder = WorldEffectsOrder;
        hub.LoveVFX = love;

        // The directions 68 and 112 lie 22 to either side of 90, so the two bursts mirror each
        // other.
        hub.confittiesWin = [Confetti(root, "Confetti Left", 68f), Confetti(root, "Confetti Right", 112f)];
    }

    static GameObject WorldSprite(Transform root, string name, string sprite)
    {
        var go = new GameObject(root.GameObject.Engine, name, root);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteLibrary.Get(sprite);
        renderer.SortingOrder = WorldEffectsOrder;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Creates one confetti burst from a changed copy of the preset. With world drawing off, it
    /// shows only while ConfettiOverlay is installed in the same engine.
    /// </summary>
    static ParticleBurst Confetti(Transform root, string name, float direction)
    {
        var burst = new GameObject(root.GameObject.Engine, name, root).AddComponent<ParticleBurst>();
        // The win plays on real time, and so does its confetti.
        burst.Settings = ParticleSettings.Confetti with
        {
            UnscaledTime = true, Direction = direction, Spread = 34f, SpeedMin = 17f, SpeedMax = 27f, Count = 60, Bursts = 3, Interval = 0.3f,
            SizeMin = 0.2f, SizeMax = 0.32f, LifetimeMin = 3f, LifetimeMax = 4.2f,
        };
        burst.SortingOrder = WorldEffectsOrder + 50;
        burst.DrawInWorld = false; // the confetti overlay draws it, above the interface
        return burst;
    }
}

/// <summary>
/// Draws the live hub's win confetti after the interface, so it rains over the win panel as well as over
/// the level; the bursts stay out of the world pass.
/// </summary>
internal sealed class ConfettiOverlay(Engine engine) : IEngineSystem
{
    /// <summary>After the interface canvases.</summary>
    public int Order => 1100;

    /// <summary>
    /// May be called repeatedly: an engine that already has the overlay is left alone. A second
    /// overlay would draw the same particles twice in each frame.
    /// </summary>
    public static void Install(Engine engine)
    {
        if (engine.GetSystem<ConfettiOverlay>() is null) engine.AddSystem(new ConfettiOverlay(engine));
    }

    /// <summary>
    /// Draws the particles the hub's bursts hold at this moment; it neither starts nor advances
    /// them.
    /// </summary>
    public void Render(RenderContext context)
    {
        // The hub is reached through a static field, so it may be gone or belong to another engine
        // than the one rendering. Either way there is nothing for this overlay to draw.
        if (!UIManager.instance.Exists() || UIManager.instance.Engine != engine) return;
        foreach (var burst in UIManager.instance.confittiesWin)
            if (burst.Exists() && burst.IsActiveAndEnabled && burst.ParticleCount > 0) burst.DrawParticles(context);
    }
}

