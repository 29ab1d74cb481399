using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Clans;

/// <summary>The clan window's templates: the window with its two pages, and the one row of all its lists.</summary>
public static class ClanTemplates
{
    public static void Register(Resources resources) =>
        resources.Register(new ClanPrefabs().ResourcePath, () =>
            new ClanPrefabs
            {
                WindowLoader = new Template(nameof(ClanPrefabs.WindowLoader), Window),
                ClanMember = new Template(nameof(ClanPrefabs.ClanMember), Entry),
            }
        );

    private static SceneObject List(string empty, float height, out ClanRowScroller scroller) =>
        Kit.PooledList(empty, rows => new ClanRowScroller { Root = rows, PoolCount = 8 }, out scroller).Height(height);

    public static SceneObject Window()
    {
        ClanWindow? window = null;
        // Without a clan.
        var name = TextField("Clan name", out var nameField, Icon.Flag, "3 to 32 characters");
        var description = TextField("Description", out var descriptionField, Icon.None, "What your clan is about");
        var open = Checkbox("Open to everyone", out var openToggle, on: false);
        var create = MainButton("Create", () => window?.CreateHandler(), Icon.Flag).Named("Create");
        var found = Card(
                Heading("Found a clan"),
                name,
                description,
                open,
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
            .Grow();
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
        var header = Card(
                Row(Space.Medium, clanName, level, members),
                Row(Space.Small, about.Grow(), chatButton, edit),
                bar,
                inviteRow,
                Spacer(),
                Row(Space.Small, Spacer(), disband, leave).Height(Sizes.MainButton)
            )
            .Named("Header")
            .Width(620);
        var memberList = List("No members.", 360, out var memberScroller);
        var requestList = List("No requests to join.", 200, out var requestScroller);
        var lists = Column(Space.Small, Heading("Members"), memberList, Heading("Requests to join"), requestList)
            .Grow();
        var clan = Row(Space.Medium, header, lists).Named("InClan").Hidden();

        chat.Get<Chat.ClanChat>()!.Covers = [noClan, clan];
        var root = Kit.Window("ClanWindow", "CLAN", 1280, noClan, clan, chat);
        window = root.Add(
            new ClanWindow
            {
                NoClanPage = noClan,
                ClanPage = clan,
                NewName = nameField,
                NewDescription = descriptionField,
                NewOpen = openToggle,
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
}
