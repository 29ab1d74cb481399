/*
 * Sends leaderboard and statistic operations of players and clans to cloud functions. Each public
 * method picks a function name from AzureFunctions, has one of the private builders pack its
 * arguments into a request body, and passes both to the inherited Execute with the two callbacks.
 * Four builders cover the player boards, clan boards, player statistics and clan statistics, so
 * methods that differ only in the function called share one body shape. Nothing is kept between
 * calls, and arguments are neither checked nor given defaults here.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Statistics;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Leaderboards;

/// <summary>The leaderboard executor: one cloud function per operation, the answer handed on unchanged.</summary>
public interface IFabLeaderboard
{
    /// <summary>
    /// The request's StartPosition is honoured here, unlike in the variants that centre on a player
    /// or clan.
    /// </summary>
    void GetLeaderboard(string profileID, KelbrinGetLeaderboardRequest request, Answer onAnswer, Failed onFailed);
    void GetLeaderboardAroundProfile(
        string profileID,
        KelbrinGetLeaderboardRequest request,
        Answer onAnswer,
        Failed onFailed
    );
    void GetFriendsLeaderboard(
        string profileID,
        KelbrinGetLeaderboardRequest request,
        Answer onAnswer,
        Failed onFailed
    );
    /// <summary>
    /// Update and Add send identical bodies; only the function name tells the server which of the
    /// two is meant, so swapping the names would go unnoticed by the compiler.
    /// </summary>
    void UpdateStatistic(string profileID, string name, int value, Answer onAnswer, Failed onFailed);
    void AddStatistic(string profileID, string name, int value, Answer onAnswer, Failed onFailed);
    void ResetProfileLeaderboards(string profileID, Answer onAnswer, Failed onFailed);
    /// <summary>
    /// The clan statistic calls carry the acting player's ID as well as the clan's, while the clan
    /// boards carry the clan's alone.
    /// </summary>
    void AddClanStatistic(string profileID, string clanID, string name, int value, Answer onAnswer, Failed onFailed);
    void UpdateClanStatistic(string profileID, string clanID, string name, int value, Answer onAnswer, Failed onFailed);
    /// <summary>
    /// Constraints travel as given, null included, so a caller wanting defaults must fill them in
    /// before calling.
    /// </summary>
    void GetClanLeaderboard(string clanID, KelbrinGetClanLeaderboardRequest request, Answer onAnswer, Failed onFailed);
    void GetLeaderboardAroundClan(
        string clanID,
        KelbrinGetClanLeaderboardRequest request,
        Answer onAnswer,
        Failed onFailed
    );
}

public sealed class FabLeaderboard : FabExecuter, IFabLeaderboard
{
    /// <summary>
    /// Passes the caller's own offset: a request with StartPosition 20 and MaxCount 10 is sent with
    /// start 20, while GetLeaderboardAroundProfile sends the same request with start 0.
    /// </summary>
    public void GetLeaderboard(
        string profileID,
        KelbrinGetLeaderboardRequest request,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.GetLeaderboardMethod,
            Body(profileID, request, request.StartPosition),
            onAnswer,
            onFailed
        );

    /// <summary>Around a player the page is the server's to place, so it always starts at 0.</summary>
    public void GetLeaderboardAroundProfile(
        string profileID,
        KelbrinGetLeaderboardRequest request,
        Answer onAnswer,
        Failed onFailed
    ) => Execute(AzureFunctions.GetLeaderboardAroundProfileMethod, Body(profileID, request, 0), onAnswer, onFailed);

    /// <summary>
    /// Same body as GetLeaderboard, paging included; the friends filter comes solely from the
    /// function chosen, with profileID telling whose friends are meant.
    /// </summary>
    public void GetFriendsLeaderboard(
        string profileID,
        KelbrinGetLeaderboardRequest request,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.GetFriendsLeaderboardMethod,
            Body(profileID, request, request.StartPosition),
            onAnswer,
            onFailed
        );

    public void UpdateStatistic(string profileID, string name, int value, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.UpdateStatisticMethod, Statistic(profileID, name, value), onAnswer, onFailed);

    public void AddStatistic(string profileID, string name, int value, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.AddStatisticMethod, Statistic(profileID, name, value), onAnswer, onFailed);

    /// <summary>
    /// Needs nothing but the player, so it uses the plain base request; no statistic name is sent
    /// to narrow the reset.
    /// </summary>
    public void ResetProfileLeaderboards(string profileID, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.ResetProfileStatisticsMethod,
            new FunctionBaseRequest { ProfileID = profileID },
            onAnswer,
            onFailed
        );

    public void AddClanStatistic(
        string profileID,
        string clanID,
        string name,
        int value,
        Answer onAnswer,
        Failed onFailed
    ) => Execute(AzureFunctions.AddClanStatisticMethod, Clan(profileID, clanID, name, value), onAnswer, onFailed);

    public void UpdateClanStatistic(
        string profileID,
        string clanID,
        string name,
        int value,
        Answer onAnswer,
        Failed onFailed
    ) => Execute(AzureFunctions.UpdateClanStatisticMethod, Clan(profileID, clanID, name, value), onAnswer, onFailed);

    public void GetClanLeaderboard(
        string clanID,
        KelbrinGetClanLeaderboardRequest request,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.GetClanLeaderboardMethod,
            ClanBoard(clanID, request, request.StartPosition),
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Ignores request.StartPosition and sends 0, as the player variant does, since the page is
    /// placed around clanID.
    /// </summary>
    public void GetLeaderboardAroundClan(
        string clanID,
        KelbrinGetClanLeaderboardRequest request,
        Answer onAnswer,
        Failed onFailed
    ) => Execute(AzureFunctions.GetLeaderboardAroundClanMethod, ClanBoard(clanID, request, 0), onAnswer, onFailed);

    /// <summary>
    /// Takes start apart from the request so that the around variant can override the offset
    /// without altering the caller's object. The other fields are copied over unchanged, and a null
    /// Version stays null.
    /// </summary>
    private static FunctionGetLeaderboardRequest Body(
        string profileID,
        KelbrinGetLeaderboardRequest request,
        int start
    ) =>
        new()
        {
            ProfileID = profileID,
            StatisticName = request.StatisticName,
            Constraints = request.Constraints,
            MaxCount = request.MaxCount,
            Version = request.Version,
            StartPostion = start,
        };

    /// <summary>
    /// The clan counterpart of Body: it carries ClanID in place of ProfileID and follows the same
    /// rule for start.
    /// </summary>
    private static FunctionGetClanLeaderboardRequest ClanBoard(
        string clanID,
        KelbrinGetClanLeaderboardRequest request,
        int start
    ) =>
        new()
        {
            ClanID = clanID,
            StatisticName = request.StatisticName,
            Constraints = request.Constraints,
            MaxCount = request.MaxCount,
            Version = request.Version,
            StartPostion = start,
        };

    /// <summary>
    /// Carries the value as given, zero and negatives included; whether it replaces or is added
    /// depends on the function it is sent to.
    /// </summary>
    private static FunctionUpdateStatisticRequest Statistic(string profileID, string name, int value) =>
        new()
        {
            ProfileID = profileID,
            StatisticName = name,
            StatisticValue = value,
        };

    /// <summary>
    /// Two of the three strings are IDs, so keep the argument order profile, clan, name; a mix-up
    /// would still compile.
    /// </summary>
    private static FunctionUpdateClanStatisticRequest Clan(string profileID, string clanID, string name, int value) =>
        new()
        {
            ProfileID = profileID,
            ClanID = clanID,
            StatisticName = name,
            StatisticValue = value,
        };
}
