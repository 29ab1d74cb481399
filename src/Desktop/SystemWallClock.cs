namespace Vantrell.Desktop;

/// <summary>The computer's own calendar and time zone.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeSpan ZoneOffset => TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);
}
