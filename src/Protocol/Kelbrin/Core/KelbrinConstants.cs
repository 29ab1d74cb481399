/*
 * Collects the fixed ids, limits and timings that chat, matchmaking and other features share. They
 * are compile-time constants, copied into each assembly that uses them, so dependent assemblies
 * must be rebuilt after a change.
 */
namespace Vantrell.Protocol.Kelbrin.Core;

public static class KelbrinConstants
{
    public const string UndefinedCategory = "undefined";
    public const int MaxItemsCountForRecipe = 100;
    public const string UnknownName = "Unknown";
    public const string ChatGlobalID = "KelbrinGlobalChat";
    public const string ChatDefaultRegion = "en";
    public const string ChatDefaultServer = "KelbrinDefaultServer";
    public const int ChatCompareCount = 10;

    /// <summary>Milliseconds between two polls of an open chat.</summary>
    public const float ChatCompareWait = 500.0f;

    public const int MaxChatHistory = 100;
    public const string TournamentsDataKey = "KelbrinTournaments";
    public const string EntityPlayerType = "title_player_account";

    /// <summary>Seconds before a matchmaking ticket is cancelled.</summary>
    public const int MatchmakingDefaultWaitTime = 120;

    /// <summary>Seconds between two polls of a matchmaking ticket.</summary>
    public const int MatchmakingRefreshTime = 6;

    public const string MatchmakingLevelEqualityAttribute = "LevelEquality";
    public const string MatchmakingLevelDifferenceAttribute = "LevelDifference";
    public const string MatchmakingValueDifferenceAttribute = "ValueDifference";
    /// <summary>
    /// Carries a prefix that the other three attribute names lack, so the names cannot be derived
    /// from one pattern.
    /// </summary>
    public const string MatchmakingStringEqualityAttribute = "MatchmakingStringEquality";
    /// <summary>
    /// Each rule name pairs with one attribute above; change neither without checking its partner.
    /// </summary>
    public const string LevelEqualityRuleName = "KelbrinLevelEquality";
    public const string StringEqualityRuleName = "KelbrinStringEquality";
    public const string LevelDifferenceRuleName = "KelbrinLevelDifference";
    public const string ValueDifferenceRuleName = "KelbrinValueDifference";
}
