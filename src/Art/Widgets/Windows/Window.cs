using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets.Windows;

/// <summary>
/// Something the player can close: a popup, a page over the home view, a screen with a way back. Escape closes
/// the top one. Closing hides it, unless it was given its own way to close.
/// </summary>
public sealed class Window : Component
{
    /// <summary>What closing does instead of hiding the window: go back, destroy a popup made for one use.</summary>
    public Action? OnClose { get; set; }

    public UiEvent Closed { get; } = new();

    public void Close()
    {
        if (!IsActiveAndEnabled)
            return;
        Closed.Invoke();
        if (OnClose is { } close)
            close();
        else
            Object.SetActive(false);
    }

    /// <summary>
    /// The window in front: the last open one on the front-most canvas that has any. Popups have canvases of their
    /// own over the screen, so one that is open always comes before the page under it.
    /// </summary>
    public static Window? Top(GameClient client)
    {
        var canvases = UserInterface.Of(client).Canvases;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var open = canvases[c].Object.GetAllInChildren<Window>().LastOrDefault(w => w.IsActiveAndEnabled);
            if (open is not null)
                return open;
        }
        return null;
    }
}
