using Microsoft.Extensions.DependencyInjection;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Inventory;
using Vantrell.Server.Backend.Matches;
using Vantrell.Server.Hosting;

namespace Vantrell.Server.Backend.Economy;

/// <summary>
/// Currencies, the catalog, inventories, crafting, rewards, tasks and match reports. Its data is read and checked
/// before the server starts: settings section "Economy", key "Folder", names where an operator's own files lie
/// (by default "economy" in the data folder).
/// </summary>
public sealed class EconomyModule : IServerModule
{
    public void AddServices(IServiceCollection services, ServerContext context)
    {
        var folder = context.Settings["Economy:Folder"] ?? Path.Combine(context.DataFolder, "economy");
        services.AddSingleton(EconomyLoader.Load(folder));
        services.AddSingleton<IAccountSetup, EconomyProfiles.Setup>();
        services.AddSingleton<ISignInPayloadPart, InventorySignInPart>();
        services.AddSingleton<IMatchAttendance, MatchAttendance>();
    }
}
