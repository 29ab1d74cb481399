/*
 * Drives the clan and leaderboard windows with presses and typed text, then checks the objects,
 * labels and rows that result. Each test builds its own signed-in ServerScreens world, and the
 * helpers keep no state between calls. A test usually opens the window with Clan or Founded, moves
 * to a screen with Go, finds controls through Named or Answer, and reads lists with Rows. Go only
 * finds tiles on the general page, so a test has to press Back before moving to another screen.
 * Other players act by calling server functions directly, and a window shows their changes once it
 * or the screen concerned is opened again.
 */
using System.Text.Json;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Clans;
using Vantrell.Kelbrin.Screens.Inventory;
using Vantrell.Kelbrin.Screens.Leaderboards;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Clans;

namespace Vantrell.Kelbrin.Screens.Tests.Clans;

/// <summary>The clan and leaderboard windows as a new player uses them, pressed on screen, against the real server.</summary>
public class ClanWindowsTests
{
    /// <summary>
    /// Callers use this for the first opening and again after UIView.HideAll, when they want the
    /// window to show what the server holds now. They must continue with the returned window rather
    /// than one they held before. A missing prefab or window component fails here or at the first
    /// use.
    /// </summary>
    private static ClanWindow Clan(ServerScreens world) =>
        world.Open(() => KelbrinScriptable.Get<ClanPrefabs>()?.WindowLoader).Get<ClanWindow>()!;

    /// <summary>A press on a tile of the general page, which opens its screen in the general page's place.</summary>
    private static void Go(ServerScreens world, ClanWindow window, string tile) =>
        world.Click(world.Read(() => FindNamed(window.Loader.GeneralScreen.Object, tile))!);

    /// <summary>
    /// Searches in two steps, because names such as "Back" occur on several screens: first the
    /// screen below the window, then the control below that screen. A wrong screen name makes the
    /// inner search return null, and the outer one then throws instead of finding another screen's
    /// control.
    /// </summary>
    private static SceneObject Named(ServerScreens world, ClanWindow window, string screen, string name) =>
        world.Read(() => FindNamed(FindNamed(window.Object, screen)!, name))!;

    /// <summary>Founds a clan through the window and opens the window again on the member's general page.</summary>
    private static ClanWindow Founded(ServerScreens world, string name)
    {
        // The test player must not be in a clan yet, since only then does the general page offer
        // CreateIcon. The window is hidden and opened again after founding, so the caller starts
        // on the member's page and can press member tiles straight away.
        var window = Clan(world);
        Go(world, window, "CreateIcon");
        TypeInto(world, window.Loader.CreateScreen.NameInput, name);
        world.Click(Named(world, window, "CreateScreen", "Create"));
        world.Run(UIView.HideAll);
        world.Settle();
        return Clan(world);
    }

    /// <summary>The shown rows of a clan list, each its name and the line under it.</summary>
    private static List<(string Name, string Detail)> Rows<T>(
        ServerScreens world,
        Vantrell.Kelbrin.Screens.Lists.PreloadScroller<T> list
    ) =>
        world.Read(() =>
            list
                .PoolItems.Where(r => r.ActiveSelf)
                .Select(r => r.GetAllInChildren<Label>().Take(2).Select(l => l.Text).ToList())
                .Select(l => (l[0], l[1]))
                .ToList()
        );

    /// <summary>
    /// Matches the caption exactly, looking only at a button's first label and only at buttons
    /// visible on screen. It throws when nothing matches, so pressing an answer also proves that
    /// its popup appeared. It reads the scene without world.Read, which is why callers wrap it in
    /// one.
    /// </summary>
    private static SceneObject Answer(ServerScreens world, string text) =>
        world
            .Device.Client.Scenes.FindAll<Vantrell.Engine.Ui.Button>()
            .First(b => b.Object.ActiveInHierarchy && b.Object.GetInChildren<Label>()?.Text == text)
            .Object;

    private static void TypeInto(ServerScreens world, TextInput field, string text)
    {
        // Hands.Type is given no field, so this press has to come first to choose where the text
        // goes.
        world.Click(field.Object);
        world.Hands.Type(text);
        world.Settle();
    }

    /// <summary>Another player, signed in over the server's own front, asking to join.</summary>
    private static async Task AskToJoin(ServerScreens world, string clan)
    {
        // Login is sent without a ticket and creates the account on demand. The session ticket in
        // its reply then identifies the second player in the join request, so the request doesn't
        // come from the player whose window is open.
        var backend = world.Host.Backend;
        var login = await backend.Send("LoginWithCustomID", """{"CustomId":"bob","CreateAccount":true}""", null);
        var ticket = JsonDocument.Parse(login.Body).RootElement.GetProperty("SessionTicket").GetString();
        var ask = JsonSerializer.Serialize(
            new { FunctionName = "SendClanJoinRequest", FunctionParameter = new { ClanID = clan } }
        );
        // Only the status is checked here. The caller proves that the request was recorded by
        // finding it in the clan's request list.
        var asked = await backend.Send("ExecuteFunction", ask, ticket);
        Assert.Equal(200, asked.Status);
    }

    [Fact]
    public async Task A_new_player_founds_a_clan_on_screen_sees_itself_as_owner_accepts_a_request_and_promotes_the_member()
    {
        await using var world = await ServerScreens.SignedIn();
        // Tile, declared below, captures this variable and not its present value. When window is
        // assigned again after founding, the same Tile function searches the new window.
        var window = Clan(world);
        // Outside any clan the general page offers founding, finding and invitations, and none of a member's.
        SceneObject Tile(string name) => world.Read(() => FindNamed(window.Loader.GeneralScreen.Object, name))!;
        // The offered tiles are checked with ActiveInHierarchy, so a hidden parent would fail the
        // test. The member tiles are checked with ActiveSelf, so they must be switched off
        // themselves and not merely sit below something hidden.
        Assert.Equal(
            (true, true, true, false, false),
            world.Read(() =>
                (
                    Tile("CreateIcon").ActiveInHierarchy,
                    Tile("SearchIcon").ActiveInHierarchy,
                    Tile("InvitationsIcon").ActiveInHierarchy,
                    Tile("ClanMeta").ActiveSelf,
                    Tile("Leave").ActiveSelf
                )
            )
        );

        // Opening a screen has two effects, and both are checked: the loader names it as current,
        // and the general page is switched off so the two don't overlap.
        Go(world, window, "CreateIcon");
        Assert.Equal(ClanScreen.CREATE_CLAN, world.Read(() => window.Loader.Current));
        Assert.False(world.Read(() => window.Loader.GeneralScreen.Object.ActiveSelf));
        TypeInto(world, window.Loader.CreateScreen.NameInput, "Iron Finches");
        // The founder picks the emblem's second background before founding.
        world.Click(Named(world, window, "CreateScreen", "Next"));
        // The emblem must be chosen before this press, because the later check on the clan's card
        // expects the background picked with Next.
        world.Click(Named(world, window, "CreateScreen", "Create"));
        world.Run(UIView.HideAll);
        world.Settle();
        window = Clan(world);

        // A member's general page: the clan's own tiles under its name, disbanding for the owner.
        Assert.Equal(
            (false, true, true, "Iron Finches"),
            world.Read(() =>
                (
                    Tile("CreateIcon").ActiveSelf,
                    Tile("Tasks").ActiveInHierarchy,
                    window.Loader.GeneralScreen.Disband!.ActiveInHierarchy,
                    window.Loader.GeneralScreen.MetaIcon!.DisplayName!.Text
                )
            )
        );
        // Rows gives the second label of a row as Detail, which in this list is the role. One
        // "Owner" therefore means that the founder is the only member so far.
        Go(world, window, "Members");
        Assert.Equal(["Owner"], Rows(world, window.Loader.MembersScreen.Scroller).Select(r => r.Detail));
        world.Click(Named(world, window, "MembersScreen", "Back"));
        Go(world, window, "ClanMeta");
        Assert.Equal("Iron Finches", world.Read(() => window.Loader.MetaScreen.DisplayName!.Text));
        // The level, and the experience towards the next one as words and as a bar.
        Assert.Equal(
            ("Level 0", "0/1000", 0f),
            world.Read(() =>
                (
                    window.Loader.MetaScreen.Level!.Text,
                    window.Loader.MetaScreen.Expirience!.Text,
                    window.Loader.MetaScreen.ExpSlider!.Normalized
                )
            )
        );
        // Round is the first background and Square the second, so the single press on Next before
        // founding should come back from the server as Square.
        Assert.Equal(
            "Square",
            world.Read(() => window.Loader.MetaScreen.Avatar!.ClanAvatar?.ComplexBackground?.AvatarID)
        );

        // The treasury bar shows every currency; a gift moves 100 gold into it.
        Assert.Equal(0, world.Read(() => window.Loader.MetaScreen.Treasury!.Shown["GD"].Value));
        // The treasury is read as a number before the gift and as drawn text after it, so the bar
        // itself has to be redrawn for the check to pass.
        world.Click(Named(world, window, "MetaScreen", "Give"));
        Assert.Equal("100", world.Read(() => window.Loader.MetaScreen.Treasury!.CurrenciesUI["GD"].Text));
        // Back shows the general page again.
        world.Click(Named(world, window, "MetaScreen", "Back"));
        Assert.Null(world.Read(() => window.Loader.Current));
        Assert.True(world.Read(() => window.Loader.GeneralScreen.Object.ActiveSelf));

        // The request is sent while the general page is showing and before the requests screen
        // opens, so the list finds it on its first read.
        await AskToJoin(world, world.Read(() => window.Clan.CurrentClanID!));
        Go(world, window, "RequestsIcon");
        var request = world.Read(() =>
            window.Loader.RequestsScreen.Scroller.PoolItems.First(r => r.ActiveSelf).Get<ClanRequestedUser>()!
        );
        // Assert.Single both proves that there is exactly one request and returns its row, which
        // is split into the name and the line below it. The name must equal the ProfileID held by
        // the row component.
        var (asker, until) = Assert.Single(Rows(world, window.Loader.RequestsScreen.Scroller));
        Assert.Equal(world.Read(() => request.ProfileID), asker);
        Assert.StartsWith("Until ", until);
        world.Click(request.AcceptButton);
        Assert.Empty(Rows(world, window.Loader.RequestsScreen.Scroller));
        // The members' list shows the new member the next time it opens, and never the last visit's rows while
        // it reads them again: a press on one of those would be lost when the list refills.
        world.Click(Named(world, window, "RequestsScreen", "Back"));
        // This press goes through Hands, and Settle is called only after the next check, so the
        // list is examined while it is still reading. Settling first would leave only the finished
        // list to look at, and rows left from the last visit would go unnoticed.
        world.Hands.Click(world.Read(() => FindNamed(window.Loader.GeneralScreen.Object, "Members"))!);
        // An empty list passes, and so does one already refilled with both members. Only the lone
        // "Owner" row from the earlier visit fails.
        Assert.NotEqual(["Owner"], Rows(world, window.Loader.MembersScreen.Scroller).Select(r => r.Detail));
        world.Settle();
        Assert.Equal(["Owner", "Member"], Rows(world, window.Loader.MembersScreen.Scroller).Select(r => r.Detail));
        // The owner's role change on the new member's row asks which role.
        var member = world.Read(() =>
            window
                .Loader.MembersScreen.Scroller.PoolItems.Select(r => r.Get<ClanMemberUI>()!)
                .First(r => r.Object.ActiveSelf && r.ChangeRoleBtn.ActiveSelf)
        );
        // The row was picked by its visible role button. The owner is looking at two rows here,
        // and the one that offers the change is taken as the new member's.
        world.Click(world.Read(() => member.ChangeRoleBtn));
        var popup = world.Read(() =>
            world.Device.Client.Scenes.FindFirst<Vantrell.Kelbrin.Screens.Popups.ChangeRolePopup>()
        );
        Assert.True(world.Read(() => popup is { Object.ActiveInHierarchy: true }));
        // In front of the clan window, so the roles can be chosen and the choice saved.
        world.Click(popup!.RoleDropdown.Object);
        // Goes by the object's name, while Answer goes by the caption. It also requires the button
        // to be visible, so "Officer" can only be found once the press above has opened the
        // dropdown.
        SceneObject Shown(string name) =>
            world.Read(() =>
                world
                    .Device.Client.Scenes.FindAll<Vantrell.Engine.Ui.Button>()
                    .First(b => b.Object.ActiveInHierarchy && b.Object.Name == name)
                    .Object
            );
        world.Click(Shown("Officer"));
        world.Click(Shown("Save"));
        Assert.False(world.Read(() => popup.Object.ActiveInHierarchy));
        // The members screen isn't opened again here, so saving the role must itself refresh the
        // list behind the popup.
        Assert.Equal(["Owner", "Officer"], Rows(world, window.Loader.MembersScreen.Scroller).Select(r => r.Detail));
    }

    [Fact]
    public async Task A_member_moves_an_item_to_the_clan_with_a_yes_and_adds_a_point_to_a_clan_task()
    {
        await using var world = await ServerScreens.SignedIn();
        var window = Founded(world, "Iron Finches");

        Go(world, window, "Inventory");
        var page = world.Read(() => window.Object.GetInChildren<ClanInventoryScreen>()!);
        // Sorts the ids, so the checks depend on which items a side holds and not on the order of
        // its rows. Inactive pool rows are left out because a scroller can keep them from an
        // earlier fill.
        List<string> Items(ItemsInsideClan side) =>
            world.Read(() =>
                side
                    .Scroller.PoolItems.Where(r => r.ActiveSelf)
                    .Select(r => r.Get<InventorySlot>()!.Item!.ItemID)
                    .Order()
                    .ToList()
            );
        Assert.Equal(["Ace", "AssaultRifle"], Items(page.ProfileInventory));
        Assert.Empty(Items(page.ClanInventory));

        // A tap asks first; "no" moves nothing, "yes" moves the item and both lists read again.
        var rifle = world.Read(() =>
            page.ProfileInventory.Scroller.PoolItems.First(r => r.Get<InventorySlot>()!.Item!.ItemID == "AssaultRifle")
        );
        // The same row object is pressed again after "NO", which only works if refusing leaves the
        // row in place and still bound to the rifle.
        world.Click(rifle);
        world.Click(world.Read(() => Answer(world, "NO")));
        Assert.Empty(Items(page.ClanInventory));
        world.Click(rifle);
        world.Click(world.Read(() => Answer(world, "YES")));
        // Both sides are checked, because a move that only added the item to the clan would leave
        // a copy with the player.
        Assert.Equal(["Ace"], Items(page.ProfileInventory));
        Assert.Equal(["AssaultRifle"], Items(page.ClanInventory));

        world.Click(Named(world, window, "InventoryScreen", "Back"));
        Go(world, window, "Tasks");
        // Picks a task counted in steps whose add button is showing, since CurrentStep is what the
        // checks below follow. The same row object is read again after each press, so a refresh
        // has to update it in place.
        var row = world.Read(() =>
            window
                .Object.GetAllInChildren<ClanTaskSlotUI>()
                .First(r =>
                    r.Object.ActiveSelf
                    && r.AddPointBt.ActiveSelf
                    && r.Task!.Type == Vantrell.Protocol.Kelbrin.Tasks.TaskType.STEPS
                )
        );
        world.Click(world.Read(() => row.AddPointBt));
        Assert.Equal(1, world.Read(() => row.Task!.CurrentStep));
        Assert.NotEqual("", world.Read(() => window.Object.GetInChildren<ClanTasksScreen>()!.ResetDateTitle.Text));
        // A second point of the same member is refused, and the row keeps its step.
        world.Click(world.Read(() => row.AddPointBt));
        Assert.Equal(1, world.Read(() => row.Task!.CurrentStep));
        // Finding this OK button is itself a check: Answer throws if the refusal didn't bring up a
        // message.
        world.Click(world.Read(() => Answer(world, "OK")));
    }

    [Fact]
    public async Task The_owner_composes_an_emblem_that_the_server_keeps_and_a_cancel_changes_nothing()
    {
        await using var world = await ServerScreens.SignedIn();
        var window = Founded(world, "Iron Finches");
        Go(world, window, "ClanMeta");
        // The search includes inactive objects because the edit panel is still closed at this
        // point. The composer found now is used through both editing sessions below.
        var composer = world.Read(() =>
            window.Loader.MetaScreen.EditAvatarPanel!.GetInChildren<ComplexAvatarSelector>(includeInactive: true)!
        );
        // Limited to the edit panel, so "Next", "Save" and the like can't match controls of the
        // same name elsewhere in the window.
        SceneObject Control(string name) =>
            world.Read(() => FindNamed(window.Loader.MetaScreen.EditAvatarPanel!, name))!;
        (string, int) Layer(Vantrell.Protocol.Kelbrin.Avatars.ColorAvatar? layer) =>
            (layer?.AvatarID ?? "", layer?.ColorID ?? 0);

        // Ids the set does not know start at its first pictures; the arrows stop at both ends.
        world.Click(world.Read(() => window.Loader.MetaScreen.EmblemButton!));
        // Loads ids directly into the selector to reach states that presses can't produce: a
        // background that isn't in the set, and a colour index past the end of the table.
        world.Run(() =>
            window.Loader.MetaScreen.AvatarSelector!.Load(
                new ClanAvatarInfo
                {
                    ComplexBackground = new() { AvatarID = "Gone", ColorID = 99 },
                    ComplexForeground = new() { AvatarID = "Ring", ColorID = 99 },
                }
            )
        );
        // The unknown background is treated as the first picture, so a step back has nowhere to go
        // and the selector must stay at Round.
        world.Click(Control("Previous"));
        // The colour id stays 99 in the data even though it is outside the table. Only the drawn
        // colour is limited, as the next check shows on the foreground outline.
        Assert.Equal(("Round", 99), world.Read(() => Layer(composer.GetAvatarInfo().ComplexBackground)));
        // A colour beyond the table shows the table's last.
        Assert.Equal(
            world.Read(() => ClanEmblems.Set().ColorsToSet![^1]),
            world.Read(() => composer.ForegroundHolder.OutlineColor)
        );
        // Leaves without saving, so the loaded ids must not reach the clan. The information panel
        // returning shows that the editor has closed.
        world.Click(Control("Cancel"));
        Assert.True(world.Read(() => window.Loader.MetaScreen.InfoPanel!.ActiveSelf));

        // Starts a second session from the emblem the clan was founded with. One press on Next
        // takes the background from Round to Square, and the third colour is then set on that same
        // layer before the tab changes.
        world.Click(world.Read(() => window.Loader.MetaScreen.EmblemButton!));
        world.Click(Control("Next"));
        world.Click(Control("Colour 3"));
        world.Click(world.Read(() => composer.TabListener.AllTabs[2].Object));
        // Presses more often than the set should need and relies on the arrow stopping at the end.
        // From the first picture, 20 presses reach index 20, so the check for the last symbol
        // holds for a set of up to 21 symbols.
        for (var i = 0; i < 20; i++)
            world.Click(Control("Next"));
        world.Click(Control("Save"));
        var saved = world.Read(() => window.Loader.MetaScreen.Avatar!.ClanAvatar!);
        Assert.Equal(("Square", 3), Layer(saved.ComplexBackground));
        // The symbol's colour was never touched, so it must still be 0. Colour 3 was chosen on the
        // background tab and must not spill over to this layer.
        Assert.Equal((ClanEmblems.Symbols[^1], 0), Layer(saved.ComplexEmblem));

        // Read again from the server, the clan's card shows the same emblem.
        world.Run(UIView.HideAll);
        world.Settle();
        window = Clan(world);
        Go(world, window, "ClanMeta");
        var shown = world.Read(() => window.Loader.MetaScreen.Avatar!.ClanAvatar!);
        // Compares the values taken before the window was closed with those read after it opened
        // again, so an emblem changed only on screen would fail.
        Assert.Equal(Layer(saved.ComplexBackground), Layer(shown.ComplexBackground));
        Assert.Equal(Layer(saved.ComplexEmblem), Layer(shown.ComplexEmblem));
    }

    [Fact]
    public async Task The_owner_renames_and_closes_the_clan_and_a_taken_name_leaves_the_name_as_it_was()
    {
        await using var world = await ServerScreens.SignedIn();
        var window = Founded(world, "Iron Finches");
        Go(world, window, "ClanMeta");

        // Sets the popup's text directly instead of typing it, so the old name needn't be cleared
        // first. Single requires exactly one EditTextPopup in the scene, so a rename that left a
        // second one behind would throw on the next call.
        void Rename(string name)
        {
            world.Click(world.Read(() => window.Loader.MetaScreen.RenameButton!));
            var popup = world.Read(() =>
                world.Device.Client.Scenes.FindAll<Vantrell.Kelbrin.Screens.Popups.EditTextPopup>().Single()
            );
            world.Run(() => popup.Input.Text = name);
            world.Click(world.Read(() => FindNamed(popup.Object, "Save"))!);
        }
        Rename("Steel Finches");
        Assert.Equal("Steel Finches", world.Read(() => window.Loader.MetaScreen.DisplayName!.Text));
        Rename("Sh1t Finches");
        Assert.Equal("Steel Finches", world.Read(() => window.Loader.MetaScreen.DisplayName!.Text));
        // The label alone isn't enough: the window's own Info must also keep the earlier name, or
        // a later redraw would bring the refused one back.
        Assert.Equal("Steel Finches", world.Read(() => window.Info!.DisplayName));

        // The refusal leaves a message in front of the window. It has to be answered before the
        // switch below can be pressed.
        world.Click(
            world.Read(() =>
                world
                    .Device.Client.Scenes.FindAll<Button>()
                    .First(b => b.Object.ActiveInHierarchy && b.Object.GetInChildren<Label>()?.Text == "OK")
                    .Object
            )
        );

        // Founded by request, the clan opens with a tap on its switch, and the server keeps it open.
        Assert.False(world.Read(() => window.Loader.MetaScreen.IsOpen!.IsOn));
        // The switch is pressed like any other control and nothing is saved by hand. The window is
        // then opened again, so IsOn and Info.Visibility reflect what was stored and not just the
        // pressed state.
        world.Click(world.Read(() => window.Loader.MetaScreen.IsOpen!.Object));
        world.Run(UIView.HideAll);
        world.Settle();
        window = Clan(world);
        Go(world, window, "ClanMeta");
        Assert.True(world.Read(() => window.Loader.MetaScreen.IsOpen!.IsOn));
        Assert.Equal(ClanVisibility.OPEN, world.Read(() => window.Info!.Visibility));
    }

    [Fact]
    public async Task The_clan_tile_counts_an_invitation_and_drops_it_once_answered()
    {
        await using var world = await ServerScreens.SignedIn();
        // The invitation has to name the test player, so the id is read from the profile module of
        // the running client.
        var me = world.Read(() =>
            Vantrell.Kelbrin.Core.KelbrinModule.Get<Vantrell.Kelbrin.Profile.KelbrinProfileModule>().ProfileID
        );
        var ana = new OtherPlayer(world.Host);
        await ana.SignIn();
        var clan = (await ana.Function("CreateClan", new { DisplayName = "Larks" }))["ClanID"]!.GetValue<string>();
        // A function reports a refusal in its "Error" field, so a null here means that the
        // invitation went through. Without this check a failed setup would look like a broken
        // badge.
        Assert.Null((await ana.Function("InviteToClan", new { ID = me }))["Error"]);

        // Assigned inside the factory that Kit.Badge calls while building the widget, which hands
        // over the count label and its backing. The value is null until the Run below has
        // finished.
        ClanBadge badge = null!;
        world.Run(() =>
            world.Device.Client.Scenes.Active.Add(
                Art.Widgets.Ui.Screen(
                    "Menu",
                    Kit.Badge((count, back) => badge = new ClanBadge { Count = count, Back = back })
                )
            )
        );
        world.Settle();
        // The badge was never told about the invitation: it has to fetch the count itself once it
        // is in the scene. Its backing shows only while there is something to count.
        Assert.Equal(("1", true), world.Read(() => (badge.Count.Text, badge.Back!.ActiveSelf)));

        // Declining on the clan window tells the tile, which counts again.
        var window = Clan(world);
        Go(world, window, "InvitationsIcon");
        var invitation = world.Read(() =>
            window.Loader.InvitationsScreen.Scroller.PoolItems.First(r => r.ActiveSelf).Get<ClanInvationResult>()!
        );
        // Comparing ids makes sure that the row about to be declined belongs to this clan.
        Assert.Equal(clan, world.Read(() => invitation.ClanID));
        world.Click(world.Read(() => invitation.DeclineButton));
        // Lets the answer and the badge's new count finish before either is checked.
        world.Settle();
        Assert.Empty(Rows(world, window.Loader.InvitationsScreen.Scroller));
        Assert.False(world.Read(() => badge.Back!.ActiveSelf));
    }

    [Fact]
    public async Task A_member_sees_no_kick_role_change_take_or_disband_until_made_an_officer_elsewhere()
    {
        await using var world = await ServerScreens.SignedIn();
        var me = world.Read(() =>
            Vantrell.Kelbrin.Core.KelbrinModule.Get<Vantrell.Kelbrin.Profile.KelbrinProfileModule>().ProfileID
        );
        var ana = new OtherPlayer(world.Host);
        await ana.SignIn();
        var clan = (await ana.Function("CreateClan", new { DisplayName = "Larks" }))["ClanID"]!.GetValue<string>();
        Assert.Null((await ana.Function("InviteToClan", new { ID = me }))["Error"]);
        var window = Clan(world);
        Go(world, window, "InvitationsIcon");
        world.Click(
            world
                .Read(() =>
                    window
                        .Loader.InvitationsScreen.Scroller.PoolItems.First(r => r.ActiveSelf)
                        .Get<ClanInvationResult>()!
                )
                .AcceptButton
        );
        // The success popup's OK leads back to the general page, now a member's.
        world.Click(world.Read(() => Answer(world, "OK")));
        Assert.Null(world.Read(() => window.Loader.Current));
        Assert.True(world.Read(() => window.Loader.GeneralScreen.Members.ActiveSelf));
        // What each screen offers a member: (kick, role change) on the owner's row, taking from the treasury, disband.
        (bool Kick, bool Role, bool Take, bool Disband) Offered()
        {
            // Has to start on the general page, because Go looks for its tiles there. Both visits
            // end with Back, so the function leaves the window as it found it and can be called
            // again.
            Go(world, window, "Members");
            // The clan has two members, so the row that isn't the player's own must be the
            // owner's.
            var owner = world.Read(() =>
                window
                    .Loader.MembersScreen.Scroller.PoolItems.Select(r => r.Get<ClanMemberUI>()!)
                    .First(r => r.Object.ActiveSelf && r.ProfileID != me)
            );
            var (kick, role) = world.Read(() => (owner.KickBtn.ActiveSelf, owner.ChangeRoleBtn.ActiveSelf));
            world.Click(Named(world, window, "MembersScreen", "Back"));
            var disband = world.Read(() => window.Loader.GeneralScreen.Disband.ActiveSelf);
            Go(world, window, "ClanMeta");
            // Read before Back is pressed, since ActiveInHierarchy would be false for any control
            // on a closed screen and the check would then prove nothing.
            var take = world.Read(() => window.Loader.MetaScreen.TreasuryTake!.ActiveInHierarchy);
            world.Click(Named(world, window, "MetaScreen", "Back"));
            return (kick, role, take, disband);
        }
        Assert.Equal((false, false, false, false), Offered());

        // The owner makes the player an officer on another device; the window, opened again, reads the new role.
        var promoted = await ana.Function(
            "ChangeClanMemberRole",
            new
            {
                ClanID = clan,
                ProfileIDToChange = me,
                NewRoleID = "officers",
            }
        );
        Assert.Null(promoted["Error"]);
        world.Run(UIView.HideAll);
        window = Clan(world);
        // Confirms that the reopened window has the new role before its effects are checked, so a
        // failure shows whether the role or the buttons are wrong. The role's id is "officers",
        // while the list shows "Officer".
        Assert.Equal("officers", world.Read(() => window.Clan.CurrentRoleID));
        // The new role adds kicking and changing roles. Taking from the treasury and disbanding
        // stay switched off.
        Assert.Equal((true, true, false, false), Offered());
    }

    [Fact]
    public async Task A_member_invites_a_player_from_the_players_card()
    {
        await using var world = await ServerScreens.SignedIn();
        var cid = new OtherPlayer(world.Host, "cid");
        await cid.SignIn();
        // The returned window isn't needed. Founding only puts the player in a clan, so that the
        // card has one to invite to.
        Founded(world, "Iron Finches");
        world.Run(UIView.HideAll);
        world.Run(() => new Vantrell.Kelbrin.Screens.Popups.PopupViewer().ShowUserInfo(cid.Id));
        world.Settle();
        // Single fails if a second visible card is open, so the button pressed below belongs to
        // the card just opened for this player.
        var card = world.Read(() =>
            world
                .Device.Client.Scenes.FindAll<Vantrell.Kelbrin.Screens.Profile.UserInfoForm>()
                .Single(f => f.Object.ActiveInHierarchy)
        );
        world.Click(world.Read(() => card.InviteToClanBtn!));
        world.Settle();
        // Searches the text of all visible labels, because the message may have other words around
        // it.
        Assert.Contains(
            world.Read(() =>
                world
                    .Device.Client.Scenes.FindAll<Label>()
                    .Where(l => l.Object.ActiveInHierarchy)
                    .Select(l => l.Text)
                    .ToList()
            ),
            t => t.Contains("Invite sent", StringComparison.Ordinal)
        );
        // Asks as the invited player, so the count proves that the invitation reached the server
        // and isn't just a message on screen.
        Assert.Equal(1, (await cid.Function("GetClanBadge", new { }))["InvationsCount"]!.GetValue<int>());
        // The answer stands in front of the card: its OK is what a press there reaches.
        var ok = world.Read(() =>
            world
                .Device.Client.Scenes.FindAll<Button>()
                .Select(b => b.Object)
                .Last(b => b.ActiveInHierarchy && b.GetAllInChildren<Label>().Any(l => l.Text.Trim() == "OK"))
        );
        // A null result means that nothing stops a press. Otherwise the value gives the reason,
        // which the failed assertion then prints.
        Assert.Null(Vantrell.Harness.Devices.Hands.WhyNotPressable(world.Device.Client, ok));
    }

    [Fact]
    public async Task A_found_clan_opens_its_card_which_offers_a_request_once()
    {
        await using var world = await ServerScreens.SignedIn();
        var ana = new OtherPlayer(world.Host);
        await ana.SignIn();
        // With this visibility the clan takes requests and not direct joins, which decides the
        // buttons expected in the found row and on the card below.
        Assert.Null((await ana.Function("CreateClan", new { DisplayName = "Larks", Visibility = 1 }))["Error"]);
        var window = Clan(world);
        Go(world, window, "SearchIcon");
        // Typed in lower case although the clan is called "Larks", so the search has to ignore
        // case.
        TypeInto(world, window.Loader.SearchScreen.SearchInput, "larks");
        world.Click(Named(world, window, "SearchScreen", "Search"));
        var found = world.Read(() =>
            window.Loader.SearchScreen.Found.PoolItems.First(r => r.ActiveSelf).Get<ClanRowView>()!
        );
        // The row's actions are captioned as every button of the kit is: in capitals.
        Assert.Equal(
            ("ASK TO JOIN", "VIEW"),
            world.Read(() =>
                (found.FirstButton.GetInChildren<Label>()!.Text, found.SecondButton.GetInChildren<Label>()!.Text)
            )
        );
        world.Click(world.Read(() => found.SecondButton));
        world.Settle();
        var card = world.Read(() =>
            world.Device.Client.Scenes.FindAll<ClanInfoForm>().Single(f => f.Object.ActiveInHierarchy)
        );
        Assert.Equal(("Larks", "Members 1"), world.Read(() => (card.DisplayName.Text, card.Members.Text)));
        // The two buttons exclude each other: this clan offers the request and hides the direct
        // join.
        Assert.Equal((true, false), world.Read(() => (card.RequestButton.ActiveSelf, card.JoinButton.ActiveSelf)));
        world.Click(world.Read(() => card.RequestButton));
        Assert.False(world.Read(() => card.RequestButton.ActiveSelf));
    }

    [Fact]
    public async Task The_boards_show_the_players_own_entry_and_the_next_reset_and_switch_to_clans()
    {
        await using var world = await ServerScreens.SignedIn();
        // The match is played before the window opens, so its seven kills are already on the board
        // when it is first read.
        await world.PlayAndWin(kills: 7);
        var window = world
            .Open(() => KelbrinScriptable.Get<LeaderboardPrefabs>()?.LeaderboardsWindow)
            .Get<LeaderboardWindow>()!;
        Assert.Equal(7, world.Read(() => window.Own!.Value));
        // Places are shown counting from one, while the rows hold positions from zero: the
        // friends' check below expects position 0 for a player who stands first.
        Assert.Equal("1", world.Read(() => window.OwnPlace!.Text));
        Assert.Single(world.Read(() => window.Rows), r => r.Own);
        // The player's own row is drawn in bold on the highlight colour.
        var ownRow = world.Read(() =>
            window.ProfileScroller.Object.GetAllInChildren<LeaderboardUser>().Single(r => r.Object.ActiveSelf)
        );
        Assert.True(world.Read(() => ownRow.DisplayName.Bold && ownRow.Background!.Color == ownRow.ActiveColor));
        // The kills board starts again each month: its countdown shows; the clans' board has none.
        Assert.True(world.Read(() => window.TimerContainer!.ActiveSelf));
        Assert.StartsWith("End in ", world.Read(() => window.TimerLabel!.Text));
        Assert.Equal("Version : 0", world.Read(() => window.VersionTitle!.Text));

        world.Click(world.Read(() => window.TabListener.AllTabs[1].Object));
        Assert.Equal(LeaderboardTabType(), world.Read(() => window.Tab));
        Assert.Equal((false, true), world.Read(() => (window.ProfileList!.ActiveSelf, window.ClanList!.ActiveSelf)));
        // The player belongs to no clan, so there is no entry of their own on this board. The
        // value from the first tab must not linger.
        Assert.Null(world.Read(() => window.Own));
        Assert.False(world.Read(() => window.TimerContainer!.ActiveSelf));

        // Among friends, a player without any stands first and alone.
        world.Click(world.Read(() => window.TabListener.AllTabs[2].Object));
        Assert.Equal([(0, 7, true)], world.Read(() => window.Rows.Select(r => (r.Position, r.Value, r.Own)).ToList()));
    }

    /// <summary>
    /// Inside this class the bare name means this method and not the enum, so the enum has to be
    /// written with its namespace.
    /// </summary>
    private static Vantrell.Kelbrin.Leaderboards.LeaderboardTabType LeaderboardTabType() =>
        Vantrell.Kelbrin.Leaderboards.LeaderboardTabType.CLANS;

    /// <summary>
    /// Searches depth first, the root itself included, and returns the first match or null. The
    /// query is lazy, so later siblings aren't visited once a match is found. It doesn't look at
    /// whether an object is active, so tests can find a hidden tile and check that it is hidden.
    /// </summary>
    private static SceneObject? FindNamed(SceneObject root, string name) =>
        root.Name == name ? root : root.Children.Select(c => FindNamed(c, name)).FirstOrDefault(f => f is not null);
}
