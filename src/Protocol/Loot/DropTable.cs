namespace Vantrell.Protocol.Loot;

/// <summary>One bundle of a drop table: an item id with the amount 1, or a currency code with an amount.</summary>
public readonly record struct DropRow(string Id, int Amount, bool IsCurrency, float Weight)
{
    public static DropRow Item(string id, float weight) => new(id, 1, false, weight);

    public static DropRow Currency(string code, int amount, float weight) => new(code, amount, true, weight);
}

/// <summary>
/// What a loot box can give, row by row, with weights that add up to 1. The order matters: a draw walks the rows
/// from the first, adding weights, and takes the first row at which the sum reaches the drawn number.
/// </summary>
public sealed class DropTable(string name, IReadOnlyList<DropRow> rows)
{
    public string Name { get; } = name;
    public IReadOnlyList<DropRow> Rows { get; } = rows;

    /// <summary>The row for a number from 0 (inclusive) to 1; the last row when rounding leaves the sum short.</summary>
    public DropRow Draw(float random)
    {
        var sum = 0f;
        foreach (var row in Rows)
        {
            sum += row.Weight;
            if (sum >= random)
                return row;
        }
        return Rows[^1];
    }
}
