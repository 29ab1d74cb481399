/*
 * Brings the economy into the server in two steps. AddServices loads the data and registers it
 * with the services that work on it, so broken files stop the start before a service provider
 * exists. Prepare then takes that data from the finished provider and compares it with what only
 * the running configuration knows: the user-data limits and the functions on offer. It gathers
 * every mismatch before throwing one StartupFailure, and changes nothing itself.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Inventory;
using Vantrell.Server.Backend.Matches;
using Vantrell.Server.Backend.PlayerData;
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
        // Load runs right here, not on first use, and its result is registered as a ready
        // instance. A StartupFailure from it therefore leaves AddServices at once.
        services.AddSingleton(EconomyLoader.Load(folder));
        // Opens the economy of a new account, so its starting balances and user data exist before
        // the first answer.
        services.AddSingleton<IAccountSetup, EconomyProfiles.Setup>();
        services.AddSingleton<ISignInPayloadPart, InventorySignInPart>();
        services.AddSingleton<IMatchAttendance, MatchAttendance>();
        services.AddHostedService<Events.EventClock>();
    }

    /// <summary>What the data needs of the rest of the server: room for a new account's user data, and functions.</summary>
    public Task Prepare(IServiceProvider services, CancellationToken cancellation)
    {
        var data = services.GetRequiredService<EconomyData>();
        var limits = services.GetRequiredService<IOptions<UserDataSettings>>().Value;
        var functions = services.GetRequiredService<FunctionCatalog>();
        var problems = new List<string>();
        // Private and public keys are counted together against one limit: 3 private and 2 public
        // make 5. A key in both counts twice.
        var start = data.NewAccount.UserData.Concat(data.NewAccount.PublicUserData).ToList();
        // Reaching the limit exactly is allowed; only more is a problem.
        if (start.Count > limits.MaxKeysPerPlayer)
            problems.Add(
                $"new-account.json: {start.Count} keys are more than UserData:MaxKeysPerPlayer ({limits.MaxKeysPerPlayer})"
            );
        foreach (
            var (key, value) in start.Where(d =>
                d.Key.Length > limits.MaxKeyLength || d.Value.Length > limits.MaxValueLength
            )
        )
            problems.Add($"new-account.json: \"{key}\" is longer than the user-data settings allow");
        // Select counts from 0 and levels from 1, hence i + 1. Tasks bring their own events and
        // those of each tier. Containers may be null here and are dropped when the names are
        // gathered.
        var events = data
            .Levels.Table.Select((_, i) => data.Levels.EventsOf(i + 1))
            .Concat(
                data.Pools.Values.SelectMany(p => p.Data.Tasks)
                    .SelectMany(t => (t.TierList ?? []).Select(tier => tier.Events).Append(t.Events))
            );
        // Made a list because it is gone through twice, for the events meant for clan members and
        // for the functions run directly.
        var tasks = data
            .Events.Events.SelectMany(e => (e.StartTasks?.Events ?? []).Concat(e.EndTasks?.Events ?? []))
            .ToList();
        // These timed tasks carry ordinary profile events inside their content, so the functions
        // named there are checked with those of levels and tasks.
        events = events.Concat(
            tasks
                .Where(t => t.EventType == TaskEventType.EXECUTE_EVENTS_FOR_MEMBERS_OF_TOP_CLAN)
                .Select(t => t.GetContent<TaskExecuteEventMembersOfTopClansEvent>()?.Events)
        );
        // Clan events have their own event type and content class, so they stay apart from the
        // profile events until both are reduced to function names.
        var clanTable = data.Clans.GetLevelTable();
        var clanEvents = (clanTable.LevelEvents ?? [])
            .Append(clanTable.RegistrationEvents)
            .Concat(
                data.ClanTasks.Tasks.SelectMany(t =>
                    (t.TierList ?? []).Select(tier => tier.ClanEvents).Append(t.ClanEvents)
                )
            );
        // Content that yields no name becomes an empty one and is still looked up, not skipped.
        var named = events
            .SelectMany(c => c?.Events ?? [])
            .Where(e => e.EventType == ProfileEventType.EXECUTE_FUNCTION)
            .Select(e => e.GetContent<ProfileExecuteFunctionEvent>()?.FunctionName ?? "")
            .Concat(
                clanEvents
                    .SelectMany(c => c?.Events ?? [])
                    .Where(e => e.EventType == ClanEventType.EXECUTE_FUNCTION)
                    .Select(e => e.GetContent<ClanExecuteFunctionEvent>()?.FunctionName ?? "")
            );
        // The queries above are lazy and run only now. A function named by several events is
        // reported once for each.
        foreach (var name in named.Where(n => functions.Find(n) is null))
            problems.Add($"an event runs the function \"{name}\", which this server does not have");
        // A timed event's function acts for no player: only the operator's functions, which name whom they touch.
        foreach (
            var name in tasks
                .Where(t => t.EventType == TaskEventType.EXECUTE_FUNCTION)
                .Select(t => t.GetContent<TaskExecuteFunctionEvent>()?.FunctionName ?? "")
                .Where(n => functions.Find(n)?.Caller != Caller.Operator)
        )
            problems.Add(
                $"the timed event function \"{name}\" is not an operator's function of this server, and no player runs it"
            );
        // Throws only after all checks, so the operator sees every mismatch in one message, one to
        // a line.
        return problems.Count == 0
            ? Task.CompletedTask
            : throw new StartupFailure(
                "The economy data does not fit this server:" + string.Concat(problems.Select(p => "\n  " + p))
            );
    }
}
