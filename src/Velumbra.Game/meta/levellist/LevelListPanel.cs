using System.Numerics;
using GridSelection;
using Pellucor;
using Pellucor.Levels;
using Velumbra.Game.Art;
using Velumbra.Game.Foundation;
using Velumbra.Game.Meta.Menu;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;
using static Velumbra.Game.UI.PanelKit;
using static Velumbra.Game.Art.HubArt;

namespace Velumbra.Game.Meta.LevelList;

/// <summary>
/// The menu's level list: a popup card over the menu holding the recycling grid of the 200 normal-level
/// tiles (rows of three), opened by the round Levels button at the menu's left edge.
/// </summary>
public static class LevelListPanel
{
    public const int CellsPerRow = 3;
    static readonly Vector2 CardSize = new(980f, 1640f);
    static readonly Vector2 TileSize = new(270f, 200f);

    /// <summary>Adds the Levels button and the hidden list panel to the menu's canvas; answers the panel.</summary>
    public static GameObject Build(MenuManager menu, Transform column, Transform popups)
    {
        LevelListArt.Register();
        var panel = (GameObject?)null;
        CaptionedButton(column, "Levels", Face.Green, LevelListArt.IconLevels, "LEVELS", new(0f, 1f), new(100f, -660f), () =>
        {
            Click();
            if (MenuManager.IsHideDog())
            {
                if (menu.completeLevelsPanel.Exists()) menu.completeLevelsPanel.SetActive(true);
                return;
            }
            BlockingPanels.Show(panel, true);
        });
        var (popup, card) = Popups.Build(popups, "Level List Panel", "LEVELS", CardSize, () =>
        {
            Click();
            BlockingPanels.Show(panel, false);
        });
        panel = popup;
        BlockingPanels.Register(popup);
        // The grid starts below the ribbon.
        var viewport = Group(card, "Viewport");
        viewport.Place(Vector2.Zero, Vector2.One, new(0f, -60f), new(-60f, -200f));
        viewport.GameObject.AddComponent<RectMask>();
        // The viewport catches the presses between the tiles, so a drag anywhere in it scrolls.
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Color = Color.White.WithAlpha(0f);
        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Content = Group(viewport.Transform, "Content");
        var list = viewport.GameObject.AddComponent<RecyclingList>();
        list.PaddingTop = 10f;
        list.PaddingBottom = 10f;
        // One notch of the mouse wheel moves the list by one row.
        scroll.WheelSensitivity = Controller.RowSize + list.Spacing;

        var grid = popup.AddComponent<Controller>();
        grid.scroller = list;
        grid.numberOfCellsPerRow = CellsPerRow;
        grid.cellViewPrefab = new Template("Level Row", RowTemplate);
        popup.AddComponent<SetCurrentLevelScroller>().controller = grid;

        return popup;
    }

    /// <summary>A row: three tile slots side by side, each a framed button with the number, the tick and the padlock.</summary>
    static void RowTemplate(GameObject go)
    {
        var row = go.AddComponent<CellView>();
        // The row's rectangle first: the slots are laid out inside it.
        RectTransform.Of(go);
        for (var k = 0; k < CellsPerRow; k++)
        {
            var slot = Group(go.Transform, $"Slot {k}");
            slot.Place(new(k / (float)CellsPerRow, 0f), new((k + 1) / (float)CellsPerRow, 1f), Vector2.Zero, Vector2.Zero);
            var cell = slot.GameObject.AddComponent<RowCellView>();
            var node = slot.GameObject.AddComponent<LevelNode_UI>();
            cell.L_node = node;
            row.rowCellViews.Add(cell);

            var frame = Sliced(slot.Transform, "Tile", LevelListArt.TileLocked, WideSlice);
            frame.RectTransform.Place(new(0.5f), new(0.5f), Vector2.Zero, TileSize);
            node.RectImg = frame;
            node.locked_RectImg = SpriteLibrary.Get(LevelListArt.TileLocked);
            node.unlocked_RectImg = SpriteLibrary.Get(LevelListArt.TileOpen);
            MakeButton(frame, node.OnClick_PlayLevel);

            var number = Text(frame.Transform, "Number", "1", 96f, Color.White);
            number.RectTransform.Place(Vector2.Zero, Vector2.One, new(0f, 8f), new(-40f, -40f));
            number.BestFit = true;
            Outline(number, 6f);
            node.levelText = number;

            var tick = Picture(frame.Transform, "Tick", HubArt.Tick);
            tick.RectTransform.Place(new(1f, 0f), new(1f, 0f), new(-22f, 26f), new(84f, 84f));
            tick.RaycastTarget = false;
            node.completed_Img = tick.GameObject;
            tick.GameObject.SetActive(false);

            var padlock = Picture(frame.Transform, "Lock", MenuArt.Lock);
            padlock.RectTransform.Place(new(1f, 0f), new(1f, 0f), new(-24f, 30f), new(74f, 80f));
            padlock.RaycastTarget = false;
            node.locked_Img = padlock.GameObject;
        }
    }

    static void Click()
    {
        AudioSources.Live?.Play_ClickSound();
    }
}
