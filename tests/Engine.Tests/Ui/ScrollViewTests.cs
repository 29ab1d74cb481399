/*
 * Checks a scroll view through simulated input: dragging, flicking, the wheel, setters, clipping
 * and a linked scrollbar. List builds a device with a 600 high view over a column of rows, records
 * each change with its frame number, and runs one frame before handing both to the test. The test
 * then moves the pointer or sets a position, steps frames, and reads the view back through the
 * device. ContentPosition.Y is 0 at the top and grows as the content moves up, while the
 * normalized position runs the other way, from 1 at the top to 0 at the bottom.
 */
using Vantrell.Engine.Ui;
using static Vantrell.Engine.Tests.Ui.Nodes;

namespace Vantrell.Engine.Tests.Ui;

public class ScrollViewTests
{
    /// <summary>
    /// The frame number is kept so that tests can show that no frame raised two changes.
    /// </summary>
    private readonly List<(long Frame, Vector2 Position)> m_Changes = [];

    /// <summary>A 400 x 600 list that is its own viewport, holding rows of 100 from the top.</summary>
    private (UiDevice Ui, ScrollView View) List(
        int rows = 20,
        bool horizontal = false,
        MovementType movement = MovementType.Elastic
    )
    {
        var ui = new UiDevice();
        ScrollView view = null!;
        ui.Add(() =>
        {
            // Anchors and pivot sit at the top left, so the content's position is (0, 0) when its
            // first row is at the top of the view. With 20 rows it is 2000 high and can move up by
            // 2000 - 600 = 1400.
            var content = new RectTransform
            {
                AnchorMin = new(0, 1),
                AnchorMax = new(0, 1),
                Pivot = new(0, 1),
                SizeDelta = new(horizontal ? 1200 : 400, rows * 100),
            };
            var contentNode = new SceneObject("content").With(content, new ColumnLayout());
            for (var i = 0; i < rows; i++)
                contentNode.With(Solid($"row{i}", 0, 0, 400, 100, new Button()));
            view = new ScrollView
            {
                Content = content,
                Horizontal = horizontal,
                MovementType = movement,
            };
            view.Changed.Add(p => m_Changes.Add((Time.FrameCount, p)));
            return Solid("list", 100, 100, 400, 600, view).With(contentNode);
        });
        ui.Step();
        return (ui, view);
    }

    private static void Step(UiDevice ui, int frames = 1) => ui.Step(frames);

    [Fact]
    public void Dragging_up_scrolls_down_raising_y_and_the_change_fires_once_a_frame_after_the_move()
    {
        var (ui, view) = List();
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the device when the test ends.
        using var _ui = ui;
        var start = ui.Read(() => view.VerticalNormalizedPosition);

        ui.Press(new Vector2(300, 300));
        for (var i = 1; i <= 5; i++)
            ui.MoveTo(new Vector2(300, 300 + 40 * i));

        Assert.Equal(1f, start);
        Assert.Equal(new Vector2(0, 200), ui.Read(() => view.ContentPosition), new Tolerance());
        // Five moves may give only four changes by now, because the change follows its move and
        // the last one can still be due.
        Assert.True(m_Changes.Count is >= 4 and <= 5);
        Assert.Equal(m_Changes.Count, m_Changes.Select(c => c.Frame).Distinct().Count());
        // After 200 of the 1400 units the value is about 0.86.
        Assert.True(ui.Read(() => view.VerticalNormalizedPosition) < 1);
    }

    [Fact]
    public void A_setter_moves_at_once_but_its_change_fires_on_the_next_frame_only()
    {
        var (ui, view) = List();
        using var _ui = ui;

        ui.Run(() =>
        {
            view.VerticalNormalizedPosition = 0;
            Assert.Equal(2000 - 600, view.ContentPosition.Y, 2);
            // This second set comes before any frame has run. Only one change may follow, and it
            // must carry the final 0.5, not the 0 set first.
            view.NormalizedPosition = new Vector2(0, 0.5f);
            Assert.Equal(0.5f, view.VerticalNormalizedPosition, 3);
        });
        Assert.Empty(m_Changes);

        Step(ui, 3);
        Assert.Single(m_Changes);
        Assert.Equal(0.5f, m_Changes[0].Position.Y, 3);
    }

    [Fact]
    public void A_flick_glides_on_after_release_with_changes_until_it_stops()
    {
        var (ui, view) = List();
        using var _ui = ui;

        ui.Press(new Vector2(300, 200));
        ui.MoveTo(new Vector2(300, 500), steps: 6);
        ui.Release();
        var released = ui.Read(() => view.ContentPosition.Y);
        // Changes made by the drag are dropped here, so the count below covers the glide alone.
        m_Changes.Clear();
        Step(ui, 30);

        Assert.True(ui.Read(() => view.ContentPosition.Y) > released + 50);
        Assert.True(m_Changes.Count > 10);
        Step(ui, 600);
        // The comparison is exact, so a glide that only fades towards zero and keeps a tiny speed
        // would fail.
        Assert.Equal(Vector2.Zero, ui.Read(() => view.Velocity));
    }

    [Fact]
    public void Pulled_past_the_start_the_content_gives_less_than_the_pull_and_springs_back_with_changes()
    {
        var (ui, view) = List();
        using var _ui = ui;

        ui.Press(new Vector2(300, 600));
        ui.MoveTo(new Vector2(300, 400), steps: 4);
        var held = ui.Read(() => view.ContentPosition.Y);
        ui.Release();
        m_Changes.Clear();
        Step(ui, 60);

        // The pointer pulled 200 units down. The content must follow by at least 20, but lag by at
        // least 10.
        Assert.InRange(held, -190, -20);
        Assert.Equal(0, ui.Read(() => view.ContentPosition.Y), 1);
        Assert.True(m_Changes.Count > 3);
    }

    [Fact]
    public void One_wheel_step_glides_over_several_frames()
    {
        var (ui, view) = List();
        using var _ui = ui;
        var positions = new List<float>();

        ui.Wheel(new Vector2(300, 300), -1);
        for (var i = 0; i < 20; i++)
        {
            positions.Add(ui.Read(() => view.ContentPosition.Y));
            Step(ui);
        }

        // Pairs each position with the next and counts the rises, so a jump straight to 120 in one
        // frame would fail.
        Assert.True(positions.Zip(positions.Skip(1)).Count(p => p.Second > p.First + 0.01f) >= 3);
        Assert.Equal(120, positions[^1], 0);
        Assert.True(m_Changes.Count >= 3);
    }

    [Fact]
    public void A_locked_axis_stays_put_and_clamped_content_never_leaves_its_ends()
    {
        var (ui, view) = List(movement: MovementType.Clamped);
        using var _ui = ui;

        // This drag goes 200 left and 300 down from the top. X is locked and Y is already at its
        // end, so neither may move at all.
        ui.Drag(new Vector2(300, 600), new Vector2(100, 300));
        Assert.Equal(Vector2.Zero, ui.Read(() => view.ContentPosition));

        ui.Drag(new Vector2(300, 200), new Vector2(300, 650));
        Step(ui, 10);
        Assert.Equal(0, ui.Read(() => view.ContentPosition.X));
        // The drag is 450 up and the glide may add to it; 1400 is the far end of the content.
        Assert.InRange(ui.Read(() => view.ContentPosition.Y), 400, 1400);
    }

    [Fact]
    public void Content_that_fits_reads_zero_so_a_reader_looping_until_zero_ends()
    {
        var (ui, view) = List(rows: 3);
        using var _ui = ui;

        // Three rows take 300 of the 600 units, so there is nothing to scroll. The value is then
        // 0, not the 1 that a longer list gives at its top.
        Assert.Equal(0, ui.Read(() => view.VerticalNormalizedPosition));
    }

    [Fact]
    public void A_row_shifted_inside_the_handler_keeps_the_glide_and_raises_no_second_change()
    {
        var (ui, view) = List();
        using var _ui = ui;
        var shifted = false;
        var before = 0f;
        view.Changed.Add(_ =>
        {
            // Waits for the glide, since IsDragging rules out changes during the drag. The flag is
            // set before the content is moved, so the shift happens once.
            if (!shifted && view.ContentPosition.Y > 250 && !view.IsDragging)
            {
                shifted = true;
                before = view.Velocity.Y;
                view.ContentPosition -= new Vector2(0, 100);
            }
        });

        ui.Press(new Vector2(300, 200));
        ui.MoveTo(new Vector2(300, 450), steps: 4);
        ui.Release();
        ui.RunUntil(() => shifted);
        var shiftedTo = ui.Read(() => view.ContentPosition.Y);
        Step(ui);
        var after = ui.Read(() => view.Velocity.Y);

        // The shift moves the content back by 100. A speed worked out from that jump would turn
        // negative, whereas the glide must keep its direction and may only slow down.
        Assert.True(after > 0 && after <= before, $"{before} then {after}");
        Assert.True(ui.Read(() => view.ContentPosition.Y) > shiftedTo);
        var frames = m_Changes.Select(c => c.Frame).ToList();
        Assert.Equal(frames.Count, frames.Distinct().Count());
    }

    [Fact]
    public void The_view_clips_hits_to_itself_and_rows_below_it_cannot_be_pressed()
    {
        var (ui, view) = List();
        using var _ui = ui;

        // The list ends at y 100, but its rows run on below: without clipping, row6 would cover y
        // 50.
        var hits = ui.Read(() => ui.Ui.RaycastAll(new Vector2(300, 50)));

        Assert.DoesNotContain(hits, h => h.Name.StartsWith("row", StringComparison.Ordinal));
        Assert.Contains(ui.Read(() => ui.Ui.RaycastAll(new Vector2(300, 650))), h => h.Name == "row0");
    }

    [Fact]
    public void A_scrollbar_shows_how_much_is_in_view_and_where_and_its_handle_drags_the_list()
    {
        var (ui, view) = List();
        using var _ui = ui;
        Scrollbar bar = null!;
        ui.Add(() =>
        {
            var handle = new RectTransform
            {
                AnchorMin = Vector2.Zero,
                AnchorMax = Vector2.One,
                SizeDelta = Vector2.Zero,
            };
            bar = new Scrollbar { View = view, Handle = handle };
            return Solid("bar", 510, 100, 20, 600, bar).With(new SceneObject("handle").With(handle, new Panel()));
        });
        ui.Step();

        // The view shows 600 of 2000 units, so the handle takes 0.3 of the bar, and at the top of
        // the list it spans 0.7 to 1.
        Assert.Equal(0.3f, bar.Size, 3);
        Assert.Equal((0.7f, 1f), (bar.Handle.AnchorMin.Y, bar.Handle.AnchorMax.Y));

        // The handle is 180 high on a bar of 600, which leaves 420 units of travel. Dragging it
        // down 210 is half of that, so the list stands at 0.5 and the handle's lower edge at 0.5 *
        // 0.7 = 0.35.
        ui.Drag(new Vector2(520, 650), new Vector2(520, 650 - 210));
        ui.Step();

        Assert.Equal(0.5f, ui.Read(() => view.VerticalNormalizedPosition), 2);
        Assert.Equal(0.35f, bar.Handle.AnchorMin.Y, 2);
    }

    private sealed class Tolerance : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1f;

        /// <summary>
        /// Vectors that count as equal must share a hash, and a constant is the simple way to keep
        /// that rule with a distance test.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
