/*
 * Checks the list of draw commands that a frame leaves in DrawList: their order, their pixel
 * rectangles and the styles they inherit. Trees are placed in canvas units with y upwards from the
 * bottom, while commands count pixels from the top left, so expected values flip y against a
 * height of 1080 and multiply by the canvas scale. The tests add objects, step at least one frame,
 * then read the commands; two of them change the tree between or during frames to see that the
 * next list follows.
 */
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using static Vantrell.Engine.Tests.Ui.Nodes;

namespace Vantrell.Engine.Tests.Ui;

public class DrawingTests
{
    [Fact]
    public void The_draw_list_holds_canvases_back_to_front_in_window_pixels_from_the_top_left()
    {
        using var ui = new UiDevice(1280, 720);
        var navy = Color.FromHex("#151C33");
        ui.Add(() =>
            Solid("panel", 100, 900, 300, 150)
                .With(new CanvasGroup { Alpha = 0.5f })
                .With(
                    At(
                        "title",
                        12,
                        12,
                        276,
                        40,
                        new Label
                        {
                            Text = "DAILY TASKS",
                            Size = 30,
                            Bold = true,
                        }
                    )
                )
                .With(Solid("hidden", 0, 0, 50, 50).Inactive())
        );
        ui.Run(() =>
        {
            ui.Canvas.Object.Child(0).Get<Panel>()!.Color = navy;
            ui.Canvas.Object.Child(0).Get<Panel>()!.CornerRadius = 12;
            // The higher sorting order puts this canvas after the first, so its clipped panel ends
            // the list.
            var top = new SceneObject("top").With(new Canvas { SortingOrder = 5 });
            ui.Device.Client.Scenes.Active.Add(top);
            top.With(Solid("over", 0, 0, 10, 10, new Clip()));
        });

        ui.Step();
        var commands = ui.Ui.DrawList.Commands;

        var panel = Assert.IsType<RectCommand>(commands[0]);
        var scale = 720 / 1080f;
        // The panel's top edge is 900 + 150 = 1050 units up, so 30 below the top, which at two
        // thirds scale is 20 pixels.
        Assert.Equal(new Rect(100 * scale, (1080 - 1050) * scale, 300 * scale, 150 * scale), panel.Rect, new Near());
        Assert.Equal(12 * scale, panel.CornerRadius, 3);
        // The group's alpha is folded into the fill, and further down into the title's colour, for
        // the title is its child.
        Assert.Equal(navy.Fade(0.5f), panel.Fill.From);
        var title = Assert.IsType<GlyphsCommand>(commands[1]);
        Assert.Equal(FontFace.Bold, title.Face);
        Assert.Equal(30 * scale, title.Size, 3);
        // The space makes no glyph, so the words run together.
        Assert.Equal("DAILYTASKS", string.Concat(title.Glyphs.Select(g => (char)g.Codepoint)));
        // The title starts 12 into a panel at 100, so at 112; the two units of slack leave room
        // for the first letter's offset.
        Assert.InRange(title.Glyphs[0].X, 112 * scale, 114 * scale);
        // Its top is 900 + 12 + 40 = 952 units up; the baseline must fall in the lower 30 of its
        // 40 units.
        Assert.InRange(title.Glyphs[0].Y, (1080 - 952 + 10) * scale, (1080 - 952 + 40) * scale);
        Assert.Equal(0.5f, title.Color.A, 3);
        // The inactive panel leaves no command between the title and the clip.
        Assert.Equal(
            [typeof(PushClipCommand), typeof(RectCommand), typeof(PopClipCommand)],
            commands.Skip(2).Select(c => c.GetType())
        );
    }

    [Fact]
    public void Immediate_labels_and_textures_draw_over_the_canvases_from_the_top_left_and_measure_themselves()
    {
        using var ui = new UiDevice();
        ui.Add(() => Solid("back", 0, 0, 1920, 1080));
        // Two by two pixels of four bytes each make 16.
        var icon = new Texture(2, 2, new byte[16]);
        var size = ImmediateDrawing.Measure("Kestrel", 20);
        ui.Ui.Immediate += draw =>
        {
            draw.Label(new Rect(300, 40, size.X, size.Y), "Kestrel", Color.FromHex("#3D8BFF"), 20);
            draw.Texture(new Rect(300, 70, 16, 16), icon, Color.White);
        };

        ui.Step();

        var commands = ui.Ui.DrawList.Commands;
        Assert.IsType<RectCommand>(commands[0]);
        var name = Assert.IsType<GlyphsCommand>(commands[1]);
        Assert.Equal(300, name.Glyphs[0].X, 0);
        Assert.InRange(name.Glyphs[0].Y, 40, 40 + size.Y);
        Assert.Equal(new Rect(300, 70, 16, 16), Assert.IsType<ImageCommand>(commands[2]).Destination);
    }

    [Fact]
    public void Children_draw_inside_a_scaled_parent_about_its_pivot_at_every_depth()
    {
        using var ui = new UiDevice();
        ui.Add(() =>
        {
            var outer = Solid("outer", 0, 0, 100, 50);
            var rect = outer.Get<RectTransform>()!;
            rect.Pivot = new Vector2(0.5f);
            rect.AnchoredPosition = new Vector2(200, 150);
            rect.Scale = new Vector2(2);
            var inner = new SceneObject("inner").With(new Panel());
            // Ten units in from each edge of the unscaled 100 x 50 parent leave 80 x 30, drawn at
            // twice that.
            RectTransform.Of(inner).Stretch(10);
            return outer.With(inner.With(Solid("dot", 5, 5, 20, 10)));
        });

        ui.Step();

        // The outer panel spans 100..300 by 100..200 on a screen 1080 high, its inset child 120..280 by 120..180,
        // and the dot 5 units into that child at twice the size: 130..170 by 130..150; drawn from the top left.
        Assert.Equal(
            [new Rect(100, 880, 200, 100), new Rect(120, 900, 160, 60), new Rect(130, 930, 40, 20)],
            ui.Ui.DrawList.Commands.OfType<RectCommand>().Select(c => c.Rect),
            new Near()
        );
    }

    // Panel "a" holding panel "c", panel "b" and a bare "plain", each told apart by its left edge; painted once, then
    // changed between frames. The next frame paints the tree as it stands, not as the walk found it before.
    [Theory]
    [InlineData("nothing", "0 10 100")]
    [InlineData("child added", "0 10 100 150")]
    [InlineData("graphic added", "0 10 100 300")]
    [InlineData("child destroyed", "100")]
    [InlineData("child moved", "0 100 110")]
    [InlineData("children reordered", "100 0 10")]
    [InlineData("own canvas", "100 0 10")]
    [InlineData("graphic off", "10 100")]
    [InlineData("child inactive", "0 100")]
    public void A_frame_paints_the_tree_as_changed_since_the_last(string change, string lefts)
    {
        using var ui = new UiDevice();
        SceneObject a = null!,
            b = null!,
            plain = null!;
        ui.Add(() => a = Solid("a", 0, 0, 50, 50).With(Solid("c", 10, 0, 20, 20)));
        ui.Add(() => b = Solid("b", 100, 0, 50, 50));
        ui.Add(() => plain = At("plain", 300, 0, 50, 50));
        // The tree must have been painted before the change, or there would be no earlier walk to
        // go stale.
        ui.Step(2);

        ui.Run(() =>
        {
            switch (change)
            {
                case "child added":
                    Solid("d", 50, 0, 10, 10).SetParent(b, keepWorldPose: false);
                    break;
                case "graphic added":
                    plain.Add(new Panel());
                    break;
                case "child destroyed":
                    a.Destroy();
                    break;
                case "child moved":
                    // With its offset of 10 kept, the child lands at 100 + 10 = 110 and paints
                    // after its new parent.
                    a.Child(0).SetParent(b, keepWorldPose: false);
                    break;
                case "children reordered":
                    b.SiblingIndex = 0;
                    break;
                case "own canvas":
                    // A canvas of order 1 lifts the panel and its child above b, so they paint
                    // last.
                    a.Add(new Canvas { SortingOrder = 1 });
                    break;
                case "graphic off":
                    // Only the panel stops painting; its child at 10 still does.
                    a.Get<Panel>()!.Enabled = false;
                    break;
                case "child inactive":
                    a.Child(0).SetActive(false);
                    break;
            }
        });
        ui.Step();

        Assert.Equal(
            lefts,
            string.Join(" ", ui.Read(() => ui.Ui.DrawList.Commands.OfType<RectCommand>().Select(c => c.Rect.X)))
        );
    }

    // A graphic may change its own object while it paints: the walk goes on, and what it added is drawn at once.
    [Fact]
    public void A_graphic_that_changes_its_own_object_while_painting_leaves_the_walk_whole()
    {
        using var ui = new UiDevice();
        ui.Add(() => At("holder", 0, 0, 100, 100, new Changer()).With(Solid("child", 10, 0, 20, 20)));

        for (var frame = 0; frame < 3; frame++)
        {
            ui.Step();
            // The first frame shows the child and one added panel, 2 in all, and each later frame
            // one more.
            Assert.Equal(
                frame + 2,
                ui.Read(() => ui.Ui.DrawList.Commands.OfType<RectCommand>().Count(c => c.Rect.X == 10))
            );
        }
    }

    /// <summary>Adds a panel beside itself each time it paints, as a widget that builds its looks lazily might.</summary>
    private sealed class Changer : Graphic
    {
        private int m_Added;

        /// <summary>
        /// The panel is added under the object being walked, which grows the list of children while
        /// it is in use.
        /// </summary>
        protected override void Paint(Painter painter)
        {
            m_Added++;
            Solid($"added {m_Added}", 10, 0, 20, 20).SetParent(Object, keepWorldPose: false);
        }
    }

    private sealed class Near : IEqualityComparer<Rect>
    {
        /// <summary>
        /// The four differences are summed, so together they must stay below a hundredth of a
        /// pixel.
        /// </summary>
        public bool Equals(Rect a, Rect b) =>
            MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y) + MathF.Abs(a.Width - b.Width) + MathF.Abs(a.Height - b.Height)
            < 0.01f;

        /// <summary>
        /// One hash for all, since rectangles that count as equal may differ in their bits.
        /// </summary>
        public int GetHashCode(Rect r) => 0;
    }
}
