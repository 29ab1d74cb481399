using Vantrell.Server.Backend.Events;

namespace Vantrell.Server.Tests.Events;

public sealed class CronScheduleTests
{
    [Theory]
    // 2026-03-04 is a Wednesday.
    [InlineData("0 0 * * *", "2026-03-04T10:30:00Z", "2026-03-05T00:00:00Z")]
    [InlineData("0 0 * * *", "2026-03-05T00:00:00Z", "2026-03-06T00:00:00Z")]
    [InlineData("*/15 * * * *", "2026-03-04T10:14:59Z", "2026-03-04T10:15:00Z")]
    [InlineData("0 */6 * * *", "2026-03-04T19:00:00Z", "2026-03-05T00:00:00Z")]
    [InlineData("0 0 * * 6", "2026-03-04T10:00:00Z", "2026-03-07T00:00:00Z")]
    [InlineData("0 0 * * SAT,sun", "2026-03-07T00:00:00Z", "2026-03-08T00:00:00Z")]
    [InlineData("0 0 * * 7", "2026-03-04T10:00:00Z", "2026-03-08T00:00:00Z")]
    [InlineData("30 2 * * 1-5", "2026-03-06T03:00:00Z", "2026-03-09T02:30:00Z")]
    [InlineData("0 0 1 */3 *", "2026-03-04T00:00:00Z", "2026-04-01T00:00:00Z")]
    [InlineData("0 0 1 1 *", "2026-03-04T00:00:00Z", "2027-01-01T00:00:00Z")]
    [InlineData("0 12 29 FEB *", "2026-03-04T00:00:00Z", "2028-02-29T12:00:00Z")]
    // Both day fields restricted: either one is enough (the 13th, or any Friday).
    [InlineData("0 0 13 * FRI", "2026-03-04T00:00:00Z", "2026-03-06T00:00:00Z")]
    [InlineData("0 0 13 * FRI", "2026-03-06T00:00:00Z", "2026-03-13T00:00:00Z")]
    public void The_next_moment_follows_each_field(string schedule, string after, string next) =>
        Assert.Equal(
            DateTimeOffset.Parse(next, System.Globalization.CultureInfo.InvariantCulture),
            CronSchedule
                .Parse(schedule)
                .Next(DateTimeOffset.Parse(after, System.Globalization.CultureInfo.InvariantCulture))
        );

    [Theory]
    [InlineData("0 0 * *", "has 4 fields")]
    [InlineData("0 25 * * *", "the hour \"25\": \"25\" is not 0 to 23")]
    [InlineData("60 * * * *", "the minute \"60\"")]
    [InlineData("0 0 * * 8", "the day of the week \"8\"")]
    [InlineData("0 0 * JANUARY *", "\"JANUARY\" is not 1 to 12 or a name such as FEB")]
    [InlineData("*/0 * * * *", "the step \"0\"")]
    [InlineData("0 0 20-10 * *", "runs backwards")]
    [InlineData("0 0 31 2 *", "names no day that exists")]
    [InlineData("", "has 0 fields")]
    public void A_line_that_is_no_schedule_says_what_is_wrong(string schedule, string says) =>
        Assert.Contains(says, Assert.Throws<FormatException>(() => CronSchedule.Parse(schedule)).Message);
}
