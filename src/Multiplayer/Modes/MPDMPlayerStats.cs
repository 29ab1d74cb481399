/*
 * Registers four counters as named stats, each a getter and setter over a property, so that a
 * write through the stat can do more than store the number. InitStats runs the base set-up first
 * and declares nothing more without an MPPlayer. DeclareCounters is static and works through
 * ICounters, so MPDMAIPlayerStats declares the same stats without deriving from this class.
 */
using Vantrell.Multiplayer.Players;
using Vantrell.Shell.Settings;

namespace Vantrell.Multiplayer.Modes;

/// <summary>A human player's statistics in the team modes: the base ones, then "Deaths", "Frags", "Score", "BonusScore".</summary>
public class MPDMPlayerStats : MPPlayerStats, MPDMPlayerStats.ICounters
{
    public int Frags { get; set; }
    public int Deaths { get; set; }
    public int Score { get; set; }
    public int BonusScore { get; set; }

    public override void InitStats()
    {
        base.InitStats();
        if (MPPlayer is null)
            return;
        DeclareCounters(this);
    }

    public override void FullReset()
    {
        base.FullReset();
        // Sets the properties directly, past the declared setters, so this line publishes no
        // ScorePoints and leaves the SettingsManager counts as they are.
        Frags = Deaths = Score = BonusScore = 0;
    }

    /// <summary>The counters of both classes; only this device's own player reports its kills and deaths as its own.</summary>
    internal static void DeclareCounters(MPPlayerStats stats)
    {
        // Throws InvalidCastException for stats that do not implement ICounters.
        var counters = (ICounters)stats;
        stats.DeclareStat(
            "Deaths",
            () => counters.Deaths,
            value =>
            {
                counters.Deaths = value;
                if (stats.MPPlayer is MPLocalPlayer)
                    SettingsManager.DeathCount = value;
            }
        );
        stats.DeclareStat(
            "Frags",
            () => counters.Frags,
            value =>
            {
                counters.Frags = value;
                if (stats.MPPlayer is MPLocalPlayer)
                    SettingsManager.KillCount = value;
            }
        );
        stats.DeclareStat(
            "Score",
            () => counters.Score,
            value =>
            {
                var old = counters.Score;
                counters.Score = value;
                // Publishes the change, not the total: 30 to 50 sends 20, 50 to 30 sends -20, an
                // equal value nothing. The new score is already stored when handlers run.
                if (value != old)
                    stats.Client.Events.Publish(stats.Object, new ScorePoints(value - old));
            }
        );
        stats.DeclareStat("BonusScore", () => counters.BonusScore, value => counters.BonusScore = Math.Max(0, value));
    }

    internal interface ICounters
    {
        int Frags { get; set; }
        int Deaths { get; set; }
        int Score { get; set; }
        int BonusScore { get; set; }
    }
}
