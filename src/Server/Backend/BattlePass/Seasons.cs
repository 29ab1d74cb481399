using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;

namespace Vantrell.Server.Backend.BattlePass;

/// <summary>One run of a pass: its id, its dates, and whether it is still going on.</summary>
public sealed record Run(BattlePassInstance Pass, string InstanceId, long Start, long End, bool IsActive)
{
    /// <summary>The pass's definition with this run's id and dates, as the client reads it.</summary>
    public BattlePassInstance Instance()
    {
        var instance = Pass.Copy();
        instance.InstanceID = InstanceId;
        instance.IsActive = IsActive;
        instance.StartDate = DateTimeOffset.FromUnixTimeMilliseconds(Start).UtcDateTime;
        instance.EndDate = DateTimeOffset.FromUnixTimeMilliseconds(End).UtcDateTime;
        return instance;
    }
}

/// <summary>
/// The runs of the passes. A pass begins its first run the first time the server needs it; each run lasts the
/// pass's duration and the next begins where it ends, as a new instance. An operator may stop a pass, which ends
/// its run at once, and start it again, which begins a new run at that moment.
/// </summary>
public sealed class Seasons(Call call)
{
    private sealed class RunRow
    {
        public long StartedAt { get; set; }
        public long? StoppedAt { get; set; }
    }

    public BattlePassInstance Pass(string id) =>
        call.Economy.Pass(id)
        ?? throw EconomyRefusals.Of(
            ErrorCode.BATTLE_PASS_NOT_FOUND,
            $"There is no battle pass \"{Refusal.Shown(id)}\"."
        );

    /// <summary>The named pass, or every pass for an empty id.</summary>
    public IReadOnlyList<BattlePassInstance> Passes(string id) => id.Length == 0 ? call.Economy.Passes : [Pass(id)];

    public async Task<Run> Current(BattlePassInstance pass)
    {
        await call.Db.Execute(
            "INSERT INTO battle_pass_runs (pass_id, started_at) VALUES (@id, @now) ON CONFLICT DO NOTHING",
            new { id = pass.ID, now = call.NowMs }
        );
        var row = (
            await call.Db.QuerySingle<RunRow>(
                "SELECT started_at, stopped_at FROM battle_pass_runs WHERE pass_id = @id",
                new { id = pass.ID }
            )
        )!;
        var length = pass.DurationInHours * 3_600_000L;
        var at = row.StoppedAt is { } stopped ? Math.Max(row.StartedAt, stopped - 1) : call.NowMs;
        var start = row.StartedAt + (at - row.StartedAt) / length * length;
        var end = row.StoppedAt is { } stop ? Math.Min(start + length, stop) : start + length;
        return new Run(pass, $"{pass.ID}.{start}", start, end, row.StoppedAt is null);
    }

    public async Task<Run> Stop(BattlePassInstance pass)
    {
        var run = await Current(pass);
        if (!run.IsActive)
            throw EconomyRefusals.Of(ErrorCode.BATTLE_PASS_NOT_ACTIVE, $"{pass.DisplayName} is already stopped.");
        await call.Db.Execute(
            "UPDATE battle_pass_runs SET stopped_at = @now WHERE pass_id = @id",
            new { id = pass.ID, now = call.NowMs }
        );
        return await Current(pass);
    }

    public async Task<Run> Start(BattlePassInstance pass)
    {
        await Current(pass);
        await call.Db.Execute(
            "UPDATE battle_pass_runs SET started_at = @now, stopped_at = NULL WHERE pass_id = @id",
            new { id = pass.ID, now = call.NowMs }
        );
        return await Current(pass);
    }
}

public static class SeasonCalls
{
    extension(Call call)
    {
        public Seasons Seasons => new(call);
    }

    extension(BattlePassInstance pass)
    {
        /// <summary>A copy that a call may change without touching the shared data.</summary>
        public BattlePassInstance Copy() =>
            System.Text.Json.JsonSerializer.Deserialize<BattlePassInstance>(
                System.Text.Json.JsonSerializer.Serialize(pass, BackendJson.Fields),
                BackendJson.Fields
            )!;
    }
}
