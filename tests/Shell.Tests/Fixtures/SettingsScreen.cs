/*
 * Builds the real settings screen on a test device and operates it through simulated clicks.
 * Controls are looked up by the name of the visible node that holds them, and `Hands` then clicks
 * the object or a computed point. Lookups enter the device and leave it again before the click. A
 * missing name or control throws, so a test stops at the lookup.
 */
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Shell.Settings.Pages;

namespace Vantrell.Shell.Tests.Fixtures;

/// <summary>The settings screen on a device, worked by a player's hands through its real controls.</summary>
public sealed class SettingsScreen
{
    public SettingsScreen(TestDevice device, bool inGame = false, Func<SceneObject>? languages = null)
    {
        Device = device;
        Hands = new Hands(device);
        // `languages` is invoked inside the callback, so its objects too are created with the
        // device entered.
        Root = device.Place(() =>
            Ui.Screen("Menu", SettingsPages.SettingsScreen(inGame, () => { }, languages?.Invoke()))
        );
        Hands.Step(2);
    }

    public TestDevice Device { get; }
    public Hands Hands { get; }
    public SceneObject Root { get; }

    /// <summary>
    /// Tab nodes carry their names in capitals; the invariant form keeps the lookup independent of
    /// the machine's culture.
    /// </summary>
    public void OpenTab(string tab) => Hands.Click(Find(tab.ToUpperInvariant()));

    /// <summary>Opens the setting's drop-down and clicks one of its options.</summary>
    public void Choose(string setting, string option)
    {
        // The open list is a root of the active scene, not a child of `Root`. `Single` throws
        // unless exactly one list is open, and the button check skips other nodes with the
        // option's name.
        Hands.Click(Control<Dropdown>(setting).Object);
        SceneObject row;
        using (Device.Enter())
            row = Device
                .Client.Scenes.Active.Roots.Single(r => r.Name == "Dropdown list")
                .SelfAndDescendants()
                .First(n => n.Name == option && n.Get<Button>() is not null);
        Hands.Click(row);
    }

    public void Flip(string setting) => Hands.Click(Control<Toggle>(setting).Object);

    public void Press(string setting) => Hands.Click(Control<Button>(setting).Object);

    public bool Shows(string name)
    {
        using (Device.Enter())
            return Root.SelfAndDescendants().Any(n => n.Name == name && n.ActiveInHierarchy);
    }

    /// <summary>Clicks the setting's slider at a fraction of its width.</summary>
    public void Slide(string setting, float fraction)
    {
        // A slider with its left edge at 100 and a width of 400 is clicked at x = 200 for a
        // fraction of 0.25. Fraction 0 hits the left edge itself.
        Box bounds;
        using (Device.Enter())
            bounds = RectTransform.Of(Control<Slider>(setting).Object).ScreenBounds;
        Hands.Click(new Vector2(bounds.Left + fraction * bounds.Width, bounds.Center.Y));
    }

    public T Control<T>(string setting)
        where T : Component
    {
        using (Device.Enter())
            return Find(setting).GetInChildren<T>()
                ?? throw new InvalidOperationException($"{setting} has no {typeof(T).Name}.");
    }

    /// <summary>
    /// Inactive nodes are skipped, so a setting on a hidden tab is not found until `OpenTab` shows
    /// it. Among several matches the first in tree order wins.
    /// </summary>
    private SceneObject Find(string name)
    {
        using (Device.Enter())
            return Root.SelfAndDescendants().FirstOrDefault(n => n.Name == name && n.ActiveInHierarchy)
                ?? throw new InvalidOperationException($"The settings screen shows no \"{name}\".");
    }
}
