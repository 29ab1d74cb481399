using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.TitleData;
using Vantrell.Server.Hosting;

namespace Vantrell.Server.Backend.Clans;

/// <summary>
/// Publishes the clans' configuration in the title data, where every player may read it: "KelbrinClanData" (member
/// limit, messages, name check, levels, roles and their rights) and "KelbrinClanTask" (the clans' task pool), each
/// the record as JSON. The economy data stays the truth the clan functions decide by; the entries are written
/// afresh at every start.
/// </summary>
public sealed class ClanTitleData : IServerModule
{
    public const string ClanDataKey = "KelbrinClanData";

    public void AddServices(IServiceCollection services, ServerContext context) { }

    public Task Prepare(IServiceProvider services, CancellationToken cancellation)
    {
        var data = services.GetRequiredService<EconomyData>();
        var entries = new Dictionary<string, string>
        {
            [ClanDataKey] = JsonSerializer.Serialize(data.Clans, BackendJson.Fields),
            [ClanTaskData.TitleKey] = JsonSerializer.Serialize(data.ClanTasks, BackendJson.Fields),
        };
        return TitleDataStore.Publish(services, entries, cancellation);
    }
}
