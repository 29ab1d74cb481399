/*
 * Renders the widget gallery without a window and checks what comes out. Some tests read the draw
 * list for text size and position; others walk the scene or the canvases that rendering leaves
 * behind, looking for overflow, competing main actions and pointer targets. Each test makes its
 * own device and must render a page before it looks at the scene. What lies under a clip is left
 * out of the overflow checks, since it may rightly reach past its box.
 */
using Vantrell.Art.Theme;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Playtest.Gallery;

namespace Vantrell.Art.Tests.Widgets;

/// <summary>The gallery shows every widget; what it draws is what a player would see of each.</summary>
public class GalleryTests
{
    public static TheoryData<string> Pages => [.. WidgetGallery.Pages];

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_page_draws_its_text_whole_on_screen_and_no_smaller_than_22_pixels_at_the_reference_size(
        string page
    )
    {
        foreach (var size in (Vector2[])[new(1920, 1080), new(1280, 720), new(1024, 768)])
        {
            using var device = new TestDevice();
            // Rendering advances the device through the callback. ToList runs the lazy filter
            // once, as the glyphs are gone through several times below.
            var glyphs = Unclipped(GalleryHeadless.Render(device.Client, page, size, n => device.Step(n))).ToList();

            // Assert.All passes on an empty list, so a page that drew no text would otherwise
            // succeed.
            Assert.NotEmpty(glyphs);
            // The size limit is checked at the reference width only; the smaller screens are held
            // just to keeping their glyphs on screen.
            if (size.X == 1920)
                Assert.All(glyphs, g => Assert.True(g.Size >= Typography.MinimumSize, $"{g.Size} px on {page}"));
            Assert.All(glyphs.SelectMany(g => g.Glyphs), g =>
                Assert.True(g.X >= 0 && g.X <= size.X && g.Y >= 0 && g.Y <= size.Y, $"{page} at {size}: {g}")
            );
        }
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Nothing_spills_out_of_its_box_unless_something_clips_it(string page)
    {
        using var device = new TestDevice();
        GalleryHeadless.Render(device.Client, page, new Vector2(1920, 1080), n => device.Step(n));
        var root = device.Client.Scenes.Active.Roots.Single(r =>
            r.Name.StartsWith("Gallery ", StringComparison.Ordinal)
        );

        // The queries below are lazy and first touch the scene in the final assertion, so the
        // scope has to stay open until the method ends.
        using var scope = device.Enter();
        // Compares the laid-out text block with the label's rectangle, with one pixel for
        // rounding: a block 101.5 wide in a rectangle 100 wide is a spill. Wrapping labels are
        // passed over here.
        var spilledText = root.GetAllInChildren<Label>()
            .Where(l => l.IsActiveAndEnabled && !l.Wrap && l.Text.Length > 0 && l.GetInParents<Clip>() is null)
            .Where(l => l.Block.Size.X > l.Rect.Width + 1 || l.Block.Size.Y > l.Rect.Height + 1)
            .Select(l => $"{l.Text}: {l.Block.Size} in {l.Rect.Size}");
        // Looks at active children whose parent has a layout group. Those marked IgnoreLayout are
        // placed outside the group's flow, so its padding does not bind them.
        var spilledChildren = root.GetAllInChildren<RectTransform>()
            .Where(r => r.Object.Parent?.Get<LayoutGroup>() is not null && r.Object.ActiveInHierarchy)
            .Where(r => r.Object.Get<LayoutElement>() is not { IgnoreLayout: true } && r.GetInParents<Clip>() is null)
            .Where(r => !Inside(r.ScreenBounds, Within(r.ParentRect!)))
            .Select(r => $"{r.Object.Name} out of {r.Object.Parent!.Name}");

        Assert.Empty(spilledText.Concat(spilledChildren));
    }

    /// <summary>Where a group's children belong: its rectangle inside its padding (the reference size is the screen's).</summary>
    private static Box Within(RectTransform group)
    {
        // Bottom is the lower edge and Top the higher, as y grows upward here. With a left pad of
        // 10 and a right pad of 20, a group 300 wide leaves a box 270 wide that starts 10 further
        // right.
        var bounds = group.ScreenBounds;
        var pad = group.Object.Get<LayoutGroup>()!.Padding;
        return new Box(
            bounds.Left + pad.Left,
            bounds.Bottom + pad.Bottom,
            bounds.Width - pad.Horizontal,
            bounds.Height - pad.Vertical
        );
    }

    /// <summary>
    /// Lets each edge stray by one unit, so that rounding in the layout is not reported as a spill.
    /// </summary>
    private static bool Inside(Box inner, Box outer) =>
        inner.Left >= outer.Left - 1
        && inner.Right <= outer.Right + 1
        && inner.Bottom >= outer.Bottom - 1
        && inner.Top <= outer.Top + 1;

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_canvas_has_one_main_action_at_most(string page)
    {
        using var device = new TestDevice();
        GalleryHeadless.Render(device.Client, page, new Vector2(1920, 1080), n => device.Step(n));

        using var scope = device.Enter();
        foreach (var canvas in UserInterface.Of(device.Client).Canvases)
        {
            // A nested canvas's buttons also turn up under the outer canvas, so a button is
            // counted only for its nearest one. Disabled and hidden buttons do not compete for the
            // main action.
            var own = canvas
                .Object.GetAllInChildren<Button>()
                .Where(b => b.IsMainAction && b.IsActiveAndEnabled && b.IsInteractable)
                .Where(b => b.GetInParents<Canvas>() == canvas)
                .Select(b => b.Object.Name);
            Assert.True(own.Count() <= 1, $"{canvas.Object.Name}: {string.Join(", ", own)}");
        }
    }

    [Fact]
    public void The_hud_takes_no_pointer_anywhere_so_the_mouse_keeps_looking_around()
    {
        using var device = new TestDevice();
        GalleryHeadless.Render(device.Client, "hud", new Vector2(1920, 1080), n => device.Step(n));

        using var scope = device.Enter();
        var ui = UserInterface.Of(device.Client);
        // Probes a grid of 60 by 34 points, 32 pixels apart, so a target smaller than that can
        // fall between them. Selecting names makes a failure say what was hit.
        for (var x = 8; x < 1920; x += 32)
        for (var y = 8; y < 1080; y += 32)
            Assert.Empty(ui.RaycastAll(new Vector2(x, y)).Select(o => o.Name));
    }

    /// <summary>The text drawn outside every clip: what a scroll view hides may lie off screen.</summary>
    private static IEnumerable<GlyphsCommand> Unclipped(DrawList list)
    {
        // Depth of open clips. Push adds one and pop takes one away, so after push, push, pop it
        // is 1 and text is still held back; it comes through again at 0.
        var clips = 0;
        foreach (var command in list.Commands)
        {
            clips += command switch
            {
                PushClipCommand => 1,
                PopClipCommand => -1,
                _ => 0,
            };
            if (clips == 0 && command is GlyphsCommand glyphs)
                yield return glyphs;
        }
    }

    [Fact]
    public void The_type_scale_keeps_to_the_smallest_size_and_its_lines_to_the_grid()
    {
        Assert.All(Typography.All, style => Assert.True(style.Size >= 24 && style.LineHeight % Space.Grid == 0));
    }
}
