using Vantrell.Protocol.Transport;

namespace Vantrell.Online.Realtime;

/// <summary>The realtime-database client of the device being stepped, and how a device gets one.</summary>
public static class RealtimeNetwork
{
    private static readonly PerClient<RealtimeClient?> s_client = new();

    public static RealtimeClient Client =>
        s_client.Value ?? throw new InvalidOperationException($"{GameClient.Current.Name} has no realtime database.");

    public static RealtimeClient? ClientOrNull => s_client.Value;

    /// <summary>Gives the device a database client over the socket transport it was handed, serviced once a frame.</summary>
    public static RealtimeClient Install(GameClient device, string address, IMessageSocketConnector? connector = null)
    {
        var client = new RealtimeClient(connector ?? device.Services.Require<IMessageSocketConnector>(), address);
        using (device.Enter())
            s_client.Value = client;
        device.AddSystem(new Servicing(client));
        return client;
    }

    private sealed class Servicing(RealtimeClient client) : ClientSystem
    {
        public override void BeforeFrame() => client.Service();
    }
}
