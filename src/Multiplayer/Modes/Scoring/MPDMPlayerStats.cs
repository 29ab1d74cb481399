using Vantrell.Multiplayer.Players;
using Vantrell.Shell.Settings;

namespace Vantrell.Multiplayer.Modes.Scoring;

/// <summary>
/// A human's counters in the team modes: "Deaths", "Frags", "Score" and "BonusScore". A change of score is told
/// to the character as "OnScorePoints" (int change), which the score popup shows.
/// </summary>
public class MPDMPlayerStats : MPPlayerStats
{
    public const string ScorePointsEvent = "OnScorePoints";

    public int Frags;
    public int Deaths;
    public int Score;
    public int BonusScore;

    public override void InitStats()
    {
        base.InitStats();
        if (MPPlayer is null)
            return;
        Declare("Deaths", () => Deaths, SetDeaths);
        Declare("Frags", () => Frags, SetFrags);
        Declare("Score", () => Score, SetScore);
        Declare("BonusScore", () => BonusScore, value => BonusScore = Math.Max(value, 0));
    }

    /// <summary>Back to the start of a round; the counters are cleared without telling anyone.</summary>
    public override void FullReset()
    {
        base.FullReset();
        Frags = 0;
        Deaths = 0;
        Score = 0;
        BonusScore = 0;
    }

    /// <summary>
    /// The device's stored counters are what the results screen reports as this player's match, so only the
    /// statistics of this device's own human write them: a bot's or another player's kills are not ours.
    /// </summary>
    private bool KeepsStoredCounters => MPPlayer is MPLocalPlayer;

    private void SetDeaths(int value)
    {
        Deaths = value;
        if (KeepsStoredCounters)
            SettingsManager.DeathCount = value;
    }

    private void SetFrags(int value)
    {
        Frags = value;
        if (KeepsStoredCounters)
            SettingsManager.KillCount = value;
    }

    private void SetScore(int value)
    {
        var old = Score;
        Score = value;
        if (value != old)
            Client.Events.RaiseOn(Object, ScorePointsEvent, value - old);
    }
}

/// <summary>A bot's counters: a human's, and "ID", where the bot keeps its player id.</summary>
public class MPDMAIPlayerStats : MPDMPlayerStats
{
    public int ID = -1;

    public override void InitStats()
    {
        base.InitStats();
        if (MPPlayer is not null)
            Declare("ID", () => ID, value => ID = value);
    }
}
