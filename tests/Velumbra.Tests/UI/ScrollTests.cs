/*
 * Checks the scroll view, its scroll bar and a recycling list that holds views only for the rows
 * near the visible part. A nested fixture serves as the list's data source and works out on its
 * own which rows should be active, so tests can move the list by offset, jump, drag or wheel and
 * then compare. Moves made through the pointer need frames to run before they show, while offsets
 * and normalized positions that are set directly are checked at once. The 1080 × 1920 window makes
 * one unit equal one pixel.
 */
using System.Numerics;
using Velumbra.Platform;
using Velumbra.Platform.UI;

namespace Velumbra.Tests.UI;

public class ScrollTests
{
    /// <summary>200 rows of 100 units with 10 between them in a 1000-unit view, on a 1080 × 1920 window.</summary>
    sealed class ListFixture : IRecyclingListSource
    {
        public readonly UiFixture F = new(1080f, 1920f);
        public readonly RecyclingList List;
        public readonly RectTransform Viewport;
        /// <summary>
        /// Counts how often the template builds a new view. Reused views do not raise it, which is
        /// how the recycling is measured.
        /// </summary>
        public int Built;
        readonly Template row;

        public ListFixture()
        {
            row = new Template("Row", go =>
            {
                Built++;
                go.AddComponent<RecyclingRowView>();
                RectTransform.Create("Label", go.Transform).GameObject.AddComponent<Label>();
            });
            Viewport = UiFixture.Box(F.Canvas.Transform, "Viewport", Vector2.Zero, new Vector2(800f, 1000f)).RectTransform;
            Viewport.GameObject.AddComponent<RectMask>();
            var view = Viewport.GameObject.AddComponent<ScrollView>();
            view.Content = RectTransform.Create("Content", Viewport.Transform);
            List = Viewport.GameObject.AddComponent<RecyclingList>();
            List.Spacing = 10f;
            List.DataSource = this;
            // Comes last because the reload asks the data source for counts, sizes and views, and
            // these need the content, spacing and source set above.
            List.ReloadData();
        }

        public int GetRowCount(RecyclingList list) => 200;
        public float GetRowSize(RecyclingList list, int r) => 100f;

        public RecyclingRowView? GetRowView(RecyclingList list, int r)
        {
            var v = list.GetRowView(row)!;
            // A reused view still carries the text of its former row, so the label is written on
            // each request.
            v.GetComponentInChildren<Label>()!.Text = $"Row {r}";
            return v;
        }

        /// <summary>Rows that overlap the view, extended by one spare row at each end.</summary>
        public int[] Expected(float offset)
        {
            var rows = Enumerable.Range(0, 200).Where(r => r * 110f < offset + 1000f && r * 110f + 100f > offset).ToArray();
            return Enumerable.Range(rows[0] - 1, rows.Length + 2).Where(r => r is >= 0 and < 200).ToArray();
        }

        /// <summary>
        /// Compares the active keys with the independent calculation, then checks each view's text
        /// and index, which catches a recycled view still showing its old row. The keys are sorted
        /// first, so their order in the collection does not matter.
        /// </summary>
        public void AssertRowsMatch()
        {
            Assert.Equal(Expected(List.ScrollOffset), List.ActiveRows.Keys.Order());
            foreach (var (r, v) in List.ActiveRows)
            {
                Assert.True(v.GameObject.ActiveSelf);
                Assert.Equal($"Row {r}", v.GetComponentInChildren<Label>()!.Text);
                Assert.Equal(r, v.RowIndex);
            }
        }
    }

    [Fact]
    public void The_list_keeps_only_the_rows_in_view_plus_a_spare_and_reuses_their_views()
    {
        var l = new ListFixture();
        l.AssertRowsMatch();
        Assert.Equal(11, l.List.ActiveRows.Count); // rows 0-9 in view, row 10 spare
        // The spacing lies between rows only, so the last row adds none: 22000 - 10 = 21990.
        Assert.Equal(200 * 110f - 10f, l.List.ContentSize);

        var most = 0;
        // 137 is not a multiple of the 110-unit row pitch, so the stops fall at varying places
        // within a row and its gap. The largest offset is 21990 - 1000 = 20990.
        for (var offset = 0f; offset <= l.List.MaxScrollOffset; offset += 137f)
        {
            l.List.ScrollOffset = offset;
            l.AssertRowsMatch();
            most = Math.Max(most, l.List.ActiveRows.Count);
        }
        // One view beyond the highest number in use is tolerated. A list that made a fresh view
        // for each row scrolled in would go far past this.
        Assert.True(l.Built <= most + 1, $"{l.Built} row views made for at most {most} in use");

        l.List.ReloadData(1f); // the bottom
        Assert.Equal(l.List.MaxScrollOffset, l.List.ScrollOffset);
        Assert.Contains(199, l.List.ActiveRows.Keys);
        l.AssertRowsMatch();
    }

    [Fact]
    public void Dragging_coasting_and_the_wheel_bring_new_rows_in_through_the_frame()
    {
        var l = new ListFixture();
        var centre = l.Viewport.GetScreenRect().Center;
        l.F.Host.Pointer(centre, true);
        l.F.Host.Step();
        // Moving the pointer 400 pixels up raises the offset by 400. The whole distance is covered
        // in one frame, which also gives the list the speed it coasts with below.
        l.F.Host.Pointer(centre - new Vector2(0f, 400f), true);
        l.F.Host.Step();
        Assert.Equal(400f, l.List.ScrollOffset, 0.01f);
        l.AssertRowsMatch();

        // Let go while moving: the list coasts on, slows down and stops.
        l.F.Host.Pointer(centre - new Vector2(0f, 400f), false);
        l.F.Host.Step(5);
        var coasting = l.List.ScrollOffset;
        Assert.True(coasting > 400f);
        // The velocity must reach exactly zero, otherwise leftover coasting would disturb the
        // wheel check that follows.
        l.F.Host.StepSeconds(10f);
        Assert.Equal(Vector2.Zero, l.List.ScrollView.Velocity);
        var settled = l.List.ScrollOffset;
        Assert.True(settled > coasting);
        l.AssertRowsMatch();

        // Two notches up move the view 160 units toward the top.
        l.F.Engine.Input.Feed(centre, false, 2f);
        l.F.Host.Step();
        Assert.Equal(settled - 160f, l.List.ScrollOffset, 0.01f);
        l.AssertRowsMatch();
    }

    /// <summary>
    /// The offset is row * 110 + row fraction * extent - view fraction * 1000, limited to 0 to
    /// 20990. The extent is 110 with spacing counted and 100 without, hence 5055 against 5050 for
    /// the middle of row 50. Row 2 would give 220 - 500 = -280 and stops at 0; row 199 would give
    /// 21890 and stops at 20990.
    /// </summary>
    [Theory]
    // row, view fraction, row fraction, spacing counted → scroll offset
    [InlineData(50, 0.5f, 0f, true, 50 * 110f - 500f)]
    [InlineData(50, 0.5f, 0.5f, true, 50 * 110f + 55f - 500f)]
    [InlineData(50, 0.5f, 0.5f, false, 50 * 110f + 50f - 500f)]
    [InlineData(50, 0f, 0f, true, 50 * 110f)]
    [InlineData(2, 0.5f, 0f, true, 0f)]               // near the top: as far as the list goes
    [InlineData(199, 0f, 0f, true, 200 * 110f - 10f - 1000f)] // the last row cannot reach the top
    public void A_jump_puts_the_row_point_on_the_view_point(int row, float viewFraction, float rowFraction, bool spacing, float offset)
    {
        var l = new ListFixture();
        l.List.JumpToRow(row, viewFraction, rowFraction, spacing);
        Assert.Equal(offset, l.List.ScrollOffset, 0.01f);
        l.AssertRowsMatch();

        // On screen: the row's point sits at the view's point, unless the ends of the list stopped it.
        var rowRect = l.List.ActiveRows[row].RectTransform.GetScreenRect();
        var viewRect = l.Viewport.GetScreenRect();
        var extent = 100f + (spacing ? 10f : 0f);
        var clamped = offset == 0f || offset == l.List.MaxScrollOffset;
        // For row 50 at its middle with spacing, the row's top is 5500 - 5055 = 445 below the
        // view's top, and 445 + 55 = 500 is the middle of the view.
        if (!clamped) Assert.Equal(viewRect.Y + viewFraction * 1000f, rowRect.Y + rowFraction * extent, 0.01f);
    }

    [Fact]
    public void A_jump_to_a_row_that_does_not_exist_is_logged_and_ignored()
    {
        var l = new ListFixture();
        // Starting away from 0 makes a jump that wrongly resets the list visible.
        l.List.ScrollOffset = 300f;
        using (var log = new LogCapture())
        {
            // -1 and 200 are the nearest indices outside the valid 0 to 199.
            l.List.JumpToRow(-1, 0.5f, 0f);
            l.List.JumpToRow(200, 0.5f, 0f);
            Assert.Equal(2, log.Errors.Count(e => e.Contains("no row")));
        }
        Assert.Equal(300f, l.List.ScrollOffset);
    }

    [Fact]
    public void Normalized_positions_move_the_content_and_the_scroll_bar()
    {
        var f = new UiFixture(1080f, 1920f);
        var viewport = UiFixture.Box(f.Canvas.Transform, "Viewport", Vector2.Zero, new Vector2(400f, 400f));
        // Content of 1400 in a view of 400 leaves 1000 to scroll. With centred anchors the
        // anchored y is 500 - 1000 * position, so it runs from -500 at the top to 500 at the
        // bottom.
        var content = RectTransform.Create("Content", viewport.Transform).Place(new(0.5f), new(0.5f), Vector2.Zero, new(400f, 1400f));
        var view = viewport.GameObject.AddComponent<ScrollView>();
        view.Content = content;
        var track = RectTransform.Create("Track", viewport.Transform);
        var bar = track.GameObject.AddComponent<Scrollbar>();
        bar.Direction = ScrollbarDirection.BottomToTop;
        bar.Handle = RectTransform.Create("Handle", track.Transform);
        view.VerticalScrollbar = bar;
        var seen = new List<Vector2>();
        view.OnValueChanged.AddListener(seen.Add);

        view.VerticalNormalizedPosition = 1f; // the top: content's top edge on the viewport's
        Assert.Equal(-500f, content.AnchoredPosition.Y, 0.01f);
        view.VerticalNormalizedPosition = 0f;
        Assert.Equal(500f, content.AnchoredPosition.Y, 0.01f);
        view.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(0.25f, view.VerticalNormalizedPosition, 1e-4f);
        Assert.Equal(0.25f, bar.Value, 1e-4f);
        Assert.Equal(400f / 1400f, bar.Size, 1e-4f);
        // The handle covers 400 / 1400 of the track, about 0.286, and its lower edge travels over
        // the remaining 0.714. A value of 0.25 puts that edge at about 0.179.
        Assert.Equal(0.25f * (1f - 400f / 1400f), bar.Handle.AnchorMin.Y, 1e-4f);
        Assert.Equal(0.25f, seen[^1].Y, 1e-4f);

        // Content and viewport are both 400 wide, so the setter has no range to work with and x
        // must stay 0.
        view.HorizontalNormalizedPosition = 0.5f; // nothing to scroll sideways
        Assert.Equal(0f, content.AnchoredPosition.X);

        bar.Value = 1f; // the bar drives the view back
        Assert.Equal(-500f, content.AnchoredPosition.Y, 0.01f);

        view.Enabled = false; // settable while disabled
        view.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.01f);
    }
}
