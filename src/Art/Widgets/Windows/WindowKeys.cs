using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets.Windows;

/// <summary>
/// The keyboard's rules for windows, once a frame, after the interface has taken the input: Escape closes an open
/// drop-down list or else the top window; Tab with no field in use goes to the first field of the top window, or
/// of the front screen that carries <see cref="KeyboardRules"/>. Enter
/// is the interface's own: it presses the main action of the front canvas, and a popup's canvas is modal.
/// </summary>
public sealed class WindowKeys : ClientSystem
{
    private static readonly PerClient<WindowKeys?> s_instance = new();

    private WindowKeys(GameClient client) => Client = client;

    public GameClient Client { get; }

    public static WindowKeys Of(GameClient client)
    {
        using var scope = client.Enter();
        if (s_instance.Value is { } keys)
            return keys;
        // The interface first, so that this runs after it has read the frame's keys.
        UserInterface.Of(client);
        keys = new WindowKeys(client);
        s_instance.Value = keys;
        client.AddSystem(keys);
        return keys;
    }

    public override void BeforeFrame()
    {
        using var scope = Client.Enter();
        var ui = UserInterface.Of(Client);
        if (!ui.InputEnabled)
            return;
        if (ui.Input.WentDown(Key.Escape))
            Escape();
        if (ui.Input.WentDown(Key.Tab) && ui.Selected?.Get<TextInput>() is not { IsActiveAndEnabled: true })
            FirstField(ui);
    }

    private void Escape()
    {
        var open = Client.Scenes.FindAll<Dropdown>().Where(d => d.IsOpen).ToList();
        if (open.Count > 0)
        {
            open.ForEach(d => d.Close());
            return;
        }
        if (Window.Top(Client) is not { } top)
            return;
        // Whatever the window runs as it closes is its own fault, not the frame's.
        try
        {
            top.Close();
        }
        catch (Exception error)
        {
            Client.Log.Write(LogLevel.Error, $"Closing {top.Object.Name} failed: {error}");
        }
    }

    private void FirstField(UserInterface ui)
    {
        // A bare screen counts only if it asked for these rules: on the HUD, Tab shows the scores, not the chat.
        var scope = (Component?)Window.Top(Client)
            ?? ui.Canvases.LastOrDefault(c => c.Get<KeyboardRules>() is not null);
        var first = scope
            ?.Object.GetAllInChildren<TextInput>()
            .Where(f => f.IsActiveAndEnabled && f.IsInteractable)
            .OrderByDescending(f => MathF.Round(f.Rect.ScreenBounds.Top))
            .ThenBy(f => f.Rect.ScreenBounds.Left)
            .FirstOrDefault();
        first?.Focus();
    }
}

/// <summary>Installs the keyboard's rules for windows on the device it wakes on; screens and popups carry it.</summary>
public sealed class KeyboardRules : Component
{
    protected override void OnCreated() => WindowKeys.Of(Client);
}
