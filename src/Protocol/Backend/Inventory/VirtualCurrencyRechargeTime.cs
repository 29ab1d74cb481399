namespace Vantrell.Protocol.Backend.Inventory;

/// <summary>How a currency that refills over time stands.</summary>
public sealed class VirtualCurrencyRechargeTime
{
    public int RechargeMax { get; set; }
    public DateTime RechargeTime { get; set; }
    public int SecondsToRecharge { get; set; }
}
