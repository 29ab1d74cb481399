using Microsoft.Extensions.Time.Testing;
using Vantrell.Protocol.Transport;

namespace Vantrell.Harness.Network;

/// <summary>
/// A seeded network in memory on a virtual clock. Servers listen on addresses, devices connect to them, and
/// everything moves only when the clock does, so a seed replays a run exactly.
/// </summary>
public sealed class VirtualNetwork(int seed, FakeTimeProvider? clock = null)
{
    private readonly Dictionary<string, IVirtualHost> _hosts = [];
    private readonly List<VirtualDevice> _devices = [];

    public int Seed { get; } = seed;
    public FakeTimeProvider Clock { get; } =
        clock ?? new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
    public Random Chance { get; } = new(seed);
    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(5);
    public TimeSpan IdleTimeout { get; set; } = TimeSpan.FromSeconds(5);
    public LinkConditions DefaultConditions { get; set; } = LinkConditions.Lan;
    public IReadOnlyList<VirtualDevice> Devices => _devices;

    /// <summary>
    /// Whether each device draws its loss and jitter from a source of its own, seeded by the network's seed and
    /// its place. Then devices may be stepped on threads of their own and a seed still plays the same run.
    /// </summary>
    public bool ChancePerDevice { get; init; }

    public VirtualDevice Device(string name, LinkConditions? conditions = null)
    {
        lock (_devices)
        {
            var device = new VirtualDevice(this, name, conditions ?? DefaultConditions)
            {
                Index = _devices.Count,
                Chance = ChancePerDevice ? new Random(DeviceSeed(Seed, _devices.Count)) : null,
            };
            _devices.Add(device);
            return device;
        }
    }

    /// <summary>A device's seed from the network's and its place, the same in every process (unlike a hash code).</summary>
    public static int DeviceSeed(int seed, int index) => unchecked(seed * 7919 + (index + 1) * 104729);

    public IDatagramHost ListenDatagrams(string address, string service)
    {
        var host = new VirtualHost<InFlight, IDatagramLink>(end => new VirtualDatagramLink(end));
        _hosts.Add($"{address}/{service}", host);
        return host;
    }

    public IMessageSocketHost ListenMessages(string address)
    {
        var host = new VirtualHost<string, IMessageSocket>(end => new VirtualMessageSocket(end));
        _hosts.Add(address, host);
        return host;
    }

    public void StopListening(string key) => _hosts.Remove(key);

    public override string ToString() => $"virtual network, seed {Seed}";

    internal VirtualEnd<T> Open<T>(VirtualDevice device, string key, Func<T, int> size)
    {
        var now = Clock.GetUtcNow();
        var client = new VirtualEnd<T>(this, device, size);
        var server = new VirtualEnd<T>(this, device, size) { Peer = client };
        client.Peer = server;
        if (device.IsCut || _hosts.GetValueOrDefault(key) is not VirtualHost<T> host)
        {
            client.ConnectedAt = DateTimeOffset.MaxValue;
            client.GiveUpAt = now + ConnectTimeout;
            return client;
        }
        server.ConnectedAt = now + device.Conditions.Delay;
        client.ConnectedAt = now + device.Conditions.Delay * 2;
        lock (host.Pending)
        {
            // With devices on threads of their own, connections wait in the order of their devices, whichever
            // thread made them first.
            var at = ChancePerDevice
                ? host.Pending.FindLastIndex(other => other.Device.Index <= device.Index) + 1
                : host.Pending.Count;
            host.Pending.Insert(at, server);
        }
        return client;
    }
}

internal interface IVirtualHost;

internal abstract class VirtualHost<T> : IVirtualHost
{
    public List<VirtualEnd<T>> Pending { get; } = [];
}

internal sealed class VirtualHost<T, TLink>(Func<VirtualEnd<T>, TLink> wrap)
    : VirtualHost<T>,
        IDatagramHost,
        IMessageSocketHost
{
    public bool TryAccept(out IDatagramLink link)
    {
        var accepted = TryTake(out var end);
        link = accepted ? (IDatagramLink)wrap(end!)! : null!;
        return accepted;
    }

    public bool TryAccept(out IMessageSocket socket)
    {
        var accepted = TryTake(out var end);
        socket = accepted ? (IMessageSocket)wrap(end!)! : null!;
        return accepted;
    }

    private bool TryTake(out VirtualEnd<T>? end)
    {
        lock (Pending)
        {
            end = Pending.FirstOrDefault(pending => pending.State != LinkState.Connecting);
            if (end is null)
                return false;
            Pending.Remove(end);
            return true;
        }
    }
}
