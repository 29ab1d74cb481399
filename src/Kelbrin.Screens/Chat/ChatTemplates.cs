/*
 * Builds the chat's windows, rows and cells in code and registers the chat's settings and prefab
 * set as resources. Register hands over factories, and the templates in the prefab set point at
 * the builder methods here. A builder makes its labels, buttons and layouts first, nests them, and
 * then adds the component that drives them, because that component takes its parts through init
 * properties. The chat window and the small chat window share one chat panel, and the two pickers
 * share one generic builder. The tab, the pickers and the message popup are public builders that
 * Register does not use itself.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Avatars;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Chat;

/// <summary>The chat's templates: the window, a message line, a dialog row, the pickers and the message popup.</summary>
public static class ChatTemplates
{
    /// <summary>
    /// Widths of the chat window's left and right columns. Window adds them up for its total width,
    /// so a change here resizes the whole window.
    /// </summary>
    public const float ListWidth = 500;
    public const float PanelWidth = 900;
    public const float Height = 640;

    /// <summary>
    /// Registers factories, so the colours and templates are made when a factory runs, not here. A
    /// short-lived instance is created just to read each type's resource path, which keeps the path
    /// defined in one place.
    /// </summary>
    public static void Register(Resources resources)
    {
        resources.Register(new ChatLocalConfig().ResourcePath, () => new ChatLocalConfig
            {
                ShowDate = true,
                UseUniqueColor = true,
                DefaultTextColor = Palette.Text,
                SystemTextColor = Palette.Legendary,
                BubbleTextColor = Palette.Text,
                TagTextColor = Palette.Accent,
                OwnerBubbleColor = Palette.Mix(Palette.Raised, Palette.Accent, 0.32f),
                SystemBubbleColor = Palette.Mix(Palette.Raised, Palette.Legendary, 0.28f),
                ColorTable =
                [
                    Palette.Text,
                    Palette.Accent,
                    Palette.Good,
                    Palette.Legendary,
                    new Engine.Drawing.Color(0.75f, 0.6f, 1f),
                    new Engine.Drawing.Color(1f, 0.6f, 0.75f),
                ],
            });
        // Each template is named after the property that holds it, and nameof keeps the two in
        // step. Stickers and items share the Cell builder, wrapped in a lambda because a template
        // takes a method without parameters.
        resources.Register(new ChatPrefabs().ResourcePath, () => new ChatPrefabs
            {
                ChatWindow = new Template(nameof(ChatPrefabs.ChatWindow), Window),
                SimpleChatMessage = new Template(nameof(ChatPrefabs.SimpleChatMessage), MessageRow),
                BubbleChatMessage = new Template(nameof(ChatPrefabs.BubbleChatMessage), BubbleRow),
                SimpleChatView = new Template(nameof(ChatPrefabs.SimpleChatView), SimpleChatWindow),
                DialogSlot = new Template(nameof(ChatPrefabs.DialogSlot), DialogRow),
                StickerSlot = new Template(nameof(ChatPrefabs.StickerSlot), () => Cell(sticker: true)),
                ItemSlot = new Template(nameof(ChatPrefabs.ItemSlot), () => Cell(sticker: false)),
            });
    }

    public static SceneObject Window()
    {
        // The tabs are made by the window, one a chat title.
        var tabRow = Row(Space.Tight).Named("Titles").Height(Sizes.Control);
        // Tabs and dialogs get separate groups, so choosing in one does not switch off a toggle in
        // the other.
        var group = tabRow.Add(new ToggleGroup());
        var dialogs = Kit.PooledList(
                "No private chats yet",
                rows => new MessageDialogScroller { Root = rows, PoolCount = 12 },
                out var dialogScroller
            )
            .Grow();
        // Switching off is allowed here so that the list can stand with no private chat chosen.
        var dialogGroup = dialogs.Add(new ToggleGroup { AllowSwitchOff = true });
        var left = Column(Space.Medium, tabRow, Text("PRIVATE CHATS", Typography.Caption, Palette.Muted), dialogs)
            .Width(ListWidth)
            .Height(Height);

        // Left empty and untranslated, since GlobalChatWindow receives the label to fill in and a
        // chat's title is not one of the game's own words.
        var title = Text("", Typography.Heading, Palette.Text, translate: false).Named("ChatTitle").Ellipsized();
        var panel = View(out var view);
        var right = Column(Space.Small, title, panel).Width(PanelWidth).Height(Height);
        // The width is 500 + 900 for the columns, plus the gap between them and the panel's
        // padding on both sides. It must follow any change to the row's spacing.
        var window = Kit.Window(
            "ChatWindow",
            "CHAT",
            ListWidth + PanelWidth + 2 * Space.Panel + Space.Large,
            Row(Space.Large, left, right)
        );
        // Added after the tree is built, because the component needs references to the panel, the
        // tab row, both groups and the title.
        return window.With(
            new GlobalChatWindow
            {
                ChatUI = view,
                TitlesRoot = RectTransform.Of(tabRow),
                CategoryGroup = group,
                Dialogs = dialogScroller,
                DialogGroup = dialogGroup,
                ChatTitleLabel = title.Get<Label>()!,
            }
        );
    }

    /// <summary>The chat panel: the messages, the tag chip, and the input with its send, sticker and item buttons.</summary>
    public static SceneObject View(out ChatView view, ChatDisplayMode mode = ChatDisplayMode.TEXT_MODE)
    {
        // The list grows into the height that the tag chip and the input bar leave free.
        var messages = Kit.PooledList(
                "No messages yet. Say hello!",
                rows => new ChatScroller { Root = rows, PoolCount = 40 },
                out var scroller,
                spacing: Space.Tight
            )
            .Grow();
        var tagName = Text("", Typography.BodyStrong, Palette.Accent, translate: false).Named("TagName");
        // The click handler is empty here; the button is passed to ChatView as RemoveTagButton
        // further down.
        var removeTag = IconButton(Icon.Close, () => { }, Sizes.SmallIcon + 16);
        var tag = Row(Space.Tight, Symbol(Icon.User, Sizes.SmallIcon, Palette.Accent), tagName, removeTag)
            .Named("Tag")
            .Height(40);
        // The offset repeats sizes used above: the icon, the close button at SmallIcon + 16, and
        // the two Tight gaps between the chip's three children. Change the chip's parts and this
        // sum together.
        var drawer = tag.Add(
            new ChatTagDrawer
            {
                DisplayNameLabel = tagName.Get<Label>()!,
                // The chip's icon, close button and spacing beside the name.
                WidthOfset = Sizes.SmallIcon + Sizes.SmallIcon + 16 + 2 * Space.Tight + Space.Small,
            }
        );
        var field = TextField("", out var input, Icon.Chat, "Write a message").Grow();
        // Limits what can be typed in one message to 256 characters.
        input.CharacterLimit = 256;
        var sticker = Button("", out var stickerButton, Icon.Star).Named("Stickers");
        var item = Button("", out var itemButton, Icon.Gift).Named("Items");
        var send = MainButton("SEND", out var sendButton, Icon.ChevronRight);
        var bar = Row(Space.Small, field, sticker, item, send).Named("Input").Height(Sizes.Control);
        var node = Column(Space.Small, messages, tag, bar).Named("ChatView").Grow();
        // The component goes on the panel's root and is also returned through the out parameter,
        // so the window around it can keep a reference. Both windows here leave the mode at its
        // default, TEXT_MODE.
        view = node.Add(
            new ChatView
            {
                MessageInput = input,
                TagDrawer = drawer,
                Scroller = scroller,
                SendButton = sendButton,
                StickerButton = stickerButton,
                ItemButton = itemButton,
                RemoveTagButton = removeTag.Get<Button>()!,
                DisplayMode = mode,
            }
        );
        return node;
    }

    /// <summary>
    /// The small chat window that any screen can open on a chat of its own: the chat panel alone, one line a
    /// message.
    /// </summary>
    public static SceneObject SimpleChatWindow()
    {
        // The title starts empty and hidden, so a small window without a title takes no room for
        // one. SimpleChatView gets the label through TitleLabel.
        var title = Text("", Typography.Heading, Palette.Text, translate: false)
            .Named("ChatTitle")
            .Ellipsized()
            .Hidden();
        // The panel gets a fixed height because this window has no column of set height around it,
        // as the large chat window has.
        var panel = View(out var view).Height(560);
        var root = Kit.Window("SimpleChatView", "CHAT", 1040, title, panel);
        root.Add(new SimpleChatView { ChatView = view, TitleLabel = title.Get<Label>() });
        return root;
    }

    /// <summary>A tab of the chat window, named for its chat.</summary>
    public static SceneObject TitleTab()
    {
        // The tab's own control is discarded, as ChatTab takes only the label, which is looked up
        // among the children that Tab made.
        var tab = Tab("", out _).Named("ChatTab").Grow();
        return tab.With(new ChatTab { Title = tab.GetInChildren<Label>()! });
    }

    /// <summary>A message line: tap the name to tag its sender, the line for the message's actions, the picture to claim.</summary>
    public static SceneObject MessageRow()
    {
        // Rich text is switched on so that colour and style tags in the line are drawn as
        // formatting and not as letters. Player text therefore has to be escaped before it is put
        // here.
        var body = Paragraph("", Palette.Text, Typography.Body, translate: false).Named("Body");
        body.Get<Label>()!.RichText = true;
        // The name button has no label or panel of its own. It is a 180 by 36 area pinned to the
        // row's top left corner, over the start of the body.
        var nick = Node("Nickname", new Button()).Free().Pin(Pin.TopLeft).Size(180, 36);
        var slotImage = new Image { PreserveAspect = true };
        var slotSymbol = new IconGraphic { Color = Palette.Legendary };
        // Picture and symbol lie on top of each other, the symbol inset by 8, and the slot starts
        // hidden so that a plain text line leaves no gap for it.
        var slot = Node("Slot", new Button(), new Panel { Color = Engine.Drawing.Color.Clear })
            .Size(96, 96)
            .With(Node("Picture", slotImage).Fill(), Node("Symbol", slotSymbol).Fill(8))
            .Hidden();
        var row = Node(
                "SimpleChatMessage",
                new Panel { Color = Palette.Raised.Fade(0.0f) },
                new Button(),
                new Drawers.LongClickTrigger()
            )
            .With(Column(Space.Tight, body, slot).Fill(Space.Tight), nick)
            .Height(-1);
        // Height may already have added a LayoutElement, so an existing one is reused. A preferred
        // height of -1 leaves the height to the content, while the minimum of 44 keeps a line with
        // a short text tall enough to tap.
        var size = row.Get<LayoutElement>() ?? row.Add(new LayoutElement());
        size.MinHeight = 44;
        size.PreferredHeight = -1;
        // Lets the column inside pass its height up to the row, which is what makes a long message
        // push the next one down.
        row.Add(new ColumnLayout { ControlChildWidth = true, ControlChildHeight = true });
        return row.With(
            new SimpleChatMessage
            {
                Body = body.Get<Label>()!,
                NickButton = nick.Get<Button>()!,
                RowButton = row.Get<Button>()!,
                SlotButton = slot.Get<Button>()!,
                SlotDrawer = slotImage,
                SlotSymbol = slotSymbol,
            }
        );
    }

    /// <summary>
    /// A message as a bubble: the avatar beside it, the name (tap to tag) and time over it, the text or the
    /// attachment (tap to claim) in it, the bubble for the message's actions.
    /// </summary>
    public static SceneObject BubbleRow()
    {
        var avatar = AvatarEmblem.View(48, out var drawer);
        // Here the label itself carries the name button, so the tap area follows the name's own
        // rectangle instead of a fixed one as in MessageRow.
        var nickname = Text("", Typography.BodyStrong, Palette.Text, translate: false).Named("Nickname").Ellipsized();
        var nickButton = nickname.Add(new Button());
        var date = Text("", Typography.Caption, Palette.Muted, translate: false).Named("Date");
        var header = Row(Space.Small, nickname, date).Named("Header").Height(28);
        var body = Paragraph("", Palette.Text, Typography.Body, translate: false).Named("Body");
        body.Get<Label>()!.RichText = true;
        var slotImage = new Image { PreserveAspect = true };
        var slotSymbol = new IconGraphic { Color = Palette.Legendary };
        // The size matches the default SlotSize of 100 in BubbleChatMessage, which uses it for
        // drawing the slot and for the bubble's width.
        var slot = Node("Slot", new Button(), new Panel { Color = Engine.Drawing.Color.Clear })
            .Size(100, 100)
            .With(Node("Picture", slotImage).Fill(), Node("Symbol", slotSymbol).Fill(8))
            .Hidden();
        // Kept in a variable because BubbleChatMessage recolours this panel for each message and
        // remembers its first colour for other players' bubbles.
        var bubblePanel = new Panel { Color = Palette.Raised, CornerRadius = Corners.Radius };
        // The padding of 12 at the sides equals the default BubblePadding in BubbleChatMessage,
        // which adds it twice to the text's width. If only one of them changes, the text wraps too
        // early or the bubble gets too wide.
        var bubble = Node(
                "Bubble",
                bubblePanel,
                new ColumnLayout
                {
                    Padding = new Padding(12, 10),
                    Spacing = Space.Tight,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ExpandChildWidth = true,
                }
            )
            .Width(BubbleWidth)
            .With(body, slot);
        // Fit makes sure there is a LayoutElement, so the next line can rely on it. A flexible
        // width of 0 keeps the bubble from stretching across its line, which would hide whether it
        // stands left or right.
        Fit(bubble);
        bubble.Get<LayoutElement>()!.FlexibleWidth = 0;
        var contentLayout = new ColumnLayout
        {
            Spacing = 2,
            ControlChildWidth = true,
            ControlChildHeight = true,
            ExpandChildWidth = true,
        };
        // The line a bubble stands on, at the left or the right, the bubble as wide as it asks.
        var line = Row(0, bubble).Named("BubbleLine");
        // Passed on as ContentLayout: drawing a message sets its alignment, to the right for the
        // player's own and to the left for others.
        var lineLayout = line.Get<RowLayout>()!;
        lineLayout.ChildAlignment = TextAnchor.UpperLeft;
        // Bubble, line, content and row are each fitted, since one fixed height among them would
        // stop a long text from making the whole row taller.
        Fit(line);
        var content = Node("Content", contentLayout).With(header, line).Grow();
        Fit(content);
        var rootLayout = new RowLayout
        {
            Padding = new Padding(Space.Tight, 2),
            Spacing = Space.Small,
            ControlChildWidth = true,
            ControlChildHeight = true,
            ChildAlignment = TextAnchor.UpperLeft,
        };
        // The avatar is placed before the content, which suits other players' messages;
        // BubbleChatMessage moves it last for the player's own.
        var row = Node(
                "BubbleChatMessage",
                new Panel { Color = Engine.Drawing.Color.Clear },
                new Button(),
                new Drawers.LongClickTrigger(),
                rootLayout
            )
            .With(avatar, content);
        Fit(row);
        // Header, line and root layouts are handed over as well as the labels, because all three
        // change sides with the message's sender.
        return row.With(
            new BubbleChatMessage
            {
                Body = body.Get<Label>()!,
                Nickname = nickname.Get<Label>()!,
                Date = date.Get<Label>()!,
                Bubble = bubblePanel,
                Avatar = drawer,
                RootLayout = rootLayout,
                HeaderLayout = header.Get<RowLayout>()!,
                ContentLayout = lineLayout,
                NickButton = nickButton,
                RowButton = row.Get<Button>()!,
                SlotButton = slot.Get<Button>()!,
                SlotDrawer = slotImage,
                SlotSymbol = slotSymbol,
            }
        );
    }

    /// <summary>
    /// The widest a bubble gets, as BubbleChatMessage takes its starting size as the upper limit.
    /// With the default padding, text 200 wide gives 200 + 24 = 224, and text 700 wide is held at
    /// 560 and wraps. The lower limit is 100 * 0.6 = 60.
    /// </summary>
    public const float BubbleWidth = 560;

    /// <summary>Lets a node be as tall as what it holds.</summary>
    private static void Fit(SceneObject node)
    {
        // Reuses an existing LayoutElement so that a width set earlier is kept; only the two
        // heights are changed.
        var size = node.Get<LayoutElement>() ?? node.Add(new LayoutElement());
        size.MinHeight = -1;
        size.PreferredHeight = -1;
    }

    /// <summary>
    /// Builds a row of the private chat list as one large toggle. Name, last message and count
    /// start empty or at zero, and DialogUI receives the labels for them.
    /// </summary>
    public static SceneObject DialogRow()
    {
        var toggle = new Toggle();
        var face = new Panel { CornerRadius = Corners.Radius };
        var avatar = AvatarEmblem.View(56, out var drawer);
        var name = Text("", Typography.BodyStrong, Palette.Text, translate: false).Named("DisplayName").Ellipsized();
        var last = Text("", Typography.Caption, Palette.Muted, translate: false).Named("Message").Ellipsized();
        // DialogUI gets the badge twice: the label inside it for the number, and the whole object
        // as its body, so the badge can be shown or hidden apart from its text.
        var badge = Ui.Badge(0).Named("Badge");
        var texts = Column(2, name, last).Grow();
        // The same toggle and panel instances go on the node and into the ControlLook, which has
        // to style the very control that is clicked. The same holds in Cell.
        var node = Node(
                "DialogSlot",
                face,
                toggle,
                new RowLayout
                {
                    Padding = new Padding(Space.Small, Space.Small, Space.Tight, Space.Tight),
                    Spacing = Space.Small,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ChildAlignment = TextAnchor.MiddleLeft,
                },
                new Art.Widgets.Looks.ControlLook
                {
                    Control = toggle,
                    Finishes = Art.Widgets.Looks.Looks.Row,
                    Face = face,
                }
            )
            .Height(76)
            .With(avatar, texts, badge);
        return node.With(
            new DialogUI
            {
                DisplayName = name.Get<Label>()!,
                Message = last.Get<Label>()!,
                BadgeCount = badge.GetInChildren<Label>()!,
                BadgeBody = badge,
                Avatar = drawer,
                Toggle = toggle,
            }
        );
    }

    /// <summary>
    /// Builds a picker's cell, the same for stickers and items but for its name and component. The
    /// component must match the popup's entry type: the picker looks for PickerCell of that type on
    /// each row, and a cell of the other kind would not be found and so not configured.
    /// </summary>
    public static SceneObject Cell(bool sticker)
    {
        var toggle = new Toggle();
        var face = new Panel { CornerRadius = Corners.Radius };
        // The picture takes no pointer hits, so a click on it reaches the toggle beneath.
        var picture = new Image { PreserveAspect = true, RaycastTarget = false };
        var symbol = new IconGraphic();
        var node = Node(
                sticker ? "StickerSlot" : "ItemSlot",
                face,
                toggle,
                new Art.Widgets.Looks.ControlLook
                {
                    Control = toggle,
                    Finishes = Art.Widgets.Looks.Looks.Card,
                    Face = face,
                }
            )
            .Size(112, 112)
            .With(Node("Icon", picture).Fill(10), Node("Symbol", symbol).Fill(24));
        if (sticker)
            node.Add(
                new StickerDrawer
                {
                    Icon = picture,
                    Symbol = symbol,
                    Toggle = toggle,
                }
            );
        else
            node.Add(
                new SimpleItemDrawer
                {
                    Icon = picture,
                    Symbol = symbol,
                    Toggle = toggle,
                }
            );
        return node;
    }

    /// <summary>
    /// The pool count of 12 is a starting value; the popup's Fill sets it to the number of entries
    /// that were loaded.
    /// </summary>
    public static SceneObject StickersPopup() =>
        Picker(
            "StickersPopup",
            "STICKERS",
            "No stickers",
            rows => new StickerScroller { Root = rows, PoolCount = 12 },
            (scroller, send, group) =>
                new SelectStickerPopup
                {
                    Scroller = scroller,
                    SendButton = send,
                    Group = group,
                }
        );

    /// <summary>
    /// Scroller, popup and the ItemSlot cell all have to work on the same entry type, here the
    /// inventory item.
    /// </summary>
    public static SceneObject ItemsPopup() =>
        Picker(
            "ItemsPopup",
            "SEND AN ITEM",
            "No items to send",
            rows => new SimpleItemScroller { Root = rows, PoolCount = 12 },
            (scroller, send, group) =>
                new SelectItemPopup
                {
                    Scroller = scroller,
                    SendButton = send,
                    Group = group,
                }
        );

    /// <summary>
    /// Shared frame of both pickers: a grid in a scrolling list, and a send button below. Scroller
    /// and popup come in as functions because their parts, the grid, button and group, exist only
    /// once this method has made them.
    /// </summary>
    private static SceneObject Picker<TScroller, TPopup>(
        string name,
        string title,
        string empty,
        Func<RectTransform, TScroller> scroller,
        Func<TScroller, Button, ToggleGroup, TPopup> popup
    )
        where TScroller : Component
        where TPopup : Component
    {
        // Six columns of 112 by 112, the same size that Cell gives its node. The window's width
        // below counts on both numbers.
        var grid = Grid(new Vector2(112, 112), 6, Space.Small);
        var list = List(empty, grid, out _).Height(380);
        // The scroller is added to the object that holds the ScrollView, with the grid as the root
        // for its cells. The search includes inactive objects in case the list hides its scroll
        // area while empty.
        var made = list.GetInChildren<ScrollView>(includeInactive: true)!.Object.Add(scroller(RectTransform.Of(grid)));
        var group = list.Add(new ToggleGroup());
        var send = MainButton("SEND", out var sendButton, Icon.ChevronRight);
        // The width comes from six cells and the five gaps between them, 6 * 112 = 672 plus
        // spacing, then the panel's padding on both sides and 24 more.
        var root = Kit.Window(name, title, 6 * 112 + 5 * Space.Small + 2 * Space.Panel + 24, list, Actions(send));
        // The popup component sits on the window's root, where ChatPopups finds it after showing
        // the window.
        root.Add(popup(made, sendButton, group));
        return root;
    }

    /// <summary>
    /// Builds every control the popup can need in any mode; the component then shows and hides
    /// them, so no part is made or removed while it is open.
    /// </summary>
    public static SceneObject MessagePopup()
    {
        var name = Text("", Typography.Heading, Palette.Text, translate: false).Named("DisplayName");
        var content = Paragraph("", Palette.Text, translate: false).Named("MessageContent");
        // The edit field and the ban panel start hidden, the same state that DisplayPopup sets for
        // plain viewing.
        var edit = TextField("", out var editField, Icon.Chat).Named("EditField").Hidden();
        var hours = TextField("Hours", out var hoursField);
        var reason = TextField("Reason", out var reasonField);
        var banPanel = Column(Space.Small, hours, reason).Named("BanPanel").Hidden();
        var view = Button("PROFILE", out var viewButton, Icon.User);
        var write = Button("WRITE", out var writeButton, Icon.Chat);
        var editB = Button("EDIT", out var editButton, Icon.Settings);
        var save = MainButton("SAVE", out var saveButton, Icon.Check);
        var delete = Button("DELETE", out var deleteButton, Icon.Close);
        // Two buttons carry the word BAN: this one opens the ban panel, and the confirm button
        // below sends the ban. They take turns, so only one is seen at a time.
        var ban = Button("BAN", out var banButton, Icon.Lock);
        var confirm = MainButton("BAN", out var confirmButton, Icon.Check);
        var cancel = Button("CANCEL", out var cancelButton);
        // The name is written out with its namespace so that it means the component class and not
        // this method, which is also called MessagePopup.
        var root = Kit.Window(
            nameof(Kelbrin.Screens.Chat.MessagePopup),
            "MESSAGE",
            820,
            name,
            content,
            edit,
            banPanel,
            Actions(view, write, editB, delete, ban, cancel, save, confirm)
        );
        // Every part must be set in the initializer, since the component's OnCreated adds its
        // click handlers to these buttons. A button swapped here would run another button's
        // action.
        root.Add(
            new MessagePopup
            {
                DisplayName = name.Get<Label>()!,
                MessageContent = content.Get<Label>()!,
                EditField = editField,
                HoursField = hoursField,
                ReasonField = reasonField,
                ViewProfileButton = viewButton,
                WriteButton = writeButton,
                EditButton = editButton,
                SaveButton = saveButton,
                DeleteButton = deleteButton,
                BanButton = banButton,
                ConfirmBanButton = confirmButton,
                CancelButton = cancelButton,
                BanPanel = banPanel,
            }
        );
        return root;
    }
}
