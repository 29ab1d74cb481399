/*
 * Fixes the one order that ServerHost follows in each pass over the modules: adding services,
 * preparing and, if it listens, mapping endpoints. Each call makes new instances, so two servers
 * share none.
 */
using Vantrell.Server.Backend;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Rooms.Hosting;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Hosting;

/// <summary>The server's services, in the order they are added and readied.</summary>
public static class ServerModules
{
    public static IReadOnlyList<IServerModule> All() =>
        [
            new StorageModule(),
            new Backend.Calendars.DailyTitleData(),
            new Backend.Chat.ChatModule(),
            new Backend.Clans.ClanTitleData(),
            new BackendModule(),
            new EconomyModule(),
            new RoomsModule(),
        ];
}
