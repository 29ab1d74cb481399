using Vantrell.Protocol.Transport;

namespace Vantrell.Online.Rooms;

/// <summary>The room client of the device being stepped, and how a device gets one.</summary>
public static class RoomNetwork
{
    private static readonly PerClient<RoomClient?> s_client = new();

    public static RoomClient Client => Of(GameClient.Current);

    public static RoomClient Of(GameClient device) =>
        s_client.Of(device) ?? throw new InvalidOperationException($"{device.Name} has no room client.");

    public static RoomClient? OfOrNull(GameClient device) => s_client.Of(device);

    /// <summary>Gives the device a room client over the transport it was handed, serviced once a frame.</summary>
    public static RoomClient Install(
        GameClient device,
        RoomClientSettings settings,
        IDatagramConnector? connector = null
    )
    {
        connector ??= device.Services.Require<IDatagramConnector>();
        var client = new RoomClient(settings, connector, () => device.Clock.Real, device.Log);
        using (device.Enter())
            s_client.Value = client;
        device.AddSystem(new Servicing(client));
        return client;
    }

    private sealed class Servicing(RoomClient client) : ClientSystem
    {
        public override void BeforeFrame() => client.Service();
    }
}

/// <summary>Makes and unmakes objects that the room instantiates by template name.</summary>
public interface INetworkObjectFactory
{
    /// <summary>The new object, inactive, so that its views get their ids before it wakes; null for an unknown template.</summary>
    SceneObject? Instantiate(string template, Vector3 position, Quaternion rotation);

    void Destroy(SceneObject instance);
}
