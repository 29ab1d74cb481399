namespace Vantrell.Playtest.Match;

/// <summary>What a road needs of the player it moves: the game, its fingers, and a name and seed for its chances.</summary>
public interface IRoadPlayer
{
    string Name { get; }
    GameClient Client { get; }
    Fingers Fingers { get; }

    /// <summary>The run's seed: a player's own chances are drawn from it and the name.</summary>
    int Seed { get; }
}
