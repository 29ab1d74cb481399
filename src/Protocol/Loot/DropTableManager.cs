/*
 * Builds three fixed prize tables when the class is initialised and hands them out by field, as a
 * list or by name. Each table starts as a private method that lists rows with raw weights,
 * composed from shared helpers that turn id prefixes and number ranges into item rows.
 * NormalizeWeights then scales those weights into shares of 1, the form that DropTable.Draw needs
 * to compare its running sum with a number from 0 to 1. Row order passes through unchanged, so
 * reordering rows changes which prize a given number draws even when the odds stay the same.
 */
namespace Vantrell.Protocol.Loot;

/// <summary>
/// The three loot-box tables. The client shows a box's opening from them and the server draws its prize from them,
/// so both always agree on what a box can give and how likely it is.
/// </summary>
public static class DropTableManager
{
    /// <summary>
    /// Serves both as the table's Name and as the key that Find matches, so a change here changes
    /// what callers must pass.
    /// </summary>
    public const string Epic = "Epic";
    public const string Mythic = "Mythic";
    public const string Legendary = "Legendary";

    // Before the tables: static fields are set in the order written.
    private static readonly string[] Armour =
    [
        "acehead",
        "acechest",
        "aceback",
        "aceshoulders",
        "acehands",
        "acefeet",
        "acehip",
        "acelegs",
    ];

    /// <summary>Opened from "Box1".</summary>
    public static readonly DropTable EpicDroptable = new(Epic, NormalizeWeights(EpicRows()));

    /// <summary>Opened from "Box2".</summary>
    public static readonly DropTable MythicDroptable = new(Mythic, NormalizeWeights(MythicRows()));

    /// <summary>Opened from "Box3".</summary>
    public static readonly DropTable LegendaryDroptable = new(Legendary, NormalizeWeights(LegendaryRows()));

    /// <summary>
    /// Builds a new list on each read, around the same three table objects.
    /// </summary>
    public static IReadOnlyList<DropTable> All => [EpicDroptable, MythicDroptable, LegendaryDroptable];

    /// <summary>
    /// Matches the exact, case-sensitive table name: "Epic" finds a table, while "Box1" or "epic"
    /// gives null.
    /// </summary>
    public static DropTable? Find(string name) => All.FirstOrDefault(t => t.Name == name);

    /// <summary>The rows with each weight divided by the sum of the weights, in the same order.</summary>
    public static IReadOnlyList<DropRow> NormalizeWeights(IReadOnlyList<DropRow> rows)
    {
        // The weights must add up to more than zero, since the sum is the divisor below. An empty
        // list gives an empty result.
        var sum = 0f;
        foreach (var row in rows)
            sum += row.Weight;
        // Copies each row, leaving the input unchanged, and stores the results so that later reads
        // don't repeat the division. Rounding can leave the new sum slightly off 1, which Draw
        // covers by falling back to the last row.
        return [.. rows.Select(r => r with { Weight = r.Weight / sum })];
    }

    /// <summary>
    /// The raw weights total 4335: 4220 for currency and 115 for 23 items at 5 each. The first row
    /// therefore covers draws up to about 0.461 and the second up to about 0.923, so 0.5 gives 1000
    /// GD.
    /// </summary>
    private static List<DropRow> EpicRows() =>
        [
            .. SmallCurrencies(),
            .. Items(
                5,
                Skins("AssaultRifle_P", 1, 4),
                Skins("AssaultRifle_P", 10, 11),
                Skins("AssaultRifle_P", 15, 15)
            ),
            .. Items(5, Skins("ATGL_P", 2, 3), Skins("ATGL_P", 7, 8), Skins("ATGL_P", 11, 11), Skins("ATGL_P", 13, 16)),
            .. Items(
                5,
                ["Shotgun_P02", "Shotgun_P06", "Katana_01", "Katana_03", "Katana_06", "Katana_07", "Katana_10"]
            ),
        ];

    /// <summary>
    /// Every item of the Epic table returns here at the same raw weight of 5, as does the armour;
    /// the other items weigh 10. The total is 4795, so an item of weight 5 has a chance of about
    /// 0.10%, against 0.12% in Epic.
    /// </summary>
    private static List<DropRow> MythicRows() =>
        [
            .. SmallCurrencies(),
            .. Items(5, Armour),
            .. Items(5, Skins("AssaultRifle_P", 1, 4)),
            .. Items(10, Skins("AssaultRifle_P", 5, 9)),
            .. Items(5, Skins("AssaultRifle_P", 10, 11)),
            .. Items(10, Skins("AssaultRifle_P", 12, 14)),
            .. Items(5, Skins("AssaultRifle_P", 15, 15)),
            .. Items(10, ["Shotgun_P01"]),
            .. Items(5, ["Shotgun_P02"]),
            .. Items(10, Skins("Shotgun_P", 3, 5)),
            .. Items(5, ["Shotgun_P06"]),
            .. Items(10, Skins("Shotgun_P", 7, 8)),
            .. Items(10, ["ATGL_P01"]),
            .. Items(5, Skins("ATGL_P", 2, 3)),
            .. Items(10, Skins("ATGL_P", 4, 6)),
            .. Items(5, Skins("ATGL_P", 7, 8)),
            .. Items(10, Skins("ATGL_P", 9, 10)),
            .. Items(5, ["ATGL_P11"]),
            .. Items(10, ["ATGL_P12"]),
            .. Items(5, Skins("ATGL_P", 13, 16)),
            .. Items(10, Skins("ATGL_P", 17, 19)),
            .. Items(10, Numbered("Katana_P", [2, 5, 6, 7, 9, 11, 12, 14, 15, 16, 20])),
            .. Items(5, ["Katana_01"]),
            .. Items(10, ["Katana_02"]),
            .. Items(5, ["Katana_03"]),
            .. Items(10, Skins("Katana_", 4, 5)),
            .. Items(5, Skins("Katana_", 6, 7)),
            .. Items(10, Skins("Katana_", 8, 9)),
            .. Items(5, ["Katana_10"]),
            .. Items(10, Skins("Katana_", 11, 12)),
        ];

    /// <summary>
    /// Has its own currency rows, and its raw weights total 1047, so a weight here is worth over
    /// four times as much as in the other tables. The two slices split the armour by position:
    /// reordering that array changes which two ids weigh 7 instead of 6.
    /// </summary>
    private static List<DropRow> LegendaryRows() =>
        [
            DropRow.Currency("GD", 1000, 300),
            DropRow.Currency("BT", 275, 300),
            DropRow.Currency("BT", 500, 50),
            DropRow.Currency("GD", 100, 50),
            DropRow.Currency("GD", 500, 65),
            DropRow.Currency("BT", 1000, 65),
            .. Items(6, Armour[..6]),
            .. Items(7, Armour[6..]),
            .. Items(
                2,
                Skins("AssaultRifle_P", 1, 15),
                Skins("Shotgun_P", 1, 8),
                Skins("ATGL_P", 1, 20),
                Skins("Katana_P", 1, 20),
                Skins("Katana_", 1, 12)
            ),
            .. Items(
                1,
                [
                    "mp7a2",
                    "vector",
                    "evoa1",
                    "mp9",
                    "mpx",
                    "rd704",
                    "m4a1",
                    "sa58",
                    "scarh",
                    "scarl",
                    "mk47",
                    "m107a1",
                    "r11",
                    "mk18mjolnir",
                    "sr25",
                    "g28",
                    "g28patrol",
                ]
            ),
        ];

    /// <summary>
    /// Shared by the Epic and Mythic tables, so an edit shifts the odds of both. These rows add
    /// 4220 to the raw total, about 97% of Epic and 88% of Mythic.
    /// </summary>
    private static DropRow[] SmallCurrencies() =>
        [
            DropRow.Currency("BT", 275, 2000),
            DropRow.Currency("GD", 1000, 2000),
            DropRow.Currency("BT", 575, 100),
            DropRow.Currency("GD", 2000, 100),
            DropRow.Currency("GD", 5000, 10),
            DropRow.Currency("BT", 1200, 10),
        ];

    /// <summary>
    /// The weight goes to each id, not to the group: eight armour ids at 5 add 40 to the total, and
    /// adding an id lowers the chance of every other row.
    /// </summary>
    private static IEnumerable<DropRow> Items(float weight, params IEnumerable<string>[] ids) =>
        ids.SelectMany(i => i).Select(id => DropRow.Item(id, weight));

    /// <summary>"ATGL_P13" to "ATGL_P16": the prefix with each number in two digits.</summary>
    private static IEnumerable<string> Skins(string prefix, int first, int last) =>
        Numbered(prefix, Enumerable.Range(first, last - first + 1));

    /// <summary>
    /// Takes any numbers, so a set with gaps can be listed directly; 2 with "Katana_P" becomes
    /// "Katana_P02".
    /// </summary>
    private static IEnumerable<string> Numbered(string prefix, IEnumerable<int> numbers) =>
        numbers.Select(n => $"{prefix}{n:00}");
}
