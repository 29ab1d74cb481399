using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Events;

/// <summary>
/// Starts and ends the events' runs as the server's clock reaches them, whether or not anyone is looking: each
/// second, every event is brought up to date in a transaction of its own. Another server on the same database
/// doing the same at the same moment finds the work done.
/// </summary>
public sealed partial class EventClock(
    IServiceProvider services,
    EconomyData economy,
    Database database,
    TimeProvider clock,
    ILogger<EventClock> log
) : BackgroundService
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        while (!stoppingToken.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(Interval, clock, stoppingToken);
                await Tick(stoppingToken);
            }
            catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e)
            {
                // The next second tries again; a run whose tasks failed was not started.
                Failed(log, e);
            }
        }
    }

    /// <summary>Brings every event up to the clock's moment.</summary>
    public async Task Tick(CancellationToken cancellation = default)
    {
        foreach (var definition in economy.Events.Events)
            await database.InTransaction(
                async db => await EventRuns.Current(new Call(db, services, clock.GetUtcNow(), null), definition),
                cancellation
            );
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Bringing the events up to date failed")]
    private static partial void Failed(ILogger log, Exception e);
}
