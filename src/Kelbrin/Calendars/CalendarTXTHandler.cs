using Vantrell.Kelbrin.Tasks;
using Vantrell.Protocol.Kelbrin.Calendars;

namespace Vantrell.Kelbrin.Calendars;

/// <summary>The texts of the calendar screens.</summary>
public static class CalendarTXTHandler
{
    public const string NotAvailableText = "Not Available";
    public const string PositionPrefix = "Day ";

    /// <summary>"Day 1" for the first day.</summary>
    public static string GetPositionText(CalendarPosition position) => PositionPrefix + ((long)position.Position + 1);

    /// <summary>"Not Available", or the time left until the calendar's end by the player's clock.</summary>
    public static string GetNotification(CalendarInstance instance) =>
        instance.IsAvailable ? "End in " + TasksTXTHandler.Left(instance.EndDate - Time.LocalNow) : NotAvailableText;
}
