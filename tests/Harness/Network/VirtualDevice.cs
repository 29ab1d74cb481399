using Vantrell.Protocol.Transport;

namespace Vantrell.Harness.Network;

/// <summary>One machine on the virtual network, with its own link conditions. Its links can be cut and mended.</summary>
public sealed class VirtualDevice(VirtualNetwork network, string name, LinkConditions conditions)
    : IDatagramConnector,
        IMessageSocketConnector
{
    public string Name { get; } = name;
    public LinkConditions Conditions { get; set; } = conditions;

    /// <summary>The device's own source of loss and jitter, when the network gives each device one.</summary>
    public Random? Chance { get; init; }

    /// <summary>Its place among the network's devices, by which connections made in the same instant are ordered.</summary>
    public int Index { get; init; }
    public DateTimeOffset? CutSince { get; private set; }
    public bool IsCut => CutSince is not null;

    /// <summary>Nothing passes until <see cref="Mend"/>; links time out when the cut lasts too long.</summary>
    public void Cut() => CutSince ??= network.Clock.GetUtcNow();

    public void Mend() => CutSince = null;

    public IDatagramLink Connect(string address, string service) =>
        new VirtualDatagramLink(network.Open<InFlight>(this, $"{address}/{service}", payload => payload.Length));

    public IMessageSocket Connect(string address) =>
        new VirtualMessageSocket(network.Open<string>(this, address, message => message.Length));

    public override string ToString() => Name;
}
