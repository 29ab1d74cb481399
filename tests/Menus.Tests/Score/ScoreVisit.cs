using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Engine.Input;
using Vantrell.Menus.Score;
using Vantrell.Menus.Session;
using Vantrell.Menus.Tests.Support;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Transport;
using Vantrell.Server.Backend.Matches;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Startup;

namespace Vantrell.Menus.Tests.Score;

/// <summary>A guest who has just played a match, on its way into the score scene, and what the server knows of it.</summary>
internal static class ScoreVisit
{
    public static Player SignIn(LoginWorld world, IBackendTransport? backend = null)
    {
        var player = world.Launch("ada", backend);
        player.Press(Key.Enter);
        player.RunUntilInMenu();
        player.Settle();
        return player;
    }

    /// <summary>What the room service tells the backend of a full match the player stayed in for three minutes.</summary>
    public static async Task Stayed(LoginWorld world, Player player)
    {
        var id = player.Read(() => SessionManager.Instance!.Profile.ProfileID);
        var attendance = world.Server.Services.GetRequiredService<IMatchAttendance>();
        var now = DateTimeOffset.UtcNow;
        await attendance.Joined(id, "match", now.AddMinutes(-3));
        await attendance.Saw(id, "match", players: 8, kills: 60);
        await attendance.Left(id, "match", now);
    }

    /// <summary>The counters that a match leaves behind, past the onboarding unless told otherwise.</summary>
    public static void Played(
        Player player,
        int position,
        int kills = 7,
        int shots = 120,
        int onboarding = 7,
        bool tied = false,
        bool? teamWon = null,
        int deaths = 0
    ) =>
        player.Read(() =>
        {
            SettingsManager.TempScore = position;
            World.Flow.PlayerManager.Tied = tied;
            World.Flow.PlayerManager.TeamWon = teamWon;
            SettingsManager.DeathCount = deaths;
            SettingsManager.KillCount = kills;
            SettingsManager.ShotsCount = shots;
            SettingsManager.PowerUpsUsed = 3;
            SettingsManager.TotalDistanceRun = 1999.9f;
            SettingsManager.QuantumCoin = 40;
            SettingsManager.OnboardingProgression = onboarding;
            // Looking around in the match held the pointer.
            InputState.Current.CursorLocked = true;
            return 0;
        });

    public static ScoreScreen Open(Player player)
    {
        player.Read(() =>
        {
            player.Device.Client.Scenes.Load(ShellScenes.Score);
            return 0;
        });
        player.RunUntil(() => player.Scene == ShellScenes.Score, "the score scene opens");
        return player.Find<ScoreScreen>()!;
    }

    /// <summary>Runs until the claim button shows: the report was answered or has finally failed.</summary>
    public static void RunUntilClaimable(Player player, ScoreScreen screen) =>
        player.RunUntil(() => screen.claimButton!.ActiveInHierarchy, "the claim button shows", withinSeconds: 20);

    public static async Task<int> Statistic(LoginWorld world, Player player, string name)
    {
        var ticket = player.Read(() => SessionManager.Instance!.SessionTicket);
        var answer = await world.Server.Backend.Send("GetPlayerStatistics", "{}", ticket);
        using var json = JsonDocument.Parse(answer.Body);
        return json
            .RootElement.GetProperty("Statistics")
            .EnumerateArray()
            .Where(s => s.GetProperty("StatisticName").GetString() == name)
            .Select(s => s.GetProperty("Value").GetInt32())
            .FirstOrDefault();
    }

    /// <summary>Reports of the match, as they went out.</summary>
    public static List<JsonElement> Reports(Transports.Recording sent) =>
        [
            .. sent
                .Sent.Where(s => s.Operation == "ExecuteFunction" && s.Body.Contains(ScoreScreen.FunctionName))
                .Select(s => JsonDocument.Parse(s.Body).RootElement.GetProperty("FunctionParameter").Clone()),
        ];
}

/// <summary>
/// The real backend, but the first few match reports go wrong: refused on their way, or carried to the server and
/// answered there while the answer is lost on its way back, or answered without a function result.
/// </summary>
public sealed class FaultyReports(IBackendTransport backend, int failures, FaultyReports.Fault fault)
    : IBackendTransport
{
    public enum Fault
    {
        Refused,
        AnswerLost,
        NoResult,
    }

    private int m_Failed;

    public Task<BackendAnswer> Send(
        string operation,
        string body,
        string? sessionTicket,
        CancellationToken cancellation = default
    )
    {
        if (operation != "ExecuteFunction" || !body.Contains(ScoreScreen.FunctionName) || m_Failed >= failures)
            return backend.Send(operation, body, sessionTicket, cancellation);
        Interlocked.Increment(ref m_Failed);
        return fault switch
        {
            Fault.Refused => Task.FromResult(Lost),
            Fault.AnswerLost => backend
                .Send(operation, body, sessionTicket, cancellation)
                .ContinueWith(_ => Lost, cancellation),
            _ => Task.FromResult(
                new BackendAnswer(200, $$"""{"FunctionName":"{{ScoreScreen.FunctionName}}","FunctionResult":null}""")
            ),
        };
    }

    private static BackendAnswer Lost =>
        new(BackendAnswer.Unreachable, $$"""{"Code":{{BackendErrorCode.Unreachable}},"Message":"The line dropped."}""");
}
