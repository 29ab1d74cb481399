using Vantrell.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.BattlePass;

/// <summary>The texts of the pass screens.</summary>
public static class BattlePassTXTHandler
{
    public const string PurchaseTitle = "Success Purchase";
    public const string PurchaseBody = "Congratulations! you have successfully purchased a ticket.";
    public const string TasksNotEnableTitle = "Tasks is not enabled for you. Purchase ticket to unlock tasks";
    public const string BankSlotTitle = "Available at ";
}

public static class BattlePassUtils
{
    /// <summary>"End in " and the time left until the pass's end in UTC; an end that has passed reads 00:00:00.</summary>
    public static string GetFrameTimeLabel(DateTime endDate) => "End in " + TasksTXTHandler.Left(endDate - Time.UtcNow);

    /// <summary>"Available in " and the time left until a level opens, in local time.</summary>
    public static string GetRewardLimitLabel(DateTime date) =>
        "Available in " + TasksTXTHandler.Left(date - Time.LocalNow);

    public static string GetBankSlotTitle(int bankLevelIndex) => BattlePassTXTHandler.BankSlotTitle + bankLevelIndex;

    /// <summary>The parts of a countdown label: whole days (none below one) and the clock, held at 00:00:00 once over.</summary>
    public static (int Days, string Clock) Countdown(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
            left = TimeSpan.Zero;
        return ((int)left.TotalDays, $"{left.Hours:00}:{left.Minutes:00}:{left.Seconds:00}");
    }
}
