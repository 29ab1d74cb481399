using Vantrell.Online.Realtime;
using Vantrell.Online.Rooms;

namespace Vantrell.Game;

/// <summary>
/// The device's room client and realtime database, both on the game's server: the rooms on its UDP port, which
/// has the web server's number, and the database on its web sockets.
/// </summary>
public static class GameNetwork
{
    public const string AppId = "vantrell";

    public static void Install(GameClient client, Uri server)
    {
        RoomNetwork.Install(
            client,
            new RoomClientSettings
            {
                AppId = AppId,
                AppVersion = client.Application.Version,
                Regions = [new Region("local", $"{server.Host}:{server.Port}")],
            }
        );
        var database = new UriBuilder(server) { Scheme = server.Scheme == "https" ? "wss" : "ws", Path = "/realtime" };
        RealtimeNetwork.Install(client, database.Uri.ToString());
    }
}
