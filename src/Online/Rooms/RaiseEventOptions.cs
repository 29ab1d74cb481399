using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Rooms;

public enum EventCaching
{
    DoNotCache,

    /// <summary>The room keeps the event for later joiners; never so for an event with target actors.</summary>
    AddToRoomCache,
}

public sealed record RaiseEventOptions
{
    public EventReceivers Receivers { get; init; } = EventReceivers.Others;

    /// <summary>When set, exactly these actors receive the event.</summary>
    public int[]? TargetActors { get; init; }

    public EventCaching CachingOption { get; init; } = EventCaching.DoNotCache;
}
