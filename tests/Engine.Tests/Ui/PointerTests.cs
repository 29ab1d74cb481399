/*
 * Checks how pointer input travels through a UI tree: which object receives the enter, down, up,
 * click and drag events, and in what order overlapping objects are hit. A test builds nodes on a
 * UiDevice, then plays presses, moves and releases on it, with y pointing up. Probes on the nodes
 * append "name.event" strings to one shared journal, which is compared with the expected sequence,
 * so order counts as much as content. The hit tests leave the journal aside and compare the names
 * from RaycastAll, front first.
 */
using Vantrell.Engine.Ui;
using static Vantrell.Engine.Tests.Ui.Nodes;

namespace Vantrell.Engine.Tests.Ui;

public class PointerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the journal starts empty
    /// without a reset.
    /// </summary>
    private readonly List<string> m_Journal = [];

    [Fact]
    public void A_click_goes_to_the_nearest_handler_upwards_and_to_every_handler_on_it()
    {
        using var ui = new UiDevice();
        // The builder returns the card, the parent of the text, so Child(0) is the text itself.
        // The text has no probe; events climb from it to the card, where both probes record them.
        var label = ui.Add(() =>
        {
            var text = At("text", 10, 10, 50, 20, new Panel());
            Solid("card", 100, 100, 200, 100, Probe(), Probe()).With(text);
            return text.Parent!;
        });

        ui.Click(ui.CenterOf(label.Child(0)));

        Assert.Equal(
            ["card.enter", "card.enter", "card.down", "card.down", "card.up", "card.up", "card.click", "card.click"],
            m_Journal
        );
    }

    [Fact]
    public void Of_a_button_inside_a_button_only_the_inner_one_fires()
    {
        using var ui = new UiDevice();
        var outer = ui.Add(() =>
            Solid("outer", 100, 100, 400, 200, Probe()).With(Solid("inner", 20, 20, 100, 50, Probe()))
        );

        ui.Click(ui.CenterOf(outer.Child(0)));
        Assert.DoesNotContain("outer.click", m_Journal);
        Assert.Contains("inner.click", m_Journal);

        m_Journal.Clear();
        // This point is (400, 200), clear of the inner button, which covers 120 to 220 by 120 to
        // 170. The outer.enter expected here means that entering the inner button had not entered
        // the outer one too.
        ui.Click(ui.CenterOf(outer) + new Vector2(100, 0));
        Assert.Equal(["inner.exit", "outer.enter", "outer.down", "outer.up", "outer.click"], m_Journal);
    }

    [Fact]
    public void Release_away_from_the_press_sends_up_but_no_click_and_moving_off_exits()
    {
        using var ui = new UiDevice();
        var button = ui.Add(() => Solid("button", 100, 100, 100, 100, Probe()));

        ui.Press(ui.CenterOf(button));
        ui.MoveTo(new Vector2(900, 900));
        ui.Release();

        // Up still goes to the button that took the press, though the pointer is far outside its
        // 100 to 200 square by then.
        Assert.Equal(["button.enter", "button.down", "button.exit", "button.up"], m_Journal);
    }

    [Fact]
    public void Dragging_on_a_rows_button_drags_the_list_and_cancels_the_press_and_the_click()
    {
        using var ui = new UiDevice();
        var list = ui.Add(() => Solid("list", 0, 0, 600, 800, Drags()).With(Solid("row", 0, 600, 600, 100, Probe())));
        var row = ui.CenterOf(list.Child(0));

        ui.Press(row);
        // Five units is too short a move to start a drag, so the journal must still hold only the
        // press.
        ui.MoveTo(row + new Vector2(0, 5));
        Assert.Equal(["row.enter", "row.down"], m_Journal);

        // Moving on to 40 units starts the drag. The row gets its up right after begin-drag, not
        // at the release, so no click can follow. The pointer stops at y 690, still over the row's
        // 600 to 700, hence no row.exit.
        ui.MoveTo(row + new Vector2(0, 40), steps: 3);
        ui.Release();

        string[] expected =
        [
            "row.enter",
            "row.down",
            "list.begin-drag",
            "row.up",
            "list.drag",
            "list.drag",
            "list.drag",
            "list.end-drag",
        ];
        Assert.Equal(expected, m_Journal);
    }

    [Fact]
    public void A_drag_handed_to_another_object_stays_with_it_even_when_it_is_reparented()
    {
        using var ui = new UiDevice();
        SceneObject slot = null!;
        var list = ui.Add(() =>
        {
            slot = Solid("slot", 0, 600, 100, 100, Drags());
            return Solid("list", 0, 0, 600, 800, Drags()).With(slot);
        });
        ui.Run(() => list.Get<DragProbe>()!.HandTo = slot);

        ui.Press(new Vector2(300, 300));
        ui.MoveTo(new Vector2(300, 340));
        // The slot leaves the list in mid-drag. The pointer, at x 300 and then 700, is outside the
        // slot's 0 to 100, so delivery has to follow the drag's target and not what lies under the
        // pointer.
        ui.Run(() => slot.SetParent(ui.Canvas.Object));
        ui.MoveTo(new Vector2(700, 340));
        ui.Release();

        Assert.Equal(["list.begin-drag", "slot.drag", "slot.drag", "slot.end-drag"], m_Journal);
    }

    [Fact]
    public void Hits_list_front_to_back_across_siblings_and_canvases_and_respect_clips_and_groups()
    {
        using var ui = new UiDevice();
        ui.Add(() => Solid("back", 0, 0, 500, 500).With(Solid("child", 0, 0, 100, 100)));
        ui.Add(() => Solid("front", 0, 0, 500, 500));
        ui.Add(() => Solid("ghost", 0, 0, 500, 500, new CanvasGroup { BlocksRaycasts = false }));
        // The child spans 0 to 500 on the canvas, but its parent lets only 200 to 300 through: it
        // is hit at (250, 250) and missing at (50, 50) and (400, 150).
        ui.Add(() => At("window", 200, 200, 100, 100, new Clip()).With(Solid("clipped", -200, -200, 500, 500)));
        ui.Run(() =>
        {
            var top = new SceneObject("top").With(new Canvas { SortingOrder = 10 });
            ui.Device.Client.Scenes.Active.Add(top);
            top.With(Solid("popup", 0, 0, 300, 300));
        });

        // ToArray runs the lazy query inside Read, not later when the assertion walks the result.
        string[] HitsAt(float x, float y) =>
            ui.Read(() => ui.Ui.RaycastAll(new Vector2(x, y)).Select(o => o.Name).ToArray());

        // A child comes before its parent, and a later sibling with its subtree before an earlier
        // one. The popup leads because its canvas has the higher sorting order.
        Assert.Equal(["popup", "front", "child", "back"], HitsAt(50, 50));
        Assert.Equal(["front", "back"], HitsAt(400, 150));
        Assert.Equal(["popup", "clipped", "front", "back"], HitsAt(250, 250));
        Assert.Empty(HitsAt(800, 800));
    }

    // Panels "a" and "b" overlapping at the point asked, hit once; then the tree changes between frames, and the
    // hits follow the tree as it stands.
    [Theory]
    [InlineData("nothing", "b a")]
    [InlineData("children reordered", "a b")]
    [InlineData("b inactive", "a")]
    [InlineData("child added to a", "b c a")]
    [InlineData("a on its own canvas", "a b")]
    [InlineData("a lets the pointer through", "b")]
    public void Hits_follow_the_tree_as_changed_since_the_last_frame(string change, string hits)
    {
        using var ui = new UiDevice();
        SceneObject a = null!,
            b = null!;
        ui.Add(() => a = Solid("a", 0, 0, 100, 100));
        ui.Add(() => b = Solid("b", 50, 0, 100, 100));
        string HitsAt() => ui.Read(() => string.Join(" ", ui.Ui.RaycastAll(new Vector2(75, 50)).Select(o => o.Name)));
        Assert.Equal("b a", HitsAt());

        ui.Run(() =>
        {
            // "nothing" matches no case and leaves the tree alone, as the baseline.
            switch (change)
            {
                case "children reordered":
                    b.SiblingIndex = 0;
                    break;
                case "b inactive":
                    b.SetActive(false);
                    break;
                case "child added to a":
                    // Inside a, c covers x 60 to 90 and so takes the point at 75. It comes before
                    // its parent but stays behind b, the later sibling of a.
                    Solid("c", 60, 0, 30, 100).SetParent(a, keepWorldPose: false);
                    break;
                case "a on its own canvas":
                    a.Add(new Canvas { SortingOrder = 1 });
                    break;
                case "a lets the pointer through":
                    a.Add(new CanvasGroup { BlocksRaycasts = false });
                    break;
            }
        });
        ui.Step();

        Assert.Equal(hits, HitsAt());
    }

    [Fact]
    public void Switching_off_interface_input_cancels_the_press_and_ignores_the_pointer()
    {
        using var ui = new UiDevice();
        var button = ui.Add(() => Solid("button", 100, 100, 100, 100, Probe()));

        ui.Press(ui.CenterOf(button));
        ui.Run(() => ui.Ui.InputEnabled = false);
        ui.Release();
        ui.Click(ui.CenterOf(button));

        // Switching input off ends the press with up and then exit, without a click. The release
        // and the second click add nothing.
        Assert.Equal(["button.enter", "button.down", "button.up", "button.exit"], m_Journal);
    }

    [Fact]
    public void The_pointer_is_found_on_a_scaled_and_turned_canvas_tree()
    {
        using var ui = new UiDevice(1280, 720);
        var card = ui.Add(() =>
        {
            var holder = At("holder", 960, 540, 0, 0);
            holder.Get<RectTransform>()!.Rotation = 90;
            return holder.With(Solid("card", 0, 0, 300, 30, Probe()));
        });

        // Turned a quarter about the screen's middle, the card stands upright: 30 wide, 300 tall, at 2/3 scale.
        ui.Click(new Vector2(630, 360 + 150));
        // An unturned card would cover 640 to 840 by 360 to 380 on the screen and catch this
        // click. The turned one covers 620 to 640 by 360 to 560, so the pointer only leaves it.
        ui.Click(new Vector2(700, 360 + 10));

        Assert.Equal(["card.enter", "card.down", "card.up", "card.click", "card.exit"], m_Journal);
    }

    private PointerProbe Probe() => new() { Journal = m_Journal };

    private DragProbe Drags() => new() { Journal = m_Journal };
}
