/*
 * Holds cron schedules as string constants and lists them by reflection, so a new public string
 * constant joins both lists with no other edit. The fields are minute, hour, day of month, month
 * and day of week. AllCronsTitle gives the constants' names and AllCronsValues their expressions,
 * both through one shared filter.
 */
using System.Reflection;

namespace Vantrell.Kelbrin.Utilities;

/// <summary>Named schedules of the backend's timed events, in the five-field form.</summary>
public static class CronExpression
{
    public const string EVERY_HOUR = "0 * * * *";
    /// <summary>
    /// A step in the hour field counts from 0, so this fires at 0:00, 3:00, 6:00 and on to 21:00.
    /// </summary>
    public const string EVERY_3_HOUR = "0 */3 * * *";
    public const string EVERY_6_HOUR = "0 */6 * * *";
    public const string EVERY_12_HOUR = "0 */12 * * *";
    public const string EVERY_DAY_AT_12_00_AM = "0 0 * * *";
    public const string EVERY_DAY_AT_2_00_AM = "0 2 * * *";
    public const string AT_12_00_AM_ONLY_ON_FRIDAY = "0 0 * * FRI";
    public const string AT_12_00_AM_ONLY_ON_SUNDAY = "0 0 * * SUN";
    public const string AT_12_00_AM_ONLY_ON_MONDAY = "0 0 * * MON";
    public const string AT_12_00_AM_ONLY_ON_THURSDAY = "0 0 * * THU";
    public const string AT_12_00_AM_ONLY_ON_WEDNESDAY = "0 0 * * WED";
    public const string AT_12_00_AM_ONLY_ON_TUESDAY = "0 0 * * TUE";
    public const string AT_12_00_AM_ONLY_ON_SATURDAY = "0 0 * * SAT";
    public const string AT_12_00_EVERY_DAY_FROM_MONDAY_TO_FRIDAY = "0 0 * * 1-5";
    public const string AT_12_00_EVERY_SATURDAY_AND_SUNDAY = "0 0 * * 6,0";
    public const string AT_12_00_AM_ON_DAY_1_OF_THE_MONTH = "0 0 1 * *";
    /// <summary>
    /// Months count from 1, so the step picks months 1, 4, 7 and 10, at midnight on day 1.
    /// </summary>
    public const string EVERY_QUARTER = "0 0 1 */3 *";
    public const string EVERY_YEAR = "0 0 1 1 *";

    public static List<string> AllCronsTitle => GetAllPublicConstantNames<string>(typeof(CronExpression));

    public static List<string> AllCronsValues => GetAllPublicConstantValues<string>(typeof(CronExpression));

    public static List<string> GetAllPublicConstantNames<T>(Type type) =>
        Constants<T>(type).Select(f => f.Name).ToList();

    public static List<string> GetAllPublicConstantValues<T>(Type type) =>
        Constants<T>(type).Select(f => f.GetRawConstantValue()?.ToString() ?? "").ToList();

    /// <summary>
    /// Keeps only const fields declared exactly as T, which leaves out static readonly fields and
    /// properties; reflection promises no particular order.
    /// </summary>
    private static IEnumerable<FieldInfo> Constants<T>(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)
            .Where(f => f.IsLiteral && !f.IsInitOnly && f.FieldType == typeof(T));
}
