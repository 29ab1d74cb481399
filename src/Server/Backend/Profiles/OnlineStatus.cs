using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Functions;

namespace Vantrell.Server.Backend.Profiles;

/// <summary>
/// A profile is online from its last online mark until the threshold sent with that mark has passed. The threshold
/// is the client's, within bounds, so a client cannot keep itself online for days with one call.
/// </summary>
public static class OnlineStatus
{
    public const int DefaultThresholdMs = 60_000;
    public const int MinThresholdMs = 1_000;
    public const int MaxThresholdMs = 3_600_000;

    private sealed class Row
    {
        public long? OnlineAt { get; set; }
        public long? OnlineUntil { get; set; }
    }

    [CloudFunction(AzureFunctions.UpdateProfileOnlineStateMethod, Caller.Player)]
    public static async Task<FunctionEmptyResult> UpdateProfileOnlineState(
        Call call,
        FunctionUpdateOnlineRequest request
    )
    {
        var threshold =
            request.OnlineThreshold <= 0
                ? DefaultThresholdMs
                : Math.Clamp(request.OnlineThreshold, MinThresholdMs, MaxThresholdMs);
        await call.Db.Execute(
            "UPDATE accounts SET online_at = @now, online_until = @until WHERE id = @id",
            new
            {
                now = call.NowMs,
                until = call.NowMs + threshold,
                id = call.Player,
            }
        );
        return new FunctionEmptyResult();
    }

    /// <summary>The profile's online state as of the call, or null when it was never marked online.</summary>
    public static async Task<OnlineStatusData?> Of(Call call, string profile)
    {
        var row = await call.Db.QuerySingle<Row>(
            "SELECT online_at, online_until FROM accounts WHERE id = @profile",
            new { profile }
        );
        if (row is not { OnlineAt: { } at, OnlineUntil: { } until })
            return null;
        var online = call.NowMs < until;
        return new OnlineStatusData
        {
            IsOnline = online,
            LastUpdate = DateTimeOffset.FromUnixTimeMilliseconds(at).UtcDateTime,
            ServerTime = call.Now.UtcDateTime,
            LastSeenOnlineTimeStamp = online ? 0 : Math.Max(0, call.NowMs - at),
        };
    }
}
