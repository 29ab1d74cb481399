using Vantrell.Multiplayer.Players;

namespace Vantrell.Multiplayer.Modes;

/// <summary>A bot's statistics in the team modes: those of a human, then "ID", where the bot keeps its id.</summary>
public class MPDMAIPlayerStats : MPPlayerStats, MPDMPlayerStats.ICounters
{
    public int Frags { get; set; }
    public int Deaths { get; set; }
    public int Score { get; set; }
    public int BonusScore { get; set; }
    public int ID { get; set; } = -1;

    public override void InitStats()
    {
        base.InitStats();
        if (MPPlayer is null)
            return;
        MPDMPlayerStats.DeclareCounters(this);
        DeclareStat("ID", () => ID, value => ID = value);
    }

    public override void FullReset()
    {
        base.FullReset();
        Frags = Deaths = Score = BonusScore = 0;
    }
}
