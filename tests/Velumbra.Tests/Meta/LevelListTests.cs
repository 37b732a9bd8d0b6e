/*
 * Checks the level list of the menu: the look of its tiles, the reuse of its rows, the row it
 * opens on, scrolling by wheel and what a tap plays. ListRig stores a completed count, presses the
 * Levels button and waits for the delayed jump, so its tests begin with a settled list. The static
 * Constant_s values carry the progress between menu, tiles and tests, and must be set before the
 * list or tile that reads them is built. Tiles count from 0 while their labels count from 1.
 */
using GridSelection;
using Pellucor;
using Pellucor.Levels;
using Velumbra.Game.Foundation;
using Velumbra.Game.Play;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Tests.Meta;

public class LevelListTests
{
    /// <summary>The menu with its level list opened from the Levels button, half a second and a little on.</summary>
    sealed class ListRig : IDisposable
    {
        public ListRig(int completed)
        {
            Menu = new MenuRig();
            // Set before the click, because the opening list takes both the look of its tiles and
            // its start row from this count.
            Constant_s.CompletedLevel = completed;
            var button = Menu.Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "Levels");
            button.OnClick.Invoke();
            Grid = Menu.Engine.FindObjectOfType<Controller>()!;
            // The jump to the next level comes only after this delay; the extra 0.1 s makes sure
            // it has happened before a test reads the offset.
            Menu.Fixture.Host.StepSeconds(SetCurrentLevelScroller.Delay + 0.1f);
        }

        public MenuRig Menu { get; }
        public Controller Grid { get; }
        public RecyclingList List => Grid.scroller!;

        /// <summary>Every slot of the rows that have views now, by tile index.</summary>
        public IEnumerable<RowCellView> Slots => List.ActiveRows.Values.SelectMany(r => ((CellView)r).rowCellViews);

        public void Dispose() => Menu.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(199)]
    public void Each_tile_shows_completed_current_or_locked_from_the_stored_count_and_the_list_opens_on_the_next_level(int completed)
    {
        using var rig = new ListRig(completed);
        Assert.True(BlockingPanels.AnyOpen);
        // Slots without a tile are switched off and would carry no meaningful index, so they are
        // left out.
        var shown = rig.Slots.Where(s => s.GameObject.ActiveSelf).ToList();
        // The tile whose index equals the completed count is the next level to play. Finding it
        // among the live rows proves that the list scrolled to it.
        Assert.Contains(shown, s => s.DataIndex == completed);
        foreach (var slot in shown)
        {
            var node = slot.L_node!;
            var i = slot.DataIndex;
            var expected = i < completed ? LevelNode_UI.State.Completed : i == completed ? LevelNode_UI.State.Current : LevelNode_UI.State.Locked;
            Assert.Equal((i, expected), (node.levelIndex, node.Look));
            Assert.Equal((i + 1).ToString(), node.levelText!.Text);
            Assert.Equal(expected == LevelNode_UI.State.Completed, node.completed_Img!.ActiveSelf);
            Assert.Equal(expected == LevelNode_UI.State.Locked, node.locked_Img!.ActiveSelf);
            Assert.Same(expected == LevelNode_UI.State.Locked ? node.locked_RectImg : node.unlocked_RectImg, node.RectImg!.Sprite);
        }
    }

    [Fact]
    public void The_last_row_hides_its_empty_slot_and_a_reused_row_shows_and_answers_only_its_own_tiles()
    {
        using var rig = new ListRig(199);
        // A count of 199 opens the list at its end. Row 66 starts at tile 66 * 3 = 198 and holds
        // 198 and 199, which leaves its third slot empty.
        var last = (CellView)rig.List.ActiveRows[66];
        Assert.Equal([true, true, false], last.rowCellViews.Select(s => s.GameObject.ActiveSelf));

        // Back to the top: the views of the bottom rows come back for the first rows.
        rig.List.ScrollOffset = 0f;
        rig.Menu.Fixture.Host.Step();
        foreach (var (row, view) in rig.List.ActiveRows)
        {
            var slots = ((CellView)view).rowCellViews;
            // A view that last served row 66 had its third slot off, so reuse must switch it on
            // again.
            Assert.All(slots, s => Assert.True(s.GameObject.ActiveSelf));
            Assert.Equal([row * 3, row * 3 + 1, row * 3 + 2], slots.Select(s => s.L_node!.levelIndex));
        }
    }

    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(7, 3, 2)]
    [InlineData(199, 3, 66)]
    [InlineData(5000, 3, 66)] // an edited count past the last tile
    [InlineData(-4, 3, 0)]
    [InlineData(10, 0, 10)]   // a row width of 0 counts as 1
    public void The_jump_targets_the_row_of_the_next_level_within_the_rows_that_exist(int completed, int perRow, int row)
    {
        // Rounds up, so a partly filled row counts: 200 tiles at three per row make 67 rows, the
        // last being 66. A count of 5000 is held to that row and -4 to row 0.
        var rows = (Controller.TileCount + Math.Max(1, perRow) - 1) / Math.Max(1, perRow);
        Assert.Equal(row, SetCurrentLevelScroller.TargetRow(completed, perRow, rows));
    }

    [Fact]
    public void The_jump_puts_the_top_of_the_next_levels_row_at_the_middle_of_the_view()
    {
        // Tile 60 starts row 60 / 3 = 20, far enough from both ends for the view to be centred
        // without being stopped by the edge of the list.
        using var rig = new ListRig(60);
        var list = rig.List;
        Assert.Equal(list.GetRowTop(20) - list.ViewSize / 2f, list.ScrollOffset, 1f);
    }

    [Theory]
    [InlineData(5, 2, true, 2, 3)]
    [InlineData(5, 5, true, 5, 6)]
    [InlineData(5, 6, false, -1, -1)]    // locked: only the click
    [InlineData(199, 114, true, 0, 115)] // past the shipped levels: the first again, under the tile's own number
    [InlineData(199, 199, true, 85, 200)]
    public void A_tap_plays_an_open_tile_as_its_level_index_under_its_own_number(int completed, int tile, bool plays, int index, int shown)
    {
        using var rig = new MenuRig();
        Constant_s.CompletedLevel = completed;
        // With -1 in both values beforehand, a tap on a locked tile shows up as no change at all.
        Constant_s.CurrentLevel = -1;
        Constant_s.TextLevel = -1;
        var node = new GameObject("Tile").AddComponent<LevelNode_UI>();
        node.SetUI(tile);

        node.OnClick_PlayLevel();
        rig.Fixture.Host.Step();

        // The index wraps over the 114 normal levels while the shown number does not: tile 199
        // plays 199 - 114 = 85 but is still called 200.
        Assert.Equal((index, shown), (Constant_s.CurrentLevel, Constant_s.TextLevel));
        Assert.Equal(plays ? [Const_Var.normalMode_SceneIndex] : [], rig.Fixture.Loads);
    }

    /// <summary>
    /// The index is the remainder of tile by loaded levels, 114 over 110 giving 4. With nothing
    /// loaded there is no remainder to take, and the answer is -1.
    /// </summary>
    [Theory]
    [InlineData(114, 114, 0)]
    [InlineData(199, 114, 85)]
    [InlineData(114, 110, 4)] // four files failed to load: the wrap follows the levels there are
    [InlineData(3, 0, -1)]
    public void Tiles_wrap_over_the_normal_levels_that_loaded(int tile, int loaded, int index) =>
        Assert.Equal(index, LevelNode_UI.PlayedIndex(tile, loaded));

    [Fact]
    public void While_the_hide_dog_mode_comes_first_the_Levels_button_shows_the_notice()
    {
        using var rig = new MenuRig();
        Constant_s.ShowHideDogMode = true;
        rig.Engine.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "Levels").OnClick.Invoke();
        Assert.True(rig.Menu.completeLevelsPanel!.ActiveSelf);
        // The notice must replace the list and not cover it, so no blocking panel may be open.
        Assert.False(BlockingPanels.AnyOpen);
    }

    [Fact]
    public void A_notch_of_the_mouse_wheel_moves_the_list_by_one_row()
    {
        // Starting at row 20 leaves room to scroll both ways without reaching an end.
        using var rig = new ListRig(60);
        var before = rig.List.ScrollOffset;
        // The wheel is fed with the pointer over the middle of the viewport, so the list is what
        // it points at.
        var centre = rig.List.ScrollView.Viewport.GetScreenRect().Center;
        rig.Menu.Engine.Input.Feed(centre, false, 1f);
        rig.Menu.Fixture.Host.Step();
        Assert.Equal(before - Controller.RowSize, rig.List.ScrollOffset, 0.5f);
        rig.Menu.Engine.Input.Feed(centre, false, -3f);
        rig.Menu.Fixture.Host.Step();
        // Measured from the first offset: one row back and three forward leave the list two rows
        // further on.
        Assert.Equal(before + 2 * Controller.RowSize, rig.List.ScrollOffset, 0.5f);
    }
}
