using System.Text.Json;
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Levels;
using Vantrell.Server.Backend.PlayerData;
using Vantrell.Server.Backend.Statistics;

namespace Vantrell.Server.Backend.Rewards;

/// <summary>
/// Runs the profile events that come with a reward, in their order, for the player who receives it. The data is
/// checked at start, so only kinds that this server can run reach here.
/// </summary>
public sealed class ProfileEventRunner(Call call)
{
    private const int MaxDepth = 3;

    // Events may run functions whose rewards run events again; this keeps a loop in the data from running away.
    private static readonly AsyncLocal<int> Depth = new();

    // A function that the data runs acts with the data's authority, which is the operator's.
    private static readonly AsyncLocal<bool> DataAuthority = new();

    /// <summary>The call is running a function that the economy's data names, as the operator would.</summary>
    public static bool RunsData => DataAuthority.Value;

    public async Task Run(string profile, ProfileEventContainer? events)
    {
        foreach (var e in events?.Events ?? [])
        {
            if (Depth.Value >= MaxDepth)
                throw new InvalidOperationException("Events run functions that run events, too deep.");
            Depth.Value++;
            try
            {
                await RunOne(profile, e);
            }
            finally
            {
                Depth.Value--;
            }
        }
    }

    private async Task RunOne(string profile, ProfileEvent e)
    {
        switch (e.EventType)
        {
            case ProfileEventType.SET_CUSTOM_DATA:
                var data = Body<ProfileSetCustomDataEvent>(e);
                await call.UserData.Update(
                    profile,
                    new Dictionary<string, string?> { [data.DataKey] = data.DataValue },
                    [],
                    null,
                    call.NowMs
                );
                break;
            case ProfileEventType.ADD_STATISTIC_VALUE:
                var add = Body<ProfileAddStatisticEvent>(e);
                await call.Statistics.Add(profile, add.StatisticName, add.StatisticValue, call.NowMs);
                break;
            case ProfileEventType.UPDATE_STATISTIC_VALUE:
                var update = Body<ProfileUpdateStatisticEvent>(e);
                await Set(profile, update.StatisticName, update.StatisticValue);
                break;
            case ProfileEventType.CONVERT_STATISTIC_TO_EXP:
                var name = Body<ProfileConvertStatisticToExpEvent>(e).StatisticName;
                var value = await Statistic(profile, name);
                await Set(profile, name, 0);
                if (value > 0)
                    await call.Experience.Add(profile, value);
                break;
            case ProfileEventType.EXECUTE_FUNCTION:
                var run = Body<ProfileExecuteFunctionEvent>(e);
                await RunFunction(call, profile, run.FunctionName, run.RequestRaw);
                break;
            default:
                throw new InvalidOperationException($"The event {e.EventType} cannot run on this server.");
        }
    }

    /// <summary>
    /// Runs a function that the economy's data names, with the data's authority, on the given profile (or on none,
    /// for a title-wide task), whoever made the call; <paramref name="prepare"/> may complete the data's request.
    /// </summary>
    public static async Task RunFunction(
        Call call,
        string profile,
        string functionName,
        string requestRaw,
        Action<object>? prepare = null
    )
    {
        var function = call.Get<FunctionCatalog>().Find(functionName)
            ?? throw new InvalidOperationException($"An event runs the function {functionName}, which does not exist.");
        var json = call.Get<BackendJson>();
        var request = json.Read(
            string.IsNullOrEmpty(requestRaw) ? null : JsonDocument.Parse(requestRaw).RootElement,
            function.Handler.RequestType
        );
        prepare?.Invoke(request);
        var (caller, authority) = (call.Profile, DataAuthority.Value);
        (call.Profile, DataAuthority.Value) = (profile, true);
        try
        {
            await function.Handler.Run(call, request);
        }
        finally
        {
            (call.Profile, DataAuthority.Value) = (caller, authority);
        }
    }

    /// <summary>A statistic as the events set and spend it: its value on its board's current version.</summary>
    private Task<int> Statistic(string profile, string name) => call.Statistics.OnBoard(profile, name);

    private async Task Set(string profile, string name, int value)
    {
        if (await Statistic(profile, name) != value)
            await call.Statistics.Set(profile, name, value, call.NowMs);
    }

    private static T Body<T>(ProfileEvent e)
        where T : new() => e.GetContent<T>() ?? new T();
}

public static class ProfileEventCalls
{
    extension(Call call)
    {
        public ProfileEventRunner ProfileEvents => new(call);
    }
}
