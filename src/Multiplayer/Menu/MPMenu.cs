/*
 * Runs the menu from its creation through a match and back. OnCreated claims the client's single
 * slot and wires buttons and match events, and OnStart then applies the stored name, character and
 * quality. Connect locks the controls and hands over to MPConnection; joining a room starts the
 * progress routine, which hides the main panel when the level has loaded. ExitToMenu, reached from
 * a button or from the end of a match, closes the pause panel, leaves the room, destroys the modes
 * and unlocks the controls. The flags for pause, open chat and the main panel decide which panel
 * may show.
 */
using System.Collections;
using System.Globalization;
using Vantrell.Characters.Events;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Identity;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Menu;

/// <summary>
/// The multiplayer layer's own menu, for trying matches without the game's: a main panel to enter a name, choose a
/// character, a map and a mode and connect; a pause panel in the match (resume, back to the menu, quit, quality,
/// full screen); the lobby's room list; a microphone switch and the first-person switch. Its choices are stored
/// and handed to the connection. One per device; the scene it is made in counts as the menu, every other as a
/// match.
/// </summary>
public partial class MPMenu : Component
{
    /// <summary>
    /// The preference holds 1 for a first-person start and 0 for third person; OnCreated reads it
    /// and PerspectiveChanged writes it.
    /// </summary>
    public const string StartPerspectiveKey = "START_PERSPECTIVE";
    public const string QuitAddress = "https://vantrell.invalid/";

    private static readonly PerClient<MPMenu?> s_Instance = new();
    private static readonly Color s_Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// The selected indexes are taken from the settings unchecked, so code that uses them must
    /// allow for values outside the current lists.
    /// </summary>
    private int m_SelectedCharacterStartDataIndex;
    private int m_SelectedSceneIndex;
    private int m_SelectedGameModeIndex;
    private string m_SelectedGameModeName = "";
    private int m_GameModeCount;
    private SceneObject? m_GameModesParent;
    /// <summary>
    /// Follows the ShowChatWindow event; while it is true, Escape does not toggle the pause panel.
    /// </summary>
    private bool m_IsChatOpen;
    private bool m_IsMicMute;
    private bool m_IsPaused;
    /// <summary>
    /// Cleared by DisableMainPanel once a level has loaded and set again by ExitToMenu, so that
    /// closing the pause panel in a match does not bring the main panel back.
    /// </summary>
    private bool m_CanOpenMainPanel = true;
    /// <summary>
    /// Taken from the name field in OnCreated, before any blinking, so that BlinkName has the true
    /// colour to return to.
    /// </summary>
    private Color m_OriginalNameColor = Color.White;
    private MPGameChat? m_TextChat;
    private string m_MPMenuName = "";
    private int m_Quality;
    /// <summary>
    /// The handlers are kept in fields so that Unsubscribe receives the very delegate that
    /// Subscribe was given; a lambda written afresh at each call would be a different one.
    /// </summary>
    private readonly Action<InitGameModes> m_OnInitGameModes;
    private readonly Action m_OnMatchEnd;
    private readonly Action m_OnJoinedRoom;
    private readonly Action<ShowChatWindow> m_OnShowChatWindow;
    private readonly Action<PlayerEnteredRoom> m_OnPlayerEnteredRoom;
    private readonly Action m_OnDisableGui;
    private readonly Action m_OnDisconnected;

    public MPMenu()
    {
        m_OnInitGameModes = e => InitGameModes(e.Master);
        // The end of a match takes the same full way out as the back button, while a disconnection
        // by choice just resets the controls and does not leave a room or destroy the modes.
        m_OnMatchEnd = ExitToMenu;
        m_OnJoinedRoom = ShowProgress;
        m_OnShowChatWindow = e => m_IsChatOpen = e.Show;
        m_OnPlayerEnteredRoom = e => OnPlayerEnteredRoom(e.Player, e.Character);
        m_OnDisableGui = () => Object.SetActive(false);
        m_OnDisconnected = ResetInternal;
    }

    /// <summary>
    /// This value is just the fallback: a stored preference replaces it in OnCreated, and the
    /// camera takes it when the local player enters a room.
    /// </summary>
    public bool m_DefaultFirstPersonStart { get; set; } = true;
    public Toggle? m_PerspectiveToggle { get; init; }
    public bool m_AllowTextChat { get; init; } = true;
    public bool m_ClearGameChat { get; init; }
    public bool m_ClearGlobalChat { get; init; }
    public IReadOnlyList<CharacterStartData> m_CharacterStartData { get; init; } = [];
    public IReadOnlyList<SceneData> m_SceneData { get; init; } = [];
    public Button? m_ConnectButton { get; init; }
    public Button? m_NextGameModeButton { get; init; }
    public Button? m_PreviousGameModeButton { get; init; }
    public Button? m_NextMapButton { get; init; }
    public Button? m_PreviousMapButton { get; init; }
    public Button? m_NextCharacterButton { get; init; }
    public Button? m_PreviousCharacterButton { get; init; }
    public Button? m_FullscreenButton { get; init; }
    public Button? m_QualityButton { get; init; }
    public Button? m_BackToMenuButton { get; init; }
    public Button? m_ResumeButton { get; init; }
    public Button? m_QuitGameButton { get; init; }
    public SceneObject? m_PausePanel { get; init; }
    public SceneObject? m_MainPanel { get; init; }
    public Button? m_RoomListButton { get; init; }
    public Button? m_CloseRoomListButton { get; init; }
    public SceneObject? m_RoomListPanel { get; init; }
    /// <summary>
    /// When set, the default player name counts as no name: OnStart blinks the field and Connect
    /// refuses to go on.
    /// </summary>
    public bool m_RequireSetName { get; init; } = true;
    public Label? m_StatusText { get; init; }
    public Label? m_FullScreenButtonText { get; init; }
    public Label? m_QualityButtonText { get; init; }
    public Label? m_MapNameLabel { get; init; }
    public Label? m_GameModeLabel { get; init; }
    public Label? m_MutedMicText { get; init; }
    public Label? m_CharacterNameLabel { get; init; }
    public Image? m_SceneThumbnail { get; init; }
    public Image? m_CharacterThumbnail { get; init; }
    public TextInput? m_NameInputField { get; init; }
    public bool m_SendMapSelectionEvent { get; init; }
    public bool m_SendModeSelectionEvent { get; init; }
    public bool m_SendCharacterSelectionEvent { get; init; }
    public bool m_SendPlayerNameEvent { get; init; }
    public string m_DefaultStatusText { get; init; } = "Press Connect to join...";
    /// <summary>
    /// Setting this does not touch the label; ShowStatus copies it there.
    /// </summary>
    public string m_Status { get; private set; } = "Enter Name...";
    public string m_DefaultPlayerName { get; init; } = "Player";

    /// <summary>The names of the picture quality levels, from the lowest.</summary>
    public IReadOnlyList<string> m_Qualitys { get; init; } = ["Fastest", "Fast", "Good", "Beautiful", "Fantastic"];

    /// <summary>The quality level applied when the menu starts.</summary>
    public int m_QualityAtStart
    {
        init => m_Quality = value;
    }

    public static MPMenu? Instance => s_Instance.Value.OrNull();

    public SceneObject? GameModesParent => m_GameModesParent;
    public string MPMenuName => m_MPMenuName;
    public int SelectedModelIndex => SelectedCharacter?.ModelIndex ?? 0;
    /// <summary>
    /// This and the two cursor properties are snapshots taken in OnFrame, so they can lag behind a
    /// change made since the last frame.
    /// </summary>
    public bool Paused { get; private set; }
    public bool CursorLockMode { get; private set; }
    public bool CursorVisible { get; private set; }
    public string SelectedGameModeName => m_SelectedGameModeName;
    public int Quality => m_Quality;
    public bool IsMicMute => m_IsMicMute;
    public bool CanOpenMainPanel => m_CanOpenMainPanel;

    /// <summary>The match chat, found on first use.</summary>
    public MPGameChat? TextChat => m_TextChat.OrNull() ?? (m_TextChat = Client.Scenes.FindFirst<MPGameChat>());

    /// <summary>
    /// Gives null for an index outside the list, such as 0 with no characters or a stored 4 in a
    /// list of three, so callers need no range check of their own.
    /// </summary>
    private CharacterStartData? SelectedCharacter =>
        m_SelectedCharacterStartDataIndex >= 0 && m_SelectedCharacterStartDataIndex < m_CharacterStartData.Count
            ? m_CharacterStartData[m_SelectedCharacterStartDataIndex]
            : null;

    /// <summary>
    /// The menu scene is recognised by the name noted in OnCreated, so the menu object has to be
    /// created in that scene.
    /// </summary>
    private bool InMenuScene => Client.Scenes.Active.Name == m_MPMenuName;

    protected override void OnCreated()
    {
        // A second menu removes itself before it adds listeners or takes the slot; OnDestroyed
        // then sees that the slot is not its own and leaves the first menu registered.
        if (Instance is not null)
        {
            Object.Destroy();
            return;
        }
        s_Instance.Value = this;
        m_RoomListPanel?.SetActive(false);
        m_MPMenuName = Client.Scenes.Active.Name;
        m_IsMicMute = SettingsManager.IsMicMute;
        m_MutedMicText?.Object.SetActive(m_IsMicMute);
        if (m_PausePanel is { ActiveSelf: true } pause)
            pause.SetActive(false);
        AddListeners();
        // These three subscriptions last from creation to destruction, unlike those in OnEnabled,
        // so switching the menu off does not drop them.
        Events.Subscribe<InitGameModes>(m_OnInitGameModes);
        Events.Subscribe<MatchEnd>(m_OnMatchEnd);
        Events.Subscribe<JoinedRoom>(m_OnJoinedRoom);
        if (m_NameInputField is { } field)
            m_OriginalNameColor = field.TextLabel.Color;
        ShowScreenMode();
        // The default is passed as 1 or 0 to match the stored form: with nothing stored and a
        // default of true, GetInt returns 1 and the result is true. A stored number other than 1
        // means false.
        m_DefaultFirstPersonStart =
            Client.Preferences.GetInt(StartPerspectiveKey, m_DefaultFirstPersonStart ? 1 : 0) == 1;
        // Set without notifying, so that PerspectiveChanged does not run and write the fallback
        // into the preferences as if the player had chosen it.
        m_PerspectiveToggle?.SetWithoutNotify(m_DefaultFirstPersonStart);
    }

    protected override void OnDestroyed()
    {
        if (s_Instance.Value != this)
            return;
        s_Instance.Value = null;
        RemoveListeners();
        Events.Unsubscribe<InitGameModes>(m_OnInitGameModes);
        Events.Unsubscribe<MatchEnd>(m_OnMatchEnd);
        Events.Unsubscribe<JoinedRoom>(m_OnJoinedRoom);
    }

    protected override void OnStart()
    {
        ShowStatus();
        var name = SettingsManager.PlayerName;
        // With the default name still in place the status keeps its first text, which asks for a
        // name, and the field blinks for five seconds; otherwise the invitation to connect is
        // shown.
        if (m_RequireSetName && name == m_DefaultPlayerName)
            BlinkName(5);
        else
            m_Status = m_DefaultStatusText;
        if (m_NameInputField is { } field)
            field.Text = name;
        ShowStatus();
        // The chat stays off until Connect switches it on.
        if (TextChat is { } chat)
            chat.Enabled = false;
        // The index has to be loaded before SelectCharacter, which reads it to fill the labels and
        // to give the connection the model index.
        m_SelectedCharacterStartDataIndex = SettingsManager.SelectedCharacterStartDataIndex;
        SelectCharacter();
        // At start the expensive changes are left out; OnClickQuality calls SetLevel without that
        // restriction.
        GraphicsWorld.Of(Client).Quality.SetLevel(m_Quality, applyExpensiveChanges: false);
        ShowQuality();
        if (m_SendPlayerNameEvent)
            Events.Publish(new SetPlayerName(name));
        if (MPConnection.Instance is { } connection)
            connection.LocalPlayerName = name;
    }

    protected override void OnEnabled()
    {
        Events.Subscribe<ShowChatWindow>(m_OnShowChatWindow);
        Events.Subscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);
        Events.Subscribe<DisableMultiplayerGUI>(m_OnDisableGui);
        Events.Subscribe<DisconnectedByChoice>(m_OnDisconnected);
    }

    protected override void OnDisabled()
    {
        Events.Unsubscribe<ShowChatWindow>(m_OnShowChatWindow);
        Events.Unsubscribe<PlayerEnteredRoom>(m_OnPlayerEnteredRoom);
        Events.Unsubscribe<DisableMultiplayerGUI>(m_OnDisableGui);
        Events.Unsubscribe<DisconnectedByChoice>(m_OnDisconnected);
    }

    protected override void OnFrame()
    {
        var input = InputState.Of(Client);
        // Escape toggles the pause panel in a match, but is ignored in the menu scene and while
        // the chat window is open.
        if (input.WentDown(Key.Escape) && !m_IsChatOpen && !InMenuScene)
            ShowPausePanel(!m_IsPaused);
        Paused = m_IsPaused;
        CursorLockMode = input.CursorLocked;
        CursorVisible = input.CursorVisible;
    }

    /// <summary>The name field took the keyboard: the rest of the game lets the keys be.</summary>
    public virtual void OnSelectNameInput() => Events.Publish(new MenuEditing(true));

    /// <summary>
    /// Controls that were not assigned are skipped. Whatever is added here needs its counterpart in
    /// RemoveListeners, and the handlers are named methods so that the same one can be named there.
    /// </summary>
    protected virtual void AddListeners()
    {
        m_CloseRoomListButton?.Clicked.Add(HideRoomList);
        m_RoomListButton?.Clicked.Add(ShowRoomList);
        m_BackToMenuButton?.Clicked.Add(ExitToMenu);
        m_ResumeButton?.Clicked.Add(OnClickResumePlayButton);
        m_QuitGameButton?.Clicked.Add(QuitGame);
        m_FullscreenButton?.Clicked.Add(OnClickFullScreen);
        m_ConnectButton?.Clicked.Add(OnClickFindMatch);
        m_NextMapButton?.Clicked.Add(NextMap);
        m_PreviousMapButton?.Clicked.Add(PreviousMap);
        m_NextGameModeButton?.Clicked.Add(NextGameMode);
        m_PreviousGameModeButton?.Clicked.Add(PreviousGameMode);
        m_QualityButton?.Clicked.Add(OnClickQuality);
        m_NameInputField?.Selected.Add(OnSelectNameInput);
        m_NameInputField?.EditEnded.Add(SetPlayerName);
        m_NextCharacterButton?.Clicked.Add(NextCharacter);
        m_PreviousCharacterButton?.Clicked.Add(PreviousCharacter);
        m_PerspectiveToggle?.Changed.Add(PerspectiveChanged);
    }

    protected virtual void RemoveListeners()
    {
        m_CloseRoomListButton?.Clicked.Remove(HideRoomList);
        m_RoomListButton?.Clicked.Remove(ShowRoomList);
        m_BackToMenuButton?.Clicked.Remove(ExitToMenu);
        m_ResumeButton?.Clicked.Remove(OnClickResumePlayButton);
        m_QuitGameButton?.Clicked.Remove(QuitGame);
        m_FullscreenButton?.Clicked.Remove(OnClickFullScreen);
        m_ConnectButton?.Clicked.Remove(OnClickFindMatch);
        m_NextMapButton?.Clicked.Remove(NextMap);
        m_PreviousMapButton?.Clicked.Remove(PreviousMap);
        m_NextGameModeButton?.Clicked.Remove(NextGameMode);
        m_PreviousGameModeButton?.Clicked.Remove(PreviousGameMode);
        m_QualityButton?.Clicked.Remove(OnClickQuality);
        m_NameInputField?.Selected.Remove(OnSelectNameInput);
        m_NameInputField?.EditEnded.Remove(SetPlayerName);
        m_NextCharacterButton?.Clicked.Remove(NextCharacter);
        m_PreviousCharacterButton?.Clicked.Remove(PreviousCharacter);
        m_PerspectiveToggle?.Changed.Remove(PerspectiveChanged);
    }

    /// <summary>Connect: with a name set, looks for a room of the chosen map and mode.</summary>
    public virtual void OnClickFindMatch()
    {
        // An empty field falls back to the default name, which the next check refuses when a name
        // is required.
        var name = m_NameInputField?.Text is { Length: > 0 } typed ? typed : m_DefaultPlayerName;
        if (m_RequireSetName && name == m_DefaultPlayerName)
        {
            BlinkName(1);
            return;
        }
        if (MPConnection.Instance is not { } connection)
        {
            m_Status = "No MP scripts ...";
            // The message about the missing connection is held for a second, then the status
            // returns to the default; the controls were not locked on this path.
            CRV_Timer.In(1f, () => m_Status = m_DefaultStatusText);
            return;
        }
        m_Status = "Connecting ...";
        // Locked until ResetInternal unlocks them, so that a second click on Connect cannot start
        // another search meanwhile.
        EnableInteractables(false);
        connection.TryJoinRoom(null);
        if (m_AllowTextChat && TextChat is { } chat)
            chat.Enabled = true;
        // Short names are padded in front to three characters: "Al" becomes "#Al" and "A" becomes
        // "##A". The padded form is both the nickname in the room and the stored name, so it is
        // what the name field shows at the next start.
        while (name.Length < 3)
            name = "#" + name;
        if (RoomNetwork.OfOrNull(Client) is { } rooms)
            rooms.NickName = name;
        SettingsManager.PlayerName = name;
        ShowStatus();
    }

    /// <summary>Makes the menu's controls usable or not, while a search runs.</summary>
    public virtual void EnableInteractables(bool enable)
    {
        // The buttons of the pause panel and the one that closes the room list are left out, so
        // they keep working while a search has the rest locked.
        Selectable?[] controls =
        [
            m_ConnectButton,
            m_NameInputField,
            m_RoomListButton,
            m_FullscreenButton,
            m_NextMapButton,
            m_PreviousMapButton,
            m_NextGameModeButton,
            m_PreviousGameModeButton,
            m_NextCharacterButton,
            m_PreviousCharacterButton,
            m_QualityButton,
            m_PerspectiveToggle,
        ];
        foreach (var control in controls)
            if (control is not null)
                control.Interactable = enable;
    }

    /// <summary>Joined a room: the loading of its scene is shown, then the main panel goes.</summary>
    public virtual void ShowProgress()
    {
        // Without scene loading on join there is no progress to follow, so the routine is not
        // started and the main panel is left as it is.
        if (MPConnection.Instance is { LoadSceneOnJoinRoom: true })
            StartRoutine(LoadingProgress());
    }

    public virtual void DisableMainPanel()
    {
        // The flag matters as much as hiding the panel: ShowPausePanel would otherwise show it
        // again when the pause panel closes.
        m_CanOpenMainPanel = false;
        m_MainPanel?.SetActive(false);
    }

    /// <summary>Opens or closes the pause panel, with the cursor free while it is open.</summary>
    public virtual void ShowPausePanel(bool show)
    {
        // A repeated request changes nothing, so ExitToMenu may ask to close a panel that is not
        // open without disturbing the cursor or the player's input.
        if (show == m_IsPaused)
            return;
        m_IsPaused = show;
        m_BackToMenuButton?.Object.SetActive(!InMenuScene);
        m_PausePanel?.SetActive(show);
        // The two panels exclude each other: the main panel returns when the pause panel closes,
        // provided that it may open at all.
        m_MainPanel?.SetActive(!show && m_CanOpenMainPanel);
        // Sent on the local player's object, so gameplay input stops for this player while the
        // panel is open; nothing here pauses the match itself.
        if (MPLocalPlayer.Instance is { } local)
            Client.Events.Publish(local.Object, new EnableGameplayInput(!show));
        var input = InputState.Of(Client);
        input.CursorVisible = show;
        input.CursorLocked = !show;
    }

    public void OnClickShowRoomList(bool show) => m_RoomListPanel?.SetActive(show);

    public void OnClickResumePlayButton() => ShowPausePanel(false);

    public void OnClickSettingsButton() => ShowPausePanel(true);

    public void OnClickExitToMenu() => ExitToMenu();

    public void OnClickExitGame() => Client.Quit();

    /// <summary>
    /// The new state is stored at once and read back in OnCreated; the caption is visible while the
    /// microphone is muted.
    /// </summary>
    public void OnClickMuteMic()
    {
        m_IsMicMute = !m_IsMicMute;
        m_MutedMicText?.Object.SetActive(m_IsMicMute);
        SettingsManager.IsMicMute = m_IsMicMute;
    }

    /// <summary>The game has no voice chat: nothing to mute.</summary>
    public void OnClickMuteVoiceAudio() { }

    /// <summary>The game has no voice chat: nothing to calibrate.</summary>
    public void OnClickCalibrateMic() { }

    /// <summary>Steps the picture quality up, from the best back to the lowest.</summary>
    public void OnClickQuality()
    {
        if (m_QualityButtonText is { } caption)
            caption.Text = "Please wait ...";
        // With five names, level 4 wraps to 0. The lower bound of 1 avoids a division by zero when
        // there are no names, and the level is then 0.
        m_Quality = (m_Quality + 1) % Math.Max(1, m_Qualitys.Count);
        // The short delay lets the waiting caption be drawn before the level changes. The callback
        // reads the field when it fires, so after several quick clicks the latest level is
        // applied.
        CRV_Timer.In(0.1f, () =>
        {
            GraphicsWorld.Of(Client).Quality.SetLevel(m_Quality);
            ShowQuality();
        });
    }

    public virtual void OnClickFullScreen()
    {
        ToggleFullscreen();
        ShowScreenMode();
    }

    /// <summary>Full screen goes to an 800 by 600 window; a window goes full screen at the widest size.</summary>
    public virtual void ToggleFullscreen()
    {
        var quality = GraphicsWorld.Of(Client).Quality;
        if (quality.FullScreen)
        {
            quality.FullScreen = false;
            quality.Resolution = (800, 600);
            return;
        }
        // Needs at least one supported resolution. Only widths are compared, and strictly, so of
        // 1920 by 1200 and 1920 by 1080 the one listed first is taken.
        var widest = quality.SupportedResolutions[0];
        foreach (var size in quality.SupportedResolutions)
            if (size.Width > widest.Width)
                widest = size;
        quality.Resolution = widest;
        quality.FullScreen = true;
    }

    /// <summary>Leaves the match for the menu; the match's modes go with it.</summary>
    public virtual void ExitToMenu()
    {
        // Must be set before the pause panel closes, because ShowPausePanel reads it to decide
        // whether the main panel comes back.
        m_CanOpenMainPanel = true;
        ShowPausePanel(false);
        // The player's object is passed along while the match still stands; the modes are
        // destroyed afterwards, in Cleanup.
        MPConnection.Instance?.LeaveRoomAndGoToMenu(MPLocalPlayer.Instance?.Object);
        Cleanup();
        ResetInternal();
    }

    protected virtual void Cleanup()
    {
        if (TextChat is { } chat)
            chat.Enabled = false;
        Log.Info("--- Cleanup() --- ::::: --- Destroying GameModesParent ---");
        m_GameModesParent?.Destroy();
        // Dropping the reference makes SelectMap and SelectGameMode skip the modes until
        // InitGameModes supplies a new parent.
        m_GameModesParent = null;
    }

    /// <summary>Back to the state before Connect: every control usable, the cursor free.</summary>
    public virtual void ResetInternal()
    {
        Log.Info("ResetInternal()");
        m_Status = m_DefaultStatusText;
        // Clearing needs text chat to be allowed as well as the flag for the chat in question;
        // each of the two is asked for by its own event.
        if (m_AllowTextChat)
        {
            if (m_ClearGameChat)
                Events.Publish(new ClearGameChat());
            if (m_ClearGlobalChat)
                Events.Publish(new ClearGlobalChat());
        }
        ShowStatus();
        EnableInteractables(true);
        Utility.LockCursor = false;
        m_RoomListPanel?.SetActive(false);
    }

    /// <summary>The name field's editing ended: the name is kept without the characters that rooms reserve.</summary>
    public void SetPlayerName(string name)
    {
        // Newlines, full stops, commas and bars are dropped, so "A.B|C" is stored as "ABC".
        SettingsManager.PlayerName = new string([.. name.Where(c => c is not ('\n' or '.' or ',' or '|'))]);
        // Ends the editing state that OnSelectNameInput announced, so the rest of the game may
        // take the keys again.
        Events.Publish(new MenuEditing(false));
        if (m_SendPlayerNameEvent)
            Events.Publish(new SetPlayerName(name));
        if (MPConnection.Instance is { } connection)
            connection.LocalPlayerName = name;
    }

    /// <summary>
    /// Stores the choice for the next entry into a room; the current camera is not changed here.
    /// </summary>
    public void PerspectiveChanged(bool firstPerson)
    {
        m_DefaultFirstPersonStart = firstPerson;
        Client.Preferences.SetInt(StartPerspectiveKey, firstPerson ? 1 : 0);
    }

    private IEnumerator LoadingProgress()
    {
        var rooms = RoomNetwork.OfOrNull(Client);
        // Checked once a frame until progress reaches 0.99. Without a room network the loop is
        // skipped and the panel goes at once. A progress of 0.5 reads as 50%, and the invariant
        // culture keeps the decimal sign a point.
        while (rooms is not null && rooms.LevelLoadingProgress < 0.99f)
        {
            if (m_StatusText is { } status)
                status.Text =
                    "Loading ...   " + (rooms.LevelLoadingProgress * 100f).ToString(CultureInfo.InvariantCulture) + "%";
            yield return null;
        }
        DisableMainPanel();
    }

    private void OnPlayerEnteredRoom(MPPlayer? player, SceneObject? character)
    {
        // The event may concern any player, but kit and camera are set for this device's own.
        if (player is not MPLocalPlayer)
            return;
        // After a second the whole selection is applied again, which now finds the local player
        // and can hand out the kit; characters without one skip this.
        if (SelectedCharacter is { UseStartingLoadout: true })
            CRV_Timer.In(1f, SelectCharacter);
        if (Camera.Main?.Object.Get<Characters.Cameras.CameraController>() is { } camera)
            camera.FirstPerson = m_DefaultFirstPersonStart;
    }

    /// <summary>Turns the name red, back and red again, a second each, ending in its own colour.</summary>
    private void BlinkName(int seconds)
    {
        // The count has to be odd to end in the field's own colour. BlinkName(1) is red, then
        // restored after one second; BlinkName(5) is red at 0, 2 and 4 seconds and restored at 1,
        // 3 and 5. An even count would leave it red.
        if (m_NameInputField is not { } field)
            return;
        field.TextLabel.Color = s_Red;
        for (var second = 1; second <= seconds; second++)
        {
            // Declared inside the loop so that each timer captures its own colour rather than
            // sharing the last one.
            var colour = second % 2 == 1 ? m_OriginalNameColor : s_Red;
            CRV_Timer.In(second, () => field.TextLabel.Color = colour);
        }
    }

    private void ShowStatus()
    {
        if (m_StatusText is { } status)
            status.Text = m_Status;
    }

    private void ShowQuality()
    {
        if (m_QualityButtonText is not { } caption)
            return;
        // Reads the level actually in force rather than the requested one. A level beyond the
        // names is shown as its number: with five names, level 7 gives "Quality: 7".
        var level = GraphicsWorld.Of(Client).Quality.LevelIndex;
        caption.Text =
            "Quality: " + (level < m_Qualitys.Count ? m_Qualitys[level] : level.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowScreenMode()
    {
        // Reads the current state, so it has to be called after ToggleFullscreen for the caption
        // to match.
        if (m_FullScreenButtonText is { } caption)
            caption.Text = GraphicsWorld.Of(Client).Quality.FullScreen ? "Fullscreen" : "Windowed";
    }

    private void ShowRoomList() => OnClickShowRoomList(true);

    private void HideRoomList() => OnClickShowRoomList(false);

    private static void QuitGame() => Gameplay.Quit(QuitAddress);
}
