using System.Collections.Immutable;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Input;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Chat;
using Vantrell.World.Controls;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.World.Hud;

/// <summary>
/// The match's on-screen controls and its chat. The controls are drawn only with touch, where the mouse is a
/// finger: the "Walk" stick at the left, the "Aim" stick at the right, which fires while held, the "Touchpad" over
/// the right half for looking, and a button for each of jump, equip, view, reload and crouch. Keys and mouse work
/// the same controls, drawn or not.
/// </summary>
public static class MatchControls
{
    public static readonly ImmutableArray<(string Name, string Caption)> Buttons =
    [
        ("Jump", "JUMP"),
        ("Equip", "EQUIP"),
        ("Next", "VIEW"),
        ("Reload", "RELOAD"),
        ("Crouch", "CROUCH"),
    ];

    /// <summary>
    /// A button's circle: wide enough that the longest word stands inside it at the HUD's smallest type, over
    /// the ammunition counter and right of the aim stick, and under the kill feed.
    /// </summary>
    public const float ButtonSize = 128;

    public static SceneObject Build()
    {
        var root = Node("Controls").Fill();
        root.With(
            Node("Touchpad", new OnScreenPad { ControlName = InputToggle.Pad }).Fill(960, 0, 0, 0),
            Node("Walk", new OnScreenStick { ControlName = WalkJoystickHelper.StickName }, new WalkJoystickHelper())
                .Size(260, 260)
                .Pin(Pin.BottomLeft, 96, 200),
            Node(
                    "Aim",
                    new OnScreenStick { ControlName = "Aim" },
                    new AimJoystickHelper(),
                    new AimTouchpadHelper(),
                    new AimJoystickController()
                )
                .Size(220, 220)
                .Pin(Pin.BottomRight, 180, 220)
        );
        for (var i = 0; i < Buttons.Length; i++)
        {
            var (name, caption) = Buttons[i];
            root.With(
                Node(
                        name,
                        new OnScreenButton { ControlName = name },
                        new CustomTouchButton { touchButtonName = name, controllerButtonName = name }
                    )
                    .Size(ButtonSize, ButtonSize)
                    .Pin(Pin.BottomRight, 40, 176 + (ButtonSize + 8) * i)
                    .With(
                        Node("Caption", new ShownWithTouch())
                            .Fill()
                            .With(Text(caption, Typography.Tab, Palette.Text, TextAnchor.MiddleCenter).Fill())
                    )
            );
        }
        return root;
    }

    /// <summary>
    /// The room chat at the left: its newest lines, a button that opens the window (Enter does too), and the
    /// window with the lines and the input line. Escape or the close button shuts it.
    /// </summary>
    public static SceneObject Chat()
    {
        var room = Column(Space.Tight).Named("Room");
        var global = Column(Space.Tight).Named("Global").Hidden();
        var field = TextField("", out var input, Icon.Chat, "Say something to the room");
        var close = Button("Close", out var closeButton, Icon.Close);
        var panel = Panel(
                Space.Small,
                Column(Space.Small, Text("ROOM CHAT", Typography.Tab, Palette.Muted), field, close)
            )
            .Named("Chat window")
            .Width(520)
            .Hidden();
        // While the player types, the window lies over the name tags that the rest of the chat lies under.
        panel.Add(new Canvas { SortingOrder = Layers.Hud + 1 });
        var open = Button("Chat", out var openButton, Icon.Chat).Named("Open chat");
        // The column's width is the panel's inside, so that its lines wrap there.
        var lines = HudPanel(Column(Space.Tight, room, global).Width(520 - 2 * Space.Small)).Named("Lines").Width(520);
        var chatRoot = Column(Space.Small, lines, panel, open).Named("ChatRoot").Pin(Pin.TopLeft, Space.Edge, 330);
        return Node("Chat")
            .Fill()
            .With(chatRoot)
            .With(new ShownWithLines { Lines = lines, Columns = [room, global] })
            .With(
                new MPChatInput
                {
                    ChatRoot = chatRoot,
                    HideUntilConnected = false,
                    MainChatPanel = panel,
                    GameChatContent = room,
                    GlobalChatContent = global,
                    InputField = input,
                    OpenChatButton = openButton,
                    CloseChatButton = closeButton,
                    FontSize = 20,
                    MaxGameMessages = 4,
                    PlayerMessageColour = Palette.Text,
                    RemoteMessageColour = Palette.Accent,
                    DebugMessageColour = Palette.Muted,
                    // A long line wraps inside the panel rather than running past its edge.
                    TextPrefab = new Template("Chat line", () =>
                        Paragraph("", Palette.Text, translate: false).Named("Chat line")
                    ),
                }
            );
    }
}

/// <summary>Shows its children only while the on-screen controls are drawn, as a button's word.</summary>
public sealed class ShownWithTouch : Component
{
    protected override void OnLateFrame()
    {
        var touch = UserInterface.Of(Client).TouchMode;
        foreach (var child in Object.Children)
            if (child.ActiveSelf != touch)
                child.SetActive(touch);
    }
}

/// <summary>The chat's panel of lines stands only while a shown column holds a line: no empty strip before the first.</summary>
public sealed class ShownWithLines : Component
{
    public SceneObject? Lines;
    public SceneObject[] Columns = [];

    protected override void OnLateFrame()
    {
        var any = Columns.Any(column => column.ActiveSelf && column.Children.Any(line => line.IsAlive));
        if (Lines is { } lines && lines.ActiveSelf != any)
            lines.SetActive(any);
    }
}
