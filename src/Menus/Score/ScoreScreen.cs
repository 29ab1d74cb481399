using System.Globalization;
using Vantrell.Engine.Device;
using Vantrell.Engine.Input;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.GameFunctions;
using Vantrell.Kelbrin.Icons;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.UserData;
using Vantrell.Kelbrin.Utilities;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Teams;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Game;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Settings;

namespace Vantrell.Menus.Score;

/// <summary>
/// The score screen: shows where the player finished, reports the match's counters to the server, which decides
/// what they earn, and shows what comes back. A failed report is sent again a few times, each time as the same
/// kind of report that failed; the server pays one report for each stay in a match, so a resend is never paid twice.
/// </summary>
public sealed partial class ScoreScreen : Component
{
    public const string FunctionName = FabGameFunctions.MatchReportFunction;
    public const string OnboardingKey = UserDataKeys.OnboardingProgression;
    public const int OnboardingDone = 7;

    /// <summary>The menu's Solo Run entry, the mode a player starts on after the onboarding.</summary>
    public const int SoloRunModeIndex = 2;

    public const string ChampionTerm = "You're the champion!";

    /// <summary>First place of a team match that ended level: both teams won, and nobody alone is champion.</summary>
    public const string TieTerm = "It's a tie! Both teams win!";
    public const string PlacedTerm = "You finished in position (POSITION) !";
    public const string BehindTerm = "You finished in position (POSITION) . Better luck next time!";

    /// <summary>A team match's ending: the place stored for the report is the team's result, not the player's own.</summary>
    public const string TeamWonTerm = "Your team won!";
    public const string TeamLostTerm = "Your team lost. Better luck next time!";

    /// <summary>The player's own tally of a team match, under its result.</summary>
    public const string TallyTerm = "Kills: (KILLS)   Deaths: (DEATHS)";
    public const string NetworkMessage = "Error: Network not reachable";

    private enum Report
    {
        Regular,
        Double,
    }

    // Settings
    /// <summary>The position line; its term and its parameter "POSITION" are set here.</summary>
    public Translated? scoreLocalize { get; init; }

    /// <summary>The line's parameters; the same binding as <see cref="scoreLocalize"/>.</summary>
    public Translated? scoreLocalizeParams { get; init; }

    /// <summary>The player's kills and deaths, hidden but after a team match.</summary>
    public Translated? tally { get; init; }

    /// <summary>The experience within the current level.</summary>
    public ProgressBar? targetProgressBar { get; init; }

    /// <summary>The screen's way out, shown once the report is answered or has finally failed.</summary>
    public SceneObject? claimButton { get; init; }

    // State
    private readonly int _maxRequestsToSend = 3;
    private int _sentRequests;
    private Report m_LastSent;

    public int playerPosition { get; private set; }
    public IProfile? ProfileModule { get; private set; }
    public CurrencyIcons? CurrencyIcons { get; private set; }
    public ItemsIcons? ItemsIcons { get; private set; }

    /// <summary>Resends made so far in this visit, over every kind of report.</summary>
    public int SentRequests => _sentRequests;

    /// <summary>The id under which the screen holds the loading overlay.</summary>
    public static string CallerId => nameof(ScoreScreen);

    protected override void OnCreated()
    {
        ProfileModule = KelbrinModule.Get<KelbrinProfileModule>();
        CurrencyIcons = KelbrinScriptable.Get<CurrencyIcons>();
        ItemsIcons = KelbrinScriptable.Get<ItemsIcons>();
        var stored = SettingsManager.TempScore;
        playerPosition = stored == 0 ? 11 : stored;
        Time.TimeScale = 1f;
        // The match held the pointer for looking around; here it must be free to press the screen's buttons.
        InputState.Current.CursorLocked = false;
    }

    protected override void OnStart()
    {
        var champion = ShowMessage();
        if (champion.Length > 0 && scoreLocalize is not null)
            scoreLocalize.Term = champion;
        if (ProfileModule?.CachedLevelInfo is { } level && targetProgressBar is not null)
            targetProgressBar.Set(
                Math.Max(0, level.CurrentExp - level.PrevLevelExp),
                0,
                level.NextLevelExp - level.PrevLevelExp
            );
        LoadingManager.Instance?.ShowLoadingObject(CallerId);
        UpdatePlayerStats();
    }

    /// <summary>
    /// Puts the position into the line and picks its term by bracket: first place's (after a tie, the shared win's
    /// own line) is returned for the caller to set, the next two brackets' are set here, and from eleventh on the
    /// scene's own term stays.
    /// </summary>
    public string ShowMessage()
    {
        if (Vantrell.World.Flow.PlayerManager.TeamWon is { } won)
        {
            ShowTally();
            return won ? (Vantrell.World.Flow.PlayerManager.Tied ? TieTerm : TeamWonTerm) : TeamLostTerm;
        }
        var bracket = playerPosition switch
        {
            1 => 1,
            >= 2 and <= 5 => 2,
            >= 6 and <= 10 => 3,
            _ => 0,
        };
        scoreLocalizeParams?.SetParameter("POSITION", playerPosition.ToString(CultureInfo.InvariantCulture));
        switch (bracket)
        {
            case 1:
                return Vantrell.World.Flow.PlayerManager.Tied ? TieTerm : ChampionTerm;
            case 2:
                scoreLocalize?.Term = PlacedTerm;
                break;
            case 3:
                scoreLocalize?.Term = BehindTerm;
                break;
        }
        return "";
    }

    /// <summary>The kills and deaths of the player's own, shown under a team match's result.</summary>
    private void ShowTally()
    {
        if (tally is null)
            return;
        tally.SetParameter("KILLS", SettingsManager.KillCount.ToString(CultureInfo.InvariantCulture));
        tally.SetParameter("DEATHS", SettingsManager.DeathCount.ToString(CultureInfo.InvariantCulture));
        tally.Object.SetActive(true);
    }

    /// <summary>Zeroes the counters that the match left; the stored position stays.</summary>
    public static void ResetSettings()
    {
        SettingsManager.PlayerFallCount = 0;
        SettingsManager.PowerUpsUsed = 0;
        SettingsManager.TotalDistanceRun = 0;
        SettingsManager.ShotsCount = 0;
        SettingsManager.KillCount = 0;
        SettingsManager.QuantumCoin = 0;
        SettingsManager.Win = false;
    }

    /// <summary>
    /// A second report that carries only the position and the coins picked up, as a reward for doubling them.
    /// No control of the score scene offers it yet.
    /// </summary>
    public void DoublePlayerStats()
    {
        LoadingManager.Instance?.ShowLoadingObject(CallerId);
        m_LastSent = Report.Double;
        Send(
            new MatchReport
            {
                PlayFabId = ProfileModule?.ProfileID ?? "",
                PlayerPosition = playerPosition,
                QuantumCoin = SettingsManager.QuantumCoin,
                GameType = GameTypeName(),
                TimeZone = DateUtils.GetZoneOffset(),
            }
        );
    }

    private void UpdatePlayerStats()
    {
        if (SettingsManager.OnboardingProgression < OnboardingDone)
            playerPosition = 1;
        m_LastSent = Report.Regular;
        Send(
            new MatchReport
            {
                PlayFabId = ProfileModule?.ProfileID ?? "",
                FallCount = SettingsManager.PlayerFallCount,
                FavouriteCharacter = 0,
                FinishLineCrosses = 1,
                MostPlayerLevels = 0,
                PlayTime = 120,
                PowerUps = SettingsManager.PowerUpsUsed,
                TotalDistanceRun = (int)SettingsManager.TotalDistanceRun / 1000,
                TotalGamePlayed = 1,
                Wins = Won() ? 1 : 0,
                Shots = SettingsManager.ShotsCount,
                Kills = SettingsManager.KillCount,
                PlayerPosition = playerPosition,
                QuantumCoin = SettingsManager.QuantumCoin,
                GameType = GameTypeName(),
                TimeZone = DateUtils.GetZoneOffset(),
            }
        );
    }

    private void Send(MatchReport report) =>
        KelbrinModule.Get<KelbrinGameFunctionsModule>().ReportMatch(report, onUpdate, onError);

    private bool Won() => MPTeamManager.Exists ? SettingsManager.Win : playerPosition == 1;

    /// <summary>The match's game type; the match is over by now, so it is the one its master last played.</summary>
    private static string GameTypeName() => MPMaster.LastGameType.ToString();

    private void onUpdate(ExecuteFunctionResult result)
    {
        if (!IsAlive)
            return;
        StartRoutine(ShowResult(result));
        // The podium read the player's level before this pay; now the server holds the new one.
        if (ProfileModule?.DisplayName is { Length: > 0 } me)
            Vantrell.World.Flow.PositionLoader.Instance?.RefreshPlayer(me);
        if (SettingsManager.OnboardingProgression > OnboardingDone - 1)
            return;
        Client
            .Services.Get<IAnalytics>()
            ?.LogEvent("tutorial_action", AnalyticsParameter.Of("action", "tutorial_finished"));
        Client.Services.Get<IAttribution>()?.TrackEvent("sng_tutorial_complete");
        SettingsManager.OnboardingProgression = OnboardingDone;
        SettingsManager.SelectedGameModeIndex = SoloRunModeIndex;
        KelbrinModule
            .Get<KelbrinUserDataModule>()
            .UpdateUserData(OnboardingKey, OnboardingDone.ToString(CultureInfo.InvariantCulture));
    }

    private void onError(BackendError error)
    {
        if (!IsAlive)
            return;
        if (_sentRequests <= _maxRequestsToSend)
        {
            _sentRequests++;
            if (m_LastSent == Report.Double)
                DoublePlayerStats();
            else
                UpdatePlayerStats();
            return;
        }
        ResetSettings();
        // Nothing more will come: the screen stops waiting for a pay to show.
        _canUpdateExp = _canUpdateExp2 = true;
        LoadingManager.Instance?.HideLoadingObject(CallerId);
        Log.Error("Error executing Cloud Script: " + error.Message);
        MessageManager.Instance?.DisplayMessage(NetworkMessage, 3f);
        claimButton?.SetActive(true);
    }
}
