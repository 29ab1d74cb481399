using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Events;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.TimedEvents;

/// <summary>The backend's timed events, read only: the list, one event, and a category's badge.</summary>
public interface IEventsModule
{
    void GetEvents(KelbrinGetEventsRequest request, Action<KelbrinGetEventsResult>? callback);
    void GetEventByID(string eventID, Action<KelbrinGetEventResult>? callback);
    void GetEventsBadge(string category, Action<KelbrinBadgeResult>? callback);
}

/// <summary>The events executor. Its bodies name no profile: events are the same for every player.</summary>
public interface IFabEvents
{
    void GetEventsList(bool activeonly, string specificCategory, Answer onGet, Failed onFailed);
    void GetEventByID(string eventID, Answer onGet, Failed onFailed);
    void GetEventsBadge(string category, Answer onGet, Failed onFailed);
}

/// <summary>What the caller asks of the list: only running events, and one category or "ALL".</summary>
public class KelbrinGetEventsRequest
{
    public bool ActiveOnly;
    public string ByCategory = EventsData.ALL_CATEGORY;
}

public class KelbrinGetEventsResult : KelbrinBaseResult
{
    public List<KelbrinEvent> Events = [];
}

public class KelbrinGetEventResult : KelbrinBaseResult
{
    public KelbrinEvent? Event;
}
