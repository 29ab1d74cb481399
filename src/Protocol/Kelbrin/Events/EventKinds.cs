/*
 * Bodies of the actions that the backend runs on a profile, on a clan or title-wide. A kind record
 * is filled and passed to EventOperations.SaveContent, which stores it as JSON in the
 * ContentBodyRaw of a plain family event; GetContent reads it back. SaveContent leaves EventType
 * alone, so the caller sets it to match the body. Containers should hold those plain events:
 * System.Text.Json writes a list element by its declared type, so a kind record put straight into
 * the list would lose its own fields.
 */
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Protocol.Kelbrin.Events;

// The kind records of the three event families. Each derives from its family's record, so its JSON also carries
// EventType and ContentBodyRaw; the type value names the kind that reads the body.

public class ProfileSetCustomDataEvent : ProfileEvent
{
    public string DataKey = "";
    public string DataValue = "";
}

public class ProfileUpdateStatisticEvent : ProfileEvent
{
    public string StatisticName = "";
    public int StatisticValue;
}

/// <summary>
/// Same fields as ProfileUpdateStatisticEvent, so either body parses as the other; the event's
/// EventType has to tell the two actions apart.
/// </summary>
public class ProfileAddStatisticEvent : ProfileEvent
{
    public string StatisticName = "";
    public int StatisticValue;
}

public class ProfileGrantSpefialOfferEvent : ProfileEvent
{
    public string SpecialOfferItemID = "";
}

public class ProfileExecuteFunctionEvent : ProfileEvent
{
    public string FunctionName = "";

    /// <summary>The function's request as JSON.</summary>
    public string RequestRaw = "";
}

public class ProfileAddAchievementPointEvent : ProfileEvent
{
    public string AchievementID = "";
    public int Points;
}

public class ProfileGrantCalendarEvent : ProfileEvent
{
    public string CalendarID = "";
}

public class ProfileSendNotificationEvent : ProfileEvent
{
    public string NotificationID = "";
}

public class ProfileGrantAvatarEvent : ProfileEvent
{
    public string AvatarID = "";
}

public class ProfileConvertStatisticToExpEvent : ProfileEvent
{
    public string StatisticName = "";
}

/// <summary>Actions that the backend runs on one clan.</summary>
public enum ClanEventType
{
    SET_CUSTOM_DATA = 0,
    UPDATE_STATISTIC_VALUE = 1,
    ADD_STATISTIC_VALUE = 2,
    /// <summary>
    /// 3 here, but 4 for a profile and 13 for a task: the families number their kinds separately,
    /// so a value must not be cast from one family's enum to another's.
    /// </summary>
    EXECUTE_FUNCTION = 3,
}

public class ClanEvent
{
    public ClanEventType EventType;
    public string ContentBodyRaw = "";
}

public class ClanEventContainer
{
    /// <summary>
    /// Null and an empty list both count as empty in IsEmpty, but Merge tells them apart: when the
    /// other container has a list, null here makes it return that container, while an empty list
    /// makes it fill this one.
    /// </summary>
    public List<ClanEvent>? Events;
}

public class ClanSetCustomDataEvent : ClanEvent
{
    public string DataKey = "";
    public string DataValue = "";
}

public class ClanUpdateStatisticEvent : ClanEvent
{
    public string StatisticName = "";
    public int StatisticValue;
}

public class ClanAddStatisticEvent : ClanEvent
{
    public string StatisticName = "";
    public int StatisticValue;
}

public class ClanExecuteFunctionEvent : ClanEvent
{
    public string FunctionName = "";
    /// <summary>
    /// JSON kept as a string inside the JSON body, so its quotes are escaped there and the receiver
    /// parses twice: the body first, then this text.
    /// </summary>
    public string RequestRaw = "";
}

/// <summary>Title-wide actions of scheduled events.</summary>
public enum TaskEventType
{
    UPDATE_PROFILE_EXP_MULTIPLY = 0,
    RESET_PROFILE_LEADERBOARD = 1,
    ENANLE_OR_DISABLE_STORE = 2,
    SET_STORE_ITEM_PRICE = 3,
    ENABLE_OR_DISABLE_ITEM_IN_STORE = 4,
    START_STORE_GLOBAL_SPECIAL_OFFER = 5,
    STOP_STORE_GLOBAL_SPECIAL_OFFER = 6,
    SEND_MESSAGE_TO_CHAT = 7,
    ENABLE_OR_DISABLE_CALENDAR = 8,
    START_BATTLE_PASS = 9,
    STOP_BATTLE_PASS = 10,
    SEND_NOTIFICATION = 11,
    UPDATE_TITLE_DATA = 12,
    EXECUTE_FUNCTION = 13,
    REWARD_MEMBERS_OF_TOP_CLAN = 14,
    EXECUTE_EVENTS_FOR_MEMBERS_OF_TOP_CLAN = 15,
}

public class TaskEvent
{
    public TaskEventType EventType;
    public string ContentBodyRaw = "";
}

public class TaskEventContainer
{
    public List<TaskEvent>? Events;
}

public class TaskSetProfileExpMultiplyEvent : TaskEvent
{
    /// <summary>
    /// A body without this value reads as 0, not as the 1 that LevelTable falls back to, so set it
    /// explicitly.
    /// </summary>
    public float ExpMultiply;
}

public class TaskResetLeaderboardEvent : TaskEvent
{
    public string StatisticName = "";
}

public class TaskSetStoreActivityEvent : TaskEvent
{
    public string StoreID = "";
    /// <summary>
    /// False when the body leaves it out, which asks for the store to be disabled.
    /// </summary>
    public bool Enabled;
}

public class TaskSetStoreItemPriceEvent : TaskEvent
{
    public string StoreID = "";
    public string ItemID = "";
    public string CurrencyCode = "";
    public int CurrencyValue;
}

public class TaskSetItemStoreActivityEvent : TaskEvent
{
    public string StoreID = "";
    public string ItemID = "";
    public bool Enabled;
}

public class TaskStartSpecialOfferEvent : TaskEvent
{
    public string ItemID = "";
}

public class TaskStopSpecialOfferEvent : TaskEvent
{
    public string ItemID = "";
}

public class TaskSendMessageToChatEvent : TaskEvent
{
    public string ChatID = "";
    public string ChatMessage = "";
}

public class TaskSetCalendarActivityEvent : TaskEvent
{
    public string CalendarID = "";
    public bool Enabled;
}

public class TaskStartBattlePassEvent : TaskEvent
{
    public string BattlePassID = "";
}

public class TaskStopBattlePassEvent : TaskEvent
{
    public string BattlePassID = "";
}

public class TaskSendNotificationEvent : TaskEvent
{
    public string NotificationID = "";
}

public class TaskUpdateTitleDataEvent : TaskEvent
{
    public string TitleID = "";
    public string RawDataToUpdate = "";
}

public class TaskExecuteFunctionEvent : TaskEvent
{
    public string FunctionName = "";
    public string RequestRaw = "";
}

public class TaskRewardMembersOfTopClansEvent : TaskEvent
{
    public RewardObject? Reward;
    public int nTop;
    public string StatisticName = "";
}

/// <summary>
/// Carries whole profile events inside a task's body. The inner events keep their own
/// ContentBodyRaw, so their bodies are JSON strings nested in the outer body's JSON.
/// </summary>
public class TaskExecuteEventMembersOfTopClansEvent : TaskEvent
{
    public ProfileEventContainer? Events;
    public int nTop;
    public string StatisticName = "";
}
