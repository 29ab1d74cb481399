/*
 * Offers the game leaderboard queries and statistic changes for players and clans, filling in the
 * current player, the player's clan and default constraints. A call wraps the caller's callback in
 * a Reply, completes the request, and hands it to FabLeaderboard with a success handler and
 * reply.Failed. The success handler comes from one of the private converters, which turn the
 * function's answer into the client's result type. Init must run before any query, as it sets the
 * executor, profile and configuration that the calls rely on. Player queries from the top or
 * around a player all funnel into two Internal methods.
 */
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Statistics;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;

namespace Vantrell.Kelbrin.Leaderboards;

/// <summary>The ranked statistics of players and clans, from the top or around one; the module caches nothing.</summary>
public interface ILeaderboard
{
    void GetLevelLeadearboard(KelbrinGetLevelLeaderboardRequest request, Action<KelbrinGetLeaderboardResult>? callback);
    void GetFriendsLeadearboard(KelbrinGetLeaderboardRequest request, Action<KelbrinGetLeaderboardResult>? callback);
    void GetLeadearboard(KelbrinGetLeaderboardRequest request, Action<KelbrinGetLeaderboardResult>? callback);
    void GetLeadearboardByProfileID(
        string profileID,
        KelbrinGetLeaderboardRequest request,
        Action<KelbrinGetLeaderboardResult>? callback
    );
    void UpdateStatisticPoint(string statisticName, int value, Action<KelbrinUpdateStatisticResult>? callback);
    void AddStatisticPoint(string statisticName, int value, Action<KelbrinUpdateStatisticResult>? callback);
    void ResetAllProfileStatistics(Action<KelbrinBaseResult>? callback);
    void GetLevelLeadearboardAroundProfile(
        KelbrinGetLevelLeaderboardRequest request,
        Action<KelbrinGetLeaderboardResult>? callback
    );
    void GetLeadearboardAround(KelbrinGetLeaderboardRequest request, Action<KelbrinGetLeaderboardResult>? callback);
    void GetLeadearboardAroundByProfileID(
        string profileID,
        KelbrinGetLeaderboardRequest request,
        Action<KelbrinGetLeaderboardResult>? callback
    );
    void AddClanStatisticPoint(string statisticName, int value, Action<KelbrinUpdateClanStatisticResult>? callback);
    void UpdateClanStatisticPoint(string statisticName, int value, Action<KelbrinUpdateClanStatisticResult>? callback);
    void GetClanLeaderboard(
        KelbrinGetClanLeaderboardRequest request,
        Action<KelbrinGetClanLeaderboardResult>? callback
    );
    void GetLeaderboardAroundClan(
        string clanID,
        KelbrinGetClanLeaderboardRequest request,
        Action<KelbrinGetClanLeaderboardResult>? callback
    );
}

public sealed class KelbrinLeaderboardModule : KelbrinModule, ILeaderboard
{
    /// <summary>
    /// These three are null until Init has run, the null! only silencing the compiler. The setters
    /// are public, so other implementations of the two interfaces can be put in afterwards.
    /// </summary>
    public IFabLeaderboard FabLeaderboard { get; set; } = null!;
    public IProfile Profile { get; set; } = null!;
    public ProfileConfigData ProfileConfig { get; set; } = null!;

    protected override void Init()
    {
        FabLeaderboard = FabExecuter.Get<FabLeaderboard>();
        // Kept in a local of the concrete type because ProfileData is read from it, while the
        // property exposes it just as IProfile.
        var profile = Get<KelbrinProfileModule>();
        Profile = profile;
        ProfileConfig = profile.ProfileData;
    }

    /// <summary>
    /// An instance method, unlike its clan twin, because the online status is requested only when
    /// the profile configuration enables it. The setting is read anew on each call.
    /// </summary>
    public KelbrinProfileConstraints GetDefaultProfileConstraints() =>
        new() { LoadAvatar = true, LoadOnlineStatus = ProfileConfig.EnableOnlineStatus };

    public static KelbrinClanConstraints GetDefaultClanConstraints() => new() { LoadAvatar = true };

    /// <summary>
    /// The player's ID is read from Profile at the moment of the call, so a query made after the
    /// profile's ID changes uses the new one.
    /// </summary>
    public void GetLeadearboard(KelbrinGetLeaderboardRequest request, Action<KelbrinGetLeaderboardResult>? callback) =>
        InternalGetProfileLeaderboard(Profile.ProfileID, request, callback);

    /// <summary>
    /// For looking from another player's side: the ID goes out as given and the current profile is
    /// not consulted for it.
    /// </summary>
    public void GetLeadearboardByProfileID(
        string profileID,
        KelbrinGetLeaderboardRequest request,
        Action<KelbrinGetLeaderboardResult>? callback
    ) => InternalGetProfileLeaderboard(profileID, request, callback);

    /// <summary>
    /// Takes the same request type as the top query, but its StartPosition has no effect, because
    /// the executor sends 0 for boards around a player.
    /// </summary>
    public void GetLeadearboardAround(
        KelbrinGetLeaderboardRequest request,
        Action<KelbrinGetLeaderboardResult>? callback
    ) => InternalGetLeaderboardAroundProfile(Profile.ProfileID, request, callback);

    public void GetLeadearboardAroundByProfileID(
        string profileID,
        KelbrinGetLeaderboardRequest request,
        Action<KelbrinGetLeaderboardResult>? callback
    ) => InternalGetLeaderboardAroundProfile(profileID, request, callback);

    /// <summary>
    /// Converts to an ordinary request naming the experience statistic. The conversion makes a new
    /// object, so default constraints are written to that copy and the caller's level request keeps
    /// its null.
    /// </summary>
    public void GetLevelLeadearboard(
        KelbrinGetLevelLeaderboardRequest request,
        Action<KelbrinGetLeaderboardResult>? callback
    ) => InternalGetProfileLeaderboard(Profile.ProfileID, request.ToLeaderboardRequest(), callback);

    public void GetLevelLeadearboardAroundProfile(
        KelbrinGetLevelLeaderboardRequest request,
        Action<KelbrinGetLeaderboardResult>? callback
    ) => InternalGetLeaderboardAroundProfile(Profile.ProfileID, request.ToLeaderboardRequest(), callback);

    /// <summary>
    /// Works for the current player alone; there is no variant taking a profile ID.
    /// </summary>
    public void GetFriendsLeadearboard(
        KelbrinGetLeaderboardRequest request,
        Action<KelbrinGetLeaderboardResult>? callback
    )
    {
        var reply = Reply.To(callback);
        // Writes the defaults into the caller's own request. Reusing that object keeps the first
        // defaults: if online status was off at the first query and is enabled later, the second
        // query still leaves it out unless Constraints is set to null again.
        request.Constraints ??= GetDefaultProfileConstraints();
        FabLeaderboard.GetFriendsLeaderboard(Profile.ProfileID, request, Board(reply), reply.Failed);
    }

    /// <summary>
    /// The shared path of the plain, by-ID and level queries from the top; a rule added here
    /// reaches all three.
    /// </summary>
    public void InternalGetProfileLeaderboard(
        string profileID,
        KelbrinGetLeaderboardRequest request,
        Action<KelbrinGetLeaderboardResult>? callback
    )
    {
        var reply = Reply.To(callback);
        request.Constraints ??= GetDefaultProfileConstraints();
        FabLeaderboard.GetLeaderboard(profileID, request, Board(reply), reply.Failed);
    }

    /// <summary>
    /// The counterpart for the three queries around a player, differing from the top path only in
    /// the executor method called.
    /// </summary>
    public void InternalGetLeaderboardAroundProfile(
        string profileID,
        KelbrinGetLeaderboardRequest request,
        Action<KelbrinGetLeaderboardResult>? callback
    )
    {
        var reply = Reply.To(callback);
        request.Constraints ??= GetDefaultProfileConstraints();
        FabLeaderboard.GetLeaderboardAroundProfile(profileID, request, Board(reply), reply.Failed);
    }

    /// <summary>
    /// Builds the success handler shared by the player boards: top, around and friends. A null list
    /// in the answer becomes an empty one so that callers can loop over it, while ProfileEntry and
    /// NextReset may stay null and need a check.
    /// </summary>
    private static Answer Board(Reply<KelbrinGetLeaderboardResult> reply) =>
        reply.Function<FunctionGetLeaderboardResult>(answer =>
            new()
            {
                Leaderboard = answer.Leaderboard ?? [],
                ProfileEntry = answer.ProfileEntry,
                NextReset = answer.NextReset,
                Version = answer.Version,
            }
        );

    /// <summary>
    /// Sends the value to the function that sets the statistic, always for the current player;
    /// nothing is stored locally, so the new value and position come from the answer.
    /// </summary>
    public void UpdateStatisticPoint(string statisticName, int value, Action<KelbrinUpdateStatisticResult>? callback)
    {
        var reply = Reply.To(callback);
        FabLeaderboard.UpdateStatistic(Profile.ProfileID, statisticName, value, Updated(reply), reply.Failed);
    }

    /// <summary>
    /// Here value is an amount handed to the adding function, so the StatisticValue to display is
    /// the one in the result, not the argument.
    /// </summary>
    public void AddStatisticPoint(string statisticName, int value, Action<KelbrinUpdateStatisticResult>? callback)
    {
        var reply = Reply.To(callback);
        FabLeaderboard.AddStatistic(Profile.ProfileID, statisticName, value, Updated(reply), reply.Failed);
    }

    /// <summary>
    /// Shared by set and add, as both functions answer in the same shape.
    /// </summary>
    private static Answer Updated(Reply<KelbrinUpdateStatisticResult> reply) =>
        reply.Function<FunctionUpdateStatisticResult>(answer =>
            new()
            {
                ProfileID = answer.ProfileID,
                StatisticName = answer.StatisticName,
                StatisticValue = answer.StatisticValue,
                StatisticPosition = answer.StatisticPosition,
            }
        );

    public void ResetAllProfileStatistics(Action<KelbrinBaseResult>? callback)
    {
        var reply = Reply.To(callback);
        // Function is called without a converter because the caller gets just the base result,
        // with no board or statistic to copy.
        FabLeaderboard.ResetProfileLeaderboards(Profile.ProfileID, reply.Function(), reply.Failed);
    }

    /// <summary>
    /// Both the player and the clan come from the current profile, so a player can only add to the
    /// clan named in Profile.ClanID. That ID is passed on without a check for a player who has no
    /// clan.
    /// </summary>
    public void AddClanStatisticPoint(
        string statisticName,
        int value,
        Action<KelbrinUpdateClanStatisticResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabLeaderboard.AddClanStatistic(
            Profile.ProfileID,
            Profile.ClanID,
            statisticName,
            value,
            ClanUpdated(reply),
            reply.Failed
        );
    }

    public void UpdateClanStatisticPoint(
        string statisticName,
        int value,
        Action<KelbrinUpdateClanStatisticResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabLeaderboard.UpdateClanStatistic(
            Profile.ProfileID,
            Profile.ClanID,
            statisticName,
            value,
            ClanUpdated(reply),
            reply.Failed
        );
    }

    /// <summary>
    /// Reports the clan's ID, value and position as the server answered them, rather than echoing
    /// the arguments of the call.
    /// </summary>
    private static Answer ClanUpdated(Reply<KelbrinUpdateClanStatisticResult> reply) =>
        reply.Function<FunctionUpdateClanStatisticResult>(answer =>
            new()
            {
                ClanID = answer.ClanID,
                StatisticName = answer.StatisticName,
                StatisticValue = answer.StatisticValue,
                StatisticPosition = answer.StatisticPosition,
            }
        );

    /// <summary>
    /// Uses the current player's clan, whereas GetLeaderboardAroundClan takes the clan from its
    /// caller.
    /// </summary>
    public void GetClanLeaderboard(
        KelbrinGetClanLeaderboardRequest request,
        Action<KelbrinGetClanLeaderboardResult>? callback
    )
    {
        var reply = Reply.To(callback);
        // As with the player boards, the defaults are stored in the caller's request, but they are
        // constant here and so cannot go out of date.
        request.Constraints ??= GetDefaultClanConstraints();
        FabLeaderboard.GetClanLeaderboard(Profile.ClanID, request, ClanBoard(reply), reply.Failed);
    }

    public void GetLeaderboardAroundClan(
        string clanID,
        KelbrinGetClanLeaderboardRequest request,
        Action<KelbrinGetClanLeaderboardResult>? callback
    )
    {
        var reply = Reply.To(callback);
        request.Constraints ??= GetDefaultClanConstraints();
        FabLeaderboard.GetLeaderboardAroundClan(clanID, request, ClanBoard(reply), reply.Failed);
    }

    /// <summary>
    /// Same null handling as Board: the list is never null in the result, but ClanEntry and
    /// NextReset can be.
    /// </summary>
    private static Answer ClanBoard(Reply<KelbrinGetClanLeaderboardResult> reply) =>
        reply.Function<FunctionGetClanLeaderboardResult>(answer =>
            new()
            {
                Leaderboard = answer.Leaderboard ?? [],
                ClanEntry = answer.ClanEntry,
                NextReset = answer.NextReset,
                Version = answer.Version,
            }
        );
}
