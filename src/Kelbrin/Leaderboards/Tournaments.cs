/*
 * Holds the data shapes for tournaments and their results, the contract for the tournament calls,
 * a little display text and the helpers that build leaderboard entries. The types here are plain
 * records with public fields and defaults, so a new instance can be read before anything fills it.
 * TournamentData holds the tournaments, each with its list of positions, while the two callback
 * types describe a player's current state and a finished run. LeaderboardEntries stands apart from
 * these: it turns a profile or a clan into a ranked entry through JSON and keeps no state.
 */
using System.Globalization;
using Vantrell.Kelbrin.Utilities;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Statistics;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Leaderboards;

// The tournament records as the backend keeps them in its title data under "KelbrinTournaments". The client has no
// tournament module: no screen joins, reads or leaves a tournament.

public enum TournamentMigration
{
    /// <summary>
    /// NONE is zero, so a TournamentFinishCallback that nobody fills in reports no move up or down.
    /// </summary>
    NONE = 0,
    UP = 1,
    DOWN = 2,
}

public class TournamentData
{
    public const string TitleKey = "KelbrinTournaments";

    /// <summary>
    /// Date and DateTimestamp are separate fields and nothing here keeps them in step, so code that
    /// changes one has to see to the other.
    /// </summary>
    public TournamentDate Date;
    public int DateTimestamp;
    public Dictionary<string, TournamentObject> Tournaments = [];
}

public class TournamentObject
{
    public string TounamentID = "";
    public string TournamentName = "";
    public bool IsDefault;
    /// <summary>
    /// The links to other tournaments are held as ID strings, not as object references, so
    /// following one takes a lookup.
    /// </summary>
    public string NextTournamentID = "";
    public string DowngradeTournamentID = "";
    public List<TournamentPosition> Positions = [];
}

public class TournamentPosition
{
    public bool NextTournament;
    public bool DowngradeTournament;
    /// <summary>
    /// Null means that the position carries no prize, so check it before use.
    /// </summary>
    public RewardObject? Prizes;
}

/// <summary>
/// Inherits its place and value from ProfileLeaderboardEntry and adds only the reward, which is
/// null when there is none.
/// </summary>
public class PlayerTournamnetEntry : ProfileLeaderboardEntry
{
    public RewardObject? Reward;
}

public class TournamentStateCallback
{
    public string ProfileID = "";
    public string PlayerTournamentID = "";
    public string TournamentName = "";
    public bool Joined;
    public bool Finished;
    public int TimeLeft;
    public List<PlayerTournamnetEntry> Leaderboard = [];
}

public class TournamentFinishCallback
{
    public string ProfileID = "";
    public int Position;
    public int PositionValue;
    public RewardObject? Prize;
    public string FinishTournamentID = "";
    public string FinishTournamentName = "";
    public TournamentMigration NewMigration;
    public string NewTournamentID = "";
    public string NewTournamentName = "";
}

/// <summary>The backend's tournament functions, for an executor that the client does not have.</summary>
public interface IFabTournament
{
    /// <summary>
    /// The result comes back through one of the two callbacks, not as a return value. The answer is
    /// the raw function result, so the caller has to decode it.
    /// </summary>
    void GetTournamentState(string profileID, Answer onAnswer, Failed onFailed);
    void FindAndJoinTournament(string profileID, string entityID, Answer onAnswer, Failed onFailed);
    void LeaveTournament(string profileID, string entityID, Answer onAnswer, Failed onFailed);
    void UpdateTournamentPoint(string profileID, int points, Answer onAnswer, Failed onFailed);
    void AddTournamentPoint(string profileID, int points, Answer onAnswer, Failed onFailed);
    void FinishTournament(string profileID, string entityID, Answer onAnswer, Failed onFailed);
    void GetTournamentDataByID(string tournamentID, Answer onAnswer, Failed onFailed);
    void GetAllTournaments(Answer onAnswer, Failed onFailed);
}

public static class TournamnetTXTHandler
{
    public const string WarningTitle = "Warning";
    public const string LeaveWarning = "Are you sure you want to leave the tournament";

    /// <summary>
    /// The number is written as plain invariant digits, whatever the device's culture, and without
    /// an ordinal ending: 3 gives "You finished in 3 place".
    /// </summary>
    public static string GetPlaceText(int position) =>
        "You finished in " + position.ToString(CultureInfo.InvariantCulture) + " place";
}

/// <summary>Board entries made from the records they rank.</summary>
public static class LeaderboardEntries
{
    /// <summary>A deep copy of the profile (or an empty entry) at the given place and value.</summary>
    public static ProfileLeaderboardEntry FromProfileEntity(
        Protocol.Kelbrin.Profile.ProfileEntity? profile,
        int position,
        int value
    )
    {
        // Going through JSON carries over the members whose names match and shares no nested
        // object with the profile. A null profile, or JSON that reads back as null, gives an empty
        // entry, so the result is never null.
        var entry = profile is null
            ? new ProfileLeaderboardEntry()
            : Core.JsonPlugin.FromJson<ProfileLeaderboardEntry>(Core.JsonPlugin.ToJson(profile))
                ?? new ProfileLeaderboardEntry();
        // Set after the copy, so the caller's place and value win over anything that the JSON
        // brought along.
        entry.StatisticPosition = position;
        entry.StatisticValue = value;
        return entry;
    }

    /// <summary>
    /// Works as FromProfileEntity does, for clans: a null clan still gives an entry with the place
    /// and value set, so a board row can be shown without its clan.
    /// </summary>
    public static ClanLeaderboardEntry FromClanEntity(Protocol.Kelbrin.Clans.ClanEntity? clan, int position, int value)
    {
        var entry = clan is null
            ? new ClanLeaderboardEntry()
            : Core.JsonPlugin.FromJson<ClanLeaderboardEntry>(Core.JsonPlugin.ToJson(clan))
                ?? new ClanLeaderboardEntry();
        entry.StatisticPosition = position;
        entry.StatisticValue = value;
        return entry;
    }
}
