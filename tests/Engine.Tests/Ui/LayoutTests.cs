/*
 * Checks how rectangles get their size and place: anchors and pivots, canvas scaling, rows,
 * columns, grids, fitters and labels. The tests build small trees through UiDevice.Add, settle
 * them either with ui.Step, which runs whole frames, or with Layout.Rebuild, which lays out one
 * rectangle at once, and read them back inside ui.Run or ui.Read. The frame tests compare what a
 * frame gave with what a rebuild then gives on the same tree, while Counted tells how much was
 * measured on the way. Canvas units run upwards, so children placed from the top have a negative
 * y.
 */
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using static Vantrell.Engine.Tests.Ui.Nodes;

namespace Vantrell.Engine.Tests.Ui;

public class LayoutTests
{
    // A child of a 400 x 200 parent whose pivot is its centre: anchors, pivot, position and size delta, and
    // what they make of its size and its pivot's place from the parent's pivot.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 100f, 50f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 100f, 50f, -190f, -80f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 380f, 180f, 0f, 0f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, 0f, 60f, 400f, 60f, 0f, 90f)]
    [InlineData(1f, 0f, 1f, 1f, 1f, 0f, -5f, 0f, 80f, 0f, 80f, 200f, 195f, -100f)]
    public void Anchors_pivot_and_offsets_give_size_and_position(
        float minX,
        float minY,
        float maxX,
        float maxY,
        float pivotX,
        float pivotY,
        float x,
        float y,
        float deltaX,
        float deltaY,
        float width,
        float height,
        float localX,
        float localY
    )
    {
        using var ui = new UiDevice();
        var child = ui.Add(() =>
            {
                var rect = new RectTransform
                {
                    AnchorMin = new(minX, minY),
                    AnchorMax = new(maxX, maxY),
                    Pivot = new(pivotX, pivotY),
                    AnchoredPosition = new(x, y),
                    SizeDelta = new(deltaX, deltaY),
                };
                var parent = At("parent", 0, 0, 400, 200);
                // Local positions are measured from the parent's pivot, so with the centre its
                // edges lie at -200 and 200 across, -100 and 100 up.
                parent.Get<RectTransform>()!.Pivot = new(0.5f);
                return parent.With(new SceneObject("child").With(rect));
            })
            .Child(0)
            .Get<RectTransform>()!;

        ui.Run(() =>
        {
            // Size is the anchors' share of the parent plus the size delta: in the third case 400
            // - 20 = 380 and 200 - 20 = 180, in the first, where the anchors meet, the delta
            // alone.
            Assert.Equal(new Vector2(width, height), child.Size);
            // Position is the anchor point plus the anchored position. In the fourth case the
            // anchors lie on the top edge, 100 above the centre, so -10 gives 90.
            Assert.Equal(new Vector2(localX, localY), child.LocalPosition);
            // Writing both offsets back as read must change nothing; they are taken together
            // first, since setting one may move the rectangle the other is read from.
            var (offsetMin, offsetMax) = (child.OffsetMin, child.OffsetMax);
            child.OffsetMin = offsetMin;
            child.OffsetMax = offsetMax;
            Assert.Equal(new Vector2(width, height), child.Size);

            // A width set this way is the final one, also under stretched anchors, where the delta
            // must make up for the parent's share: 123 - 400 = -277 in the third case.
            child.SetWidth(123);
            Assert.Equal(123, child.Width, 3);
            Assert.Equal(height, child.Height, 3);
        });
    }

    /// <summary>
    /// The scale is the geometric mean of the window's ratios to 1920 x 1080. For 2560 x 1080 that
    /// is the root of 1.3333 x 1, 1.1547; for 1080 x 1920 the ratios 0.5625 and 1.7778 cancel out
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6667f)]
    [InlineData(2560, 1080, 1.1547f)]
    [InlineData(1080, 1920, 1f)]
    public void The_canvas_scales_the_reference_resolution_to_any_window(float width, float height, float scale)
    {
        using var ui = new UiDevice(width, height);

        ui.Run(() =>
        {
            Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);
            Assert.Equal(width, ui.Canvas.Rect.ScreenBounds.Width, 1);
            Assert.Equal(height, ui.Canvas.Rect.Height * ui.Canvas.ScaleFactor, 1);
        });
    }

    [Fact]
    public void Scale_and_turn_about_the_pivot_pass_to_children_and_screen_points_map_back()
    {
        using var ui = new UiDevice();
        var dot = ui.Add(() =>
            {
                var holder = At("holder", 500, 500, 0, 0);
                var rect = holder.Get<RectTransform>()!;
                rect.Rotation = 90;
                rect.Scale = new Vector2(2);
                return holder.With(At("dot", 10, 0, 4, 4));
            })
            .Child(0)
            .Get<RectTransform>()!;

        ui.Run(() =>
        {
            // The dot's offset (10, 0) doubles to (20, 0) and turns by 90 degrees to (0, 20),
            // added to the holder's (500, 500).
            Assert.True(Vector2.Distance(new Vector2(500, 520), dot.ScreenPosition) < 0.01f, $"{dot.ScreenPosition}");
            Assert.True(Vector2.Distance(new Vector2(1, 2), dot.FromScreen(dot.ToScreen(new Vector2(1, 2)))) < 0.01f);
            // Setting a screen position must undo the parent's turn and scale: (-200, -200) from
            // the holder turns back to (-200, 200) and halves to (-100, 100).
            dot.ScreenPosition = new Vector2(300, 300);
            Assert.True(Vector2.Distance(new Vector2(300, 300), dot.ScreenPosition) < 0.01f, $"{dot.ScreenPosition}");
        });
    }

    /// <summary>
    /// The three active children take 100 + 50 + 30 and two gaps of 5, 190 in all, and the tallest
    /// is 40. Centred, that leaves 10 + (480 - 190) / 2 = 155 to the left and 10 + (80 - 40) / 2 =
    /// 30 above.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 10f)]
    [InlineData(TextAnchor.MiddleCenter, 10f + (500 - 20 - 190) / 2f, 10f + (100 - 20 - 40) / 2f)]
    [InlineData(TextAnchor.LowerRight, 500f - 10 - 190, 100f - 10 - 40)]
    public void A_row_places_active_children_in_order_with_padding_spacing_and_alignment(
        TextAnchor alignment,
        float left,
        float top
    )
    {
        using var ui = new UiDevice();
        var row = ui.Add(() =>
            At(
                    "row",
                    0,
                    0,
                    500,
                    100,
                    new RowLayout
                    {
                        Padding = new(10),
                        Spacing = 5,
                        ChildAlignment = alignment,
                    }
                )
                .With(
                    At("a", 0, 0, 100, 40),
                    At("off", 0, 0, 999, 40).Inactive(),
                    At("b", 0, 0, 50, 20),
                    At("c", 0, 0, 30, 40)
                )
        );

        ui.Step();

        ui.Run(() =>
        {
            var a = row.Child(0).Get<RectTransform>()!;
            var b = row.Child(2).Get<RectTransform>()!;
            var c = row.Child(3).Get<RectTransform>()!;
            // Their pivots are their lower-left corners, and positions count down from the top.
            Assert.Equal(new Vector2(left, -(top + 40)), a.AnchoredPosition);
            Assert.Equal(left + 100 + 5, b.AnchoredPosition.X);
            Assert.Equal(left + 100 + 5 + 50 + 5, c.AnchoredPosition.X);
            Assert.Equal(new Vector2(50, 20), b.Size);
            // The preferred width adds the padding, 10 on each side, and ignores the inactive
            // child's 999.
            Assert.Equal(190 + 20f, row.Get<RowLayout>()!.PreferredWidth);
        });
    }

    [Fact]
    public void A_row_that_controls_and_expands_shares_the_space_left_and_honours_a_preferred_width()
    {
        using var ui = new UiDevice();
        var row = ui.Add(() =>
            At(
                    "row",
                    0,
                    0,
                    400,
                    50,
                    new RowLayout
                    {
                        ControlChildWidth = true,
                        ExpandChildWidth = true,
                        ControlChildHeight = true,
                        ExpandChildHeight = true,
                    }
                )
                .With(At("tag", 0, 0, 10, 10, new LayoutElement { PreferredWidth = 100 }), At("rest", 0, 0, 10, 10))
        );

        ui.Run(() => Layout.Rebuild(RectTransform.Of(row)));

        ui.Run(() =>
        {
            // The tag asks for 100 and the other child for nothing, its own width of 10 not
            // counting. The remaining 300 are split evenly, giving 100 + 150 and 0 + 150; the
            // height of 50 goes whole to both.
            Assert.Equal(new Vector2(250, 50), row.Child(0).Get<RectTransform>()!.Size);
            Assert.Equal(new Vector2(150, 50), row.Child(1).Get<RectTransform>()!.Size);
        });
    }

    // An avatar, a name that grows into spare room and a button that could narrow, in a row too narrow for the
    // whole name: the name gives way first, so the others keep their widths and stay inside the row, and the name
    // takes the rest and ends in an ellipsis within it.
    [Fact]
    public void A_row_too_narrow_narrows_the_text_that_can_give_way_and_the_text_ends_in_an_ellipsis()
    {
        using var ui = new UiDevice();
        var row = ui.Add(() =>
            At(
                    "row",
                    0,
                    0,
                    300,
                    50,
                    new RowLayout
                    {
                        Padding = new Padding(10, 10, 0, 0),
                        Spacing = 5,
                        ControlChildWidth = true,
                    }
                )
                .With(
                    At("avatar", 0, 0, 10, 10, new LayoutElement { MinWidth = 56, PreferredWidth = 56 }),
                    At(
                        "name",
                        0,
                        0,
                        10,
                        40,
                        new Label { Text = "I'll be in the arena tonight, bring the rifles", Ellipsis = true },
                        new LayoutElement { FlexibleWidth = 1 }
                    ),
                    At("button", 0, 0, 10, 10, new LayoutElement { MinWidth = 20, PreferredWidth = 36 })
                )
        );

        ui.Run(() => Layout.Rebuild(RectTransform.Of(row)));

        ui.Run(() =>
        {
            var widths = Enumerable.Range(0, 3).Select(i => row.Child(i).Get<RectTransform>()!.Size.X).ToList();
            // Of 300, padding takes 20 and the two gaps 10; the avatar's 56 and the button's 36
            // leave 178 for the name.
            Assert.Equal([56, 300 - 20 - 10 - 56 - 36, 36], widths);
            var button = row.Child(2).Get<RectTransform>()!;
            // The button starts at 10 + 56 + 5 + 178 + 5 = 254 and so ends at 290, at the edge of
            // the padding.
            Assert.Equal(300 - 10, button.AnchoredPosition.X + 36, 3);
            var label = row.Child(1).Get<Label>()!;
            Assert.True(label.Block.Size.X <= widths[1], $"{label.Block.Size.X} in {widths[1]}");
            Assert.Equal('\u2026', label.Block.Characters[^1].Codepoint);

            // With room for it all, the name stands whole.
            RectTransform.Of(row).SetWidth(1000);
            Layout.Rebuild(RectTransform.Of(row));
            Assert.True(label.Rect.Width >= label.PreferredWidth);
            // The text has no tags and no surrogate pairs, so one laid character for each char
            // means that nothing was cut.
            Assert.Equal(label.Text.Length, label.Block.Characters.Count);
        });
    }

    [Fact]
    public void A_child_taller_than_its_row_keeps_its_least_height_rather_than_failing_the_layout()
    {
        using var ui = new UiDevice();
        var row = ui.Add(() =>
            At("row", 0, 0, 400, 32, new RowLayout { ControlChildHeight = true })
                .With(At("tag", 0, 0, 10, 10, new LayoutElement { MinHeight = 40, PreferredHeight = 48 }))
        );

        ui.Run(() => Layout.Rebuild(RectTransform.Of(row)));

        // The row has 32 units and the child prefers 48; its minimum of 40 wins over both, so it
        // sticks out of the row.
        ui.Run(() => Assert.Equal(40, row.Child(0).Get<RectTransform>()!.Size.Y));
    }

    [Fact]
    public void A_column_fitted_to_wrapped_text_has_its_final_height_inside_the_call_that_set_the_text()
    {
        using var ui = new UiDevice();
        Label label = null!;
        var column = ui.Add(() =>
        {
            label = new Label { Wrap = true, Size = 24 };
            return At(
                    "chat",
                    0,
                    0,
                    300,
                    10,
                    new ColumnLayout
                    {
                        Padding = new(8),
                        ControlChildWidth = true,
                        ControlChildHeight = true,
                        ExpandChildWidth = true,
                    },
                    new ContentSizeFitter { Vertical = FitMode.PreferredSize }
                )
                .With(new SceneObject("line").With(new RectTransform(), label));
        });

        // Text, rebuild and reading share one call with no frame between, so the height read can
        // only come from that rebuild.
        float HeightFor(string text) =>
            ui.Read(() =>
            {
                label.Text = text;
                Layout.Rebuild(RectTransform.Of(column));
                return RectTransform.Of(column).Height;
            });

        var oneLine = HeightFor("gg");
        var lineHeight = TextLayout.Measure("gg", label.Format).Y;
        // The padding of 8 above and below makes the 16.
        Assert.Equal(16 + lineHeight, oneLine, 2);
        var long_ = HeightFor("well played everyone, that last capture was something else entirely");
        Assert.True(long_ >= 16 + 3 * lineHeight - 0.1f, $"{long_} holds three lines or more");
        // The label gets the column's 300 less 8 on each side.
        ui.Run(() => Assert.Equal(284, RectTransform.Of(label.Object).Width, 2));
    }

    [Fact]
    public void Nested_groups_measure_what_is_inside_them_once_a_rebuild_and_follow_a_change_of_text()
    {
        using var ui = new UiDevice();
        var counted = new Counted();
        Label label = null!;
        var outer = ui.Add(() =>
            {
                label = new Label { Size = 24, Text = "gg" };
                var inner = new SceneObject("line").With(new RectTransform(), label, counted);
                // Wraps from the inside out: level 0 holds the label and level 5 ends up
                // outermost, the one whose width is read below.
                for (var level = 0; level < 6; level++)
                    inner = new SceneObject($"level {level}")
                        .With(
                            new RectTransform(),
                            new ColumnLayout
                            {
                                Padding = new(2),
                                ControlChildWidth = true,
                                ControlChildHeight = true,
                            },
                            new ContentSizeFitter
                            {
                                Horizontal = FitMode.PreferredSize,
                                Vertical = FitMode.PreferredSize,
                            }
                        )
                        .With(inner);
                return At("panel", 0, 0, 10, 10).With(inner);
            })
            .Child(0);

        (float Width, int Reads) Rebuild(string text) =>
            ui.Read(() =>
            {
                label.Text = text;
                // Set to zero after the text is changed and before the rebuild, so the count
                // covers that rebuild alone.
                counted.Reads = 0;
                Layout.Rebuild(RectTransform.Of(outer));
                return (RectTransform.Of(outer).Width, counted.Reads);
            });

        var (short_, firstReads) = Rebuild("gg");
        // Setting the same text again leaves nothing new to measure, so this is the cheap rebuild
        // whose reads get the tight limit.
        var (same, reads) = Rebuild("gg");
        var (long_, changedReads) = Rebuild("good game, well played");
        // Each of the six columns pads 2 on both sides, so the outermost is 6 x 4 = 24 wider than
        // the text.
        Assert.Equal(TextLayout.Measure("gg", label.Format).X + 6 * 4, short_, 2);
        Assert.Equal(short_, same);
        Assert.Equal(TextLayout.Measure("good game, well played", label.Format).X + 6 * 4, long_, 2);
        // Six levels deep, the leaf is asked a few questions a rebuild that changes nothing, not some for every
        // level above it (138 when each level measured it again), and no more than half that when the text grows.
        Assert.InRange(reads, 1, 20);
        Assert.InRange(changedReads, 1, 69);
        Assert.InRange(firstReads, 1, 69);
    }

    // A fitted row of a label, a plain box and a counted element, settled; then one change that code makes between
    // frames. The frame after it must show what a full rebuild shows, and a frame with no change must ask nothing.
    [Theory]
    [InlineData("text", true)]
    [InlineData("font size", true)]
    [InlineData("inactive", true)]
    [InlineData("preferred width", true)]
    [InlineData("spacing", true)]
    [InlineData("child added", true)]
    [InlineData("child destroyed", true)]
    [InlineData("element removed", true)]
    [InlineData("child moved", false)]
    public void A_frame_lays_out_again_after_a_change_layout_reads_and_not_after_none(string change, bool resizes)
    {
        using var ui = new UiDevice();
        var counted = new Counted();
        Label label = null!;
        LayoutElement element = null!;
        var row = ui.Add(() =>
        {
            label = new Label { Size = 24, Text = "gg" };
            element = new LayoutElement { PreferredWidth = 40 };
            return At(
                    "row",
                    0,
                    0,
                    10,
                    50,
                    new RowLayout { Spacing = 4, ControlChildWidth = true },
                    new ContentSizeFitter { Horizontal = FitMode.PreferredSize }
                )
                .With(
                    new SceneObject("label").With(new RectTransform(), label),
                    At("box", 0, 0, 30, 20, element),
                    new SceneObject("counted").With(new RectTransform(), counted)
                );
        });
        // A sibling of the row moved by its own code each frame, as a name tag is: it lays nothing out.
        var tag = ui.Add(() => At("tag", 0, 0, 20, 20));
        // Frames enough for the first layout to come to rest; what is counted from here on is due
        // to changes alone.
        ui.Step(3);

        (float Width, Vector2 Box, int Reads) State() =>
            ui.Read(() =>
                (RectTransform.Of(row).Width, RectTransform.Of(row.Child(1)).AnchoredPosition, counted.Reads)
            );

        ui.Run(() => counted.Reads = 0);
        for (var frame = 0; frame < 3; frame++)
        {
            // The position differs in every frame, so each of the three carries a change that
            // layout must ignore.
            ui.Run(() => RectTransform.Of(tag).AnchoredPosition = new Vector2(frame * 7, 3));
            ui.Step();
        }
        var settled = State();
        // No reads in three frames: neither the moving sibling nor the frames themselves set off a
        // measurement of the row.
        Assert.Equal(0, settled.Reads);

        ui.Run(() =>
        {
            switch (change)
            {
                case "text":
                    label.Text = "good game, well played";
                    break;
                case "font size":
                    label.Size = 40;
                    break;
                case "inactive":
                    row.Child(0).SetActive(false);
                    break;
                case "preferred width":
                    element.PreferredWidth = 90;
                    break;
                case "spacing":
                    row.Get<RowLayout>()!.Spacing = 20;
                    break;
                case "child added":
                    At("more", 0, 0, 15, 20, new LayoutElement { PreferredWidth = 15 })
                        .SetParent(row, keepWorldPose: false);
                    break;
                case "child destroyed":
                    row.Child(0).Destroy();
                    break;
                case "element removed":
                    // Removes only the component, not the box: without it the box no longer asks
                    // for 40, and the row shrinks.
                    SceneObject.Destroy(element);
                    break;
                case "child moved":
                    // The row owns its children's places, so the next frame must put the box back.
                    // The row's width does not depend on where the box was, which is why this case
                    // expects no resize.
                    RectTransform.Of(row.Child(1)).AnchoredPosition = new Vector2(300, -300);
                    break;
            }
        });
        ui.Step();
        // Has to be read before the rebuild below, which would otherwise hide a frame that laid
        // out nothing.
        var after = State();
        ui.Run(() => Layout.Rebuild(RectTransform.Of(row)));
        var rebuilt = State();

        Assert.Equal(rebuilt.Width, after.Width, 3);
        Assert.Equal(rebuilt.Box, after.Box);
        // Keeps the comparison above from passing just because neither the frame nor the rebuild
        // saw the change.
        Assert.Equal(resizes, Math.Abs(after.Width - settled.Width) > 0.5f);
        // Reads were last set to zero before the settled frames and still stood at zero after
        // them, so all of these belong to the change and the frame after it.
        Assert.True(after.Reads > 0, "the frame after the change measured the row again");
    }

    // Two fitted rows side by side and a fitted sheet whose one cell asks for the height of a column two levels
    // inside it, as a list that grows with its content does. A change lays out its own branch in the next frame:
    // what a whole rebuild then gives is what the frame gave, and a row the change is not in is not measured.
    [Theory]
    [InlineData("text on the left", "right")]
    [InlineData("label moved to the right", "")]
    [InlineData("deep in the sheet", "left right")]
    public void A_frame_lays_out_the_branch_a_change_is_in_as_a_whole_rebuild_would(string change, string untouched)
    {
        using var ui = new UiDevice();
        // The keys are the rows' names: Row looks up its counter by name, and the untouched
        // argument lists the same names.
        var counted = new Dictionary<string, Counted> { ["left"] = new(), ["right"] = new() };
        SceneObject Row(string name, float x) =>
            At(
                    name,
                    x,
                    0,
                    10,
                    50,
                    new RowLayout { Spacing = 4, ControlChildWidth = true },
                    new ContentSizeFitter { Horizontal = FitMode.PreferredSize }
                )
                .With(
                    new SceneObject("label").With(new RectTransform(), new Label { Size = 24, Text = "gg" }),
                    new SceneObject("counted").With(new RectTransform(), counted[name])
                );
        Label deep = null!;
        SceneObject left = null!,
            right = null!,
            sheet = null!;
        ui.Add(() =>
        {
            left = Row("left", 0);
            right = Row("right", 600);
            deep = new Label { Size = 24, Text = "one" };
            var content = new SceneObject("content").With(
                new RectTransform(),
                new ColumnLayout { ControlChildHeight = true, ControlChildWidth = true }
            );
            content.With(new SceneObject("deep").With(new RectTransform(), deep));
            // The cell and the viewport between content and the sheet have no layout group. The
            // sheet hears of the deep label only through UpTo, so a change there has to be carried
            // up past both.
            sheet = At(
                    "sheet",
                    0,
                    300,
                    200,
                    10,
                    new ColumnLayout { ControlChildHeight = true, ControlChildWidth = true },
                    new ContentSizeFitter { Vertical = FitMode.PreferredSize }
                )
                .With(
                    new SceneObject("cell")
                        .With(new RectTransform(), new UpTo { Content = RectTransform.Of(content) })
                        .With(new SceneObject("viewport").With(new RectTransform()).With(content))
                );
            return new SceneObject("screen").With(new RectTransform().Stretch()).With(left, right, sheet);
        });
        ui.Step(3);

        (float Left, float Right, float Sheet, Vector2 Label) State() =>
            ui.Read(() =>
                (
                    RectTransform.Of(left).Width,
                    RectTransform.Of(right).Width,
                    RectTransform.Of(sheet).Height,
                    RectTransform.Of(right.Child(0)).AnchoredPosition
                )
            );
        var settled = State();
        ui.Run(() =>
        {
            // The counters start again in the same call as the change, so what they show later is
            // the change and the one frame after it.
            foreach (var count in counted.Values)
                count.Reads = 0;
            switch (change)
            {
                case "text on the left":
                    left.Child(0).Get<Label>()!.Text = "good game, well played";
                    break;
                case "label moved to the right":
                    var moved = left.Child(0);
                    moved.SetParent(right, keepWorldPose: false);
                    // First place in the right row, so that State, which reads that row's child 0,
                    // follows the moved label.
                    moved.SiblingIndex = 0;
                    break;
                case "deep in the sheet":
                    deep.Text = "one\ntwo\nthree";
                    break;
            }
        });
        ui.Step();
        var after = State();
        // The counts are copied out before RebuildLayout, whose own measuring would spoil them.
        var reads = ui.Read(() => counted.ToDictionary(c => c.Key, c => c.Value.Reads));
        ui.Run(() => ui.Ui.RebuildLayout());

        // State is read again after the whole rebuild and must equal the frame's result; the next
        // line makes sure that the frame moved something at all.
        Assert.Equal(State(), after);
        Assert.NotEqual(settled, after);
        // Holds both ways: a row named in untouched must have no reads, and one not named must
        // have some. With an empty string, as when the label changes rows, both rows must have
        // been measured.
        foreach (var (name, read) in reads)
            Assert.True(untouched.Contains(name) == (read == 0), $"{name} was asked {read} times");
    }

    /// <summary>Asks as much height as a column inside it wants, as a list that grows with its content does.</summary>
    private sealed class UpTo : Component, ILayoutElement
    {
        public required RectTransform Content { get; init; }

        public float MinWidth => -1;
        public float PreferredWidth => -1;
        public float FlexibleWidth => -1;
        /// <summary>
        /// Axis 1 is the height. The least height equals the preferred one, so that a tight sheet
        /// cannot squeeze the cell.
        /// </summary>
        public float MinHeight => Layout.Preferred(Content, 1);
        public float PreferredHeight => Layout.Preferred(Content, 1);
        public float FlexibleHeight => -1;
    }

    /// <summary>Asks nothing of the layout, and counts how often the layout asks it.</summary>
    private sealed class Counted : Component, ILayoutElement
    {
        /// <summary>
        /// Changed by the tests as well as by Read, to count from zero over a chosen stretch.
        /// </summary>
        public int Reads { get; set; }

        /// <summary>
        /// The answer of -1 states no wish, so the counter can sit in a row without asking it for
        /// any width.
        /// </summary>
        private float Read()
        {
            Reads++;
            return -1;
        }

        public float MinWidth => Read();
        public float PreferredWidth => Read();
        public float FlexibleWidth => Read();
        public float MinHeight => Read();
        public float PreferredHeight => Read();
        public float FlexibleHeight => Read();
    }

    [Fact]
    public void A_grid_fills_rows_of_fixed_columns_with_cells_of_one_size()
    {
        using var ui = new UiDevice();
        var grid = ui.Add(() =>
            At(
                    "grid",
                    0,
                    0,
                    800,
                    800,
                    new GridLayout
                    {
                        CellSize = new(100, 50),
                        Spacing = new(10, 20),
                        Constraint = GridConstraint.FixedColumns,
                        ConstraintCount = 2,
                        Padding = new(5),
                    }
                )
                .With([.. Enumerable.Range(0, 5).Select(i => At($"tile{i}", 0, 0, 1, 1))])
        );

        ui.Step();

        ui.Run(() =>
        {
            var fifth = grid.Child(4).Get<RectTransform>()!;
            Assert.Equal(new Vector2(100, 50), fifth.Size);
            // Two columns put the fifth tile alone in the third row. Two rows of 50 + 20 lie above
            // it, and its pivot is its lower-left corner, so y is -(5 + 140 + 50) = -195.
            Assert.Equal(new Vector2(5, -(5 + 2 * 70 + 50)), fifth.AnchoredPosition);
            Assert.Equal(new Vector2(5 + 110, -(5 + 50)), grid.Child(1).Get<RectTransform>()!.AnchoredPosition);
            // Three rows and the two gaps between them, with padding of 5 above and below: 200.
            Assert.Equal(10 + 3 * 50 + 2 * 20, grid.Get<GridLayout>()!.PreferredHeight);
        });
    }

    [Fact]
    public void A_hidden_labels_preferred_size_is_right_as_soon_as_its_text_is_set()
    {
        using var ui = new UiDevice();
        var label = ui.Add(() =>
                new SceneObject("hidden")
                    .Inactive()
                    .With(new RectTransform { SizeDelta = new(200, 30) }, new Label { Wrap = true })
            )
            .Get<Label>()!;

        // No frame has run since the label was added and it is inactive, so the values must be
        // worked out when they are read.
        ui.Run(() =>
        {
            label.Text = "<b>NovaRunner</b> joined the party";
            var plain = TextLayout.Measure("NovaRunner", label.Format with { Bold = true }).X;
            var rest = TextLayout.Measure(" joined the party", label.Format).X;
            // The preferred width is that of the unwrapped line, although the label wraps.
            Assert.Equal(plain + rest, label.PreferredWidth, 0);
            var oneLine = TextLayout.Measure("x", label.Format).Y;
            // The height does follow the wrap: at 200 wide the text takes two lines.
            Assert.Equal(2 * oneLine, label.PreferredHeight, 2);
        });
    }

    // A label keeps its text shaped once for its measures and its drawing; each change it shapes anew, so that
    // what it lays out is what the text in its present format makes, glyph for glyph, colour for colour.
    [Fact]
    public void A_label_lays_out_its_text_as_it_stands_after_each_change_of_text_and_format()
    {
        using var ui = new UiDevice();
        var label = ui.Add(() =>
                At(
                    "label",
                    0,
                    0,
                    180,
                    60,
                    new Label
                    {
                        Size = 24,
                        Text = "<b>Nova</b> took the flag",
                        Wrap = true,
                    }
                )
            )
            .Get<Label>()!;
        // One frame draws the label first, so that there is shaped text kept from before which a
        // change could leave stale.
        ui.Step();

        // The changes add up: each runs on the label as the earlier ones left it. The order
        // matters for "plain", which shows up only because the text set first holds a tag.
        var changes = new (string Name, Action Change)[]
        {
            ("text", () => label.Text = "Nova <color=#FF0000>dropped</color> it"),
            ("size", () => label.Size = 30),
            ("colour", () => label.Color = Vantrell.Engine.Drawing.Color.FromHex("#3D8BFF")),
            ("bold", () => label.Bold = true),
            ("spacing", () => label.LetterSpacing = 0.1f),
            ("plain", () => label.RichText = false),
            ("unwrapped", () => label.Wrap = false),
        };
        foreach (var (name, change) in changes)
            ui.Run(() =>
            {
                change();
                // Measuring first makes the label shape its text, so that Block is then built on
                // what the measure kept.
                _ = label.PreferredWidth;
                var expected = TextLayout.Lay(label.Text, label.Format, label.Rect.Size);
                var block = label.Block;
                Assert.Equal(expected.Size, block.Size);
                // Glyphs are joined into strings because tuples holding collections would compare
                // them by reference and not by content.
                Assert.Equal(
                    expected.Runs.Select(r => (r.Face, r.Size, r.Color, string.Join(",", r.Glyphs))),
                    block.Runs.Select(r => (r.Face, r.Size, r.Color, string.Join(",", r.Glyphs)))
                );
                // Two empty layouts would also be equal; this rules them out and names the change
                // at fault.
                Assert.True(expected.Size.X > 0, name);
            });
    }
}
