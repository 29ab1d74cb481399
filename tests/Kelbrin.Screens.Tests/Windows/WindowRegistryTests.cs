using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Tests.Windows;

public class WindowRegistryTests
{
    private static Template Titled(string name, string title) =>
        new(name, () => Kit.Window(name, title, 600, Muted("Body")));

    [Fact]
    public void A_template_has_one_window_which_comes_back_in_front_and_two_templates_never_share_one()
    {
        using var device = new ScreenDevice();
        // The same name twice: only the template itself tells them apart.
        var first = Titled("Shop", "First");
        var twin = Titled("Shop", "Twin");

        var shop = device.Do(() => UIView.ShowWindow(first));
        var other = device.Do(() => UIView.ShowWindow(twin));
        Assert.NotSame(shop, other);
        Assert.Same(other.Get<Window>(), device.Top);

        device.Press(Key.Escape);
        Assert.False(device.Read(() => other.ActiveSelf));
        Assert.True(device.Read(() => shop.ActiveSelf));
        device.Press(Key.Escape);
        Assert.Null(device.Top);

        var again = device.Do(() => UIView.ShowWindow(first));
        Assert.Same(shop, again);
        Assert.True(device.Read(() => shop.ActiveSelf));
        Assert.Same(shop.Get<Window>(), device.Top);
        Assert.Same(shop, device.Read(() => UIView.GetInstance(first)));
    }

    [Fact]
    public void Asking_for_a_window_that_is_open_behind_another_brings_it_to_the_front()
    {
        using var device = new ScreenDevice();
        var a = Titled("A", "A");
        var b = Titled("B", "B");
        var first = device.Do(() => UIView.ShowWindow(a));
        var second = device.Do(() => UIView.ShowWindow(b));
        Assert.Same(second.Get<Window>(), device.Top);

        device.Do(() => UIView.ShowWindow(a));

        Assert.Same(first.Get<Window>(), device.Top);
        Assert.Equal(first, device.Read(() => first.Parent!.Children[^1]));
        // Escape closes the front one only.
        device.Press(Key.Escape);
        Assert.False(device.Read(() => first.ActiveSelf));
        Assert.True(device.Read(() => second.ActiveSelf));
    }

    [Fact]
    public void Over_the_hub_escape_closes_the_window_in_front_and_then_the_hub()
    {
        using var device = new ScreenDevice();
        var hub = device.Do(() => UIView.ShowWindow(KelbrinScriptable.Get<CommonPrefabs>()!.IconsPanel!));
        var form = device.Do(() => UIView.ShowWindow(KelbrinScriptable.Get<AuthPrefabs>()!.LoginForm!));

        device.Press(Key.Escape);
        device.Step(20);
        Assert.Equal((false, true), device.Read(() => (form.ActiveSelf, hub.ActiveInHierarchy)));

        device.Press(Key.Escape);
        device.Step(20);
        Assert.False(device.Read(() => hub.ActiveInHierarchy));
    }

    [Fact]
    public void Unique_windows_are_new_each_time_and_unknown_ones_are_reported_not_hidden()
    {
        using var device = new ScreenDevice();
        var offer = Titled("Offer", "Offer");

        var one = device.Do(() => UIView.ShowUniqueWindow(offer));
        var two = device.Do(() => UIView.ShowUniqueWindow(offer));
        Assert.NotSame(one, two);
        Assert.Null(device.Read(() => UIView.GetInstance(offer)));

        device.Run(() => UIView.HideWindow(offer));
        Assert.Contains("Window not found", device.Device.Messages);
        Assert.True(device.Read(() => one.ActiveSelf && two.ActiveSelf));
    }

    [Fact]
    public void Windows_stand_on_the_scenes_marked_canvas_or_on_one_made_once_and_go_with_the_scene()
    {
        using var device = new ScreenDevice();
        var a = Titled("A", "A");
        var b = Titled("B", "B");
        var window = device.Do(() => UIView.ShowWindow(a));
        device.Do(() => UIView.ShowWindow(b));
        var canvases = device.Read(() => device.Client.Scenes.FindAll<CanvasRoot>());
        var made = Assert.Single(canvases);
        Assert.Same(made.Object, device.Read(() => window.Parent));

        device.Run(() => device.Client.Scenes.Load("Other"));
        device.Step(5);
        Assert.False(device.Read(() => window.IsAlive));
        var marked = device.Do(() =>
        {
            var canvas = Screen("Menu canvas").With(new CanvasRoot());
            device.Client.Scenes.Active.Add(canvas);
            return canvas;
        });
        var fresh = device.Do(() => UIView.ShowWindow(a));

        Assert.NotSame(window, fresh);
        Assert.Same(marked, device.Read(() => fresh.Parent));
    }
}
