/*
 * Builds small menu widgets by hand on a test device and checks what they do to the scene. Each
 * test opens a TestDevice, adds nodes carrying the widgets to the active scene and steps the
 * device, so that the widgets are running before anything is pressed, published or fed in. Results
 * are then read from the nodes themselves: whether they are active or alive, and what they show.
 * Checks made without a further step demand that the effect happens within the call; where a
 * widget has to follow a changed position or pointer, the test steps again first.
 */
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Menus.Armory;
using Vantrell.Menus.Menu.Widgets;
using static Vantrell.Art.Widgets.Placing;

namespace Vantrell.Menus.Tests.Menu;

public class PanelWidgetTests
{
    private static Button Press(SceneObject node) => node.Get<Button>()!;

    [Fact]
    public void Panel_buttons_close_destroy_mirror_and_toggle_what_they_are_set_on()
    {
        using var device = new TestDevice();
        // Disposal runs in reverse order, so the entered scope ends before the device that it
        // belongs to is disposed.
        using var _ = device.Enter();
        var scene = device.Client.Scenes.Active;
        Button close = new(),
            destroy = new(),
            first = new(),
            second = new(),
            open = new(),
            shut = new();
        var closing = Node("Closing", new ClosePanel { closeButton = close });
        var destroying = Node("Destroying", new DestroyPanel { closeButton = destroy });
        // The target starts hidden, so the open button has something to change.
        var target = Node("Target").Inactive();
        var mirrored = 0;
        // Nothing presses the second button directly, so this count can rise only when ButtonSync
        // passes the first button's press on.
        second.Clicked.Add(() => mirrored++);
        scene.Add(Node("Buttons", close, destroy, first, second, open, shut));
        scene.Add(closing);
        scene.Add(destroying);
        scene.Add(target);
        scene.Add(Node("Sync", new ButtonSync { button1 = first, button2 = second }));
        scene.Add(
            Node(
                "Visibility",
                new ToggleObjectVisibility
                {
                    OpenButton = open,
                    CloseButton = shut,
                    ObjectToToggle = target,
                }
            )
        );
        device.Step();

        // No step follows the presses, so each effect must be complete when Press returns. Closing
        // and destroying differ in what is left: the closed panel is merely inactive, while the
        // destroyed one is no longer alive.
        close.Press();
        destroy.Press();
        first.Press();
        open.Press();
        Assert.False(closing.ActiveSelf);
        Assert.False(destroying.IsAlive);
        Assert.Equal(1, mirrored);
        Assert.True(target.ActiveSelf);
        shut.Press();
        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void A_weapon_purchase_closes_the_open_panel_each_time_it_is_opened_and_leaves_a_closed_one_closed()
    {
        using var device = new TestDevice();
        using var _ = device.Enter();
        var panel = Node("Panel", new WeaponBuyCloser());
        device.Client.Scenes.Active.Add(panel);
        device.Step();

        Events.Publish(new WeaponBought("AssaultRifle"));
        Assert.False(panel.ActiveSelf);
        // The first purchase switched the panel off. Opening it again and buying once more shows
        // that the closer still hears purchases after its own node has been inactive.
        panel.SetActive(true);
        Events.Publish(new WeaponBought("SMG"));
        Assert.False(panel.ActiveSelf);
        // The panel is already closed here. A widget that toggled instead of closing would open
        // it, which is what this third purchase rules out.
        Events.Publish(new WeaponBought("SMG"));
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Copiers_copy_only_what_both_ends_have_and_the_older_kind_also_takes_font_and_colour()
    {
        using var device = new TestDevice();
        using var _ = device.Enter();
        var sprite = new Vantrell.Engine.Ui.Sprite(new Texture(4, 4, name: "badge"));
        var source = new Image { Sprite = sprite, Color = new Color(1, 0, 0) };
        var picture = new Image();
        // No copier refers to this label, so its text has to come through the step as it was.
        var untouched = new Label { Text = "kept" };
        var sourceText = new Label
        {
            Text = "GOLD",
            Color = new Color(1, 1, 0),
            Bold = true,
        };
        // Both destinations start with the same settings and read from the same source, so any
        // difference between them afterwards comes from the kind of copier.
        var plain = new Label { Text = "" };
        var legacy = new Label { Text = "" };
        var scene = device.Client.Scenes.Active;
        scene.Add(Node("Source", source));
        scene.Add(Node("Source text", sourceText));
        scene.Add(Node("Picture", picture));
        scene.Add(Node("Untouched", untouched));
        scene.Add(Node("Plain", plain));
        scene.Add(Node("Legacy", legacy));
        // Only the image ends are set here and only the text ends in the next two, so each copier
        // must get through the step with the other pair left null.
        scene.Add(Node("Images only", new ContentCopier { sourceImage = source, destinationImage = picture }));
        scene.Add(Node("Texts", new ContentCopier { sourceText = sourceText, destinationText = plain }));
        scene.Add(Node("Older", new ContentCopierLegacy { sourceText = sourceText, destinationText = legacy }));
        device.Step();

        Assert.Same(sprite, picture.Sprite);
        Assert.Equal(new Color(1, 0, 0), picture.Color);
        Assert.Equal("kept", untouched.Text);
        // The source text is yellow, yet this label stays white: the newer copier takes the words
        // and leaves the colour alone. The older one, checked next, brings the colour and the bold
        // face along as well.
        Assert.Equal(("GOLD", Color.White), (plain.Text, plain.Color));
        Assert.Equal(("GOLD", new Color(1, 1, 0), sourceText.Face), (legacy.Text, legacy.Color, legacy.Face));
    }

    [Fact]
    public void Toggles_show_their_objects_by_the_toggles_state()
    {
        using var device = new TestDevice();
        using var _ = device.Enter();
        var three = Enumerable.Range(1, 3).Select(i => Node("Object " + i)).ToArray();
        var switching = new Toggle();
        var owner = Node("Toggle", switching);
        // This widget is not handed a toggle; it sits on the same node as the one it obeys. The
        // other kind, further down, gets its toggle through a field.
        owner.Add(
            new ToggleObjects
            {
                object1 = three[0],
                object2 = three[1],
                object3 = three[2],
            }
        );
        // The pair starts as an off toggle should leave it, "On" hidden and "Off" shown, so
        // switching on has to change both.
        var on = Node("On").Inactive();
        var off = Node("Off");
        var ui = new Toggle();
        var scene = device.Client.Scenes.Active;
        scene.Add(owner.With(three));
        scene.Add(
            Node(
                    "Ui toggle",
                    ui,
                    new ToggleObjectsUI
                    {
                        toggle = ui,
                        objectToActivate = on,
                        objectToDeactivate = off,
                    }
                )
                .With(on, off)
        );
        device.Step();

        // The two widgets read the state in opposite ways: an on toggle hides all three objects of
        // ToggleObjects, but shows the objectToActivate of ToggleObjectsUI. Switching off again
        // below checks that both directions work.
        switching.IsOn = true;
        ui.IsOn = true;
        Assert.All(three, o => Assert.False(o.ActiveSelf));
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        switching.IsOn = false;
        ui.IsOn = false;
        Assert.All(three, o => Assert.True(o.ActiveSelf));
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
    }

    [Fact]
    public void The_item_render_keeps_one_model_and_its_camera_follows_it()
    {
        using var device = new TestDevice();
        using var _ = device.Enter();
        // The camera starts disabled, so finding it enabled later shows that Show switched it on.
        var camera = new Camera { Enabled = false };
        var stand = Node("Stand");
        var renderer = new ItemRenderer { m_camera = camera, m_parent = stand };
        var scene = device.Client.Scenes.Active;
        scene.Add(Node("Render", renderer, camera).With(stand));
        // Only one renderer may exist. The later one loses its whole node, and Instance goes on
        // naming the first.
        var second = Node("Second", new ItemRenderer());
        scene.Add(second);
        device.Step();
        Assert.False(second.IsAlive);
        Assert.Same(renderer, ItemRenderer.Instance);

        // Two models are shown with no Clear between them; the second has to replace the first.
        // The check after the step counts living children only, so a destroyed model that is still
        // listed does not matter.
        renderer.Show(new Template("Rifle", () => Node("Rifle")));
        renderer.Show(new Template("Katana", () => Node("Katana")));
        device.Step();
        Assert.Equal(["Katana"], stand.Children.Where(c => c.IsAlive).Select(c => c.Name));
        Assert.True(camera.Enabled);

        renderer.Clear();
        Assert.False(camera.Enabled);
        // Clearing an empty stand logs an error. It has to be announced before the call, or it
        // would count among the unexpected errors checked at the end.
        device.ExpectError("nothing is instantiated");
        renderer.Clear();
        Assert.Empty(device.UnexpectedErrors);
    }

    /// <summary>
    /// The expected starts are scroll positions from 0 to 1. The content is 300 wide, so a view of
    /// 300 has nothing to scroll and each page starts at 0. A view of 100 leaves 200 to scroll, and
    /// pages at 0, 100 and 200 start at 0, 0.5 and 1.
    /// </summary>
    [Theory]
    [InlineData(300, new[] { 0f, 0f, 0f })]
    [InlineData(100, new[] { 0f, 0.5f, 1f })]
    public void A_paged_scroll_finds_its_page_starts_and_the_nearest_page_takes_the_focus(float view, float[] starts)
    {
        using var device = new TestDevice();
        using var _ = device.Enter();
        var pages = Enumerable.Range(0, 3).Select(i => Node("Page " + i).Size(100, 50)).ToArray();
        var content = Node("Content").Size(300, 50).With(pages);
        var scroll = new ScrollView
        {
            Content = RectTransform.Of(content),
            Horizontal = true,
            Vertical = false,
        };
        // The tabs are matched to the pages by index, and each needs a child named "FocusFrame"
        // for the widget to show or hide.
        var tabs = Enumerable
            .Range(0, 3)
            .Select(i => Node("Tab " + i, new Button()).With(Node("FocusFrame")))
            .ToArray();
        var shop = new ShopScrollRect
        {
            scrollRect = scroll,
            pages = pages,
            buttons = [.. tabs.Select(t => t.Get<Button>()!)],
        };
        device.Client.Scenes.Active.Add(Node("Shop", scroll, shop).Size(view, 50).With(content).With(tabs));
        device.Step();
        // The frames are read afresh at each call, so the same function serves before and after a
        // change.
        bool[] Frames() => [.. tabs.Select(t => t.Find("FocusFrame")!.ActiveSelf)];

        Assert.Equal(starts, shop.pagePositions);
        Assert.Equal([true, false, false], Frames());
        tabs[2].Get<Button>()!.Press();
        Assert.Equal((2, starts[2]), (shop.currentPageIndex, scroll.HorizontalNormalizedPosition));
        // With three pages the last index is 2, so 3 is the first one out of range: it is reported
        // in a message and the current page stays.
        shop.ScrollToPage(3);
        Assert.Contains("Invalid page index: 3", device.Messages);
        Assert.Equal(2, shop.currentPageIndex);
        // In the wide view all the pages start at 0, so there is no position between two of them
        // to try.
        if (view < 300)
        {
            // Half-way between the first two pages: the lower one wins the tie.
            scroll.HorizontalNormalizedPosition = 0.25f;
            // The position was set directly, with no tab pressed, so the widget gets a step in
            // which to notice it and move the focus from the third tab back to the first.
            device.Step();
            Assert.Equal([true, false, false], Frames());
        }
    }

    [Fact]
    public void Task_tabs_show_one_list_each_and_mark_only_their_own_tab()
    {
        using var device = new TestDevice();
        using var _ = device.Enter();
        // ProfileTasks tells the two marks of a tab apart by node name, so they are built from its
        // own constants.
        var tabs = Enumerable
            .Range(0, 3)
            .Select(i => Node("Tab " + i, new Button()).With(Node(ProfileTasks.Plain), Node(ProfileTasks.Focused)))
            .ToArray();
        var lists = Enumerable.Range(0, 3).Select(i => Node("List " + i)).ToArray();
        var tasks = new ProfileTasks
        {
            button1 = tabs[0].Get<Button>()!,
            button2 = tabs[1].Get<Button>()!,
            button3 = tabs[2].Get<Button>()!,
            layoutGroup1 = lists[0],
            layoutGroup2 = lists[1],
            layoutGroup3 = lists[2],
        };
        device.Client.Scenes.Active.Add(Node("Tasks", tasks).With(tabs).With(lists));
        device.Step();
        (bool, bool, bool)[] State() =>
            [
                .. Enumerable
                    .Range(0, 3)
                    .Select(i =>
                        (
                            lists[i].ActiveSelf,
                            tabs[i].Find(ProfileTasks.Focused)!.ActiveSelf,
                            tabs[i].Find(ProfileTasks.Plain)!.ActiveSelf
                        )
                    ),
            ];

        // Each triple reads: list shown, focused mark shown, plain mark shown. The first tab is
        // open from the start, and in each tab exactly one of the two marks is visible.
        Assert.Equal([(true, true, false), (false, false, true), (false, false, true)], State());
        tabs[2].Get<Button>()!.Press();
        Assert.Equal([(false, false, true), (false, false, true), (true, true, false)], State());
    }

    [Fact]
    public void A_swipe_turns_the_model_only_when_it_starts_on_a_target()
    {
        using var device = new TestDevice();
        SceneObject model;
        using (device.Enter())
        {
            // The target covers x from 0 to 640 from the left edge. The swipe from 200 to 280
            // therefore begins on it, while the one from 900 to 980 begins outside it.
            var target = Node("Target", new Image()).Pin(Pin.TopLeft, 0, 0).Size(640, 720);
            var other = Node("Other", new Image()).Pin(Pin.TopRight, 0, 0).Size(640, 720);
            model = new SceneObject("Model");
            model.Add(new SwipeRotate { Targets = [target] });
            device.Client.Scenes.Active.Add(Node("Canvas", new Canvas()).Fill().With(target, other));
            device.Client.Scenes.Active.Add(model);
        }
        float Turned()
        {
            using (device.Enter())
                return model.Transform.Rotation.Y;
        }
        // Holds the left button over three frames, 40 apart, with one step for each so that the
        // movement is seen as a drag.
        void Swipe(float fromX)
        {
            InputState input;
            using (device.Enter())
                input = InputState.Of(device.Client);
            foreach (var x in new[] { fromX, fromX + 40, fromX + 80 })
            {
                input.Feed(
                    new InputFrame
                    {
                        Pointer = new Vector2(x, 360),
                        Buttons = new HashSet<MouseButton> { MouseButton.Left },
                    }
                );
                device.Step();
            }
            // The last frame has no button down. This releases the pointer, so that the next swipe
            // counts as a new one with its own starting point.
            input.Feed(new InputFrame { Pointer = new Vector2(fromX + 80, 360) });
            device.Step();
        }

        // The swipe that must do nothing comes first, because Turned reads the model's total
        // rotation: after a successful swipe it would no longer be 0.
        Swipe(900);
        Assert.Equal(0, Turned(), 4);
        Swipe(200);
        Assert.NotEqual(0, Turned(), 4);
    }
}
