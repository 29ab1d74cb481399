namespace Vantrell.Protocol.Loot;

/// <summary>What each currency pack holds, so that an opening can show a granted pack as its amount.</summary>
public static class ItemPackDatabase
{
    public static readonly IReadOnlyDictionary<string, (string Code, int Amount)> PackContents = new Dictionary<
        string,
        (string, int)
    >(StringComparer.Ordinal)
    {
        ["BT_P1"] = ("BT", 50),
        ["BT2"] = ("BT", 105),
        ["BT3"] = ("BT", 275),
        ["BT4"] = ("BT", 575),
        ["BT5"] = ("BT", 1200),
        ["BT6"] = ("BT", 2500),
        ["QCPackSmall"] = ("GD", 1000),
        ["QCPackMedium"] = ("GD", 2000),
        ["QCPackLarge"] = ("GD", 5000),
    };
}

public static class RewardDistributor
{
    /// <summary>The winner pack of a podium place.</summary>
    public static string ReturnWinnerPack(int place) =>
        place switch
        {
            1 => "WinPos1",
            2 => "WinPos2",
            3 => "WinPos3",
            >= 4 and <= 9 => "WinPos4",
            _ => "WinPos5",
        };
}
