using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;
using Glyph = Vantrell.Art.Theme.Icon;

namespace Vantrell.Menus.Session;

public sealed partial class NetworkErrorPanel
{
    /// <summary>Over everything but the message banner.</summary>
    public const int Order = Layers.Message - 10;

    public const string Message = "You are offline. The game reconnects by itself as soon as it can.";

    /// <summary>The panel over everything: the message with the connection's state, reconnect and log out.</summary>
    public static SceneObject Build()
    {
        // The panel translates the message itself, and writes the connection's state under it.
        var info = Paragraph(Message, Palette.Text, translate: false);
        var body = Panel(
                Row(Symbol(Glyph.Warning, Sizes.Icon, Palette.Bad), Heading("Connection lost")),
                info,
                Row(
                    Space.Medium,
                    Button("RECONNECT", out var reconnect, Glyph.Wheel).Grow(),
                    Button("LOG OUT", out var logout, Glyph.Logout).Grow()
                )
            )
            .Width(800)
            .Pin(Pin.Center);
        var root = Screen("NetworkErrorPanel", Node("Backdrop", new Image { Color = Palette.Backdrop }).Fill(), body);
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
