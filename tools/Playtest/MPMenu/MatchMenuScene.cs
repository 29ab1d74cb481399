/*
 * Lays out a menu scene in code and hands its controls to MPMenu, which is given the panels,
 * buttons and labels through its fields. Build puts the scene together, and Menu creates the
 * widgets first because MPMenu's fields need the finished objects. MatchMenuWiring sits on the
 * same root: at its start it points the connection at the room list, and after later scene loads
 * it switches off MatchPanels where there is one. It has to outlive the menu scene for that, which
 * is why the root also carries a DontDestroyObject.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Menus.Scenes;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Identity;
using Vantrell.Multiplayer.Menu;
using Vantrell.Multiplayer.Shared;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Startup;
using Vantrell.World.Flow;
using Vantrell.World.Match;
using Vantrell.World.Utilities;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Playtest.MPMenu;

/// <summary>
/// The menu scene with the multiplayer layer's own menu in place of the game's: the match masters, the stage, and
/// the menu's panels (choices and Connect, the room list, and the pause panel it opens in a match).
/// </summary>
public static class MatchMenuScene
{
    /// <summary>
    /// Menu copies these pairs into m_SceneData in this order, Map as the display name and Scene as
    /// the scene name. The two are equal in all four entries, but a label can be reworded by
    /// changing Map alone.
    /// </summary>
    public static readonly (string Map, string Scene)[] Maps =
    [
        ("Cargobay", "Cargobay"),
        ("Forge", "Forge"),
        ("Rebirth", "Rebirth"),
        ("Arrival", "Arrival"),
    ];

    public static void Build(Scene scene)
    {
        scene.Add(LoadingManager.Build());
        scene.Add(
            new SceneObject("GamemodeInstantiator").With(
                new GamemodeInstantiator
                {
                    gamemodePrefab = new Template(Multiplayer.Master.GameModes.RootName, () =>
                        Multiplayer.Master.GameModes.Build(MatchModes.Parts)
                    ),
                }
            )
        );
        // The atmosphere and the geometry come from the same arena, Cargobay, whichever map is
        // chosen in the menu.
        scene.Add(
            new SceneObject("Backdrop")
                .With(new Engine.Graphics.Atmosphere { Settings = Art.Arena.Cargobay.Atmosphere })
                .With(Art.Arena.Cargobay.Build())
        );
        scene.Add(MenuScene.Stage());
        scene.Add(Menu());
    }

    /// <summary>
    /// The widget helpers return the object to lay out and give the control inside it through an
    /// out parameter, so most widgets appear twice: once in a panel, once in a field of MPMenu. The
    /// main panel is pinned left, the rooms right and the pause panel in the center. None is shown
    /// or hidden here; MPMenu receives all three.
    /// </summary>
    private static SceneObject Menu()
    {
        var nameField = TextField("Name", out var name, Icon.User, "Your name");
        var status = Text("", Typography.Body, Palette.Muted, translate: false);
        var perspective = Row(
            Space.Medium,
            Text("First person", Typography.Body, Palette.Text).Grow(),
            Switch(out var firstPerson)
        );
        var connect = MainButton("Connect", out var connectButton, Icon.Play, large: true);
        var muted = Text("Microphone muted", Typography.Caption, Palette.Bad);
        var main = Panel(
                Space.Large,
                Column(
                    Space.Small,
                    Title("Match menu"),
                    nameField,
                    Chooser("Character", out var character, out var previousCharacter, out var nextCharacter),
                    Chooser("Map", out var map, out var previousMap, out var nextMap),
                    Chooser("Mode", out var mode, out var previousMode, out var nextMode),
                    perspective,
                    Row(
                        Space.Small,
                        Button("Rooms", out var roomsButton, Icon.Search).Grow(),
                        Button("Microphone", out var micButton, Icon.Speaker).Grow()
                    ),
                    muted,
                    connect,
                    status
                )
            )
            .Named("Main panel")
            .Width(600)
            .Pin(Pin.Left, Space.Edge);

        // Starts empty. The same object goes into the rooms panel and into MatchMenuWiring, which
        // makes it the parent of the room rows; with a different object there, the rows would not
        // land in this panel.
        var list = Column(Space.Small).Named("Room list");
        var rooms = Panel(
                Space.Large,
                Column(
                    Space.Medium,
                    Title("Rooms"),
                    Paragraph("Every open room of the lobby. Join one to play in it."),
                    list,
                    Button("Close", out var closeRooms)
                )
            )
            .Named("Rooms panel")
            .Width(620)
            .Pin(Pin.Right, Space.Edge);

        // The whole button object is kept as well as its Button, because the label that MPMenu
        // rewrites is looked up among its children below.
        var quality = Button("Quality", out var qualityButton);
        var screen = Button("Windowed", out var screenButton);
        var back = Button("Back to menu", out var backButton, Icon.Logout);
        var pause = Panel(
                Space.Large,
                Column(
                    Space.Medium,
                    Title("Paused"),
                    MainButton("Resume", out var resume, Icon.Play),
                    quality,
                    screen,
                    back,
                    Button("Quit game", out var quitButton)
                )
            )
            .Named("Pause panel")
            .Width(440)
            .Pin(Pin.Center);

        var root = Screen("Match menu", main, rooms, pause);
        // Relies on Screen having put a Canvas on the root; without one this line would throw.
        root.Get<Canvas>()!.SortingOrder = Layers.Window;
        // A character's m_ModelIndex is its position in MatchCharacters.Humans, so the third human
        // gets 2. Filtering or sorting that list here would shift the indices and pair names with
        // other models.
        var menu = new Multiplayer.Menu.MPMenu
        {
            m_MainPanel = main,
            m_PausePanel = pause,
            m_RoomListPanel = rooms,
            m_NameInputField = name,
            m_ConnectButton = connectButton,
            m_StatusText = status.Get<Label>(),
            m_PerspectiveToggle = firstPerson,
            m_NextCharacterButton = nextCharacter,
            m_PreviousCharacterButton = previousCharacter,
            m_CharacterNameLabel = character,
            m_NextMapButton = nextMap,
            m_PreviousMapButton = previousMap,
            m_MapNameLabel = map,
            m_NextGameModeButton = nextMode,
            m_PreviousGameModeButton = previousMode,
            m_GameModeLabel = mode,
            m_RoomListButton = roomsButton,
            m_CloseRoomListButton = closeRooms,
            m_MutedMicText = muted.Get<Label>(),
            m_ResumeButton = resume,
            m_QualityButton = qualityButton,
            m_QualityButtonText = quality.GetInChildren<Label>(),
            m_FullscreenButton = screenButton,
            m_FullScreenButtonText = screen.GetInChildren<Label>(),
            m_BackToMenuButton = backButton,
            m_QuitGameButton = quitButton,
            m_Qualitys = Engine.Graphics.QualitySettings.Names,
            m_CharacterStartData =
            [
                .. MatchCharacters.Humans.Select(
                    (human, index) =>
                        new Multiplayer.Menu.MPMenu.CharacterStartData
                        {
                            m_DisplayName = human.Name,
                            m_ModelIndex = index,
                        }
                ),
            ],
            m_SceneData =
            [
                .. Maps.Select(entry => new Multiplayer.Menu.MPMenu.SceneData
                {
                    m_DisplayName = entry.Map,
                    m_SceneName = entry.Scene,
                }),
            ],
        };
        // The other buttons reach MPMenu through its fields; this one is tied to its method by
        // hand, which is why it waits until the menu object exists.
        micButton.Clicked.Add(() => menu.OnClickMuteMic());
        return root.With(menu, new MatchMenuWiring { RoomList = list }, new DontDestroyObject());
    }

    /// <summary>A line "caption ‹ value ›": the label that shows the choice between its two step buttons.</summary>
    private static SceneObject Chooser(string caption, out Label value, out Button previous, out Button next)
    {
        // Empty until the holder of the label writes the current choice into it: for the Map row
        // that is MPMenu, through m_MapNameLabel.
        var shown = Text("", Typography.Name, Palette.Text, TextAnchor.MiddleCenter, translate: false);
        value = shown.Get<Label>()!;
        // The click handlers are empty because the row does not step anything itself. The caller
        // gets both buttons and attaches the stepping, as with m_PreviousMapButton and
        // m_NextMapButton.
        var back = IconButton(Icon.ChevronLeft, () => { });
        var on = IconButton(Icon.ChevronRight, () => { });
        // IconButton returns the object around the button, so the Button is fetched from its
        // children.
        previous = back.GetInChildren<Button>()!;
        next = on.GetInChildren<Button>()!;
        return Row(Space.Small, Caption(caption).Width(150), back, shown.Grow(), on).Named(caption);
    }
}

/// <summary>
/// What the tool's scene asks of the rest: the connection lists the lobby's rooms in the menu and goes back to the
/// menu on leaving, and in a match the menu's pause panel stands in for the game's own.
/// </summary>
public sealed class MatchMenuWiring : Component
{
    public required SceneObject RoomList { get; init; }

    protected override void OnStart()
    {
        // Checked just once, at start: with no connection by then, the room list stays unwired,
        // while the steps after this block still run.
        if (MPConnection.Instance is { } connection)
        {
            // MatchMenuCommand replaces the scene under this same key, so leaving a match leads
            // back to this menu and not to the game's.
            connection.SceneToLoadOnDisconnect = ShellScenes.Menu;
            connection.RoomInfoParent = RoomList;
            // RoomRow is passed as a method, not called, so no row is built at this point.
            connection.RoomInfoPrefab = new Template("Room", RoomRow);
        }
        // Outside the condition, so the loading entry is hidden even when there is no connection.
        LoadingManager.Instance?.HideLoadingObject("Match menu");
        Client.Scenes.Loaded += OnLoaded;
    }

    /// <summary>
    /// Undoes the subscription made in OnStart; otherwise the client's scenes would keep this
    /// component referenced and go on calling it after it is destroyed.
    /// </summary>
    protected override void OnDestroyed() => Client.Scenes.Loaded -= OnLoaded;

    /// <summary>
    /// Runs after every scene load while this component lives. The search covers the client's
    /// scenes, not the scene passed in, and without a MatchPanels nothing changes, the cursor
    /// included.
    /// </summary>
    private void OnLoaded(Scene scene)
    {
        if (Client.Scenes.FindFirst<MatchPanels>() is not { } panels)
            return;
        // Disabled, not removed, so the object and its other components stay in place while
        // MPMenu's pause panel takes over.
        panels.Enabled = false;
        Utility.LockCursor = true;
    }

    /// <summary>
    /// Takes no room, as a row is made blank: MPRoomInfoDataPun gets the three labels and the Join
    /// button to fill and use. Each call creates new widgets, so no two rows share a label.
    /// </summary>
    private static SceneObject RoomRow()
    {
        var map = Text("", Typography.Body, Palette.Text, translate: false);
        var mode = Text("", Typography.Caption, Palette.Muted, translate: false);
        var count = Text("", Typography.Body, Palette.Text, translate: false);
        var join = Button("Join", out var joinButton);
        return ListRow(Column(Space.Tight, map, mode).Grow(), count, join)
            .Named("Room")
            .With(
                new MPRoomInfoDataPun
                {
                    m_MapNameText = map.Get<Label>(),
                    m_ModeNameText = mode.Get<Label>(),
                    m_PlayerCountText = count.Get<Label>(),
                    m_JoinButton = joinButton,
                }
            );
    }
}
