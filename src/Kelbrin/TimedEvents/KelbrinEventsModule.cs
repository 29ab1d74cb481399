/*
 * Passes three read-only queries to the events executor and converts each answer into a module
 * result. Each method wraps the caller's callback in a Reply, then gives the executor two
 * continuations: a converter for the answer and the Reply's failure handler. Init must have run
 * first, because it fetches the executor that the queries go through.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Events;

namespace Vantrell.Kelbrin.TimedEvents;

/// <summary>The timed events as the backend runs them; the module only reads, and keeps nothing.</summary>
public sealed class KelbrinEventsModule : KelbrinModule, IEventsModule
{
    public IFabEvents FabEvents { get; private set; } = null!;

    protected override void Init() => FabEvents = FabExecuter.Get<FabEvents>();

    public void GetEvents(KelbrinGetEventsRequest request, Action<KelbrinGetEventsResult>? callback)
    {
        var reply = Reply.To(callback);
        // The request is dereferenced here, so it must not be null; a ByCategory left unset asks
        // for EventsData.ALL_CATEGORY.
        FabEvents.GetEventsList(
            request.ActiveOnly,
            request.ByCategory,
            reply.Function<FunctionGetKelbrinEventsResult>(answer => new() { Events = answer.Events }),
            reply.Failed
        );
    }

    public void GetEventByID(string eventID, Action<KelbrinGetEventResult>? callback)
    {
        var reply = Reply.To(callback);
        FabEvents.GetEventByID(
            eventID,
            reply.Function<FunctionGetKelbrinEventResult>(answer => new() { Event = answer.Event }),
            reply.Failed
        );
    }

    public void GetEventsBadge(string category, Action<KelbrinBadgeResult>? callback)
    {
        var reply = Reply.To(callback);
        FabEvents.GetEventsBadge(
            category,
            reply.Function<FunctionGetEventBadgeResult>(answer => new() { Count = answer.Count }),
            reply.Failed
        );
    }
}
