/*
 * Plays a match in which a guest and then a late player join during the countdown, and ends in
 * Assert.Fail on purpose of output: the failure message carries the bot counts, the phase and a
 * digest of both logs.
 */
using Vantrell.Multiplayer.Master;
using Vantrell.World.Bots;

namespace Vantrell.World.Tests.Bots;

public class ScratchMatchTests
{
    [Fact]
    public void ScratchMatch()
    {
        using var match = new BotMatch(seed: 42, master =>
            (master.MaxWaitForPlayersDuration, master.GameStartDelay) = (2f, 30f)
        );
        var host = match.Join("host");
        match.RunUntil(() => host.Bots.Count == 7, "seven bots");
        match.RunUntil(() => host.Phase == MPMaster.GamePhase.RoundStarting, "the countdown");
        var guest = match.Join("guest");
        match.RunUntil(() => host.Bots.Count == 6 && guest.Bots.Count == 6, "a bot makes way");
        var late = match.Join("late");
        match.RunFor(3);
        // Keeps whatever is not Info, plus Info lines that mention "Trimmed" or "view". Groups
        // stay in order of first appearance, so the 25 taken are the earliest distinct messages,
        // not the most frequent.
        string Logs(BotMatch.MatchPlayer p) =>
            string.Join(
                "\n",
                p.Device.Device.Entries.Where(e =>
                        e.Level != Engine.Logging.LogLevel.Info
                        || e.Message.Contains("Trimmed")
                        || e.Message.Contains("view")
                    )
                    .GroupBy(e => e.Message)
                    .Select(g => $"{g.Count()}x {g.Key}")
                    .Take(25)
            );
        Assert.Fail(
            $"host {host.Bots.Count} late {late.Bots.Count} phase {late.Phase}\nHOST\n{Logs(host)}\nLATE\n{Logs(late)}"
        );
    }
}
