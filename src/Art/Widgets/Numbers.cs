using System.Globalization;

namespace Vantrell.Art.Widgets;

/// <summary>How the interface writes numbers: whole, with thousands marked by commas, as the pictures show them.</summary>
public static class Numbers
{
    public static string Whole(double value) => Math.Round(value).ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>Minutes and seconds of a clock: "07:42".</summary>
    public static string Clock(double seconds)
    {
        var whole = (int)Math.Max(0, Math.Ceiling(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60:00}:{whole % 60:00}");
    }
}
