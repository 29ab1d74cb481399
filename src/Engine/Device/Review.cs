namespace Vantrell.Engine.Device;

/// <summary>A granted chance to ask the player for a review.</summary>
public sealed record ReviewTicket(string Id);

/// <summary>The store's own review flow: a ticket first, then the flow; both answer with an error code or 0.</summary>
public interface IInAppReview
{
    Task<(ReviewTicket? Ticket, int Error)> RequestReview();

    Task<int> Launch(ReviewTicket ticket);
}

/// <summary>The platform's performance tuner, which would send frame-time telemetry.</summary>
public interface IPerformanceTuner
{
    /// <summary>Starts the tuner; 0 means it started.</summary>
    int Start();

    /// <summary>Raised with the request's name after a telemetry upload.</summary>
    event Action<string>? Uploaded;
}
