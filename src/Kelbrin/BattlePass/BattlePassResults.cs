/*
 * Holds what the pass calls hand to their callbacks, one result class for each kind of answer.
 * Most are plain carriers filled by KelbrinBattlePassModule; the full-information result also
 * derives level rows and bank levels from the pass and the player's state. Both lists are built
 * anew on each call, so changes made to a row do not carry over to the next list.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Kelbrin.BattlePass;

/// <summary>Names one pass for a states request, or none for all of them.</summary>
public class KelbrinBattlePassProfileStateRequest
{
    public string SpecificID = "";
}

public class KelbrinGetPlayerBattlePassStatesResult : KelbrinBaseResult
{
    public List<BattlePassUserInfo> States = [];
}

public class KelbrinAddExpirienceToInstanceResult : KelbrinBaseResult
{
    /// <summary>
    /// The value of the first entry in the backend's experience table.
    /// </summary>
    public int NewExp;
    public string BattlePassID = "";
}

public class KelbrinAddExpirienceToAllInstancesResult : KelbrinBaseResult
{
    /// <summary>
    /// Stays null when the answer has no table, so check it before looping.
    /// </summary>
    public Dictionary<string, int>? NewExpTable;
}

/// <summary>What collecting one level's reward granted.</summary>
public class KelbrinGrantAwardToPlayerResult : KelbrinBaseResult
{
    public string BattlePassID = "";
    /// <summary>
    /// Null when the answer carried no reward, even though the call itself succeeded.
    /// </summary>
    public GrantRewardResult? RecivedReward;
    public bool IsPremium;
}

public class KelbrinResetBattlePassStateResult : KelbrinBaseResult
{
    public string BattlePassID = "";
}

public class KelbrinGrantTicketResult : KelbrinBaseResult
{
    public string BattlePassID = "";
    public string BattlePassInstanceID = "";
    public string TicketID = "";
    public string TicketCatalogID = "";
    public BattlePassTicket? Ticket;
}

/// <summary>
/// Adds to the ticket's fields the currency and amount that were sent with the purchase.
/// </summary>
public class KelbrinPurchaseTicketResult : KelbrinGrantTicketResult
{
    public string PriceCode = "";
    public int PriceValue;
}

/// <summary>A pass with the player's state in it, from which screens build their rows.</summary>
public class KelbrinGetBattlePassFullInformationResult : KelbrinBaseResult
{
    public BattlePassUserInfo? ProfileState;
    public BattlePassInstance? Instance;

    /// <summary>One row for each level of the pass, in order.</summary>
    public List<BattlePassLevelInfo> GetLevelTreeDetailList()
    {
        if (Instance?.LevelTree is null || ProfileState is null)
            return [];
        var tree = Instance.GetLevelTree();
        // The last zero-based index: 30 levels give 29, which marks the final row as IsLast.
        var maxIndex = tree.Count - 1;
        return
        [
            .. tree.Select((level, index) => new BattlePassLevelInfo(Instance, ProfileState, level, index, maxIndex)),
        ];
    }

    /// <summary>
    /// Bank levels depend on the player's level and bank access, so both halves must be present;
    /// otherwise the list is empty.
    /// </summary>
    public List<BattlePassBankLevel> GetBankLevelTree() =>
        Instance is null || ProfileState is null
            ? []
            : Instance.GetBankLevels(ProfileState.PlayerLevel, ProfileState.BankAccess);
}
