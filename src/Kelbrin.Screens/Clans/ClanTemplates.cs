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

/// <summary>The clan window's templates: the window with its two pages, and the one row of all its lists.</summary>
public static class ClanTemplates
{
    public static void Register(Resources resources)
    {
        resources.Register(new ClanPrefabs().ResourcePath, () => new ClanPrefabs
            {
                WindowLoader = new Template(nameof(ClanPrefabs.WindowLoader), Window),
                ClanMember = new Template(nameof(ClanPrefabs.ClanMember), Entry),
                ClanItem = new Template(nameof(ClanPrefabs.ClanItem), Item),
                ClanTask = new Template(nameof(ClanPrefabs.ClanTask), Task),
                ClanInfo = new Template(nameof(ClanPrefabs.ClanInfo), ClanCard),
            });
        resources.Register(new ClanIcons().ResourcePath, ClanEmblems.Set);
    }

    private static SceneObject List(string empty, float height, out ClanRowScroller scroller) =>
        Kit.PooledList(empty, rows => new ClanRowScroller { Root = rows, PoolCount = 8 }, out scroller).Height(height);

    /// <summary>Every page of the clan stands as high, so that the window keeps its size from tab to tab.</summary>
    private const float PageHeight = 660;

    public static SceneObject Window()
    {
        ClanWindow? window = null;
        // Without a clan.
        var name = TextField("Clan name", out var nameField, Icon.Flag, "3 to 32 characters");
        var description = TextField("Description", out var descriptionField, Icon.None, "What your clan is about");
        var open = Checkbox("Open to everyone", out var openToggle, on: false);
        var create = MainButton("Create", () => window?.CreateHandler(), Icon.Flag).Named("Create");
        var newEmblem = Composer(140, out var newComposer);
        var newSelector = newEmblem.Add(new ClanAvatarSelector { ComplexSelector = newComposer });
        var found = Card(
                Heading("Found a clan"),
                name,
                description,
                open,
                newEmblem,
                Spacer(),
                Actions(create).Height(Sizes.MainButton)
            )
            .Named("Found")
            .Grow();
        var search = TextField("Clan name", out var searchField, Icon.None, "Search by name");
        var find = Button("Search", () => window?.SearchHandler(), Icon.None).Named("Search");
        var results = List("Search for a clan by its name.", 120, out var foundList);
        var invites = List("No invitations.", 240, out var inviteList);
        var join = Card(
                Heading("Join a clan"),
                Row(Space.Small, search.Grow(), find),
                results,
                Heading("Invitations"),
                invites
            )
            .Named("Join")
            .Width(800);
        var noClan = Row(Space.Medium, found, join).Named("NoClan");

        // In a clan.
        var clanName = Value("", out var clanNameLabel, Typography.Heading, Palette.Text);
        var level = Caption("", Palette.Accent);
        var members = Caption("");
        var about = Paragraph("");
        var edit = Button("Edit", () => window?.EditDescriptionHandler(), Icon.Settings).Named("Edit");
        var treasury = Row(Space.Medium).Named("ClanCurrencies");
        var currencies = treasury.Add(new ClanCurrencyPanel());
        var give = Button("Give 100", () => window?.GiveHandler(), Icon.None).Named("Give");
        var take = Button("Take 100", () => window?.TakeHandler(), Icon.None).Named("Take");
        var bar = Column(Space.Small, Row(Space.Small, Caption("Treasury"), treasury), Row(Space.Small, give, take))
            .Named("Treasury");
        var inviteField = TextField("Player id", out var inviteInput, Icon.Friends, "Player id");
        var invite = Button("Invite", () => window?.InviteHandler(), Icon.Friends).Named("Invite");
        var inviteRow = Row(Space.Small, inviteField.Grow(), invite).Named("InviteRow");
        var leave = Button("Leave", () => window?.LeaveHandler(), Icon.Close).Named("Leave");
        var chat = Chat.ClanChat.Page(out var chatButton, () => window?.Refresh());
        var disband = Button("Disband", () => window?.DisbandHandler(), Icon.Close).Named("Disband");
        var isOpen = Checkbox("Open to everyone", out var isOpenToggle, on: false).Named("IsOpen");
        var rename = Button("Rename", () => window?.EditDisplayNameHandler(), Icon.Settings).Named("Rename");
        var emblem = Emblem(112, out var emblemDrawer);
        var editEmblem = Button("Emblem", () => window?.EditAvatarHandler(), Icon.Flag).Named("EditEmblem");
        var info = Column(
                Space.Medium,
                Row(
                    Space.Medium,
                    emblem,
                    Column(
                            Space.Small,
                            Row(Space.Medium, clanName, level, members),
                            Row(Space.Small, editEmblem, Spacer())
                        )
                        .Grow()
                ),
                Row(Space.Small, about.Grow(), chatButton, edit),
                Row(Space.Small, isOpen.Grow(), rename),
                bar,
                inviteRow,
                Spacer(),
                Row(Space.Small, Spacer(), disband, leave).Height(Sizes.MainButton)
            )
            .Named("InfoPanel")
            .Grow();
        var editor = EmblemEditor(
                () => window?.SaveAvatarHandler(),
                () => window?.CancelAvatarHandler(),
                out var selector
            )
            .Hidden();
        var header = Card(info, editor).Named("Header").Width(620);
        var memberList = List("No members.", 330, out var memberScroller);
        var requestList = List("No requests to join.", 170, out var requestScroller);
        var people = Column(Space.Small, Heading("Members"), memberList, Heading("Requests to join"), requestList)
            .Named("MembersPage");
        // The pages of the clan, one tab each; a page is read afresh whenever its tab is chosen.
        var pages = new List<(string Tab, SceneObject Page)>
        {
            ("Members", people),
            ("Inventory", InventoryPage()),
            ("Tasks", TasksPage()),
        };
        var tabBar = TabBar(out var tabs, [.. pages.Select(p => p.Tab)]).Named("ClanTabs").Height(Sizes.Tab);
        // The spacer takes what the clan's card leaves over, so that the tabs keep their height.
        var lists = Column(Space.Small, [tabBar, .. pages.Select(p => p.Page.Height(PageHeight)), Spacer()])
            .Named("Pages")
            .Grow();
        tabs.Changed.Add(chosen =>
        {
            for (var i = 0; i < pages.Count; i++)
                pages[i].Page.SetActive(i == chosen);
        });
        tabs.Chosen = 0;
        for (var i = 1; i < pages.Count; i++)
            pages[i].Page.SetActive(false);
        var clan = Row(Space.Medium, header, lists).Named("InClan").Hidden();

        chat.Get<Chat.ClanChat>()!.Covers = [noClan, clan];
        var root = Kit.Window("ClanWindow", "CLAN", 1760, noClan, clan, chat);
        window = root.Add(
            new ClanWindow
            {
                NoClanPage = noClan,
                ClanPage = clan,
                NewName = nameField,
                NewDescription = descriptionField,
                NewOpen = openToggle,
                NewAvatar = newSelector,
                SearchName = searchField,
                InviteId = inviteInput,
                Found = foundList,
                Invitations = inviteList,
                Members = memberScroller,
                Requests = requestScroller,
                ClanName = clanNameLabel,
                ClanDescription = about.GetInChildren<Label>(),
                ClanLevel = level.GetInChildren<Label>() ?? level.Get<Label>(),
                ClanMembers = members.GetInChildren<Label>() ?? members.Get<Label>(),
                Treasury = currencies,
                InviteRow = inviteRow,
                EditButton = edit,
                DisbandButton = disband,
                TreasuryTake = take,
                Tabs = tabs,
                Avatar = emblemDrawer,
                InfoPanel = info,
                EditAvatarPanel = editor,
                AvatarSelector = selector,
                EmblemButton = editEmblem,
                IsOpen = isOpenToggle,
                RenameButton = rename,
            }
        );
        return root;
    }

    public static SceneObject Entry()
    {
        var name = Value("", out var nameLabel, Typography.BodyStrong, Palette.Text);
        var detail = Caption("");
        var first = Button("", out _).Named("First");
        var second = Button("", out _).Named("Second");
        return ListRow(Column(0, name, detail).Grow(), first, second)
            .Named("ClanRow")
            .Height(80)
            .With(
                new ClanRowView
                {
                    NameLabel = nameLabel,
                    DetailLabel = detail.GetInChildren<Label>() ?? detail.Get<Label>(),
                    FirstButton = first,
                    SecondButton = second,
                }
            );
    }

    /// <summary>The player's items above the clan's, each a row of slots; a tap moves an item to the other.</summary>
    private static SceneObject InventoryPage()
    {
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
        var profile = mine.Add(new ProfileInventoryInsideClan { Scroller = mineScroller });
        var clan = held.Add(new ClanInventoryDrawer { Scroller = heldScroller });
        return page.With(new ClanInventoryScreen { ProfileInventory = profile, ClanInventory = clan });
    }

    /// <summary>The clan's tasks with the time to the next draw, and the owner's draw of new ones.</summary>
    private static SceneObject TasksPage()
    {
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
        row.Find("Buttons")?.Width(320);
        return row;
    }

    private static SceneObject TaskRow() =>
        TaskTemplates.TaskRow(
            Icon.Flag,
            p => new ClanTaskSlotUI
            {
                Title = p.Title,
                Description = p.Description,
                StepsLabel = p.Steps,
                NotifyLabel = p.Notice,
                IconImage = p.Icon,
                StepsSlider = p.Slider,
                LevelTitle = p.Tier,
                IconLock = p.IconLock,
                CompleteBtn = p.Complete,
                LockBtn = p.Lock,
                AddPointBt = p.UnderWay,
                RewardBt = p.Reward,
                LevelIcon = p.LevelIcon,
            },
            addPoint: "Add point"
        );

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
        selector = panel.Add(new ClanAvatarSelector { ComplexSelector = complex });
        return panel;
    }

    /// <summary>The emblem's composer: a preview beside the layer tabs, the arrows and the colour swatches.</summary>
    private static SceneObject Composer(float previewSize, out ComplexAvatarSelector composer)
    {
        ComplexAvatarSelector? complex = null;
        var preview = Emblem(previewSize, out var previewDrawer);
        var parts = TabBar(out var partTabs, "Background", "Border", "Symbol").Height(Sizes.Tab);
        var count = Value("", out var countLabel, Typography.BodyStrong, Palette.Text, TextAnchor.MiddleCenter)
            .Width(120);
        var arrows = Row(
                Space.Small,
                IconButton(Icon.ChevronLeft, () => complex?.SelectLeftHandler()).Named("Previous"),
                count,
                IconButton(Icon.ChevronRight, () => complex?.SelectRightHandler()).Named("Next")
            )
            .Named("Arrows");
        var colors = ClanEmblems.Set().ColorsToSet ?? [];
        var swatches = Row(
                Space.Small,
                [
                    .. colors.Select(
                        (color, index) =>
                        {
                            var swatch = Node(
                                    "Colour " + index,
                                    new Panel
                                    {
                                        Color = color,
                                        CornerRadius = Corners.Round,
                                        OutlineColor = Palette.Line,
                                        OutlineWidth = Sizes.Line,
                                    }
                                )
                                .Size(44, 44);
                            swatch.Add(new Button()).Clicked.Add(() => complex?.SelectColor(index));
                            return swatch;
                        }
                    ),
                ]
            )
            .Named("Colours");
        var body = Row(Space.Large, preview, Column(Space.Medium, parts, arrows, Caption("Colour"), swatches).Grow())
            .Named("ComplexSelector");
        complex = body.Add(
            new ComplexAvatarSelector
            {
                Preview = previewDrawer,
                TabListener = partTabs,
                PartTitle = countLabel,
            }
        );
        partTabs.Chosen = 0;
        composer = complex;
        return body;
    }

    /// <summary>Any clan's card, as a popup of its own.</summary>
    public static SceneObject ClanCard()
    {
        ClanInfoForm? form = null;
        var emblem = Emblem(160, out var drawer);
        var name = Value("", out var nameLabel, Typography.Heading, Palette.Text);
        var level = Caption("", Palette.Accent);
        var members = Caption("");
        var about = Paragraph("");
        var join = MainButton("Join", () => form?.JoinHandler(), Icon.Flag).Named("Join");
        var ask = MainButton("Ask to join", () => form?.SendJoinRequest(), Icon.Mail).Named("Ask");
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
