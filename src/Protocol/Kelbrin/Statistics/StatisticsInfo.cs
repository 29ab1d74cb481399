namespace Vantrell.Protocol.Kelbrin.Statistics;

/// <summary>An entity's statistics by name.</summary>
public class StatisticsInfo
{
    public Dictionary<string, StatisticEntryInfo> Statistics = [];
}

public class StatisticEntryInfo
{
    public int Value;

    /// <summary>The entity's place on that statistic's leaderboard.</summary>
    public int Position;
}
