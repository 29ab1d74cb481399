using System.Globalization;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.Tasks;

/// <summary>The texts of task rows: period, clan and pass tasks.</summary>
public static class TasksTXTHandler
{
    public const string NotCompleteText = "Task not yet completed";
    public const string CompleteText = "Task completed!";

    public static string GetLockText(int level, IntFilter filter) =>
        filter switch
        {
            IntFilter.EQUAL_OR_GREATER => string.Format(
                CultureInfo.InvariantCulture,
                "Task is available at the level {0}",
                level
            ),
            IntFilter.EQUAL => string.Format(CultureInfo.InvariantCulture, "Task only available at level {0}", level),
            IntFilter.EQUAL_OR_LESS => string.Format(
                CultureInfo.InvariantCulture,
                "Task available for level {0} or below",
                level
            ),
            _ => "",
        };

    /// <summary>The time left until a reset given in the player's local time, such as "2 Days 05:04:03".</summary>
    public static string GetNextResetDateNotification(DateTime resetDate) => Left(resetDate - Time.LocalNow);

    /// <summary>The time left until a reset given in UTC.</summary>
    public static string GetNextResetUTCDateNotification(DateTime resetDate) => Left(resetDate - Time.UtcNow);

    /// <summary>A span as days and a clock; one that has passed reads 00:00:00, never counting upward.</summary>
    public static string Left(TimeSpan span)
    {
        if (span < TimeSpan.Zero)
            span = TimeSpan.Zero;
        var days = (int)span.TotalDays;
        return (days >= 1 ? $"{days} Days " : "") + $"{span.Hours:00}:{span.Minutes:00}:{span.Seconds:00}";
    }
}

/// <summary>The texts of achievement rows.</summary>
public static class AchievementsTXTHandler
{
    public const string NotCompleteText = "Achievement not yet completed";
    public const string CompleteText = "Achievement completed!";

    public static string GetLockText(int level, IntFilter filter) =>
        filter switch
        {
            IntFilter.EQUAL_OR_GREATER => string.Format(
                CultureInfo.InvariantCulture,
                "Achievement is available at the level {0}",
                level
            ),
            IntFilter.EQUAL => string.Format(
                CultureInfo.InvariantCulture,
                "Achievements only available at level {0}",
                level
            ),
            IntFilter.EQUAL_OR_LESS => string.Format(
                CultureInfo.InvariantCulture,
                "Achievements available for level {0} or below",
                level
            ),
            _ => "",
        };
}
