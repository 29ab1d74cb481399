using Vantrell.Harness.Devices;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Tests.Support;

/// <summary>Players made by hand on one device: a root with a character object that carries a view and a player.</summary>
public static class Cast
{
    public static T Player<T>(int viewId = 0, int team = 0, string name = "Character")
        where T : MPPlayer, new()
    {
        var player = new T { TeamNumber = team };
        var character = new SceneObject(name).With(player, new MPPlayerStats());
        if (viewId != 0)
            character.With(new NetworkView());
        var root = new SceneObject("Root").With(character);
        GameClient.Current.Scenes.Active.Add(root);
        if (viewId != 0)
            character.Get<NetworkView>()!.ViewId = viewId;
        return player;
    }

    /// <summary>A device with a room client that is in a room of its own, as the master.</summary>
    public static TestDevice OfflineMaster()
    {
        var device = new TestDevice();
        var rooms = RoomNetwork.Install(
            device.Client,
            new RoomClientSettings { AppId = "vantrell", Regions = [new Region("eu", "nowhere:1")] },
            new Harness.Network.VirtualNetwork(1).Device("offline")
        );
        rooms.OfflineMode = true;
        return device;
    }
}
