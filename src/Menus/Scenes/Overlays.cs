using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Session;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;
using static Vantrell.Menus.Scenes.Ui;

namespace Vantrell.Menus.Scenes;

/// <summary>The message banner and the loading overlay that every menu scene has, drawn over its screens.</summary>
public static class Overlays
{
    public const int BannerOrder = 300;
    public const int LoadingOrder = 250;

    /// <summary>The banner at the top middle: the message, translated when it is a term.</summary>
    public static SceneObject MessageBanner()
    {
        var label = new Label
        {
            Size = 28,
            Face = FontFace.SemiBold,
            Color = TextColor,
            Alignment = TextAnchor.MiddleCenter,
            Wrap = true,
        };
        var text = new MessageText();
        var panel = Node(
                "MessagePanel",
                new Panel
                {
                    Color = Color.Lerp(Raised, Line, 0.3f),
                    GradientTo = Raised,
                    CornerRadius = Radius,
                    OutlineColor = Line,
                    OutlineWidth = 2,
                    ShadowColor = Ink.WithAlpha(0.55f),
                    ShadowBlur = 32,
                    ShadowOffset = new(0, -8),
                    RaycastTarget = false,
                },
                new ColumnLayout
                {
                    Padding = new Padding(40, 24),
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ExpandChildWidth = true,
                }
            )
            .Width(960)
            .Pin(Pin.Top, 0, 48)
            .With(Node(MessageManager.TextChildName, text, label, new ShownMessage { Text = text, Label = label }));
        return Screen("MessageManager", panel)
            .Also(root => root.Get<Canvas>()!.SortingOrder = BannerOrder)
            .With(new MessageManager(panel));
    }

    /// <summary>A dimmed screen with a spinner, over everything but the banner, while someone waits.</summary>
    public static SceneObject LoadingOverlay()
    {
        var overlay = Node("LoadingObject", new Image { Color = Ink.WithAlpha(0.55f) })
            .Fill()
            .With(Spinner(96).Pin(Pin.Center))
            .Hidden();
        return Screen("LoadingManager", overlay)
            .Also(root => root.Get<Canvas>()!.SortingOrder = LoadingOrder)
            .With(new LoadingManager(overlay));
    }

    /// <summary>Shows the panel's message in its label, in the player's language.</summary>
    private sealed class ShownMessage : Component
    {
        public required MessageText Text { get; init; }
        public required Label Label { get; init; }

        protected override void OnLateFrame() => Label.Text = Banner.T(Text.Text);

        protected override void OnEnabled() => Label.Text = Banner.T(Text.Text);
    }
}
