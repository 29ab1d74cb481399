using System.Text.RegularExpressions;

namespace Vantrell.World.Skins;

/// <summary>
/// Turns a stored weapon or skin item id into the name of the weapon that holds it: "AssaultRifle_P01" is an
/// "AssaultRifle", "Katana_P02" a "Katana1" and "Katana_07" a "Katana".
/// </summary>
public static partial class WeaponNames
{
    public static string FromItemId(string itemId)
    {
        var underscore = itemId.IndexOf('_', StringComparison.Ordinal);
        var weapon = underscore < 0 ? itemId : itemId[..underscore];
        if (weapon != "Katana")
            return weapon;
        var pieces = DigitBoundary().Split(itemId);
        var first = pieces.Length > 0 ? pieces[0] : itemId;
        return first == "Katana_P" ? "Katana1" : "Katana";
    }

    [GeneratedRegex(@"(?<=\D)(?=\d)|(?<=\d)(?=\D)(?!\d)")]
    private static partial Regex DigitBoundary();
}
