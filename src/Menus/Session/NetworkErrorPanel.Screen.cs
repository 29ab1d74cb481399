using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Scenes;
using static Vantrell.Menus.Scenes.Ui;

namespace Vantrell.Menus.Session;

public sealed partial class NetworkErrorPanel
{
    public const int Order = 400;
    public const string Message = "You are offline. The game reconnects by itself as soon as it can.";

    /// <summary>The panel over everything: the message with the connection's state, reconnect and log out.</summary>
    public static SceneObject Build()
    {
        // The panel translates the message itself, and writes the connection's state under it.
        var info = Paragraph(Message, TextColor, translate: false);
        var body = Panel(
                48,
                32,
                Heading("CONNECTION LOST"),
                info,
                Row(16, Button("RECONNECT", out var reconnect).Grow(), Button("LOG OUT", out var logout).Grow())
            )
            .Width(800)
            .Pin(Pin.Center);
        var root = Screen(
            "NetworkErrorPanel",
            Node("Backdrop", new Image { Color = Ink.WithAlpha(0.7f) }).Fill(),
            body
        );
        root.Get<Canvas>()!.SortingOrder = Order;
        return root.With(
            new NetworkErrorPanel
            {
                m_InfoText = info.Get<Label>()!,
                m_LogoutButton = logout,
                ReconnectButton = reconnect,
            }
        );
    }
}
