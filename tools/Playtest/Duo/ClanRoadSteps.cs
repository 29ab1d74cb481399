/*
 * Plays a player's clan, friends and leaderboard actions against a running client, and checks
 * after each that the client reached the expected state. Obey turns one text order into a lazy
 * sequence of steps: nothing is pressed until the caller enumerates it, and each yielded string
 * names what is being waited for. Orders on the clan window begin with Open, directly or through
 * Tile, while Invite and Boards reach their windows through HubWindow. No state is kept here
 * between orders, so each one looks its window up again and relies on what earlier orders left in
 * the game, such as a request waiting for clan-accept. The explicit checks stop the run by
 * throwing RoadBlocked with the reason.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Screens.Clans;
using Vantrell.Kelbrin.Screens.Leaderboards;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Playtest.Match;

namespace Vantrell.Playtest.Duo;

/// <summary>
/// A player's orders on the clan's road, each through the clan window, the friends window or the boards, pressed
/// as a player presses them, and each done only once the window shows what it should:
/// <c>clan-found NAME open|closed</c>, <c>clan-ask NAME</c> (found by name, asked to join), <c>clan-accept NAME</c>
/// (a request accepted), <c>clan-promote NAME ROLE</c>, <c>clan-invite NAME</c> (from the friend's card),
/// <c>clan-join-invited</c>, <c>clan-leave</c>, <c>clan-rights member|officer|owner</c> (the kick, role and
/// take buttons shown to that role only), <c>clan-treasury</c> (a hundred given and taken), <c>clan-emblem</c>,
/// <c>clan-task</c> (a point on every task), <c>clan-level LEVEL EXPERIENCE</c>, <c>clan-items</c> (one item there and back) and
/// <c>boards Players|Clans|Friends Top|Around ROWS</c>.
/// </summary>
internal static class ClanRoadSteps
{
    /// <summary>
    /// Matches the number of words as well as the first one, so a missing word, an extra word or a
    /// doubled space gives null, just as an unknown order does. Names and roles therefore cannot
    /// contain spaces. The numbers are parsed here, before any step is enumerated, while the
    /// orders' own work starts only with enumeration. For clan-found, a last word other than "open"
    /// means closed.
    /// </summary>
    public static IEnumerable<string>? Obey(DuoPlayer.Pilot pilot, string order) =>
        order.Split(' ') switch
        {
            ["clan-found", var name, var open] => Found(pilot, name, open == "open"),
            ["clan-ask", var name] => Ask(pilot, name),
            ["clan-accept", var name] => Accept(pilot, name),
            ["clan-promote", var name, var role] => Promote(pilot, name, role),
            ["clan-invite", var name] => Invite(pilot, name),
            ["clan-join-invited"] => JoinInvited(pilot),
            ["clan-leave"] => Leave(pilot),
            ["clan-rights", var role] => Rights(pilot, role),
            ["clan-treasury"] => Treasury(pilot),
            ["clan-emblem"] => Emblem(pilot),
            ["clan-task"] => Task(pilot),
            ["clan-level", var level, var experience] => Level(pilot, Number(level), Number(experience)),
            ["clan-items"] => Items(pilot),
            ["boards", var board, var view, var rows] => Boards(pilot, board, view, Number(rows)),
            _ => null,
        };

    /// <summary>
    /// Parsing is tied to the invariant culture so that an order reads the same on any machine;
    /// text that is not a whole number, or does not fit an int, throws.
    /// </summary>
    private static int Number(string text) => int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The lookup may find nothing and the "!" does not check for that, so call this only once
    /// OpenClan has run.
    /// </summary>
    private static ClanWindow Window(DuoPlayer.Pilot pilot) => pilot.Client.Scenes.FindFirst<ClanWindow>()!;

    /// <summary>The clan window opened on its general page, as it is after the hub's Clan tile.</summary>
    private static IEnumerable<string> Open(DuoPlayer.Pilot pilot)
    {
        // Calling an iterator method only builds the sequence; the foreach is what runs it. A
        // helper called without being enumerated and passed on like this would press nothing and
        // wait for nothing.
        foreach (var step in pilot.OpenClan())
            yield return step;
        // The loader reports the general page as a null Current, not as a ClanScreen value.
        // Waiting for it matters because the window may still show the screen a previous order
        // ended on.
        foreach (var step in Road.Until("the clan's general page", () => Window(pilot).Loader.Current is null, 10))
            yield return step;
    }

    /// <summary>A general page's tile pressed, and its screen shown.</summary>
    private static IEnumerable<string> Tile(DuoPlayer.Pilot pilot, string tile, ClanScreen screen)
    {
        foreach (var step in Open(pilot))
            yield return step;
        // Looked up only after Open has finished, since the window need not exist before that. The
        // tile is then searched for under the general page alone, so a control of the same name on
        // another screen is not taken.
        var window = Window(pilot);
        foreach (var step in pilot.ClickNamed(window.Loader.GeneralScreen.Object, tile, $"the {tile} tile"))
            yield return step;
        // Callers go straight on to this screen's own controls, so the tile is not done until the
        // loader names the screen as current.
        foreach (var step in Road.Until($"the {screen} screen", () => window.Loader.Current == screen, 10))
            yield return step;
    }

    /// <summary>The popup's answer pressed once the popup shows the words; it is gone after.</summary>
    private static IEnumerable<string> Answer(DuoPlayer.Pilot pilot, string words, string button)
    {
        // Looks through the active labels of the whole client, not of one popup, and needs only a
        // case-sensitive part of the text. The words passed in must therefore be ones that no
        // other label shows at that moment.
        foreach (
            var step in Road.Until(
                $"\"{words}\"",
                () =>
                    pilot
                        .Client.Scenes.FindAll<Label>()
                        .Any(l => l.Object.ActiveInHierarchy && l.Text.Contains(words, StringComparison.Ordinal)),
                20
            )
        )
            yield return step;
        // The press is given a condition that is already true, so it proves nothing about its
        // effect. The fixed wait below gives the popup time to go, and callers that depend on the
        // outcome wait for it themselves, as Found does with InClan.
        foreach (var step in pilot.Press(button, then: () => true))
            yield return step;
        foreach (var step in Road.For("the popup closing", 0.5))
            yield return step;
    }

    /// <summary>The words the window shows now, for a report of what stood in the way.</summary>
    private static string Texts(DuoPlayer.Pilot pilot) =>
        string.Join(
            " | ",
            pilot
                .Client.Scenes.FindAll<Label>()
                .Where(l => l.Object.ActiveInHierarchy && l.Text.Trim().Length > 0)
                .Select(l => l.Text.Trim())
        );

    /// <summary>The shown rows of a clan list, each with its name and the line under it.</summary>
    private static IEnumerable<(SceneObject Row, string Name, string Detail)> Shown<T>(PreloadScroller<T> list) =>
        list
            .PoolItems.Where(r => r.ActiveInHierarchy)
            .Select(r => (Row: r, Labels: r.GetAllInChildren<Label>().Select(l => l.Text.Trim()).ToList()))
            .Where(r => r.Labels.Count >= 2)
            .Select(r => (r.Row, r.Labels[0], r.Labels[1]));

    /// <summary>A row's action button on a clan list, for the row of that name or any.</summary>
    private static SceneObject? RowButton<T>(
        DuoPlayer.Pilot pilot,
        PreloadScroller<T> list,
        string? name,
        string caption
    ) =>
        Shown(list)
            .Where(r => name is null || r.Name == name)
            .SelectMany(r => r.Row.GetAllInChildren<Button>().Select(b => b.Object))
            .FirstOrDefault(b =>
                b.ActiveInHierarchy
                && b.GetAllInChildren<Label>()
                    .Any(l => string.Equals(l.Text.Trim(), caption, StringComparison.OrdinalIgnoreCase))
                && Screens.Pressable(pilot.Client, b)
            );

    /// <summary>
    /// Waits for a row's button and clicks it. RowButton takes the first match among the rows from
    /// Shown, which skips rows with fewer than two labels and reads the first label as the name. A
    /// null name accepts any row; a given name must match exactly, while the caption is compared
    /// without regard to case.
    /// </summary>
    private static IEnumerable<string> ClickRow<T>(
        DuoPlayer.Pilot pilot,
        PreloadScroller<T> list,
        string? name,
        string caption
    )
    {
        SceneObject? button = null;
        // The condition stores the button it finds, so the click below lands on the same object
        // that passed the check. RowButton also requires it to be pressable, so a button that is
        // there but covered keeps the wait going.
        foreach (
            var step in Road.Until(
                $"{caption} on {name ?? "a row"}",
                () => (button = RowButton(pilot, list, name, caption)) is not null,
                20
            )
        )
            yield return step;
        foreach (var step in pilot.Fingers.Click(button!, caption))
            yield return step;
    }

    /// <summary>
    /// Founds a clan from the page of a player who has none; Leave's last check shows that
    /// CreateIcon belongs to that page.
    /// </summary>
    private static IEnumerable<string> Found(DuoPlayer.Pilot pilot, string name, bool open)
    {
        foreach (var step in Tile(pilot, "CreateIcon", ClanScreen.CREATE_CLAN))
            yield return step;
        var window = Window(pilot);
        foreach (var step in pilot.TypeInto(window.Loader.CreateScreen.NameInput, name, "the clan's name"))
            yield return step;
        foreach (
            var step in pilot.TypeInto(window.Loader.CreateScreen.DescriptionInput, "Road-tested", "the description")
        )
            yield return step;
        // A click flips the toggle, so it is made only when the present state differs from the
        // wanted one. With IsOn true and an order for "open" nothing is clicked; with IsOn true
        // and "closed" one click turns it off.
        if (window.Loader.CreateScreen.VisibilityToggle.IsOn != open)
            foreach (
                var step in pilot.Fingers.Click(
                    window.Loader.CreateScreen.VisibilityToggle.Object,
                    open ? "open" : "by request"
                )
            )
                yield return step;
        foreach (var step in pilot.ClickNamed(window.Object, "Create", "founding the clan"))
            yield return step;
        foreach (var step in Answer(pilot, "successfully created a clan", "OK"))
            yield return step;
        // The popup only tells of success; the order is done when the window itself counts the
        // player as a clan member, which later orders build on.
        foreach (var step in Road.Until("the clan's page", () => DuoPlayer.Pilot.InClan(window), 20))
            yield return step;
    }

    /// <summary>
    /// Sends a request to a clan founded as closed. The player stays outside it until a member with
    /// the right to do so runs clan-accept.
    /// </summary>
    private static IEnumerable<string> Ask(DuoPlayer.Pilot pilot, string name)
    {
        foreach (var step in Tile(pilot, "SearchIcon", ClanScreen.SEARCH_CLAN))
            yield return step;
        var window = Window(pilot);
        foreach (var step in pilot.TypeInto(window.Loader.SearchScreen.SearchInput, name, "the search field"))
            yield return step;
        foreach (var step in pilot.ClickNamed(window.Object, "Search", "searching"))
            yield return step;
        // A closed clan offers no Join, only the request.
        foreach (var step in ClickRow(pilot, window.Loader.SearchScreen.Found, name, "Ask to join"))
            yield return step;
        // RowButton compares the whole caption, so "Ask to join" does not count as "Join". Only a
        // separate button with exactly that caption trips this check.
        if (RowButton(pilot, window.Loader.SearchScreen.Found, name, "Join") is not null)
            throw new RoadBlocked($"{name} is closed, yet its row offers Join.");
        foreach (var step in Answer(pilot, "Waiting for accept", "OK"))
            yield return step;
        // Read after the answer has been confirmed, so that a membership granted by the request
        // itself would show.
        if (window.Clan.ExistInClan)
            throw new RoadBlocked("A request alone made the player a member.");
    }

    /// <summary>
    /// Needs a request from that player to be waiting. It proves the acceptance twice: the row
    /// loses its Accept button, and the name then appears in the members list.
    /// </summary>
    private static IEnumerable<string> Accept(DuoPlayer.Pilot pilot, string name)
    {
        foreach (var step in Tile(pilot, "RequestsIcon", ClanScreen.REQUESTS))
            yield return step;
        var window = Window(pilot);
        foreach (var step in ClickRow(pilot, window.Loader.RequestsScreen.Scroller, name, "Accept"))
            yield return step;
        foreach (
            var step in Road.Until(
                "the request answered",
                () => RowButton(pilot, window.Loader.RequestsScreen.Scroller, name, "Accept") is null,
                20
            )
        )
            yield return step;
        // Goes back to the general page first, because the Members tile is there and not on the
        // requests screen.
        foreach (var step in pilot.Press("Back", then: () => window.Loader.Current is null))
            yield return step;
        foreach (var step in Tile(pilot, "Members", ClanScreen.MEMBERS))
            yield return step;
        foreach (
            var step in Road.Until(
                $"{name} among the members",
                () => Shown(window.Loader.MembersScreen.Scroller).Any(r => r.Name == name),
                20
            )
        )
            yield return step;
    }

    /// <summary>
    /// The role is the text the client displays, compared exactly with both the dropdown's caption
    /// and the member's row. It is not the lower-case word that Rights takes.
    /// </summary>
    private static IEnumerable<string> Promote(DuoPlayer.Pilot pilot, string name, string role)
    {
        foreach (var step in Tile(pilot, "Members", ClanScreen.MEMBERS))
            yield return step;
        var window = Window(pilot);
        Kelbrin.Screens.Popups.ChangeRolePopup? popup = null;
        // Hides the class's own Open within this method. Each call looks the popup up again and
        // stores it, so when the loop below ends, popup holds the one that is showing. A missing
        // popup gives false.
        bool Open() =>
            (popup = pilot.Client.Scenes.FindFirst<Kelbrin.Screens.Popups.ChangeRolePopup>())
                is { Object.ActiveInHierarchy: true };
        // The press goes through the display; one that the display hands over with its release in the same frame
        // of a slow window is not seen, and a player would press again. A popup shown but covered is a fault.
        for (var press = 1; !Open(); press++)
        {
            // The loop allows three presses: press counts 1, 2 and 3 each click the button, and a
            // fourth pass with the popup still absent throws here. A popup that is already showing
            // means no press at all.
            if (press > 3)
                throw new RoadBlocked($"three presses of Role on {name} showed no role list.");
            foreach (var step in ClickRow(pilot, window.Loader.MembersScreen.Scroller, name, "Role"))
                yield return step;
            // Each yield stands for one frame, so adding FrameSeconds measures game time, not
            // clock time. The wait ends as soon as the popup shows, or after about 10 seconds,
            // when the next press is tried.
            for (var waited = 0.0; !Open() && waited < 10; waited += MatchWorld.FrameSeconds)
                yield return "the role's list";
            if (!Open())
                Console.Error.WriteLine($"Press {press} of Role on {name} showed no role list.");
        }
        // The popup can be active before its dropdown can be pressed, so it gets up to 2 seconds
        // to come to the front. Running out of time does not throw here; the check that follows
        // decides and supplies the reason.
        for (var waited = 0.0; waited < 2 && !Screens.Pressable(pilot.Client, popup!.RoleDropdown.Object); )
        {
            waited += MatchWorld.FrameSeconds;
            yield return "the role's list in front";
        }
        if (Harness.Devices.Hands.WhyNotPressable(pilot.Client, popup!.RoleDropdown.Object) is { } covered)
            throw new RoadBlocked($"the role list is shown but cannot be pressed: {covered}");
        foreach (var step in pilot.Fingers.Click(popup!.RoleDropdown.Object, "the roles"))
            yield return step;
        // Save must not be pressed before the dropdown has taken the choice, so the press counts
        // as done only when the caption reads the wanted role.
        foreach (var step in pilot.Press(role, then: () => popup.RoleDropdown.Caption?.Text == role))
            yield return step;
        foreach (var step in pilot.Press("Save", then: () => !popup.Object.ActiveInHierarchy))
            yield return step;
        // The popup closing shows only that Save was taken. The second label of the member's row,
        // which Shown returns as Detail, has to read the new role as well.
        foreach (
            var step in Road.Until(
                $"{name} as {role}",
                () => Shown(window.Loader.MembersScreen.Scroller).Any(r => r.Name == name && r.Detail == role),
                20
            )
        )
            yield return step;
    }

    /// <summary>
    /// A window opened from the hub's own button of that caption: the menu beside the hub may hold a button of the
    /// same caption that opens another window, so the button is looked for on the hub alone, once it shows.
    /// </summary>
    private static IEnumerable<string> HubWindow(DuoPlayer.Pilot pilot, string caption, Func<bool> opened)
    {
        // Returning to the menu first gives the same starting point whatever window the previous
        // order left open.
        foreach (var step in pilot.BackToMenu())
            yield return step;
        SceneObject? button = null;
        // Hides the class's Tile within this method. It searches only inside active IconsPanel
        // objects, which is what keeps out a button of the same caption elsewhere in the menu.
        SceneObject? Tile() =>
            pilot
                .Client.Scenes.FindAll<Kelbrin.Screens.Lobby.IconsPanel>()
                .Where(p => p.Object.ActiveInHierarchy)
                .SelectMany(p => p.Object.GetAllInChildren<Button>())
                .Select(b => b.Object)
                .FirstOrDefault(b =>
                    b.ActiveInHierarchy
                    && b.GetAllInChildren<Label>()
                        .Any(l => string.Equals(l.Text.Trim(), caption, StringComparison.OrdinalIgnoreCase))
                    && Screens.Pressable(pilot.Client, b)
                );
        // The condition both tests and stores the tile, so pressing HUB is finished only when the
        // tile to click next is shown and pressable.
        foreach (var step in pilot.Press("HUB", then: () => (button = Tile()) is not null))
            yield return step;
        foreach (var step in pilot.Fingers.Click(button!, $"the hub's {caption}"))
            yield return step;
        foreach (var step in Road.Until($"the {caption} window", opened, 20))
            yield return step;
    }

    /// <summary>The friend's card from the hub's friends window, and its invitation to the clan.</summary>
    private static IEnumerable<string> Invite(DuoPlayer.Pilot pilot, string name)
    {
        // The window's presence is not enough, as an inactive one can still be found; the pattern
        // asks that it exists and is active.
        foreach (
            var step in HubWindow(pilot, "Friends", () =>
                pilot.Client.Scenes.FindFirst<Kelbrin.Screens.Friends.FriendsWindow>()
                    is { Object.ActiveInHierarchy: true }
            )
        )
            yield return step;
        // Holds the avatar found by the wait below, which is the part of the row that opens the
        // card. Rows without an avatar, or whose avatar cannot be pressed yet, are passed over,
        // and the friend's display name must match exactly.
        SceneObject? avatar = null;
        foreach (
            var step in Road.Until(
                $"{name}'s row",
                () =>
                    (
                        avatar = pilot
                            .Client.Scenes.FindAll<Kelbrin.Screens.Friends.FriendUI>()
                            .Where(r => r.Object.ActiveInHierarchy && r.CurrentFriend?.DisplayName == name)
                            .Select(r => r.Avatar?.Object)
                            .FirstOrDefault(a => a is not null && Screens.Pressable(pilot.Client, a))
                    )
                        is not null,
                20
            )
        )
            yield return step;
        foreach (var step in pilot.Fingers.Click(avatar!, $"{name}'s card"))
            yield return step;
        // The only sign of success used here is the text of the answer, looked for among all
        // active labels.
        bool Sent() =>
            pilot
                .Client.Scenes.FindAll<Label>()
                .Any(l => l.Object.ActiveInHierarchy && l.Text.Contains("Invite sent", StringComparison.Ordinal));
        // The same three-press pattern as in Promote: each press gets up to 10 seconds of game
        // time to be answered. Sent is checked again before every press, so no further invitation
        // is sent once an answer is showing.
        for (var press = 1; !Sent(); press++)
        {
            if (press > 3)
                throw new RoadBlocked($"three presses of INVITE TO CLAN sent no invitation: {Texts(pilot)}");
            foreach (var step in pilot.Press("INVITE TO CLAN", then: () => true, 20))
                yield return step;
            for (var waited = 0.0; !Sent() && waited < 10; waited += MatchWorld.FrameSeconds)
                yield return "the invitation sent";
            if (!Sent())
                Console.Error.WriteLine($"Press {press} of INVITE TO CLAN showed no answer: {Texts(pilot)}");
        }
        // The words are already on screen when the loop ends, so this passes its wait at once and
        // serves to press OK and let the popup close.
        foreach (var step in Answer(pilot, "Invite sent", "OK"))
            yield return step;
    }

    /// <summary>
    /// Passes no name to ClickRow, so the first row with a pressable Accept is taken. With several
    /// invitations waiting, the list's order decides which clan is joined.
    /// </summary>
    private static IEnumerable<string> JoinInvited(DuoPlayer.Pilot pilot)
    {
        foreach (var step in Tile(pilot, "InvitationsIcon", ClanScreen.INVATIONS))
            yield return step;
        var window = Window(pilot);
        foreach (var step in ClickRow(pilot, window.Loader.InvitationsScreen.Scroller, null, "Accept"))
            yield return step;
        foreach (var step in Answer(pilot, "successfully join", "OK"))
            yield return step;
        foreach (var step in Road.Until("the clan's page", () => DuoPlayer.Pilot.InClan(window), 20))
            yield return step;
    }

    /// <summary>
    /// Two popups follow each other, a question and then a confirmation. The question mark in the
    /// first phrase tells them apart, since "successfully leave the clan" does not contain "leave
    /// the clan?".
    /// </summary>
    private static IEnumerable<string> Leave(DuoPlayer.Pilot pilot)
    {
        foreach (var step in Open(pilot))
            yield return step;
        var window = Window(pilot);
        foreach (var step in pilot.ClickNamed(window.Loader.GeneralScreen.Object, "Leave", "leaving"))
            yield return step;
        foreach (var step in Answer(pilot, "leave the clan?", "Yes"))
            yield return step;
        foreach (var step in Answer(pilot, "successfully leave the clan", "OK"))
            yield return step;
        // Asks for both the display and the data: the founding tile must be switched on and the
        // clan module must no longer count the player in a clan.
        foreach (
            var step in Road.Until(
                "the page of a player without a clan",
                () => window.Loader.GeneralScreen.CreateIcon.ActiveSelf && !window.Clan.ExistInClan,
                20
            )
        )
            yield return step;
    }

    /// <summary>
    /// What the role sees: a member no kick, role change, taking from the treasury or disbanding; an officer the
    /// kick and the role change but neither taking nor disbanding; the owner all of them. What the role may do is
    /// awaited until it shows; what it may not is looked for once the screen is drawn for that role.
    /// </summary>
    private static IEnumerable<string> Rights(DuoPlayer.Pilot pilot, string role)
    {
        // Translates the order's word into the role ID the clan holds and the two rights that
        // vary. Any word other than owner or officer is checked as a member, with neither right.
        var (roleId, manage, take) = role switch
        {
            "owner" => ("admins", true, true),
            "officer" => ("officers", true, false),
            _ => ("members", false, false),
        };
        foreach (var step in Tile(pilot, "Members", ClanScreen.MEMBERS))
            yield return step;
        var window = Window(pilot);
        // Must come before the checks for absent buttons. While the role or the list of roles is
        // still unread, a missing Kick button would say nothing about the player's rights.
        foreach (
            var step in Road.Until(
                $"the player read as {role}, with the clan's roles",
                () => window.Clan.CurrentRoleID == roleId && window.Roles.Count > 0,
                20
            )
        )
            yield return step;
        // Two rows mean the list holds more than a single member, so there is a row besides the
        // player's own on which Kick or Role could appear.
        foreach (
            var step in Road.Until(
                "the members listed",
                () => Shown(window.Loader.MembersScreen.Scroller).Count() >= 2,
                20
            )
        )
            yield return step;
        // The null name looks over all shown rows, so one pressable button anywhere counts as the
        // right being offered, and a role without the right must have none on any row.
        foreach (var caption in (string[])["Kick", "Role"])
        foreach (
            var step in Shows(
                role,
                $"{caption} on the members",
                () => RowButton(pilot, window.Loader.MembersScreen.Scroller, null, caption) is not null,
                manage
            )
        )
            yield return step;
        // Disband is read from the general page, so the members screen is left first.
        foreach (var step in pilot.Press("Back", then: () => window.Loader.Current is null))
            yield return step;
        foreach (
            var step in Shows(role, "Disband", () => window.Loader.GeneralScreen.Disband.ActiveSelf, role == "owner")
        )
            yield return step;
        foreach (var step in Tile(pilot, "ClanMeta", ClanScreen.CLAN_META))
            yield return step;
        // The same precaution as with the roles: Take is judged only after the clan's card has
        // been read, because its absence before that would prove nothing.
        foreach (var step in Road.Until("the clan's card", () => window.Info is not null, 10))
            yield return step;
        foreach (
            var step in Shows(
                role,
                "Take on the treasury",
                () => window.Loader.MetaScreen.TreasuryTake?.ActiveInHierarchy == true,
                take
            )
        )
            yield return step;
        // Giving is expected for each of the three roles, hence the constant true.
        foreach (var step in Shows(role, "Give 100", () => Screens.Button(pilot.Client, "Give 100") is not null, true))
            yield return step;
    }

    /// <summary>A control the role may use, awaited until it shows; one it may not, absent once the screen is drawn.</summary>
    private static IEnumerable<string> Shows(string role, string control, Func<bool> shown, bool expected)
    {
        // The two cases need different proof. Presence can be polled frame by frame and ends at
        // the first sighting, or throws after 20 seconds of game time. Absence has no such moment,
        // so the screen gets a fixed time to draw and is then looked at once.
        if (expected)
        {
            for (var waited = 0.0; !shown(); waited += MatchWorld.FrameSeconds)
            {
                if (waited > 20)
                    throw new RoadBlocked($"A clan's {role} lacks {control}.");
                yield return $"{control} shown";
            }
            yield break;
        }
        foreach (var step in Road.For($"the screen drawn without {control}", 1))
            yield return step;
        if (shown())
            throw new RoadBlocked($"A clan's {role} sees {control}.");
    }

    /// <summary>
    /// Gives one step, takes it back if the role may, and gives it again. From 500 in the treasury
    /// and 1000 in the wallet, with a step of 100, the pairs run 600 and 900, then 500 and 1000,
    /// and finally 600 in the treasury.
    /// </summary>
    private static IEnumerable<string> Treasury(DuoPlayer.Pilot pilot)
    {
        foreach (var step in Tile(pilot, "ClanMeta", ClanScreen.CLAN_META))
            yield return step;
        var window = Window(pilot);
        var wallet = KelbrinModule.Get<Kelbrin.Currency.KelbrinCurrencyModule>();
        // The amounts below become the baseline for every later check, so they must not be read
        // before the screen has its treasury value.
        foreach (var step in Road.Until("the treasury read", () => window.Loader.MetaScreen.TreasuryShown, 20))
            yield return step;
        var (treasury, own) = (
            window.Loader.MetaScreen.TreasuryValue,
            wallet.Balance(window.Loader.MetaScreen.TreasuryCode).Value.Value
        );
        foreach (var step in pilot.ClickNamed(window.Object, "Give", "giving to the treasury"))
            yield return step;
        // Both sides have to move by exactly one step. The comparison is with the baseline, so
        // nobody else may give or take, and the wallet may not change otherwise, while the order
        // runs.
        foreach (
            var step in Road.Until(
                "a hundred more in the treasury, a hundred less in the wallet",
                () =>
                    window.Loader.MetaScreen.TreasuryValue == treasury + ClanMetaScreen.TreasuryStep
                    && wallet.Balance(window.Loader.MetaScreen.TreasuryCode).Value.Value
                        == own - ClanMetaScreen.TreasuryStep,
                20
            )
        )
            yield return step;
        // A player who is not shown Take is done here, with the treasury one step higher than
        // before.
        if (window.Loader.MetaScreen.TreasuryTake?.ActiveInHierarchy != true)
            yield break;
        foreach (var step in pilot.ClickNamed(window.Object, "Take", "taking from the treasury"))
            yield return step;
        foreach (
            var step in Road.Until(
                "the hundred back",
                () =>
                    window.Loader.MetaScreen.TreasuryValue == treasury
                    && wallet.Balance(window.Loader.MetaScreen.TreasuryCode).Value.Value == own,
                20
            )
        )
            yield return step;
        // Leaves the treasury one step above its starting value, the same end state as for a
        // player who cannot take, so later orders find it alike.
        foreach (var step in pilot.ClickNamed(window.Object, "Give", "giving to the treasury again"))
            yield return step;
        foreach (
            var step in Road.Until(
                "a hundred in the treasury",
                () => window.Loader.MetaScreen.TreasuryValue == treasury + ClanMetaScreen.TreasuryStep,
                20
            )
        )
            yield return step;
    }

    private static IEnumerable<string> Emblem(DuoPlayer.Pilot pilot)
    {
        foreach (var step in Tile(pilot, "ClanMeta", ClanScreen.CLAN_META))
            yield return step;
        var window = Window(pilot);
        foreach (var step in Road.Until("the clan's card", () => window.Info is not null, 10))
            yield return step;
        // The emblem is kept as JSON text, which stays as it is even if the client later changes
        // the same object. A clan without an emblem is written as a default one, so that it can be
        // compared too.
        var before = Kelbrin.Core.JsonPlugin.ToJson(window.Info!.AvatarInfo ?? new());
        foreach (var step in pilot.ClickNamed(window.Object, "EditEmblem", "the emblem editor"))
            yield return step;
        foreach (var _ in Enumerable.Range(0, 2))
        foreach (var step in pilot.ClickNamed(window.Object, "Next", "the next symbol"))
            yield return step;
        // Waiting for the card's panel shows that the editor has closed; whether the emblem really
        // changed is decided by the comparison after it.
        foreach (
            var step in pilot.Press("Save", then: () => window.Loader.MetaScreen.InfoPanel?.ActiveInHierarchy == true)
        )
            yield return step;
        foreach (
            var step in Road.Until(
                "the new emblem on the card",
                () => Kelbrin.Core.JsonPlugin.ToJson(window.Info!.AvatarInfo ?? new()) != before,
                20
            )
        )
            yield return step;
    }

    /// <summary>A point on every task the member may still add one to today.</summary>
    private static IEnumerable<string> Task(DuoPlayer.Pilot pilot)
    {
        foreach (var step in Tile(pilot, "Tasks", ClanScreen.TASKS))
            yield return step;
        // Hides the class's Open within this method. A slot counts only while it is active, holds
        // a task and still shows its button for adding a point.
        ClanTaskSlotUI[] Open() =>
            [
                .. pilot
                    .Client.Scenes.FindAll<ClanTaskSlotUI>()
                    .Where(t => t.Object.ActiveInHierarchy && t.Task is not null && t.AddPointBt.ActiveInHierarchy),
            ];
        foreach (var step in Road.Until("the clan's tasks", () => Open().Length > 0, 20))
            yield return step;
        // Open runs once here and returns an array, so the loop keeps to the tasks that were open
        // at the start, even when a point takes a task's button away.
        foreach (var task in Open())
        {
            // A tiered task counts its steps within the tier: a point that finishes a tier starts the next at 0.
            var before = (task.Task!.TierIndex, task.Task.CurrentStep);
            foreach (var step in pilot.Fingers.Click(task.AddPointBt, $"a point on {task.Task.Title}"))
                yield return step;
            // The tuples compare by tier first and by step second. From tier 1, step 4, both tier
            // 1, step 5 and tier 2, step 0 count as progress, though the step falls in the second
            // case. A task reported complete passes too, as its numbers need not rise any more.
            foreach (
                var step in Road.Until(
                    $"{task.Task.Title} one point on",
                    () => (task.Task!.TierIndex, task.Task.CurrentStep).CompareTo(before) > 0 || task.Task.IsComplete,
                    20
                )
            )
                yield return step;
        }
    }

    /// <summary>The clan's card shows the level, from the experience the server counts.</summary>
    private static IEnumerable<string> Level(DuoPlayer.Pilot pilot, int level, int experience)
    {
        foreach (var step in Tile(pilot, "ClanMeta", ClanScreen.CLAN_META))
            yield return step;
        var window = Window(pilot);
        // Changes nothing and only waits until the data and the labels agree. For level 3 with 40
        // experience, the card must read exactly "Level 3" and its experience text must begin with
        // "40/"; the slash keeps "400/" from passing as 40.
        foreach (
            var step in Road.Until(
                $"level {level} with {experience} experience on the card",
                () =>
                    window.Info?.LevelInfo is { } info
                    && info.CurrentLevel == level
                    && info.CurrentExp == experience
                    && window.Loader.MetaScreen.Level?.Text == $"Level {level}"
                    && window.Loader.MetaScreen.Expirience?.Text.StartsWith($"{experience}/", StringComparison.Ordinal)
                        == true,
                20
            )
        )
            yield return step;
    }

    /// <summary>One of the player's items given to the clan, then taken back.</summary>
    private static IEnumerable<string> Items(DuoPlayer.Pilot pilot)
    {
        foreach (var step in Tile(pilot, "Inventory", ClanScreen.INVENTORY))
            yield return step;
        var page = pilot.Client.Scenes.FindFirst<ClanInventoryScreen>()!;
        // Hides the class's Shown within this method. It counts active cells, not items, so the
        // checks below rely on the exchanged item filling a cell on one side and emptying one on
        // the other.
        int Shown(ItemsInsideClan side) =>
            side.Scroller.Object.GetAllInChildren<ClanItemCell>().Count(c => c.Object.ActiveInHierarchy);
        SceneObject? First(ItemsInsideClan side) =>
            side
                .Scroller.Object.GetAllInChildren<ClanItemCell>()
                .Select(c => c.Object)
                .FirstOrDefault(c => c.ActiveInHierarchy && Screens.Pressable(pilot.Client, c));
        // Needs at least one item in the player's list that can be pressed, and waits for it
        // before the counts are taken.
        foreach (var step in Road.Until("the player's items", () => First(page.ProfileInventory) is not null, 20))
            yield return step;
        // Counts before the exchange. With 5 cells for the player and 2 for the clan, giving must
        // lead to 4 and 3, and taking back must restore 5 and 2.
        var (mine, clans) = (Shown(page.ProfileInventory), Shown(page.ClanInventory));
        foreach (var step in pilot.Fingers.Click(First(page.ProfileInventory)!, "an item for the clan"))
            yield return step;
        foreach (var step in Answer(pilot, "to the clan", "Yes"))
            yield return step;
        foreach (
            var step in Road.Until(
                "the item in the clan's list",
                () => Shown(page.ClanInventory) == clans + 1 && Shown(page.ProfileInventory) == mine - 1,
                20
            )
        )
            yield return step;
        // Clicks the clan's first pressable cell, whichever item it holds; the restored counts
        // decide that the exchange is undone.
        foreach (var step in pilot.Fingers.Click(First(page.ClanInventory)!, "the item back"))
            yield return step;
        // A question mark alone is enough here, so any active label containing one satisfies the
        // wait before Yes is pressed.
        foreach (var step in Answer(pilot, "?", "Yes"))
            yield return step;
        foreach (
            var step in Road.Until(
                "the item back in the player's list",
                () => Shown(page.ClanInventory) == clans && Shown(page.ProfileInventory) == mine,
                20
            )
        )
            yield return step;
    }

    private static IEnumerable<string> Boards(DuoPlayer.Pilot pilot, string board, string view, int rows)
    {
        // A leaderboard window that is already showing is used as it is, so several boards orders
        // can follow each other without a trip through the hub.
        var window = pilot.Client.Scenes.FindFirst<LeaderboardWindow>();
        if (window is not { Object.ActiveInHierarchy: true })
        {
            // The condition assigns window again on each check, so the code below works with the
            // window that was just seen to be active.
            foreach (
                var step in HubWindow(pilot, "Leaderboards", () =>
                    (window = pilot.Client.Scenes.FindFirst<LeaderboardWindow>()) is { Object.ActiveInHierarchy: true }
                )
            )
                yield return step;
        }
        // The array must keep the order of the window's tabs, because the position found is used
        // as the tab's index: "Clans" gives 1. The match is case-sensitive, and an unknown word
        // gives -1, which is no tab.
        var boardTab = Array.IndexOf((string[])["Players", "Clans", "Friends"], board);
        foreach (var step in pilot.Fingers.Click(window!.TabListener.AllTabs[boardTab].Object, $"the {board} board"))
            yield return step;
        // The Friends board, index 2, gets no view click; its order must still carry a view word
        // for Obey to match it, but the word has no effect. On the other two, "Around" picks the
        // second toggle and any other word the first.
        if (boardTab != 2)
            foreach (
                var step in pilot.Fingers.Click(
                    window.Views.Toggles[view == "Around" ? 1 : 0].Object,
                    $"the {view} view"
                )
            )
                yield return step;
        // Checking the active tab keeps rows of the previous board from being counted. The number
        // of rows must match exactly, and one of them must be the player's own, so an order for
        // the Top view works only if the player ranks among the rows shown.
        foreach (
            var step in Road.Until(
                $"{rows} rows on the {board} board with the player's own place",
                () =>
                    window.ActiveTab == window.TabListener.AllTabs[boardTab]
                    && window.Rows.Count == rows
                    && window.Own is { Position: >= 0 }
                    && window.Rows.Count(r => r.Own) == 1,
                20
            )
        )
            yield return step;
        // The condition above reads the window's data, not the screen, so the rows get a fixed
        // time to be drawn before the order ends.
        foreach (var step in Road.For("the rows drawn", 1))
            yield return step;
    }
}
