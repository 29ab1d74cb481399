using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Session;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;
using Glyph = Vantrell.Art.Theme.Icon;

namespace Vantrell.Menus.Scenes;

/// <summary>The message banner and the loading overlay that every menu scene has, drawn over its screens.</summary>
public static class Overlays
{
    /// <summary>The loading overlay stands over windows, and under the banner and the connection-loss panel.</summary>
    public const int LoadingOrder = Layers.Window + 50;

    /// <summary>The banner at the top middle: the message, translated when it is a term.</summary>
    public static SceneObject MessageBanner()
    {
        var label = new Label
        {
            Size = Typography.BodyStrong.Size,
            Face = Typography.BodyStrong.Face,
            Color = Palette.Text,
            Alignment = TextAnchor.MiddleCenter,
            Wrap = true,
        };
        var text = new MessageText();
        var face = PanelFace(1);
        face.RaycastTarget = false;
        var panel = Node(
                "MessagePanel",
                face,
                new ColumnLayout
                {
                    Padding = new Padding(Space.Large, Space.Medium),
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ExpandChildWidth = true,
                }
            )
            .Width(960)
            .Pin(Pin.Top, 0, Space.Edge)
            .With(Node(MessageManager.TextChildName, text, label, new ShownMessage { Text = text, Label = label }));
        var root = Screen("MessageManager", panel).With(new MessageManager(panel));
        root.Get<Canvas>()!.SortingOrder = Layers.Message;
        return root;
    }

    /// <summary>A dimmed screen with a spinner while someone waits; it takes every press meant for what lies behind.</summary>
    public static SceneObject LoadingOverlay()
    {
        var overlay = Node("LoadingObject", new Image { Color = Palette.Backdrop })
            .Fill()
            .With(Spinner(96).Pin(Pin.Center))
            .Hidden();
        var root = Screen("LoadingManager", overlay).With(new LoadingManager(overlay));
        root.Get<Canvas>()!.SortingOrder = LoadingOrder;
        return root;
    }

    /// <summary>Shows the panel's message in its label, in the player's language.</summary>
    private sealed class ShownMessage : Component
    {
        public required MessageText Text { get; init; }
        public required Label Label { get; init; }

        protected override void OnEnabled() => Label.Text = Banner.T(Text.Text);

        protected override void OnLateFrame() => Label.Text = Banner.T(Text.Text);
    }
}
