using System.Globalization;
using Vantrell.Art.Theme;
using Vantrell.Engine.Device;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Screens.Matchmaking;
using Vantrell.Kelbrin.UserData;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Master;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Shell.Settings;
using static Vantrell.Menus.Session.Banner;

namespace Vantrell.Menus.Menu;

/// <summary>
/// The menu's play panel: the mode cards, the map of the selected mode, and the play button with its loading and
/// connecting states, which starts a match without a party. The first press of play moves a new player's
/// onboarding on to step 4. A mode's maps are those that are playable in it and whose scene the game has.
/// </summary>
public sealed class MPMenuController : Component, IConnectionCallbacks, IMatchmakingCallbacks
{
    public const string GAME_MODE_PREF = "GameMode";
    public const string JoinFailed = "Network Error Encountered! Please try again.";

    /// <summary>The terms the panel writes on its own: the play button's states, the mode texts and its message.</summary>
    public static IEnumerable<string> Terms =>
        [
            "Loading",
            "Connecting",
            "START GAME",
            JoinFailed,
            .. GameModesSO.Default.GameModes_Titles,
            .. GameModesSO.Default.GameModes_Descriptions,
        ];

    private static readonly PerClient<Shared> s_Shared = new(() => new Shared());

    private readonly List<MapInfo> m_AvailableMaps = [];
    private Routine? enablePlayButtonEvent;
    private bool m_IsConnecting;
    private bool m_IsPlayButtonEnabled;
    private bool m_DownloadComplete;
    private bool m_Joining;
    private int m_DevMap;

    public required Button m_PlayButton { get; init; }
    public required Button m_SelectGameModeButton { get; init; }
    public required SceneObject m_PlayButtonLoading { get; init; }
    public required Button m_SoloRunButton { get; init; }
    public required Button m_DeathmatchButton { get; init; }
    public required Button m_RushButton { get; init; }
    public required Button m_ConquestButton { get; init; }
    public Button? m_CaptureTheFlagButton { get; init; }
    public Button? m_TeamRunButton { get; init; }
    public required Translated GameModeTitle { get; init; }
    public required Translated GameModeDescription { get; init; }
    public Translated? GameModeText { get; init; }
    public IReadOnlyList<GameModeInfo> GameModeInfos { get; init; } = [];
    public Image? GameModeImage { get; init; }
    public GameModesSO GameModesData { get; init; } = GameModesSO.Default;
    public IReadOnlyList<MapInfo> m_Maps { get; init; } = MapInfo.All;
    public float m_PlayButtonEnablingDelay { get; init; } = 1f;

    public Translated? PlayButtonText { get; private set; }

    public static MPMenuController? Instance => s_Shared.Value.Instance.OrNull();

    public bool DownloadComplete => m_DownloadComplete;

    /// <summary>The map chosen for the next match, empty when the mode has none.</summary>
    public string MapName { get; private set; } = "";

    protected override void OnCreated()
    {
        var shared = s_Shared.Value;
        if (shared.Instance.OrNull() is { } other && other != this)
        {
            Object.Destroy();
            return;
        }
        shared.Instance = this;
        PlayButtonText = m_PlayButton.GetInChildren<Translated>(includeInactive: true);
        m_PlayButtonLoading.SetActive(false);
        if (SettingsManager.OnboardingProgression < 7)
            m_SelectGameModeButton.Interactable = false;
    }

    protected override void OnStart()
    {
        SetMap();
        m_Joining = false;
        Client.Clock.TimeScale = 1f;
        m_PlayButton.Clicked.Add(JoinRoom);
        Events.Subscribe<MatchmakingMatchStarted>(JoinMatchmakingRoom);
        foreach (var (button, select, index) in ModeButtons())
        {
            button.Clicked.Add(select);
            // A mode that the game has no map for yet cannot be chosen.
            button.Interactable = index < 0 || IsPlayable(FilterOf(index));
        }
        ShowMarkers();
        RoomNetwork.OfOrNull(Client)?.AddCallbackTarget(this);

        if (SettingsManager.OnboardingProgression < 7 && IsPlayable(m => m.isTutorialPlayable))
        {
            SelectTutorialMode();
            return;
        }
        switch (SettingsManager.SelectedGameModeIndex)
        {
            case 1:
                SelectDeathmatchMode();
                break;
            case 2:
                SelectSoloRunMode();
                break;
            case 5:
                SettingsManager.SelectedGameModeIndex = 2;
                SelectSoloRunMode();
                break;
            case 6:
                SelectConquestMode();
                break;
            case 7:
                SelectRushMode();
                break;
            case 8:
                SelectCaptureTheFlagMode();
                break;
        }
        // A mode the game has no map for yet is no way to start; the first mode that has one takes its place.
        if (MapName.Length == 0)
            SelectDeathmatchMode();
    }

    protected override void OnDestroyed()
    {
        if (s_Shared.Value.Instance == this)
            s_Shared.Value.Instance = null;
        m_PlayButton.Clicked.Remove(JoinRoom);
        Events.Unsubscribe<MatchmakingMatchStarted>(JoinMatchmakingRoom);
        foreach (var (button, select, _) in ModeButtons())
            button.Clicked.Remove(select);
        RoomNetwork.OfOrNull(Client)?.RemoveCallbackTarget(this);
    }

    protected override void OnFrame()
    {
        var rooms = RoomNetwork.OfOrNull(Client);
        var connection = MPConnection.Instance;
        var ready = rooms is { IsConnectedAndReady: true };
        if (!ready && !m_Joining && !m_IsConnecting)
        {
            m_IsConnecting = true;
            connection?.UpdateConnectionState();
            m_PlayButton.Interactable = false;
            SetPlayText(m_DownloadComplete ? "Connecting" : "Loading");
        }
        else if (ready)
            m_IsConnecting = false;

        var inLobby = connection is { LastClientState: ClientState.JoinedLobby, CanJoinRooms: true };
        if (
            m_DownloadComplete
            && inLobby
            && !m_PlayButton.Interactable
            && !m_IsPlayButtonEnabled
            && enablePlayButtonEvent is null or { IsDone: true }
            && !m_Joining
            && MapName.Length > 0
        )
        {
            m_IsPlayButtonEnabled = true;
            enablePlayButtonEvent = StartRoutine(EnableAfterDelay());
            SetPlayText("START GAME");
        }
        if (!inLobby)
            m_IsPlayButtonEnabled = false;

        if (m_DownloadComplete && SettingsManager.OnboardingProgression < 7 && !m_SelectGameModeButton.Interactable)
            m_SelectGameModeButton.Interactable = true;
    }

    public void EnablePlayButton() => m_PlayButton.Interactable = true;

    /// <summary>The menu's game files are in: play may enable once the lobby is joined.</summary>
    public void OnDownloadComplete(bool complete) => m_DownloadComplete = complete;

    public void SelectTutorialMode() => Select(null, "", "SoloRun", 5, 0, 3, "Tutorial mode selected!");

    public void SelectSoloRunMode() =>
        Select("game_mode_selected_SoloRun", "SoloRun", "SoloRun", 2, 0, 2, "Solo Run mode selected!");

    public void SelectDeathmatchMode() =>
        Select("game_mode_selected_Deathmatch", "Deathmatch", "Deathmatch", 1, 1, 1, "Deathmatch mode selected!");

    public void SelectConquestMode() =>
        Select("game_mode_selected_Conquest", "Conquest", "Conquest", 6, 2, 6, "Conquest mode selected!");

    public void SelectRushMode() => Select("game_mode_selected_Rush", "Rush", "Rush", 7, 3, 7, "Rush mode selected!");

    public void SelectCaptureTheFlagMode() =>
        Select(
            "game_mode_selected_CaptureTheFlag",
            "CaptureTheFlag",
            "TeamDeathMatchCTF",
            8,
            4,
            8,
            "Capture the Flag mode selected!"
        );

    public void SelectTeamRunMode()
    {
        LogAnalytics("game_mode_selected_TeamRun", AnalyticsParameter.Of("mode", "TeamRun"));
        if (MPConnection.Instance is { } connection)
            connection.GameModeDisplayName = "TeamRun";
        Client.Preferences.SetString(GAME_MODE_PREF, "TeamRun");
        Log.Info("Team Run mode selected!");
        SetMap();
    }

    /// <summary>The title, description and picture of a title index.</summary>
    public void SetGameModeTitleAndDescription(int index)
    {
        if (index >= 0 && index < GameModesData.GameModes_Titles.Count)
        {
            GameModeTitle.Term = GameModesData.GameModes_Titles[index];
            if (GameModeText is not null)
                GameModeText.Term = GameModesData.GameModes_Titles[index];
        }
        if (index >= 0 && index < GameModesData.GameModes_Descriptions.Count)
            GameModeDescription.Term = GameModesData.GameModes_Descriptions[index];
        if (GameModeInfos.FirstOrDefault(info => info.gameModeIndex == index) is { } picture)
        {
            if (GameModeImage is not null)
            {
                GameModeImage.Texture = picture.gameModeImage;
                // The empty slot's raised colour would otherwise tint the picture.
                GameModeImage.Color = picture.gameModeImage is null ? Palette.Raised : Color.White;
            }
        }
        else
            Log.Warning("No matching image found for the game mode index: " + index);
        // The party lobby, which follows the host's mode, is refreshed here once it exists.
    }

    /// <summary>Picks the next match's map among those of the selected mode, and tells the connection and masters.</summary>
    public void SetMap()
    {
        m_AvailableMaps.Clear();
        var filter = FilterOf(SettingsManager.SelectedGameModeIndex);
        m_AvailableMaps.AddRange(m_Maps.Where(map => filter(map) && IsRegistered(map)));
        var name = "";
        if (m_AvailableMaps.Count > 0)
        {
            if (Client.Application.IsDevelopmentBuild)
            {
                m_DevMap = Math.Clamp(m_DevMap, 0, m_AvailableMaps.Count - 1);
                name = m_AvailableMaps[m_DevMap].mapName;
            }
            else
                name = m_AvailableMaps[Client.Chance.Range(0, m_AvailableMaps.Count)].mapName;
        }
        MapName = name;
        if (MPConnection.Instance is { } connection)
        {
            connection.SceneToLoadName = name;
            connection.MapDisplayName = name;
        }
        foreach (var master in Masters())
            master.CurrentLevel = name;
    }

    /// <summary>Play: a match without a party, in the selected mode on its map.</summary>
    public void JoinRoom()
    {
        m_Joining = true;
        m_PlayButton.Interactable = false;
        m_PlayButtonLoading.SetActive(true);
        if (SettingsManager.OnboardingProgression <= 3)
        {
            SettingsManager.OnboardingProgression = 4;
            LogAnalytics("onboarding_progression_updated_4", AnalyticsParameter.Of("progression", 4));
            KelbrinModule
                .Get<KelbrinUserDataModule>()
                .UpdateUserData(UserDataKeys.OnboardingProgression, 4.ToString(CultureInfo.InvariantCulture), result =>
                {
                    if (!result.IsSuccess)
                        Log.Warning("The onboarding step could not be stored: " + result.Error?.Message);
                });
        }
        // The podium finds the players' profiles by their room nicknames.
        CopyNickname();
        MPConnection.Instance?.SetStartItem(
            Client.Preferences.GetString(SettingsManager.EquippedWeaponPreference, SettingsManager.DefaultWeapon)
        );
        if (MPConnection.Instance?.TryJoinRoom(null) == true)
            return;
        Show(T(JoinFailed));
        m_PlayButton.Interactable = true;
        m_PlayButtonLoading.SetActive(false);
    }

    /// <summary>A match found by matchmaking: its players meet in its own room, as a party does in the host's.</summary>
    private void JoinMatchmakingRoom(MatchmakingMatchStarted match)
    {
        // The lesson has a place for one: a match found from it plays the first team mode, as a party's does.
        if (Multiplayer.Master.MPMaster.Instance is { CurrentGameType: Multiplayer.Master.GameType.Tutorial })
            SelectDeathmatchMode();
        m_Joining = true;
        m_PlayButton.Interactable = false;
        m_PlayButtonLoading.SetActive(true);
        CopyNickname();
        if (MPConnection.Instance?.JoinMatchRoom(match.Room, [.. match.ProfileIDs]) == true)
            return;
        Show(T(JoinFailed));
        m_PlayButton.Interactable = true;
        m_PlayButtonLoading.SetActive(false);
    }

    /// <summary>The room knows the player by the display name, which may have changed since the sign-in.</summary>
    public static void CopyNickname()
    {
        if (RoomNetwork.OfOrNull(GameClient.Current) is { } rooms)
            rooms.NickName = KelbrinModule.Get<KelbrinProfileModule>().DisplayName;
    }

    public void OnJoinRoomFailed(short code, string message)
    {
        m_PlayButton.Interactable = true;
        m_PlayButtonLoading.SetActive(false);
        Show(T(JoinFailed));
    }

    public void OnDisconnected(DisconnectCause cause)
    {
        m_PlayButton.Interactable = true;
        m_PlayButtonLoading.SetActive(false);
    }

    /// <summary>Nothing opens the matchmaking scene.</summary>
    public void LoadMatchmakingScene() { }

    /// <summary>Whether any map of a mode can be played, which its card shows.</summary>
    public bool IsPlayable(Func<MapInfo, bool> filter) => m_Maps.Any(map => filter(map) && IsRegistered(map));

    /// <summary>
    /// Selects the mode of a display name as the party's host chose it, without telling the party again; a name that
    /// no card has (such as "TeamRun") is only logged.
    /// </summary>
    public void SelectByDisplayName(string displayName)
    {
        // On the way into a match the mode is the match's: a late word of the party's record changes nothing.
        if (m_Joining)
            return;
        m_FollowingParty = true;
        try
        {
            switch (displayName)
            {
                case "SoloRun":
                    SelectSoloRunMode();
                    break;
                case "Deathmatch":
                    SelectDeathmatchMode();
                    break;
                case "Conquest":
                    SelectConquestMode();
                    break;
                case "Rush":
                    SelectRushMode();
                    break;
                case "TeamDeathMatchCTF":
                    SelectCaptureTheFlagMode();
                    break;
                default:
                    Log.Warning("Unknown game mode: " + displayName);
                    break;
            }
        }
        finally
        {
            m_FollowingParty = false;
        }
    }

    private bool m_FollowingParty;

    /// <summary>Selects a mode; <paramref name="analyticsEvent"/> is told with the mode's "mode" parameter.</summary>
    private void Select(
        string? analyticsEvent,
        string mode,
        string displayName,
        int index,
        int title,
        int child,
        string log
    )
    {
        if (analyticsEvent is not null)
            LogAnalytics(analyticsEvent, AnalyticsParameter.Of("mode", mode));
        if (MPConnection.Instance is { } connection)
            connection.GameModeDisplayName = displayName;
        SettingsManager.SelectedGameModeIndex = index;
        Log.Info(log);
        SetGameModeTitleAndDescription(title);
        ShowMarkers();
        if (MPMaster.Instance?.Object.Parent is { } root)
            for (var i = 0; i < root.Children.Count; i++)
                root.Children[i].SetActive(i == child);
        SetMap();
        // The host's choice is the party's: the members follow it.
        if (!m_FollowingParty)
            Party.LobbyManager.Instance?.RefreshFirebaseRoom();
    }

    /// <summary>The second child of each mode button marks it while its mode is the selected one.</summary>
    private void ShowMarkers()
    {
        foreach (var (button, _, index) in ModeButtons())
            if (button.Object.Children.Count > 1)
                button.Object.Children[1].SetActive(index == SettingsManager.SelectedGameModeIndex);
    }

    private List<MPMaster> Masters() =>
        MPMaster.Instance?.Object.Parent?.GetAllInChildren<MPMaster>(includeInactive: true)
        ?? Client.Scenes.FindAll<MPMaster>(includeInactive: true);

    private bool IsRegistered(MapInfo map) => Client.Scenes.Find(map.mapName) is not null;

    private static Func<MapInfo, bool> FilterOf(int index) =>
        index switch
        {
            1 => m => m.isDeathmatchPlayable,
            2 => m => m.isSoloRunPlayable,
            5 => m => m.isTutorialPlayable,
            6 => m => m.isConquestPlayable,
            7 => m => m.isRushPlayable,
            8 => m => m.isCaptureTheFlagPlayable,
            9 => m => m.isTeamRunPlayable,
            _ => _ => true,
        };

    private IEnumerable<(Button Button, Action Select, int Index)> ModeButtons()
    {
        if (m_CaptureTheFlagButton is not null)
            yield return (m_CaptureTheFlagButton, SelectCaptureTheFlagMode, 8);
        yield return (m_SoloRunButton, SelectSoloRunMode, 2);
        yield return (m_DeathmatchButton, SelectDeathmatchMode, 1);
        yield return (m_RushButton, SelectRushMode, 7);
        yield return (m_ConquestButton, SelectConquestMode, 6);
        if (m_TeamRunButton is not null)
            yield return (m_TeamRunButton, SelectTeamRunMode, -1);
    }

    private IEnumerator EnableAfterDelay()
    {
        yield return Wait.Seconds(m_PlayButtonEnablingDelay);
        EnablePlayButton();
    }

    private void SetPlayText(string term)
    {
        if (PlayButtonText is not null)
            PlayButtonText.Term = term;
    }

    private void LogAnalytics(string name, params AnalyticsParameter[] parameters) =>
        Client.Services.Get<IAnalytics>()?.LogEvent(name, parameters);

    private sealed class Shared
    {
        public MPMenuController? Instance;
    }
}
