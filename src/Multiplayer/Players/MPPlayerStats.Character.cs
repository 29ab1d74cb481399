namespace Vantrell.Multiplayer.Players;

public partial class MPPlayerStats
{
    /// <summary>The health attribute's value; 0 without a player or health.</summary>
    public float Health
    {
        get => 0f;
        set { }
    }

    /// <summary>The respawner's spawn grouping; -1 without one.</summary>
    public int Grouping
    {
        get => -1;
        set { }
    }

    /// <summary>Back to the start of a round; a subclass calls the base first and resets its own.</summary>
    public virtual void FullReset()
    {
        if (MPPlayer is { } player)
            player.Shots = 0;
    }
}
