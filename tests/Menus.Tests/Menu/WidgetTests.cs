/*
 * Checks three layout widgets of the menu on a test device: the positioner that scrolls to the
 * selected mode, the shop's tabs, and the canvas that keeps content inside the safe area. Each
 * test builds its nodes within an entered scope and then reads scroll positions, active nodes or
 * anchors. Only the positioner needs a step before its result is read; the other two must have
 * acted by the time the call returns.
 */
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Menus.Menu.Widgets;
using static Vantrell.Art.Widgets.Placing;

namespace Vantrell.Menus.Tests.Menu;

public class WidgetTests
{
    /// <summary>
    /// Each row gives a mode, the number of cards and the card expected in view. Mode 8 belongs to
    /// card 4 when there are five, but with three cards it stops at the last one, 2. Mode 42 has no
    /// card and falls back to card 0.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 1)]
    [InlineData(2, 5, 0)]
    [InlineData(5, 5, 0)]
    [InlineData(6, 5, 2)]
    [InlineData(8, 5, 4)]
    [InlineData(7, 3, 2)]
    [InlineData(8, 3, 2)]
    [InlineData(42, 5, 0)]
    public void The_mode_page_scrolls_to_the_selected_modes_card(int mode, int cards, int element)
    {
        using var device = new TestDevice();
        ScrollView view;
        using (device.Enter())
        {
            Shell.Settings.SettingsManager.SelectedGameModeIndex = mode;
            var content = Node("Content").Size(5 * 100, 50);
            view = new ScrollView
            {
                Content = RectTransform.Of(content),
                Horizontal = true,
                Vertical = false,
            };
            // The node is built inactive and activated only once the setting and the positioner's
            // fields are in place, so the widget never starts up half configured.
            var scroll = Node("Scroll", view).Size(100, 50).With(content).Inactive();
            scroll.Add(
                new ScrollRectPositioner
                {
                    m_ScrollRect = view,
                    m_ElementWidth = 100,
                    m_TotalElements = cards,
                }
            );
            device.Client.Scenes.Active.Add(scroll);
            scroll.SetActive(true);
        }
        device.Step();
        // The content is 500 wide and the view 100, which leaves 400 to scroll. Card 2 starts at
        // 200, so the expected position is 200 / 400 = 0.5. The content keeps this width in the
        // rows with three cards too.
        using (device.Enter())
            Assert.Equal(element * 100 / 400f, view.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Tabs_open_their_pages_with_the_focus_frame_and_a_wrong_index_changes_nothing()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            var pages = Enumerable.Range(0, 4).Select(i => Node("Page " + i)).ToList();
            var buttons = Enumerable
                .Range(0, 4)
                .Select(i => Node("Tab " + i, new Button()).With(Node(ShopController.FocusFrame)))
                .ToList();
            var shop = new ShopController { pages = pages, buttons = [.. buttons.Select(b => b.Get<Button>()!)] };
            var pressed = 0;
            shop.onPageButtonPressed.Add(_ => pressed++);
            device.Client.Scenes.Active.Add(Node("Shop", shop).With([.. pages, .. buttons]));
            // The first page is open as soon as the shop is in the scene, without a press or a
            // step.
            Assert.Equal([true, false, false, false], pages.Select(p => p.ActiveSelf));

            buttons[2].Get<Button>()!.Press();
            Assert.Equal([false, false, true, false], pages.Select(p => p.ActiveSelf));
            Assert.Equal(
                [false, false, true, false],
                buttons.Select(b => b.Find(ShopController.FocusFrame)!.ActiveSelf)
            );

            // Four pages end at index 3, so 4 is refused: page 2 stays open and a message is
            // logged. The count of 1 belongs to the press above, so neither the refused call nor
            // the opening of the first page raised the event.
            shop.ActivatePage(4);
            Assert.Equal(2, shop.CurrentPage);
            Assert.Equal(1, pressed);
            Assert.Contains("Invalid page or button index: 4", device.Messages);

            // With no pages there is nothing to open, and -1 stands for no current page.
            var empty = new ShopController { pages = [], buttons = [] };
            device.Client.Scenes.Active.Add(Node("Empty", empty));
            Assert.Equal(-1, empty.CurrentPage);
        }
    }

    [Fact]
    public void The_safe_area_moves_the_content_in_from_a_notch_and_a_whole_screen_keeps_its_offsets()
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            var safe = new SafeAreaCanvas();
            var node = Node("Content", safe).Fill(10);
            device.Client.Scenes.Active.Add(node);
            var rect = RectTransform.Of(node);
            var screen = Screen.Size;
            var changes = 0;
            safe.OnSafeAreaChanged += () => changes++;

            // A safe area as large as the screen leaves the anchors at the corners and keeps the
            // margin of 10 that Fill gave.
            safe.Apply(new Box(0, 0, screen.X, screen.Y));
            Assert.Equal(Vector2.Zero, rect.AnchorMin);
            Assert.Equal(Vector2.One, rect.AnchorMax);
            Assert.Equal(new Vector2(10, 10), rect.OffsetMin);

            // A tenth of the width is cut off on either side: the area starts at 0.1 and ends at
            // 0.1 + 0.8 = 0.9. The anchors now carry the inset and the offsets drop to zero.
            safe.Apply(new Box(screen.X * 0.1f, 0, screen.X * 0.8f, screen.Y));
            Assert.Equal(new Vector2(0.1f, 0), rect.AnchorMin);
            Assert.Equal(new Vector2(0.9f, 1), rect.AnchorMax);
            Assert.Equal(Vector2.Zero, rect.OffsetMin);
            safe.Apply(new Box(screen.X * 0.1f, 0, screen.X * 0.8f, screen.Y));
            // Of the three calls only the second counts as a change: the whole screen altered
            // nothing, and the last call repeated the area already applied.
            Assert.Equal(1, changes);
        }
    }
}
