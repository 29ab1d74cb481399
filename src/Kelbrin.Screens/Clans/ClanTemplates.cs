/*
 * Builds the clan window, its list rows and the clan card as node trees in code, and registers
 * them as templates for the screens to use. Register hands over the building methods; Window makes
 * the general page and the other screens as siblings under one root, then puts the loader and
 * ClanWindow on that root. Controls are built before the component they serve, so their handlers
 * read a local that is still null and is filled once the component is added. Member, request,
 * invitation and search rows go through ListEntry, while the create form and the emblem editor
 * share Composer. The class keeps no state between calls: each call builds new nodes.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Screens.Inventory;
using Vantrell.Kelbrin.Screens.Tasks;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Clans;

/// <summary>The clan window's templates: the window with its general page and screens, and the rows of its lists.</summary>
public static class ClanTemplates
{
    /// <summary>
    /// Must run before a clan list is filled: ClanScreenBase.Fill looks up ClanPrefabs and makes no
    /// rows when it finds none. The templates take methods rather than finished nodes, so
    /// registering builds no part of the window.
    /// </summary>
    public static void Register(Resources resources)
    {
        // The first ClanPrefabs is made just to read its path; the one that carries the templates
        // is made inside the factory. Within the initializer the bare names on the right, such as
        // Window, Task and ColorButton, are the methods of this class, not the properties being
        // set.
        resources.Register(new ClanPrefabs().ResourcePath, () => new ClanPrefabs
            {
                WindowLoader = new Template(nameof(ClanPrefabs.WindowLoader), Window),
                ClanMember = new Template(nameof(ClanPrefabs.ClanMember), Member),
                ClanInviteResult = new Template(nameof(ClanPrefabs.ClanInviteResult), Invitation),
                ClanRequestedUser = new Template(nameof(ClanPrefabs.ClanRequestedUser), Request),
                ClanItem = new Template(nameof(ClanPrefabs.ClanItem), Item),
                ClanTask = new Template(nameof(ClanPrefabs.ClanTask), Task),
                ClanInfo = new Template(nameof(ClanPrefabs.ClanInfo), ClanCard),
                ColorButton = new Template(nameof(ClanPrefabs.ColorButton), ColorButton),
            });
        // The emblem set is registered under the path of ClanIcons, apart from the templates,
        // again with an instance made just to read that path.
        resources.Register(new ClanIcons().ResourcePath, ClanEmblems.Set);
    }

    /// <summary>
    /// The list of plain ClanRow entries, used for search results. Eight is a starting pool and not
    /// a limit: Fill raises PoolCount to the number of entries, so 12 entries give a pool of 12,
    /// and a later list of 3 leaves it at 12.
    /// </summary>
    private static SceneObject List(string empty, float height, out ClanRowScroller scroller) =>
        Rows(empty, height, rows => new ClanRowScroller { Root = rows, PoolCount = 8 }, out scroller);

    /// <summary>
    /// Kit.PooledList makes the node that will hold the rows and passes its transform to the
    /// scroller factory, so the scroller is born with its Root. The caller gets the node to lay out
    /// and, through the out parameter, the scroller to hand to a screen.
    /// </summary>
    private static SceneObject Rows<T>(string empty, float height, Func<RectTransform, T> scroller, out T made)
        where T : Component => Kit.PooledList(empty, scroller, out made).Height(height);

    /// <summary>The tasks screen stands this high, so that its list has room for a full day of tasks.</summary>
    private const float PageHeight = 660;

    /// <summary>
    /// A screen in place of the general page: its title with a way back, over what it shows. The screen is made
    /// once its parts are, from what the node holds.
    /// </summary>
    private static SceneObject Screen<T>(string name, string title, Func<T> screen, params SceneObject[] content)
        where T : Component, IClanScreen
    {
        // The back button has to exist before the node that contains it, and the screen component
        // is added to that node, so the handler reads this local when pressed instead of taking
        // the screen now.
        T? made = null;
        var back = Button("Back", () => made?.BackHandler(), Icon.ChevronLeft).Named("Back");
        // The screen starts hidden, and ClanScreenBase.Show makes it active later. The title row
        // comes first and keeps the height of one control, with the content below it in the order
        // given.
        var node = Column(Space.Small, [Row(Space.Medium, back, Heading(title)).Height(Sizes.Control), .. content])
            .Named(name)
            .Hidden();
        // The factory runs here, after the content arguments have been built, so it can use their
        // fields and labels. In Window it also fills the caller's own local, such as createForm,
        // which is what brings that screen's buttons to life.
        made = node.Add(screen());
        return node;
    }

    /// <summary>
    /// Builds the whole window in one go, in three stages: the screens, the general page with its
    /// tiles, and the root with its loader. A new screen needs a Screen call, a tile that opens it,
    /// a place among the root's children and a property on the loader.
    /// </summary>
    public static SceneObject Window()
    {
        // Without a clan.
        CreateClanForm? createForm = null;
        // The text about 3 to 32 characters is just a hint shown in the field. The lower bound is
        // checked in CreateClanForm.CreateClan on the trimmed text, so two letters with spaces
        // around them are refused; change the hint together with the rule.
        var name = TextField("Clan name", out var nameField, Icon.Flag, "3 to 32 characters");
        var description = TextField("Description", out var descriptionField, Icon.None, "What your clan is about");
        // Starts off, so a new clan takes requests unless the player ticks the box: CreateClan
        // reads on as OPEN and off as BY_REQUEST.
        var open = Checkbox("Open to everyone", out var openToggle, on: false);
        var create = MainButton("Create", () => createForm?.CreateClan(), Icon.Flag).Named("Create");
        var newEmblem = Composer(140, out var newComposer);
        // There is no save button here, unlike in the emblem editor. The form loads the selector
        // with null when it is shown and reads its emblem when the clan is created, so the emblem
        // travels in the same request as the name.
        var newSelector = newEmblem.Add(new ClanAvatarSelector { ComplexSelector = newComposer });
        var createScreen = Screen(
            "CreateScreen",
            "Found a clan",
            () =>
                createForm = new CreateClanForm
                {
                    NameInput = nameField,
                    DescriptionInput = descriptionField,
                    AvatarSelector = newSelector,
                    VisibilityToggle = openToggle,
                    CreateButton = create.Get<Button>(),
                },
            Card(name, description, open, newEmblem, Spacer(), Actions(create).Height(Sizes.MainButton))
                .Named("Found")
                .Width(900)
        );
        // Set inside the factory below. The search button and the form refer to each other through
        // it: the button calls OnSearch, which trims the field and sends nothing for an empty
        // name.
        ClanSearchForm? searchForm = null;
        var search = TextField("Clan name", out var searchField, Icon.None, "Search by name");
        var find = Button("Search", () => searchForm?.OnSearch(), Icon.Search).Named("Search");
        var results = List("Search for a clan by its name.", 360, out var foundList);
        // The row template is given to the form directly and is not part of ClanPrefabs. Fill
        // still looks up ClanPrefabs before it asks for the template, so search results depend on
        // Register as the other lists do.
        var searchScreen = Screen(
            "SearchScreen",
            "Find a clan",
            () =>
                searchForm = new ClanSearchForm
                {
                    SearchInput = searchField,
                    Found = foundList,
                    FoundRow = new Template("ClanRow", Entry),
                },
            Card(Row(Space.Small, search.Grow(), find), results).Named("Join").Width(900)
        );
        // The row type must match what ProfileInvitations fills the list with: it spawns
        // ClanInviteResult rows, then looks for a ClanInvationResult on each to set where
        // accepting leads.
        var invites = Rows(
            "No invitations.",
            480,
            rows => new ClanInvitationsScroller { Root = rows, PoolCount = 8 },
            out var inviteList
        );
        var invitationsScreen = Screen(
            "InvitationsScreen",
            "Invitations",
            () => new ProfileInvitations { Scroller = inviteList },
            Card(invites).Width(900)
        );

        // In a clan.
        ClanMetaScreen? meta = null;
        var clanName = Value("", out var clanNameLabel, Typography.Heading, Palette.Text);
        // Caption gives back a node and not its label. That is why the screen below looks for the
        // Label among the children first and then on the node itself, here and for the members and
        // experience captions.
        var level = Caption("", Palette.Accent);
        var members = Caption("");
        var experience = Caption("", Palette.Muted);
        var experienceBar = ProgressBar(out var experienceFill).Width(260);
        var about = Paragraph("");
        var edit = Button("Edit", () => meta?.EditDescriptionHandler(), Icon.Settings).Named("Edit");
        var treasury = Row(Space.Medium).Named("ClanCurrencies");
        // The panel sits inside the info panel, so it is out of sight while the emblem editor is
        // open. ClanMetaScreen refreshes it only while it is active in the hierarchy, and reads it
        // again when the editor closes.
        var currencies = treasury.Add(new ClanCurrencyPanel());
        // The 100 in this caption and the next is plain text. The amount moved is
        // ClanMetaScreen.TreasuryStep, also 100, so the two captions and the constant have to
        // change together.
        var give = Button("Give 100", () => meta?.GiveHandler(), Icon.None).Named("Give");
        var take = Button("Take 100", () => meta?.TakeHandler(), Icon.None).Named("Take");
        var bar = Column(Space.Small, Row(Space.Small, Caption("Treasury"), treasury), Row(Space.Small, give, take))
            .Named("Treasury");
        ClanMembers? membersForm = null;
        var inviteField = TextField("Player id", out var inviteInput, Icon.Friends, "Player id");
        var invite = Button("Invite", () => membersForm?.InviteHandler(), Icon.Friends).Named("Invite");
        // Field and button share one node so that ClanMembers.Load can show or hide them together,
        // by the SEND_INVITE right.
        var inviteRow = Row(Space.Small, inviteField.Grow(), invite).Named("InviteRow");
        // The state built here lasts until the clan is read. Display then sets the toggle with
        // SetWithoutNotify, because a plain change would run VisibilityHandler and send the clan's
        // own setting back to the server.
        var isOpen = Checkbox("Open to everyone", out var isOpenToggle, on: false).Named("IsOpen");
        var rename = Button("Rename", () => meta?.EditDisplayNameHandler(), Icon.Settings).Named("Rename");
        var emblem = Emblem(112, out var emblemDrawer);
        var editEmblem = Button("Emblem", () => meta?.EditAvatarHandler(), Icon.Flag).Named("EditEmblem");
        var info = Column(
                Space.Medium,
                Row(
                    Space.Medium,
                    emblem,
                    Column(
                            Space.Small,
                            Row(Space.Medium, clanName, level, members),
                            Row(Space.Small, experienceBar, experience).Named("Experience"),
                            Row(Space.Small, editEmblem, Spacer())
                        )
                        .Grow()
                ),
                Row(Space.Small, about.Grow(), edit),
                Row(Space.Small, isOpen.Grow(), rename),
                bar
            )
            .Named("InfoPanel")
            .Grow();
        // The editor and the info panel share one card and take turns: EditAvatarHandler hides the
        // one and shows the other, and saving or cancelling swaps them back. Building the editor
        // hidden keeps both from showing at the start.
        var editor = EmblemEditor(() => meta?.SaveAvatarHandler(), () => meta?.CancelAvatarHandler(), out var selector)
            .Hidden();
        // The edit, rename, emblem and take buttons are handed over as nodes because Display shows
        // or hides them by the player's rights. Giving has no such property and stays visible
        // whatever the role.
        var metaScreen = Screen(
            "MetaScreen",
            "Clan",
            () =>
                meta = new ClanMetaScreen
                {
                    InfoPanel = info,
                    EditAvatarPanel = editor,
                    DisplayName = clanNameLabel,
                    Members = members.GetInChildren<Label>() ?? members.Get<Label>(),
                    Description = about.GetInChildren<Label>(),
                    Level = level.GetInChildren<Label>() ?? level.Get<Label>(),
                    Expirience = experience.GetInChildren<Label>() ?? experience.Get<Label>(),
                    ExpSlider = experienceFill,
                    Avatar = emblemDrawer,
                    IsOpen = isOpenToggle,
                    AvatarSelector = selector,
                    Treasury = currencies,
                    TreasuryTake = take,
                    EditButton = edit,
                    RenameButton = rename,
                    EmblemButton = editEmblem,
                },
            Card(info, editor).Named("Header").Width(900)
        );
        var memberList = Rows(
            "No members.",
            480,
            rows => new ClanMembersScroller { Root = rows, PoolCount = 8 },
            out var memberScroller
        );
        // The invite row stands under the list in the same card, and InviteHandler reads the id
        // from inviteInput. Without membersForm being set in this factory, the Invite button would
        // do nothing.
        var membersScreen = Screen(
            "MembersScreen",
            "Members",
            () =>
                membersForm = new ClanMembers
                {
                    Scroller = memberScroller,
                    InviteId = inviteInput,
                    InviteRow = inviteRow,
                },
            Card(memberList, inviteRow).Named("MembersPage").Width(900)
        );
        var requestList = Rows(
            "No requests to join.",
            480,
            rows => new ClanRequestsScroller { Root = rows, PoolCount = 8 },
            out var requestScroller
        );
        var requestsScreen = Screen(
            "RequestsScreen",
            "Requests to join",
            () => new ClanRequests { Scroller = requestScroller },
            Card(requestList).Width(900)
        );
        // ClanSubScreen goes on the outer node, while the item lists and their components are
        // attached inside InventoryPage. The tasks screen below is made the same way.
        var inventoryScreen = Screen(
            "InventoryScreen",
            "Inventory",
            () => new ClanSubScreen(),
            Card(InventoryPage()).Width(1200)
        );
        var tasksScreen = Screen(
            "TasksScreen",
            "Tasks",
            () => new ClanSubScreen(),
            Card(TasksPage().Height(PageHeight)).Width(1200)
        );
        // The chat page is not wrapped in Screen, so it does not get the title row and back button
        // made there. Its ClanChat component is looked up on this node when the loader is built.
        var chat = Chat.ClanChat.Page(out _, () => { });

        // The general page: what fits the player's state, each opening its screen.
        ClanGeneral? general = null;
        // Tiles differ in caption, icon, action and node name, and share the rest. The badge comes
        // out for each tile, but just the invitations and requests tiles use it.
        SceneObject Tile(string caption, Icon icon, Action open, string name, out CountBadge badge) =>
            TileButton(caption, icon, Palette.MainAction, open, out badge).Named(name);
        var createTile = Tile("Create", Icon.Flag, () => general?.ShowCreateClan(), "CreateIcon", out _);
        var searchTile = Tile("Find a clan", Icon.Search, () => general?.ShowSearchClan(), "SearchIcon", out _);
        var invitationsTile = Tile(
            "Invitations",
            Icon.Mail,
            () => general?.ShowInvations(),
            "InvitationsIcon",
            out var invitationsCount
        );
        // The caption "Clan" is also the key by which the code below finds the tile's label, to
        // replace its text later. The comparison ignores case, so a caption set in capitals still
        // matches, but First throws if no label matches: reword both together.
        var metaTile = Tile("Clan", Icon.Flag, () => general?.ShowClanMeta(), "ClanMeta", out _);
        // The clan's tile is captioned with the clan's own name.
        var metaIcon = metaTile.Add(
            new ClanMetaIcon
            {
                DisplayName = metaTile
                    .GetAllInChildren<Label>()
                    .First(l => string.Equals(l.Text, "Clan", StringComparison.OrdinalIgnoreCase)),
            }
        );
        var membersTile = Tile("Members", Icon.Friends, () => general?.ShowClanMembers(), "Members", out _);
        var requestsTile = Tile(
            "Requests",
            Icon.Mail,
            () => general?.ShowRequests(),
            "RequestsIcon",
            out var requestsCount
        );
        // The clan chat's opener keeps the name it has always had.
        var chatTile = Tile("Chat", Icon.Chat, () => general?.ShowChat(), "ClanChatButton", out _);
        var inventoryTile = Tile("Inventory", Icon.Box, () => general?.ShowInventory(), "Inventory", out _);
        var tasksTile = Tile("Tasks", Icon.Clipboard, () => general?.ShowTasks(), "Tasks", out _);
        var leave = Button("Leave", () => general?.LeaveClanHandler(), Icon.Close).Named("Leave");
        var disband = Button("Disband", () => general?.DisbandClanHandler(), Icon.Close).Named("Disband");
        var generalPage = Column(
                Space.Large,
                Row(Space.Medium, metaTile, membersTile, requestsTile, chatTile, inventoryTile, tasksTile),
                Row(Space.Medium, createTile, searchTile, invitationsTile),
                Row(Space.Small, Spacer(), disband, leave).Height(Sizes.MainButton)
            )
            .Named("ClanGeneral");
        // From here on the tiles and the Leave and Disband buttons do something, as their handlers
        // read this local. The tiles passed as properties are those ClanGeneral can reach by name;
        // the find and invitations tiles are not among them.
        general = generalPage.Add(
            new ClanGeneral
            {
                LeaveIcon = leave,
                CreateIcon = createTile,
                RequestsIcon = requestsTile,
                ClanMeta = metaTile,
                Members = membersTile,
                Disband = disband,
                Chat = chatTile,
                Inventory = inventoryTile,
                Tasks = tasksTile,
                MetaIcon = metaIcon,
            }
        );
        // The two tiles count what waits for an answer.
        invitationsTile.Add(
            new ClanBadge
            {
                Count = invitationsCount.Label,
                Back = invitationsCount.Object,
                DisplayMode = global::Vantrell.Kelbrin.Clans.ClanBadgeMode.INVATIONS,
            }
        );
        // The requests tile gets its own ClanBadge in REQUESTS mode. Label is where the number is
        // written, and the badge's node goes in as Back.
        requestsTile.Add(
            new ClanBadge
            {
                Count = requestsCount.Label,
                Back = requestsCount.Object,
                DisplayMode = global::Vantrell.Kelbrin.Clans.ClanBadgeMode.REQUESTS,
            }
        );

        // The pages are siblings under the root, and those made by Screen start hidden, leaving
        // the general page in view. As descendants of the root they can find ClanWindow by looking
        // up through their parents.
        var root = Kit.Window(
            "ClanWindow",
            "CLAN",
            1400,
            generalPage,
            createScreen,
            searchScreen,
            invitationsScreen,
            requestsScreen,
            metaScreen,
            membersScreen,
            chat,
            inventoryScreen,
            tasksScreen
        );
        // Each Get must name the component its screen was built with: the exclamation mark just
        // silences the compiler, and a wrong type would leave null here. The inventory and tasks
        // screens share the type ClanSubScreen and are told apart by the node they are read from.
        var loader = root.Add(
            new ClanScreenLoader
            {
                GeneralScreen = general,
                CreateScreen = createScreen.Get<CreateClanForm>()!,
                SearchScreen = searchScreen.Get<ClanSearchForm>()!,
                InvitationsScreen = invitationsScreen.Get<ProfileInvitations>()!,
                RequestsScreen = requestsScreen.Get<ClanRequests>()!,
                MetaScreen = metaScreen.Get<ClanMetaScreen>()!,
                MembersScreen = membersScreen.Get<ClanMembers>()!,
                ChatScreen = chat.Get<Chat.ClanChat>()!,
                InventoryScreen = inventoryScreen.Get<ClanSubScreen>()!,
                TasksScreen = tasksScreen.Get<ClanSubScreen>()!,
            }
        );
        // Added last because it needs the loader. The screens made earlier are not affected, since
        // ClanScreenBase looks for ClanWindow on first use and then keeps it, inactive parents
        // included.
        root.Add(new ClanWindow { Loader = loader });
        return root;
    }

    /// <summary>
    /// A row of a clan list: a name over a line of detail, then up to two buttons. Every clan list's row is one of
    /// these, so that they all look alike.
    /// </summary>
    private static SceneObject ListEntry(
        string name,
        out Label nameLabel,
        out Label detailLabel,
        out SceneObject first,
        out SceneObject second,
        string firstCaption = "",
        string secondCaption = "",
        SceneObject? aside = null
    )
    {
        // Both texts are cut with an ellipsis, and their column grows into the free width, so a
        // long clan or player name cannot push the buttons out of the row.
        var title = Value("", out nameLabel, Typography.BodyStrong, Palette.Text).Ellipsized();
        var detail = Caption("").Ellipsized();
        detailLabel = detail.GetInChildren<Label>() ?? detail.Get<Label>()!;
        first = Button(firstCaption, out _).Named("First");
        second = Button(secondCaption, out _).Named("Second");
        // The optional node stands between the texts and the buttons. The buttons keep their order
        // in either case, so callers can rely on first and second.
        SceneObject[] content = aside is null
            ? [Column(0, title, detail).Grow(), first, second]
            : [Column(0, title, detail).Grow(), aside, first, second];
        return ListRow(content).Named(name).Height(80);
    }

    /// <summary>A clan found by its name, with what the player may do about it.</summary>
    public static SceneObject Entry()
    {
        // Captioned from the start, the buttons keep the kit's capitals for whatever action a row gives them.
        var row = ListEntry("ClanRow", out var name, out var detail, out var first, out var second, "Join", "View");
        // Gives the view the nodes that a ClanRow fills: the name, the detail line and two
        // actions. For an open clan, the search form passes "Join" and "View" as those actions;
        // for a closed one, "Ask to join" and "View".
        return row.With(
            new ClanRowView
            {
                NameLabel = name,
                DetailLabel = detail,
                FirstButton = first,
                SecondButton = second,
            }
        );
    }

    public static SceneObject Member()
    {
        // A fixed width keeps the levels in one column from row to row, whatever the number of
        // digits.
        var level = Caption("", Palette.Muted).Width(120);
        var row = ListEntry(
            "ClanMember",
            out var name,
            out var role,
            out var change,
            out var kick,
            "Role",
            "Kick",
            level
        );
        // The order of the out parameters decides the roles: the first button changes the role and
        // the second removes the member. ClanMembers passes MayChangeRole and MayKick with each
        // entry.
        return row.With(
            new ClanMemberUI
            {
                DisplayName = name,
                ClanRole = role,
                Level = level.GetInChildren<Label>() ?? level.Get<Label>(),
                KickBtn = kick,
                ChangeRoleBtn = change,
            }
        );
    }

    public static SceneObject Invitation()
    {
        var row = ListEntry(
            "ClanInvitation",
            out var name,
            out var until,
            out var accept,
            out var decline,
            "Accept",
            "Decline"
        );
        // The component belongs on the row's own node, because ProfileInvitations calls Get on the
        // spawned row to set AcceptAction. On a child it would not be found there, and accepting
        // would not lead back to the general page.
        return row.With(
            new ClanInvationResult
            {
                Name = name,
                Expires = until,
                AcceptButton = accept,
                DeclineButton = decline,
            }
        );
    }

    public static SceneObject Request()
    {
        var row = ListEntry(
            "ClanRequest",
            out var name,
            out var until,
            out var accept,
            out var decline,
            "Accept",
            "Decline"
        );
        // Laid out like an invitation, with the detail line used for the expiry, but carrying
        // ClanRequestedUser, as this row is about a player asking to join and not about a clan.
        return row.With(
            new ClanRequestedUser
            {
                DisplayName = name,
                Expires = until,
                AcceptButton = accept,
                DeclineButton = decline,
            }
        );
    }

    /// <summary>The player's items above the clan's, each a row of slots; a tap moves an item to the other.</summary>
    private static SceneObject InventoryPage()
    {
        // The list runs sideways, so its height is one slot plus a medium gap. It is taken from
        // InventoryTemplates.SlotSize, the class that also makes the slots for Item, so a change
        // of slot size carries over to both lists.
        var mine = Kit.PooledList(
                "You have no items to give.",
                rows => new ClanItemScroller { Root = rows, PoolCount = 8 },
                out var mineScroller,
                horizontal: true
            )
            .Height(InventoryTemplates.SlotSize.Y + Space.Medium);
        var held = Kit.PooledList(
                "The clan holds no items.",
                rows => new ClanItemScroller { Root = rows, PoolCount = 8 },
                out var heldScroller,
                horizontal: true
            )
            .Height(InventoryTemplates.SlotSize.Y + Space.Medium);
        var page = Column(
                Space.Small,
                Heading("Your items"),
                Caption("Tap an item to give it to the clan."),
                mine,
                Heading("The clan's items"),
                Caption("Tap an item to take it."),
                held
            )
            .Named("InventoryPage");
        // Each side's component sits on its own list node with its own scroller.
        // ClanInventoryScreen on the page holds both, which lets one screen deal with the two
        // sides of a move.
        var profile = mine.Add(new ProfileInventoryInsideClan { Scroller = mineScroller });
        var clan = held.Add(new ClanInventoryDrawer { Scroller = heldScroller });
        return page.With(new ClanInventoryScreen { ProfileInventory = profile, ClanInventory = clan });
    }

    /// <summary>The clan's tasks with the time to the next draw, and the owner's draw of new ones.</summary>
    private static SceneObject TasksPage()
    {
        // Filled at the end of the method, once the list, the countdown and the button exist. The
        // button reads it when pressed.
        ClanTasksScreen? screen = null;
        var left = Value("", out var countdown, Typography.BodyStrong, Palette.Accent, TextAnchor.MiddleRight);
        var draw = Button("New tasks", () => screen?.ResetTasksHandler(), Icon.Clipboard).Named("Draw");
        var header = Row(
                Space.Small,
                Symbol(Icon.Clock, Sizes.SmallIcon, Palette.Muted),
                Muted("New tasks in").Grow(),
                left.Width(260),
                draw
            )
            .Named("Reset")
            .Height(Sizes.MainButton);
        // The list takes what the header and caption leave of the height that Window gives this
        // page, which is PageHeight, 660.
        var list = Kit.PooledList(
                "The clan has no tasks now.",
                rows => new ClanTasksScroller { Root = rows, PoolCount = 4 },
                out var scroller
            )
            .Grow();
        var page = Column(Space.Small, header, Caption("Each member adds one point to each task a day."), list)
            .Named("TasksPage");
        screen = page.Add(
            new ClanTasksScreen
            {
                Scroller = scroller,
                ResetDateTitle = countdown,
                ResetButton = draw,
            }
        );
        return page;
    }

    public static SceneObject Item() => InventoryTemplates.Slot().With(new ClanItemCell());

    /// <summary>A clan task's row: it shows one button or state at most, so its buttons take less room.</summary>
    public static SceneObject Task()
    {
        var row = TaskRow();
        // Relies on the node name "Buttons" inside the row from TaskTemplates. If that name
        // changes, no error is raised and the row just keeps its usual button width.
        row.Find("Buttons")?.Width(360);
        return row;
    }

    /// <summary>
    /// The shared task row is used with a clan component: the factory receives the parts of the row
    /// and wraps them in ClanTaskSlotUI.
    /// </summary>
    private static SceneObject TaskRow() =>
        TaskTemplates.TaskRow(Icon.Flag, p => new ClanTaskSlotUI { Parts = p }, addPoint: "Add point");

    /// <summary>A clan's emblem of a size: its background, its foreground and its symbol, as the drawer sets them.</summary>
    public static SceneObject Emblem(float size, out ClanAvatarDrawer drawer, bool opensCard = false)
    {
        var back = Node(
                "Background",
                new Panel
                {
                    CornerRadius = Corners.Round,
                    OutlineColor = Palette.Line,
                    OutlineWidth = Sizes.Line,
                }
            )
            .Fill();
        // The margins follow the size, so the emblem keeps its proportions. At 200 the foreground
        // gets 16 and the symbol 48; at 112 they get about 9 and 27.
        var front = Node("Foreground", new Panel()).Fill(size * 0.08f);
        var mark = Node("Emblem", new IconGraphic { Icon = Icon.Flag }).Fill(size * 0.24f);
        var simple = Node("Simple", new IconGraphic { Icon = Icon.Flag, Color = Palette.Accent }).Fill(size * 0.2f);
        var node = Node("ClanAvatar").Size(size, size).With(back, front, mark, simple);
        drawer = node.Add(
            new ClanAvatarDrawer
            {
                AvatarImage = simple.Get<IconGraphic>()!,
                BackgroundImage = back.Get<Panel>()!,
                ForegroundImage = front.Get<Panel>()!,
                EmblemImage = mark.Get<IconGraphic>()!,
            }
        );
        // The tap goes on the background because it fills the whole node. The clan page, the
        // composer and the clan card leave this off.
        if (opensCard)
        {
            var tap = drawer;
            back.Add(new Button()).Clicked.Add(tap.ClickAvatar);
        }
        return node;
    }

    /// <summary>
    /// The emblem editor: a preview beside the layer tabs, the arrows through the layer's pictures and a swatch
    /// for each colour of the set; saving sends the emblem, cancelling sends nothing.
    /// </summary>
    private static SceneObject EmblemEditor(Action save, Action cancel, out ClanAvatarSelector selector)
    {
        var body = Composer(200, out var complex);
        var panel = Column(
                Space.Medium,
                Heading("Clan emblem"),
                body,
                Spacer(),
                Actions(Button("Cancel", cancel, Icon.Close), MainButton("Save", save, Icon.Check))
                    .Height(Sizes.MainButton)
            )
            .Named("EditAvatarPanel")
            .Grow();
        // Placed on the panel around the composer. The clan page loads it with a copy of the
        // emblem when the editor opens and asks it for the result on saving.
        selector = panel.Add(new ClanAvatarSelector { ComplexSelector = complex });
        return panel;
    }

    /// <summary>The emblem's composer: a preview beside the layer tabs, the arrows and the colour swatches.</summary>
    private static SceneObject Composer(float previewSize, out ComplexAvatarSelector composer)
    {
        // The arrow handlers need the composer before it exists, and C# does not let a lambda
        // capture an out parameter. This local stands between the two and is copied to the out
        // parameter at the end.
        ComplexAvatarSelector? complex = null;
        // The preview is an ordinary emblem whose three layers are handed to the composer below as
        // its holders, so what the composer sets on them is what the player sees.
        var preview = Emblem(previewSize, out var previewDrawer);
        var parts = TabBar(out var partTabs, "Background", "Border", "Symbol").Height(Sizes.Tab);
        // The numeric value of a part is the index of its tab, so the captions above must follow
        // the order of AvatarComplexPart: the part with value 0 gets "Background". A new part
        // needs its caption in the matching place, or the index misses.
        foreach (var part in Enum.GetValues<AvatarComplexPart>())
            partTabs.Toggles[(int)part].Object.Add(new ComplexAvatarTab { TabType = part });
        var listener = parts.Add(new ComplexAvatarTabListener());
        var count = Value("", out var countLabel, Typography.BodyStrong, Palette.Text, TextAnchor.MiddleCenter)
            .Width(120);
        var arrows = Row(
                Space.Small,
                IconButton(Icon.ChevronLeft, () => complex?.SelectLeftHandler()).Named("Previous"),
                count,
                IconButton(Icon.ChevronRight, () => complex?.SelectRightHandler()).Named("Next")
            )
            .Named("Arrows");
        // Starts empty. The composer receives it as ColorButtonsRoot, the parent for its colour
        // buttons.
        var swatches = Row(Space.Small).Named("Colours");
        var body = Row(Space.Large, preview, Column(Space.Medium, parts, arrows, Caption("Colour"), swatches).Grow())
            .Named("ComplexSelector");
        complex = body.Add(
            new ComplexAvatarSelector
            {
                BackgroundHolder = previewDrawer.BackgroundImage,
                ForegroundHolder = previewDrawer.ForegroundImage,
                EmblemHolder = previewDrawer.EmblemImage,
                TabListener = listener,
                ColorButtonsRoot = RectTransform.Of(swatches),
                PartTitle = countLabel,
            }
        );
        // The first tab is chosen last, when the tab parts, the listener and the composer are all
        // in place.
        partTabs.Chosen = 0;
        composer = complex;
        return body;
    }

    /// <summary>A colour swatch of the emblem's composer; the composer tints it with its colour.</summary>
    public static SceneObject ColorButton()
    {
        var swatch = Node(
                "Colour",
                new Panel
                {
                    CornerRadius = Corners.Round,
                    OutlineColor = Palette.Line,
                    OutlineWidth = Sizes.Line,
                }
            )
            .Size(44, 44);
        // Carries no click handler of its own; whoever places the swatch has to attach one for its
        // colour.
        swatch.Add(new Button());
        return swatch;
    }

    /// <summary>Any clan's card, as a popup of its own.</summary>
    public static SceneObject ClanCard()
    {
        // The buttons below act through this local, which is set once the window exists. Until
        // then a press does nothing.
        ClanInfoForm? form = null;
        var emblem = Emblem(160, out var drawer);
        var name = Value("", out var nameLabel, Typography.Heading, Palette.Text);
        var level = Caption("", Palette.Accent);
        var members = Caption("");
        var about = Paragraph("");
        var join = MainButton("Join", () => form?.JoinHandler(), Icon.Flag).Named("Join");
        var ask = MainButton("Ask to join", () => form?.SendJoinRequest(), Icon.Mail).Named("Ask");
        // Both Join and Ask are built into the one card and handed to the form as separate nodes,
        // so the same template serves open clans and those that take requests.
        var root = Kit.Window(
            "ClanInfo",
            "CLAN",
            760,
            Row(Space.Large, emblem, Column(Space.Small, name, Row(Space.Medium, level, members), about).Grow()),
            Actions(Button("Close", () => form?.Close(), Icon.Close), join, ask).Height(Sizes.MainButton)
        );
        form = root.Add(
            new ClanInfoForm
            {
                DisplayName = nameLabel,
                Members = members.GetInChildren<Label>() ?? members.Get<Label>()!,
                Level = level.GetInChildren<Label>() ?? level.Get<Label>()!,
                Description = about.GetInChildren<Label>() ?? about.Get<Label>()!,
                RequestButton = ask,
                JoinButton = join,
                Avatar = drawer,
            }
        );
        return root;
    }
}
