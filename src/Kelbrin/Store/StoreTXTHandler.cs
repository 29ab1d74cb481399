using Vantrell.Kelbrin.Tasks;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.Store;

/// <summary>The texts of the store screens.</summary>
public static class StoreTXTHandler
{
    public const string NotAvailable = "Not available";
    public const string AvailableIn = "Available in ";
    public const string PurchaseTitle = "Success Purchase";
    public const string PurchaseBody = "Congratulations! you have successfully purchased an item.";

    public static string LimitPrefix(DatePeriod period) =>
        period switch
        {
            DatePeriod.Day => "Available today : ",
            DatePeriod.Week => "Available this week : ",
            DatePeriod.Month => "Available this month : ",
            DatePeriod.Year => "Available this year : ",
            DatePeriod.AllTime => "Available all the time : ",
            _ => "",
        };

    /// <summary>"Available this week : 2".</summary>
    public static string GetLimitationNotification(DatePeriod period, int left) =>
        LimitPrefix(period) + left.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// "Available in 1 Days 02:03:04" until the limit's count starts again, by the player's clock; a reset that has
    /// passed reads 00:00:00. An all-time limit never resets.
    /// </summary>
    /// <remarks>A date the backend gives in UTC is first turned to the player's local time.</remarks>
    public static string GetNextResetLimitNotification(DateTime resetDate, DatePeriod period)
    {
        if (period == DatePeriod.AllTime)
            return NotAvailable;
        var local = resetDate.Kind == DateTimeKind.Utc ? resetDate + Time.ZoneOffset : resetDate;
        return AvailableIn + TasksTXTHandler.Left(local - Time.LocalNow);
    }
}
