/*
 * Declares the data exchanged with the battle pass functions; there is no logic here. Requests
 * build on FunctionBaseRequest, partly through shared bases that add the pass id and time zone,
 * and results stand alone. Members are public fields, which System.Text.Json skips unless told to
 * include them.
 */
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Protocol.Kelbrin.BattlePass;

// The bodies and answers of the pass functions. TimeZone is the client's offset from UTC in milliseconds.

public class FunctionBattlePassRequest : FunctionBaseRequest
{
    /// <summary>Empty for every pass.</summary>
    public string BattlePassID = "";
    /// <summary>
    /// UTC+2, for example, is 7200000.
    /// </summary>
    public int TimeZone;
}

/// <summary>
/// Inherits BattlePassID, whose empty default stands for every pass.
/// </summary>
public class FunctionAddPassExpRequest : FunctionBattlePassRequest
{
    public int ExpToAdd;
}

public class FunctionGetPassRewardRequest : FunctionBattlePassRequest
{
    public int LevelIndex;
    public bool IsPremium;
}

/// <summary>
/// Declares its own pass id and time zone, so a field added to FunctionBattlePassRequest does not
/// reach it.
/// </summary>
public class FunctionTicketRequest : FunctionBaseRequest
{
    public string BattlePassID = "";
    public string TicketID = "";
    public int TimeZone;
}

public class FunctionBattlePassTasksRequest : FunctionBaseRequest
{
    public string BattlePassID = "";
    public string TaskID = "";
    public int TimeZone;
}

/// <summary>
/// TaskID comes from the base and names the task the points are for.
/// </summary>
public class FunctionBattlePassAddTaskPointsRequest : FunctionBattlePassTasksRequest
{
    public int Points;
}

public class FunctionBattlePassStatesResult
{
    public List<BattlePassUserInfo> ProfileStates = [];
}

public class FunctionBattlePassFullInfoResult
{
    public BattlePassUserInfo? ProfileState;
    public BattlePassInstance? Instance;
}

public class FunctionAddPassAddExpResult
{
    /// <summary>Each pass's new experience.</summary>
    public Dictionary<string, int>? ExpTable;
}

public class FunctionBattlePassGrantRewardResult
{
    public string InstanceID = "";
    public GrantRewardResult? RewardResult;
    public bool IsPremium;
}

public class FunctionGrantTicketResult
{
    public string BattlePassID = "";
    public string BattlePassInstanceID = "";
    public string TicketID = "";
    public string TicketCatalogID = "";
    public BattlePassTicket? Ticket;
}

/// <summary>
/// Adds no fields, so it has the same shape as a ticket grant.
/// </summary>
public class FunctionPostPurchaseTicketResult : FunctionGrantTicketResult { }

public class FunctionStartBattlePassResult
{
    public string BattlePassID = "";
    public string InstanceID = "";
    /// <summary>
    /// Null when no end date is given, rather than a default date.
    /// </summary>
    public DateTime? EndDate;
}

public class FunctionStopBattlePassResult
{
    public string BattlePassID = "";
    public string InstanceID = "";
}
