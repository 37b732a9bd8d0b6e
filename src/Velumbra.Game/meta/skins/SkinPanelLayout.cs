/*
 * Assembles the skin panel in code and hands it back inactive to SkinPanelManager.Create. Build
 * makes the root with its manager, then the header and tabs, then treats each kind of skin alike:
 * Section supplies a card with a grid object, Tiles fills that grid, and RandomButton hooks up the
 * grid's unlock. What it creates is stored in fields of the manager, the grids and the tiles,
 * which work through those references once the panel opens. No panel state is kept here, so each
 * call builds another panel. Gift registration comes last because it reads the finished tile
 * arrays.
 */
using System.Globalization;
using System.Numerics;
using Pellucor.Customize;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.UI.PanelKit;
using static Velumbra.Game.Art.HubArt;
using Palette = Velumbra.Game.Art.Palette;

namespace Velumbra.Game.Meta.Skins;

/// <summary>
/// Builds the skin panel's object tree on its own canvas, laid out for 1080 × 1920: the header (back, title,
/// coins), the three tabs, and per section a card holding its grid of tiles and the random-unlock button.
/// Tile i of a grid shows skin i and is named after it ("Pet (i)", "Hieve (i)", "Theme (i)").
/// </summary>
internal static class SkinPanelLayout
{
    /// <summary>Over the menu's own canvas.</summary>
    public const int CanvasSortOrder = 60;

    /// <summary>
    /// Smaller than the 325 by 395 step in TilePosition, which leaves 25 units between neighbours
    /// both ways.
    /// </summary>
    static readonly Vector2 TileSize = new(300f, 370f);
    static readonly Color Ink = Palette.Outline;

    /// <summary>
    /// Expects to run once per scene load; the caller shows the result through
    /// SkinPanelManager.Open.
    /// </summary>
    public static SkinPanelManager Build()
    {
        // Runs ahead of the lookups of SkinArt names below.
        SkinArt.Register();
        // An inactive service counts as present, so no second one is made. The grids look the
        // service up at the moment of use; with none in the scene, Candidates returns an empty
        // list and the random unlock buys nothing.
        if (Engine.Current.FindObjectOfType<CustomizeDataSetManager>(includeInactive: true) is null)
            new GameObject("CustomizeDataSetManager").AddComponent<CustomizeDataSetManager>();

        var root = new GameObject("SkinPanel");
        // Inactive before the manager is added: its OnEnable lays out the open section and starts
        // that grid's reveal, which needs the sections, tabs and tile arrays assigned further
        // down. IsOpen reads this same flag, so a new panel counts as closed.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        // Sits on the root, so Close, which deactivates the manager's object, takes the backdrop
        // and canvas away with it.
        var panel = root.AddComponent<SkinPanelManager>();
        // The backdrop takes every press the panel's buttons do not, so none reaches the menu below.
        var backdrop = FoundationArt.Background(root.Transform);
        backdrop.RaycastTarget = true;

        var column = PlayColumn(root.Transform);
        BuildHeader(panel, column);
        // UpdateSectionUIs gives the open tab the active pair, face and label outline, and the
        // other two the passive pair.
        panel.activeSprite = SpriteLibrary.Get(Wide(Face.Orange));
        panel.passiveSprite = SpriteLibrary.Get(Wide(Face.Blue));
        panel.activeColor = Color.Hex("#a34d00");
        panel.passiveColor = Color.Hex("#1f5c96");
        (panel.dogButtonImg, panel.dogTextOutline) = Tab(column, "DOGS", -345f, panel.OnClick_DogSection);
        (panel.hieveButtonImg, panel.hieveTextOutline) = Tab(column, "HIVES", 0f, panel.OnClick_HieveSection);
        (panel.themeButtonImg, panel.themeTextOutline) = Tab(column, "THEMES", 345f, panel.OnClick_ThemeSection);

        // Two objects come out of this call: the section goes to the manager, which switches it
        // with the tabs, while the grid component lives on the inner object that holds the tiles.
        var pets = Section(column, "Dog Section", out panel.dogSection).GameObject.AddComponent<SetPetIndex>();
        pets.Ball_nodes = Tiles<CustomizeNode_UI_Ball>(pets.Transform, SkinKind.Pet, "Pet");
        pets.blinkingSprite = SpriteLibrary.Get(SkinArt.Shine);
        // Unlight falls back to this picture only when it has no remembered one for the badge.
        pets.nonblinkingSprite = SpriteLibrary.Get(Coin);
        // Hung on the section, not the grid, so it is no tile's sibling yet still disappears when
        // another tab opens.
        RandomButton(panel.dogSection.Transform, "RANDOM DOG", pets.OnClick_GetRandomDog);
        panel.dogIndexes = pets;

        var hives = Section(column, "Hieve Section", out panel.hieveSection).GameObject.AddComponent<SetHieveIndex>();
        hives.hieves_nodes = Tiles<CustomizeNode_UI_Brusher>(hives.Transform, SkinKind.Hive, "Hieve");
        // Read from the finished tiles, so entry i matches skin i; it has to follow the Tiles
        // call.
        hives.hieveSprites = hives.hieves_nodes.Select(t => t.petImg?.Sprite).ToList();
        RandomButton(panel.hieveSection.Transform, "RANDOM HIVE", hives.OnClick_GetRandomHieve);
        panel.hieveIndexes = hives;

        var themes = Section(column, "Theme Section", out panel.themeSection).GameObject.AddComponent<SetThemeIndex>();
        themes.theme_nodes = Tiles<CustomizeNode_UI_Material>(themes.Transform, SkinKind.Theme, "Theme");
        themes.theme_Sprites = themes.theme_nodes.Select(t => t.petImg?.Sprite).ToList();
        // Despite its name, this is the theme grid's own method and picks among theme tiles.
        RandomButton(panel.themeSection.Transform, "RANDOM THEME", themes.OnClick_GetRandomHieve);
        panel.themeIndexes = themes;

        // Must follow the three grid assignments: onAwake skips a grid that is still null, and its
        // gifts would go unregistered in this call.
        panel.onAwake();
        return panel;
    }

    static void BuildHeader(SkinPanelManager panel, Transform root)
    {
        var top = new Vector2(0f, 1f);
        var topCentre = new Vector2(0.5f, 1f);
        var topRight = new Vector2(1f, 1f);
        RoundButton(root, "Back", Face.Blue, SkinArt.IconBack, top, new(100f, -105f), 140f, panel.Close);

        var ribbon = Sliced(root, "Title", Ribbon, RibbonSlice);
        ribbon.RectTransform.Place(topCentre, topCentre, new(0f, -115f), new(600f, 190f));
        ribbon.RaycastTarget = false;
        var title = Text(ribbon.Transform, "Text", "SKINS", 84f, Color.White);
        title.RectTransform.Place(Vector2.Zero, Vector2.One, new(0f, 22f), new(-300f, -80f));
        Outline(title, 6f);

        var pill = Sliced(root, "Coins", Pill, PillSlice);
        pill.RectTransform.Place(topRight, topRight, new(-170f, -105f), new(280f, 110f));
        var coin = Picture(pill.Transform, "Coin", Coin);
        coin.RectTransform.Place(new(0f, 0.5f), new(0f, 0.5f), new(16f, 0f), new(100f, 100f));
        // The zero is overwritten by the manager's Update while the panel is open.
        panel.coinsText = Text(pill.Transform, "Coins Text", "0", 58f, Ink);
        panel.coinsText.RectTransform.Place(Vector2.Zero, Vector2.One, new(40f, 2f), new(-110f, 0f));
        panel.coinsText.BestFit = true;
    }

    /// <summary>
    /// Returns the face and label that UpdateSectionUIs recolours. Tabs stand 345 apart and are 325
    /// wide, leaving a gap of 20.
    /// </summary>
    static (Image, Label) Tab(Transform root, string text, float x, Action click)
    {
        var topCentre = new Vector2(0.5f, 1f);
        var button = WideButton(root, text, Face.Blue, Vector2.Zero, Vector2.Zero, click);
        button.GetComponent<RectTransform>()!.Place(topCentre, topCentre, new(x, -300f), new(325f, 135f));
        var label = Text(button.Transform, "Label", text, 56f, Color.White);
        label.RectTransform.Place(Vector2.Zero, Vector2.One, new(0f, 6f), new(-30f, -30f));
        label.BestFit = true;
        Outline(label, 5f);
        return (button.GetComponent<Image>()!, label);
    }

    /// <summary>A section: a card below the tabs whose object is the grid, and the space for the random button.</summary>
    static RectTransform Section(Transform root, string name, out GameObject section)
    {
        var group = Group(root, name).Stretch();
        section = group.GameObject;
        var card = Sliced(group.Transform, "Card", Card, CardSlice);
        // From below the tabs down to the random button, which stands clear of the bottom banner.
        card.RectTransform.Place(Vector2.Zero, Vector2.One, new(0f, -40f), new(-60f, -700f));
        var grid = Group(card.Transform, "Grid").Stretch();
        return grid;
    }

    static void RandomButton(Transform section, string text, Action click)
    {
        var button = WideButton(section, "Random", Face.Green, Vector2.Zero, Vector2.Zero, click);
        var bottom = new Vector2(0.5f, 0f);
        // Above the strip the bottom banner takes, with a little air.
        button.GetComponent<RectTransform>()!.Place(bottom, bottom, new(0f, BannerClearance + 85f), new(660f, 150f));
        var label = Text(button.Transform, "Label", text, 64f, Color.White);
        label.RectTransform.Place(Vector2.Zero, Vector2.One, new(0f, 6f), new(-60f, -40f));
        label.BestFit = true;
        Outline(label, 5f);
    }

    /// <summary>Where tile i of n sits in the card: three to a row (two when there are four), rows centred.</summary>
    static Vector2 TilePosition(int i, int n)
    {
        var columns = n == 4 ? 2 : 3;
        // Rounds up, so a partly filled last row counts: 8 tiles in 3 columns give (8 + 2) / 3 = 3
        // rows.
        var rows = (n + columns - 1) / columns;
        var row = i / columns;
        // The last row may be short, and centring uses its real length: with n = 8, row 2 holds 8
        // - 6 = 2 tiles.
        var inRow = Math.Min(columns, n - row * columns);
        var column = i % columns;
        const float dx = 325f, dy = 395f;
        // Offsets are from the card's centre, with y falling row by row. For i = 7 of 8: row 2,
        // column 1, two in the row, so x = (1 - 0.5) * 325 = 162.5 and y = (1 - 2) * 395 = -395.
        return new Vector2((column - (inRow - 1) / 2f) * dx, ((rows - 1) / 2f - row) * dy);
    }

    static T[] Tiles<T>(Transform grid, SkinKind kind, string name) where T : CustomizeNode_UI, new()
    {
        // The number of pictures decides the number of tiles, which keeps the art lookups in Tile
        // within range.
        var count = SkinCatalog.Count(kind);
        // Held in a local because each read of Setting builds all the tables again.
        var setting = SkinCatalog.Setting;
        var gifts = SkinCatalog.Gifts(kind);
        // ToArray creates the tiles here, once; a lazy sequence would add another set to the grid
        // each time it was enumerated.
        return Enumerable.Range(0, count).Select(i => Tile<T>(grid, kind, i, count, name, setting.Get(kind, i)?.cost ?? 0, gifts.Contains(i))).ToArray();
    }

    /// <summary>
    /// The cost goes only into the price label, and a gift ignores it and shows FREE.
    /// </summary>
    static T Tile<T>(Transform grid, SkinKind kind, int index, int count, string name, int cost, bool gift) where T : CustomizeNode_UI, new()
    {
        var frame = Sliced(grid, $"{name} ({index.ToString(CultureInfo.InvariantCulture)})", SkinArt.LockedFrame, CardSlice);
        frame.RectTransform.Place(new(0.5f), new(0.5f), TilePosition(index, count), TileSize);
        var tile = frame.GameObject.AddComponent<T>();
        tile.index = index;
        tile.isVideoRewarded = gift;
        tile.frameImg = frame;
        tile.selectframeSprite = SpriteLibrary.Get(Card);
        tile.selectedframeSprite = SpriteLibrary.Get(SkinArt.SelectedFrame);
        tile.lockedframeSprite = SpriteLibrary.Get(SkinArt.LockedFrame);

        // The last arm takes themes, matching the fallback in SkinCatalog's Count and Gifts.
        var (title, picture, size) = kind switch
        {
            SkinKind.Pet => (DogArt.Skins[index].Name, GameArt.Pet(index), new Vector2(215f, 215f)),
            SkinKind.Hive => (PropArt.HiveSkins[index].Name, GameArt.Hive(index), new Vector2(172f, 188f)),
            _ => (BackdropArt.Themes[index].Name, GameArt.ThemeThumbnail(index), BackdropArt.ThumbnailSize * 0.96f),
        };
        var caption = Text(frame.Transform, "Name", title, 40f, Palette.Text);
        caption.RectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -44f), new(250f, 50f));
        caption.BestFit = true;
        var pet = Picture(frame.Transform, "Picture", picture);
        pet.RectTransform.Place(new(0.5f), new(0.5f), new(0f, kind == SkinKind.Theme ? 34f : 22f), size);
        pet.PreserveAspect = true;
        pet.RaycastTarget = false;
        tile.petImg = pet;
        // Set for gift pets only; on other tiles this code leaves the field alone.
        if (kind == SkinKind.Pet && gift) tile.dullPetSprite = SpriteLibrary.Get(SkinArt.DullPet(index));

        var body = Sliced(frame.Transform, "Button", SkinArt.BuyFace, WideSlice);
        body.RectTransform.Place(new(0.5f, 0f), new(0.5f, 0f), new(0f, 70f), new(250f, 100f));
        // No click action is passed here; the tile receives the button through its field below.
        var button = MakeButton(body, null);
        // Selected and pet buy modes disable the button; its face keeps its colours.
        button.DisabledColor = Color.White;
        tile.button = button;
        tile.buttonImage = body;
        tile.selectRect_Sprite = SpriteLibrary.Get(SkinArt.SelectFace);
        tile.usedRect_Sprite = SpriteLibrary.Get(SkinArt.UsedFace);
        var label = Text(body.Transform, "Label", "", 44f, CustomizeNode_UI.BuyColor);
        label.RectTransform.Place(Vector2.Zero, Vector2.One, new(0f, 5f), new(-36f, -34f));
        label.BestFit = true;
        tile.buttonText = label;

        var badge = Picture(body.Transform, "Coin", gift ? VideoBadge : Coin);
        badge.RectTransform.Place(new(0.5f), new(0.5f), new(-62f, 5f), gift ? new(76f, 60f) : new(66f, 66f));
        badge.RaycastTarget = false;
        // A child of the badge, so hiding the badge hides the price too.
        var price = Text(badge.Transform, "Price", gift ? "FREE" : cost.ToString(CultureInfo.InvariantCulture), 44f, Color.White);
        price.RectTransform.Place(new(0.5f), new(0.5f), new(100f, 0f), new(130f, 60f));
        price.BestFit = true;
        Outline(price, 4f);
        // BlinkThenPick fetches the Image from this object, so it must be the badge itself and not
        // a parent of it.
        tile.coinImg = badge.GameObject;
        return tile;
    }
}
