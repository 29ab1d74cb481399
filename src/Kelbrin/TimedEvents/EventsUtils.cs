using Vantrell.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.TimedEvents;

/// <summary>The countdown texts of the events window, measured in UTC.</summary>
public static class EventsUtils
{
    public const string EndPrefix = "Event end in ";
    public const string StartPrefix = "Event start in ";

    /// <summary>"Event end in 1 Days 02:00:00": whole days are shown, and a passed end reads 00:00:00.</summary>
    public static string GetEndDateNotification(DateTime endDate) =>
        EndPrefix + TasksTXTHandler.Left(endDate - Time.UtcNow);

    public static string GetNextDateNotification(DateTime nextDate) =>
        StartPrefix + TasksTXTHandler.Left(nextDate - Time.UtcNow);
}
