using System.Numerics;
using Dravonel.Tallomir.Src.UI;
using Velumbra.Game.Art;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.UI.PanelKit;
using Palette = Velumbra.Game.Art.Palette;

namespace Dravonel.Tallomir.Src;

/// <summary>
/// The leaderboard on the hub and its rank popup, at the 1080 × 1920 layout: a card of three visible rows
/// centred at the top of the play column, in the sky above the win panel's ribbon and left of the coin
/// counter's coin, made on its first show.
/// </summary>
public static class LeaderboardLayout
{
    public const int Rows = 9;
    public const float RowHeight = 76f;
    const float Inset = 14f;
    // Centred, the card's right edge stays left of the coin counter's coin (from x 775 of the column), and
    // from the column's top it ends above the win ribbon (from y 280 in the shortest canvas).
    internal static readonly Vector2 CardSize = new(440f, 3 * RowHeight + 2 * Inset);
    internal const float CardTop = 12f;

    /// <summary>Made-up players of the rank list.</summary>
    public const string Names = """
        Milo Brightpaw
        Tansy Harrow
        Juniper Vale
        Oskar Fenn
        Pip Marlowe
        Rosalind Quill
        Bertie Lamb
        Nova Kettering
        Hazel Thistle
        Ezra Pennick
        Luna Farrow
        Cosmo Birch
        Wren Ashby
        Felix Umber
        Ivy Calloway
        Rufus Dane
        Clementine Roe
        Otis Marsh
        Pearl Winslow
        Barnaby Crisp
        Sunny Okafor
        Mira Solberg
        Kit Tamsin
        Arlo Pemberton
        Dot Halloran
        Jasper Reed
        Posy Lindqvist
        Tobias Grey
        Marigold Shaw
        Finn Abernathy
        Saffron Lee
        Hugo Petrov
        Nell Ortega
        Basil Moreau
        Tilly Nakamura
        Ziggy Holt
        """;

    public static Leaderboard Build(GameObject hubRoot, Transform canvas)
    {
        LevelListArt.Register();
        var slot = Group(PlayColumn(canvas), "Leaderboard Slot");
        slot.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, -CardTop), CardSize, new(0.5f, 1f));
        var board = new GameObject(hubRoot.Engine, "Leaderboard", hubRoot.Transform).AddComponent<Leaderboard>();
        // The line-drawing header is the same while the hide-dog mode comes first: lower would cover the ribbon.
        board.hideDogOffset = 0f;
        board.parent = slot.Transform;
        board.data = Data();
        board.leaderBoardPopup = new Template("Leaderboard Popup", go => BuildPopup(go, board.data));
        return board;
    }

    static LeaderBoardData Data() => new()
    {
        playerName = "YOU",
        usernamesText = Names,
        countries = LevelListArt.Flags.Select(SpriteLibrary.Get).ToList(),
        rankUpSprite = SpriteLibrary.Get(LevelListArt.RankUp),
        rankUpColor = Color.White,
        rankDownSprite = SpriteLibrary.Get(LevelListArt.RankDown),
        rankDownColor = Color.White,
        rankCounterAnimationDuration = 1.6f,
        popupAppearDuration = 0.35f,
        popupDisappearDuration = 0.25f,
        minInitialRankPosition = 1500,
        maxInitialRankPosition = 6000,
        minRankDecrement = 4,
        maxRankDecrement = 45,
    };

    static void BuildPopup(GameObject go, LeaderBoardData data)
    {
        var root = RectTransform.Of(go);
        root.Stretch();
        var popup = go.AddComponent<Popup>();
        popup.data = data;
        popup.rowHeight = RowHeight;

        var card = Sliced(root.Transform, "Card", HubArt.Card, new HubArt.Slice(new Vector4(96f), 0.5f));
        card.RectTransform.Stretch();
        card.RaycastTarget = false;
        popup.popup = card.RectTransform;

        var viewport = Group(card.Transform, "Rows");
        viewport.Stretch(Inset);
        viewport.GameObject.AddComponent<RectMask>();
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        // The list is the popup's to move: a drag would slide rows under the player's floating entry.
        scroll.Vertical = false;
        scroll.Inertia = false;
        var content = Group(viewport.Transform, "Content");
        content.Place(new(0f, 1f), Vector2.One, Vector2.Zero, new(0f, Rows * RowHeight), new(0.5f, 1f));
        scroll.Content = content;
        popup.scrollView = scroll;
        popup.contentRect = content;

        popup.allLeaders = new Item[Rows];
        for (var i = 0; i < Rows; i++)
        {
            var row = Group(content.Transform, $"Row {i}");
            row.Place(new(0f, 1f), Vector2.One, new(0f, -i * RowHeight), new(0f, RowHeight), new(0.5f, 1f));
            popup.allLeaders[i] = Entry(row.GameObject, Color.White);
        }

        // The player's floating entry, over the rows, placed at its target row by each show.
        var floatArea = Group(card.Transform, "Player Area");
        floatArea.Stretch(Inset);
        var container = Group(floatArea.Transform, "Player");
        container.Place(new(0f, 1f), Vector2.One, Vector2.Zero, new(0f, RowHeight), new(0.5f, 1f));
        popup.playerItemContainer = container.GameObject;
        popup.playerItem = Entry(container.GameObject, Color.Hex("#fff1c2"));
        popup.playerRankCounter = popup.playerItem.placeCounter;
        container.GameObject.SetActive(false);
    }

    /// <summary>One entry: a plate, the place, the flag (or the rank arrow), the name and, at the right end, the player's pet.</summary>
    static Item Entry(GameObject row, Color plateColour)
    {
        var item = row.AddComponent<Item>();
        var content = Group(row.Transform, "Content");
        content.Stretch();
        item.content = content.GameObject;

        var plate = Sliced(content.Transform, "Plate", LevelListArt.RowPlate, new HubArt.Slice(new Vector4(96f), 0.3f));
        plate.RectTransform.Stretch(3f);
        plate.Color = plateColour;
        plate.RaycastTarget = false;

        var place = Text(content.Transform, "Place", "1", 38f, Palette.Outline);
        place.RectTransform.Place(new(0f, 0f), new(0f, 1f), new(66f, 2f), new(112f, -18f));
        place.BestFit = true;
        var counter = place.GameObject.AddComponent<Counter>();
        counter.label = place;
        counter.format = "#{0}";
        item.placeCounter = counter;

        var icon = Picture(content.Transform, "Flag", null);
        icon.RectTransform.Place(new(0f, 0.5f), new(0f, 0.5f), new(160f, 0f), new(64f, 48f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        item.icon = icon;

        var pet = Picture(content.Transform, "Pet", null);
        pet.RectTransform.Place(new(1f, 0.5f), new(1f, 0.5f), new(-40f, 2f), new(60f, 60f));
        pet.PreserveAspect = true;
        pet.RaycastTarget = false;
        pet.GameObject.SetActive(false);
        item.itemSpriteImgZT = pet;

        // Only the player's row shows the pet, and its name is short: the others may run over the pet's place.
        var name = Text(content.Transform, "Name", "", 36f, Palette.Text);
        name.Alignment = TextAlignment.MiddleLeft;
        name.RectTransform.Place(new(0f, 0f), Vector2.One, new(102f, 2f), new(-216f, -18f));
        name.BestFit = true;
        item.username = name;
        return item;
    }
}
