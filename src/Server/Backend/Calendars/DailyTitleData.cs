using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Calendars;
using Vantrell.Protocol.Kelbrin.TitleData;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.TitleData;
using Vantrell.Server.Hosting;

namespace Vantrell.Server.Backend.Calendars;

/// <summary>
/// Keeps the calendars and the wheel in the title data, where every player may read them, as the economy data
/// has them: "KelbrinCalendarContainer" and "KelbrinRoulette", each a packed title-data entry. The economy data
/// stays the truth the functions decide by; the entries are written afresh at every start.
/// </summary>
public sealed class DailyTitleData : IServerModule
{
    public const string CalendarKey = "KelbrinCalendarContainer";
    public const string RouletteKey = "KelbrinRoulette";

    public void AddServices(IServiceCollection services, ServerContext context) { }

    public Task Prepare(IServiceProvider services, CancellationToken cancellation)
    {
        var data = services.GetRequiredService<EconomyData>();
        var entries = new Dictionary<string, string>
        {
            [CalendarKey] = Entry(
                CalendarKey,
                nameof(CalendarContainer),
                new CalendarContainer { Instances = [.. data.Calendars] }
            ),
            [RouletteKey] = Entry(RouletteKey, nameof(Protocol.Kelbrin.Roulette.RouletteTable), data.Roulette),
        };
        return TitleDataStore.Publish(services, entries, cancellation);
    }

    private static string Entry<T>(string key, string className, T value) =>
        PackedText.Pack(
            JsonSerializer.Serialize(
                new KelbrinTitleData
                {
                    DataKey = key,
                    CustomDataClassName = className,
                    CustomRawData = JsonSerializer.Serialize(value, BackendJson.Fields),
                },
                BackendJson.Fields
            )
        );
}
