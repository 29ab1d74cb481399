/*
 * Sends the timed-event queries to the backend, each as one cloud function with its own request,
 * and hands the caller's answer and failure handlers to the inherited Execute without reading the
 * answer.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Events;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.TimedEvents;

public sealed class FabEvents : FabExecuter, IFabEvents
{
    /// <summary>
    /// Both filters are passed on as given; nothing is filtered or checked on this side.
    /// </summary>
    public void GetEventsList(bool activeonly, string specificCategory, Answer onGet, Failed onFailed) =>
        Execute(
            AzureFunctions.GetKelbrinEventsMethod,
            new FunctionGetKelbrinEventsRequest { ActiveOnly = activeonly, ByCategory = specificCategory },
            onGet,
            onFailed
        );

    public void GetEventByID(string eventID, Answer onGet, Failed onFailed) =>
        Execute(
            AzureFunctions.GetKelbrinEventByIDMethod,
            new FunctionGetKelbrinEventRequest { EventID = eventID },
            onGet,
            onFailed
        );

    /// <summary>
    /// Reuses the list request with ActiveOnly fixed to false, so the category is the one filter a
    /// caller can choose.
    /// </summary>
    public void GetEventsBadge(string category, Answer onGet, Failed onFailed) =>
        Execute(
            AzureFunctions.GetEventBadgeMethod,
            new FunctionGetKelbrinEventsRequest { ActiveOnly = false, ByCategory = category },
            onGet,
            onFailed
        );
}
