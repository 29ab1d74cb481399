using Vantrell.Engine.Device;

namespace Vantrell.Desktop.Device;

/// <summary>
/// The store's review flow and the performance tuner, which a desktop game does without: every step succeeds,
/// nothing is shown and nothing is sent.
/// </summary>
public sealed class SilentStoreServices(DeviceReplies replies) : IInAppReview, IPerformanceTuner
{
    public Task<(ReviewTicket? Ticket, int Error)> RequestReview() =>
        replies.Later<(ReviewTicket?, int)>((new ReviewTicket("desktop"), 0));

    public Task<int> Launch(ReviewTicket ticket) => replies.Later(0);

    public int Start() => 0;

    /// <summary>Nothing is uploaded, so this is never raised.</summary>
    public event Action<string>? Uploaded
    {
        add { }
        remove { }
    }
}
