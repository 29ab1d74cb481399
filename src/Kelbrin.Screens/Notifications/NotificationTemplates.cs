/*
 * Builds the inbox window and the row that stands for one message, and registers both as templates
 * of a NotificationPrefabs resource. Window sets two pairs in one row: the message list with its
 * detail panel, and the private dialogs with their chat, which start hidden. The parts are made
 * first and then gathered into a NotificationWindow on the root, which gets the scrollers, the
 * drawer, the badge, the tab listener and the chat view to work with.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Badges;
using Vantrell.Kelbrin.Screens.Chat;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Notifications;

/// <summary>The inbox's templates: the window, and one row of its list.</summary>
public static class NotificationTemplates
{
    /// <summary>
    /// The outer NotificationPrefabs is made only for its resource path; the one built in the
    /// lambda carries the templates.
    /// </summary>
    public static void Register(Resources resources) =>
        resources.Register(new NotificationPrefabs().ResourcePath, () =>
            new NotificationPrefabs
            {
                NotificationWindow = new Template(nameof(NotificationPrefabs.NotificationWindow), Window),
                NotificationTitle = new Template(nameof(NotificationPrefabs.NotificationTitle), Title),
            }
        );

    public static SceneObject Window()
    {
        var bar = TabBar(out var strip, "Messages", "Private chats");
        var tabs = new List<NotificationTab>();
        // Pairs tabs with types by position: "Messages" gets MESSAGES and "Private chats" gets
        // PRIVATE. Zip stops at the shorter side, so a tab title added without a type here would
        // get no NotificationTab and be missing from the listener.
        foreach (var (toggle, type) in strip.Toggles.Zip([NotificationMenu.MESSAGES, NotificationMenu.PRIVATE]))
            tabs.Add(
                toggle.Object.Add(
                    new NotificationTab
                    {
                        TabType = type,
                        Title = toggle.Object.GetInChildren<Label>(),
                        Toggle = toggle,
                    }
                )
            );
        // Index 0 is the "Messages" tab and carries the badge; keep it in step with the order of
        // the titles above.
        var messages = strip.Toggles[0];
        var badge = Kit.Badge((count, back) => new ManualUpdateBadge { Count = count, Back = back });
        messages.Object.With(badge);
        var listener = bar.Add(new NotificationTabListener { AllTabs = tabs });
        var list = Kit.PooledList(
                "Your inbox is empty.",
                rows => new NotificationTitleScroller { Root = rows, PoolCount = 20 },
                out var scroller
            )
            .Width(480)
            .Height(620);
        var title = Value("", out var titleLabel, Typography.Heading, Palette.Text);
        var body = Paragraph("");
        // This row is both the RewardDrawer's own object and the root it is given for the bundle.
        var rewards = Row(Space.Small).Named("Reward").Height(144);
        rewards.Get<RowLayout>()!.ChildAlignment = TextAnchor.MiddleLeft;
        var drawer = rewards.Add(new RewardDrawer { BundleRoot = rewards });
        // The two buttons below are built before the drawer, which needs them as well as the panel
        // around them. Their handlers capture this variable and read it at the click, so it must
        // be assigned once the panel exists.
        NotificationDrawer? detail = null;
        var claim = MainButton("Claim", () => detail?.ClaimHandler(), Icon.Gift).Named("Claim").Hidden();
        var remove = Button("Remove", () => detail?.RemoveHandler(), Icon.Close).Named("Remove").Hidden();
        // The spacer takes up the free height and so keeps the buttons at the foot of the card.
        // The height of 620 matches the lists and the chat, so the window stays equally tall
        // whichever pair is shown.
        var panel = Card(title, body, rewards, Spacer(), Actions(remove, claim).Height(Sizes.MainButton))
            .Named("Message")
            .Grow()
            .Height(620);
        detail = panel.Add(
            new NotificationDrawer
            {
                Title = titleLabel,
                Body = body.GetInChildren<Label>(),
                RewardDrawer = drawer,
                ClaimButtom = claim,
                RemoveButtom = remove,
            }
        );
        var dialogs = Kit.PooledList(
                "No private chats yet",
                rows => new MessageDialogScroller { Root = rows, PoolCount = 12 },
                out var dialogScroller
            )
            .Width(420)
            .Height(620)
            .Hidden();
        // The list keeps its width while no chat is open beside it.
        dialogs.Get<LayoutElement>()!.FlexibleWidth = 0;
        // Allowing the group to switch off lets it stand with no dialog chosen, the state in which
        // the window starts.
        var dialogGroup = dialogs.Add(new ToggleGroup { AllowSwitchOff = true });
        var chat = ChatTemplates.View(out var chatView, ChatDisplayMode.BUBBLE_MODE).Height(620).Hidden();
        // The list has a fixed 480 and the panel grows into what is left of the row; the hidden
        // pair follows in the same row.
        var root = Kit.Window("NotificationWindow", "INBOX", 1440, bar, Row(Space.Medium, list, panel, dialogs, chat));
        root.Add(
            new NotificationWindow
            {
                TabListener = listener,
                NotificationScroller = scroller,
                NotificationDrawer = detail,
                MessageBadge = badge.Get<ManualUpdateBadge>(),
                DialogScroller = dialogScroller,
                ChatView = chatView,
                DialogGroup = dialogGroup,
            }
        );
        return root;
    }

    public static SceneObject Title()
    {
        var name = Value("", out var nameLabel, Typography.BodyStrong, Palette.Text).Ellipsized();
        var date = Value("", out var dateLabel, Typography.Caption, Palette.Muted);
        // Starts hidden, as does the selection frame below; NotificationSlot receives both objects
        // along with the labels.
        var dot = Node("UnreadDot", new Panel { Color = Palette.MainAction, CornerRadius = Corners.Round })
            .Size(14, 14)
            .Hidden();
        // Free and Fill lay this frame over the whole row, outside its layout. It must not be a
        // raycast target, or it would catch the clicks meant for the row's button while shown. The
        // faint 0.12 fill leaves the text under it readable.
        var chosen = Node(
                "SelectView",
                new Panel
                {
                    Color = Palette.Accent.Fade(0.12f),
                    CornerRadius = Corners.Radius,
                    OutlineColor = Palette.Accent,
                    OutlineWidth = Sizes.Line * 2,
                    RaycastTarget = false,
                }
            )
            .Free()
            .Fill()
            .Hidden();
        // Kept in a local because the row and its ControlSounds must share the same button.
        var button = new Button();
        return ListRow(dot, Column(0, name, date).Grow())
            .Named("NotificationTitle")
            .Height(88)
            .With(button, new ControlSounds { Control = button })
            .With(chosen)
            .With(
                new NotificationSlot
                {
                    DisplayName = nameLabel,
                    DateTitle = dateLabel,
                    UnreadDot = dot,
                    SelectView = chosen,
                }
            );
    }
}
