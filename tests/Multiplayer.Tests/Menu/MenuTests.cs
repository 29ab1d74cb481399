/*
 * Checks the multiplayer menu from the player's side: stepping through entries, the name and
 * connect flow, quitting a match, and the lobby's room list. A MatchWorld holds the simulated
 * devices. Code that touches a device's own state runs inside that device's Do or Read, and RunFor
 * or RunUntil then moves the world on so that its effects can arrive. AddMenu and Row build by
 * hand the object trees that the menu and the room list need, with only the controls that the
 * tests read or press.
 */
using Vantrell.Engine.Device;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Menu;
using Vantrell.Multiplayer.Shared;
using Vantrell.Multiplayer.Tests.Support;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Startup;

namespace Vantrell.Multiplayer.Tests.Menu;

public sealed class MenuTests
{
    /// <summary>
    /// The string holds one character per entry, '1' for active. From 0 forward over "011" the next
    /// entry, 1, is active and is taken. From 2 backward over "101" entry 1 is passed over and 0 is
    /// taken. From 0 forward over "100" the search goes right round and lands on 0 again. With no
    /// active entry, as in "000" from 1, the result is 0 and not the starting index.
    /// </summary>
    [Theory]
    [InlineData(0, true, "100", 0)]
    [InlineData(0, true, "011", 1)]
    [InlineData(0, false, "111", 2)]
    [InlineData(2, true, "111", 0)]
    [InlineData(2, false, "101", 0)]
    [InlineData(1, true, "000", 0)]
    public void Stepping_wraps_at_both_ends_and_steps_over_inactive_entries(
        int from,
        bool forward,
        string active,
        int expected
    ) => Assert.Equal(expected, MPMenu.Step(from, active.Length, forward, i => active[i] == '1'));

    // A new player who quits a match before the onboarding's fourth step is counted with the step they left at.
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Quitting_a_match_from_its_panel_goes_to_the_menu_and_counts_an_early_onboarding_exit(
        int step,
        bool counted
    )
    {
        using var world = new MatchWorld(32);
        var alice = world.InOneMatch("alice")[0];
        var analytics = new EventsSeen();
        // The recorder and the onboarding step are put in place before the panel joins the scene,
        // all within one Read, so they belong to alice's device and the panel meets them from its
        // first moment.
        var menu = alice.Read(() =>
        {
            alice.Client.Services.Set<IAnalytics>(analytics);
            SettingsManager.OnboardingProgression = step;
            return alice.Client.Scenes.Active.Add(new SceneObject("Pause panel").With(new MPIngameMenu()));
        });
        Assert.NotNull(alice.Read(() => menu.Get<MPIngameMenu>()!.GameModesParent));

        // The click only starts the way out of the match; the events are compared after alice is
        // back in the lobby, so an exit counted anywhere along that way is included.
        alice.Do(() => menu.Get<MPIngameMenu>()!.OnQuitButtonClicked());
        world.RunUntil(() => alice.Rooms.InLobby, "alice is back in the lobby");

        // Steps 2 and 3 expect exactly one event, such as the event name followed by "
        // progression=2". Step 4 expects an empty list, so any other event logged on the way out
        // would fail the test too.
        Assert.Equal(counted ? [$"{MPIngameMenu.EarlyExitEvent} progression={step}"] : [], analytics.Events);
    }

    /// <summary>
    /// Keeps logged events as plain strings so that a test can compare a whole list at once. User
    /// properties and ids are dropped, because no test here reads them.
    /// </summary>
    private sealed class EventsSeen : IAnalytics
    {
        public List<string> Events { get; } = [];

        /// <summary>
        /// Each parameter is appended as a space, its name, an equals sign, then the integer and
        /// the text side by side. A null part adds nothing, so an integer parameter of 3 named
        /// progression reads " progression=3".
        /// </summary>
        public void LogEvent(string name, params AnalyticsParameter[] parameters) =>
            Events.Add(name + string.Concat(parameters.Select(p => $" {p.Name}={p.Integer}{p.Text}")));

        public void SetUserProperty(string name, string value) { }

        public void SetUserId(string id) { }
    }

    [Fact]
    public void Connect_asks_for_a_name_pads_a_short_one_and_the_menu_comes_back_after_the_match()
    {
        using var world = new MatchWorld(31) { MenuScene = AddMenu };
        var alice = world.AddInLobby("alice");
        var menu = alice.Read(() => MPMenu.Instance!);
        // Leaving the room loads the scene named here. The last part of the test waits for the
        // menu scene, so the name has to be set before the match is left.
        alice.Do(() => alice.Connection.SceneToLoadOnDisconnect = ShellScenes.Menu);
        Assert.NotNull(menu.GameModesParent);

        // The stored mode is the third child; one back is the deathmatch.
        alice.Do(() => menu.m_PreviousGameModeButton!.Press());
        Assert.Equal("Deathmatch", alice.Read(() => menu.m_GameModeLabel!.Text));
        Assert.Equal("Deathmatch", alice.Read(() => alice.Connection.GameModeDisplayName));
        Assert.Equal("Cargobay", alice.Read(() => alice.Connection.SceneToLoadName));

        // Three presses of quality go round the device's three levels.
        var captions = new List<string>();
        // The caption is collected after every press rather than only at the end, so the order of
        // the levels is checked as well as the return to the start.
        for (var press = 0; press < 3; press++)
        {
            alice.Do(() => menu.m_QualityButton!.Press());
            world.RunFor(0.3);
            captions.Add(alice.Read(() => menu.m_QualityButtonText!.Text));
        }
        // The expected list starts at the second name, because the first press moves off level 0,
        // and ends with the first name, which the third press comes back to. It has as many
        // entries as there are names, so three captions match only if there are three levels.
        Assert.Equal(
            QualitySettings.Names.Skip(1).Append(QualitySettings.Names[0]).Select(n => "Quality: " + n),
            captions
        );

        // The default name only turns red.
        alice.Do(() => menu.m_ConnectButton!.Press());
        Assert.Equal(new Color(1f, 0f, 0f, 1f), alice.Read(() => menu.m_NameInputField!.TextLabel.Color));
        // Two seconds are enough for the red to fade back to white. They also give a wrongly
        // started connection time to show itself as a joined room.
        world.RunFor(2);
        Assert.False(alice.Rooms.InRoom);
        Assert.Equal(Color.White, alice.Read(() => menu.m_NameInputField!.TextLabel.Color));

        // An edited name is stored without the characters rooms reserve; the connection gets it as typed.
        alice.Do(() => menu.m_NameInputField!.EditEnded.Invoke("J.o,|"));
        Assert.Equal("Jo", alice.Read(() => SettingsManager.PlayerName));
        Assert.Equal("J.o,|", alice.Read(() => alice.Connection.LocalPlayerName));

        // The text is set without ending an edit, so it is the press itself that has to take the
        // name from the field.
        alice.Do(() =>
        {
            menu.m_NameInputField!.Text = "Jo";
            menu.m_ConnectButton!.Press();
        });
        // Status and button are read before the world runs on, so they show what the press does at
        // once: the button is locked while the connection is being made.
        Assert.Equal("Connecting ...", alice.Read(() => menu.m_StatusText!.Text));
        Assert.False(alice.Read(() => menu.m_ConnectButton!.Interactable));
        // "Jo" has two characters and gets a leading '#', which makes three. The padded form must
        // reach both the stored settings and the name that the room shows to others.
        Assert.Equal("#Jo", alice.Read(() => SettingsManager.PlayerName));
        Assert.Equal("#Jo", alice.Rooms.NickName);
        world.RunUntil(() => alice.InMatchScene, "alice is in the match");
        // Being in the match scene is not yet enough: the main panel may still be up at that
        // moment, so its going away is waited for separately.
        world.RunUntil(() => !alice.Read(() => menu.m_MainPanel!.ActiveSelf), "the main panel goes once it loaded");

        alice.Do(() => menu.OnClickSettingsButton());
        // During a match the settings button brings up the pause panel, and the way back to the
        // menu must be offered on it.
        Assert.True(alice.Read(() => menu.m_PausePanel!.ActiveSelf && menu.m_BackToMenuButton!.Object.ActiveSelf));
        alice.Do(() => menu.m_BackToMenuButton!.Press());
        world.RunUntil(() => alice.Client.Scenes.Active.Name == ShellScenes.Menu, "alice is back in the menu");
        Assert.False(alice.Rooms.InRoom);
        // The menu read at the start must still be the current instance. Its root carries a
        // DontDestroyObject, so it lives through both scene changes, and the test's references to
        // its controls stay valid.
        Assert.Same(menu, alice.Read(() => MPMenu.Instance));
        // The return has to undo what connecting changed: the panels swap back, the button can be
        // pressed again and the status text invites a new connection.
        Assert.True(alice.Read(() => menu.m_MainPanel!.ActiveSelf && !menu.m_PausePanel!.ActiveSelf));
        Assert.True(alice.Read(() => menu.m_ConnectButton!.Interactable));
        Assert.Equal("Press Connect to join...", alice.Read(() => menu.m_StatusText!.Text));
        Assert.NotNull(alice.Read(() => menu.GameModesParent.OrNull()));
    }

    [Fact]
    public void The_lobby_lists_each_open_room_with_a_join_button_and_drops_it_once_full()
    {
        // A limit of two lets bob's joining fill alice's room. Carol stays in the lobby as the
        // witness who sees the room leave the list.
        using var world = new MatchWorld(32, master => master.MaxPlayers = 2);
        var alice = world.InOneMatch("alice")[0];
        var (bob, bobsList) = Lister(world, "bob");
        var (carol, carolsList) = Lister(world, "carol");
        // Both lists must hold the room first. Otherwise the count of 0 awaited at the end could
        // be met by a list that had never been filled.
        world.RunUntil(
            () => bob.Read(() => bobsList.ChildCount) == 1 && carol.Read(() => carolsList.ChildCount) == 1,
            "bob and carol list alice's room"
        );
        var row = bob.Read(() => bobsList.Child(0).Get<MPRoomInfoDataPun>()!);
        Assert.Equal(
            ("Cargobay", "Deathmatch", "1 / 2", true),
            bob.Read(() =>
                (
                    row.m_MapNameText!.Text,
                    row.m_ModeNameText!.Text,
                    row.m_PlayerCountText!.Text,
                    row.m_JoinButton!.Interactable
                )
            )
        );

        // Pressing the row's own button tests the link from the row to its room; the name
        // comparison below then shows that bob landed in alice's room and not in a new one.
        bob.Do(() => row.m_JoinButton!.Press());
        world.RunUntil(() => bob.InMatchScene, "bob joins from the list");
        Assert.Equal(alice.Rooms.CurrentRoom!.Name, bob.Rooms.CurrentRoom!.Name);
        world.RunUntil(() => carol.Read(() => carolsList.ChildCount) == 0, "the full room leaves carol's list");
    }

    /// <summary>A device in the lobby whose connection lists the rooms under an object of its menu.</summary>
    private static (MatchDevice Device, SceneObject List) Lister(MatchWorld world, string user)
    {
        // The list object and the row template are handed to the connection before Connect is
        // called, so the first room list that arrives already has a place to go and a row to copy.
        var device = world.Add(user);
        var list = device.Read(() =>
        {
            var list = device.Client.Scenes.Active.Add(new SceneObject("Rooms"));
            device.Connection.RoomInfoParent = list;
            device.Connection.RoomInfoPrefab = new Template("Room", Row);
            return list;
        });
        device.Connect();
        return (device, list);
    }

    /// <summary>
    /// The labels and the button are both children of the row and values of the component's fields,
    /// so what the test reads through the fields is what the row's tree holds.
    /// </summary>
    private static SceneObject Row()
    {
        Label map = new(),
            mode = new(),
            count = new();
        var join = new Button();
        return new SceneObject("Room")
            .With(new SceneObject("Map").With(map), new SceneObject("Mode").With(mode))
            .With(new SceneObject("Count").With(count), new SceneObject("Join").With(join))
            .With(
                new MPRoomInfoDataPun
                {
                    m_MapNameText = map,
                    m_ModeNameText = mode,
                    m_PlayerCountText = count,
                    m_JoinButton = join,
                }
            );
    }

    /// <summary>The menu with its panels and the controls the test presses; it stays across scenes.</summary>
    private static void AddMenu(Scene scene)
    {
        // This helper and the one below it attach a new child to the given parent and return the
        // control itself. One call can therefore build the tree and fill a field of the menu.
        Button Button(string name, SceneObject parent)
        {
            var button = new Button();
            parent.With(new SceneObject(name).With(button));
            return button;
        }
        Label Label(string name, SceneObject parent)
        {
            var label = new Label();
            parent.With(new SceneObject(name).With(label));
            return label;
        }
        var root = new SceneObject("MPMenu");
        var main = new SceneObject("Main");
        var pause = new SceneObject("Pause");
        var rooms = new SceneObject("Rooms");
        root.With(main, pause, rooms);
        // The label is made ahead of the input field because the field needs it as its TextLabel,
        // whose colour the test reads after a refused name.
        var nameLabel = Label("NameText", main);
        var field = new TextInput { TextLabel = nameLabel };
        main.With(new SceneObject("Name").With(field));
        // The arguments are evaluated before With runs, so the buttons and labels already hang
        // under their panels when the menu component is attached to the root.
        root.With(
            new MPMenu
            {
                m_MainPanel = main,
                m_PausePanel = pause,
                m_RoomListPanel = rooms,
                m_NameInputField = field,
                m_ConnectButton = Button("Connect", main),
                m_NextGameModeButton = Button("NextMode", main),
                m_PreviousGameModeButton = Button("PreviousMode", main),
                m_QualityButton = Button("Quality", main),
                m_BackToMenuButton = Button("Back", pause),
                m_ResumeButton = Button("Resume", pause),
                m_StatusText = Label("Status", main),
                m_GameModeLabel = Label("Mode", main),
                m_MapNameLabel = Label("Map", main),
                m_QualityButtonText = Label("QualityText", main),
                m_Qualitys = QualitySettings.Names,
                m_SceneData = [new MPMenu.SceneData { m_DisplayName = "Cargobay", m_SceneName = MatchWorld.Map }],
            },
            new DontDestroyObject()
        );
        // The root enters the scene last, when the panels, controls and field references are
        // complete.
        scene.Add(root);
    }
}
