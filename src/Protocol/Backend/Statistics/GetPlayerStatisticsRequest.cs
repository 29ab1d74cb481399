namespace Vantrell.Protocol.Backend.Statistics;

/// <summary>The caller's statistics by name; names may repeat, unknown ones are left out, none named means all.</summary>
public sealed class GetPlayerStatisticsRequest
{
    public List<string>? StatisticNames { get; set; }
}

public sealed class GetPlayerStatisticsResult
{
    public List<StatisticValue> Statistics { get; set; } = [];
}
