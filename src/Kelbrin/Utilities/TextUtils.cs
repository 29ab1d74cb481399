using System.Globalization;
using System.Text;
using Vantrell.Engine.Drawing;
using Vantrell.Kelbrin.Items;

namespace Vantrell.Kelbrin.Utilities;

/// <summary>Checks on entered names, the discount label, and custom data written as the engine's rich text.</summary>
public static class TextUtils
{
    private static string Open(string hex) => $"<color=#{hex}><b>";

    private const string Close = "</b></color>";

    public static bool ContainSpecialSymbols(string text) => text.Any(c => !char.IsLetterOrDigit(c));

    public static bool ContainUpperCase(string text) => text.Any(char.IsUpper);

    public static string GetDiscountText(int discount) => "-" + discount + "%";

    public static void Clear(StringBuilder builder)
    {
        builder.Length = 0;
        builder.Capacity = 0;
    }

    /// <summary>Each entry on its own line: the name in the title colour, then " - " and the value (a line per list element).</summary>
    public static string ConvertCustomDataToReadableText(
        IReadOnlyDictionary<string, object?> data,
        Color titleColor,
        Color valueColor
    ) => Render(data, null, titleColor, valueColor);

    /// <summary>
    /// As <see cref="ConvertCustomDataToReadableText"/>, with the change from <paramref name="current"/> marked after
    /// each number: a green "+" or a red "-" and the difference.
    /// </summary>
    public static string ConvertNextUpgradeToReadableText(
        IReadOnlyDictionary<string, object?> current,
        IReadOnlyDictionary<string, object?> next,
        Color titleColor,
        Color valueColor
    ) => Render(next, current, titleColor, valueColor);

    /// <summary>The item's own custom data, as rich text.</summary>
    public static string GetCustomDataAsReadableText(KelbrinInventoryItem item, Color titleColor, Color valueColor) =>
        ConvertCustomDataToReadableText(item.GetCustomDataAsDictionary(), titleColor, valueColor);

    /// <summary>The custom data of the item's current upgrade; the empty text for an item without upgrades.</summary>
    public static string GetCurrentUpgradeCustomDataAsReadableText(
        KelbrinInventoryItem item,
        Color titleColor,
        Color valueColor
    ) =>
        item.GetCurrentUpgradeCustomDataAsDictionary() is { } data
            ? ConvertCustomDataToReadableText(data, titleColor, valueColor)
            : "";

    /// <summary>
    /// The custom data of the item's next upgrade with the change from the current one marked; the empty text when
    /// it has no upgrades or none is left.
    /// </summary>
    public static string GetNextUpgradeCustomDataAsReadableText(
        KelbrinInventoryItem item,
        Color titleColor,
        Color valueColor
    )
    {
        if (!item.IsUpgradable || item.IsMaxUpgrade())
            return "";
        return item.GetNextUpgradeCustomDataAsDictionary() is { } next
            ? ConvertNextUpgradeToReadableText(
                item.GetCurrentUpgradeCustomDataAsDictionary() ?? [],
                next,
                titleColor,
                valueColor
            )
            : "";
    }

    /// <summary>Six upper-case hexadecimal digits of red, green and blue; alpha is not written.</summary>
    public static string Hex(Color color) =>
        string.Concat(
            new[] { color.R, color.G, color.B }.Select(c =>
                ((int)Math.Round(Math.Clamp(c, 0f, 1f) * 255)).ToString("X2", CultureInfo.InvariantCulture)
            )
        );

    private static string Render(
        IReadOnlyDictionary<string, object?> data,
        IReadOnlyDictionary<string, object?>? current,
        Color titleColor,
        Color valueColor
    )
    {
        var value = Open(Hex(valueColor));
        var lastName = data.Keys.LastOrDefault();
        var text = new StringBuilder();
        foreach (var (name, entry) in data)
        {
            text.Append(
                string.Format(CultureInfo.InvariantCulture, "<color=#{0}><b>{1}</b></color>", Hex(titleColor), name)
            );
            if (TypeUtils.IsSupportedList(entry))
            {
                foreach (var element in (System.Collections.IEnumerable)entry!)
                    text.Append('\n').Append(value).Append(" - ").Append(Shown(element)).Append(Close);
            }
            else
            {
                text.Append(value).Append(" - ").Append(Shown(entry)).Append(Close);
                if (current is not null && current.TryGetValue(name, out var was))
                    AppendChange(text, was, entry);
            }
            if (name != lastName)
                text.Append('\n');
        }
        return text.ToString();
    }

    private static void AppendChange(StringBuilder text, object? was, object? now)
    {
        if (!IsNumber(was) || !IsNumber(now))
            return;
        var change =
            Convert.ToSingle(now, CultureInfo.InvariantCulture) - Convert.ToSingle(was, CultureInfo.InvariantCulture);
        if (change == 0)
            return;
        var (color, sign) = change > 0 ? (new Color(0, 1, 0), "+") : (new Color(1, 0, 0), "-");
        text.Append(' ')
            .Append(Open(Hex(color)))
            .Append(sign)
            .Append(Math.Abs(change).ToString(CultureInfo.InvariantCulture))
            .Append(Close);
    }

    private static bool IsNumber(object? value) => TypeUtils.IsFloat(value) || TypeUtils.IsInt(value);

    private static string Shown(object? value) =>
        value switch
        {
            null => "",
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
}
