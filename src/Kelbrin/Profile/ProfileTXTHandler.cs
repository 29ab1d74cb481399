namespace Vantrell.Kelbrin.Profile;

/// <summary>The texts that the profile screens show.</summary>
public static class ProfileTXTHandler
{
    public const string ONLINE_TITLE = "Online";

    public static string GetAvatarLockText(int level) => "avatar available at level " + level;

    /// <summary>How long ago a profile was last seen, in its largest whole unit; nothing under a minute.</summary>
    public static string GetLastOnlineNotification(TimeSpan span)
    {
        var days = (long)span.TotalDays;
        var hours = (long)span.TotalHours;
        var minutes = (long)span.TotalMinutes;
        if (days >= 1)
            return "Last seen " + days + "d" + " ago";
        if (hours >= 1)
            return "Last seen " + hours + "h" + " ago";
        if (minutes >= 1)
            return "Last seen " + minutes + "m" + " ago";
        return "";
    }
}
