namespace Vantrell.Protocol.Kelbrin.Events;

/// <summary>Actions that the backend runs on one profile.</summary>
public enum ProfileEventType
{
    SET_CUSTOM_DATA = 0,
    UPDATE_STATISTIC_VALUE = 1,
    ADD_STATISTIC_VALUE = 2,
    GRANT_SPECIAL_OFFER = 3,
    EXECUTE_FUNCTION = 4,
    ADD_ACHIEVEMENT_POINT = 5,
    GRANT_CALENDAR_INSTANCE = 6,
    SEND_NOTIFICATION = 7,
    GRANT_AVATAR = 8,
    CONVERT_STATISTIC_TO_EXP = 9,
}

/// <summary>One action on a profile: its kind and the JSON of the kind's own record.</summary>
public class ProfileEvent
{
    public ProfileEventType EventType;
    public string ContentBodyRaw = "";
}

/// <summary>Profile actions in the order they run.</summary>
public class ProfileEventContainer
{
    public List<ProfileEvent>? Events;
}
