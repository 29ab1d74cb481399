/*
 * Holds one statistic as a name, a signed value and an unsigned version.
 */
namespace Vantrell.Protocol.Backend.Statistics;

public sealed class StatisticValue
{
    public string StatisticName { get; set; } = "";
    public int Value { get; set; }
    public uint Version { get; set; }
}
