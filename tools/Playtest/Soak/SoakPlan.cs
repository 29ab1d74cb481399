using Vantrell.Multiplayer.Master;
using Vantrell.Playtest.Match;

namespace Vantrell.Playtest.Soak;

/// <summary>What befalls one player: nothing, closing the game, or a drop that the link mends after a while.</summary>
public enum Trouble
{
    None,
    Quit,
    Drop,
}

/// <summary>One player of a soak: when it launches (world seconds) and what befalls it, in seconds of play.</summary>
public sealed record SoakPlayer(
    double LaunchAt,
    bool LaunchAfterPlayBegan,
    Trouble Trouble,
    double TroubleAt,
    double DropFor
)
{
    /// <summary>The one-way delay of the player's line, with a fifth of it as jitter.</summary>
    public int DelayMilliseconds { get; init; }
}

/// <summary>What befalls whoever is the master once the match reaches a phase (and then a while of it).</summary>
public sealed record MasterTrouble(MPMaster.GamePhase Phase, double After, Trouble Trouble, double DropFor);

/// <summary>
/// A seed's match: the mode, the players and their troubles, and the master's. The same seed always makes the same
/// plan, and the world then plays it the same way.
/// </summary>
public sealed record SoakPlan(int Seed, string Mode, IReadOnlyList<SoakPlayer> Players, MasterTrouble? Master)
{
    private static readonly MPMaster.GamePhase[] s_Phases =
    [
        MPMaster.GamePhase.WaitingForPlayers,
        MPMaster.GamePhase.RoundStarting,
        MPMaster.GamePhase.Playing,
        MPMaster.GamePhase.BetweenGames,
    ];

    /// <summary>The longest one-way delay a player's line has.</summary>
    public const int MaxDelayMilliseconds = 150;

    public static SoakPlan Of(int seed)
    {
        var chance = new Random(seed);
        var mode = PilotGoals.Modes[chance.Next(PilotGoals.Modes.Count)];
        // The lesson is a game of one.
        var humans = mode == "Tutorial" ? 1 : chance.Next(2, 5);
        var players = new List<SoakPlayer>();
        for (var i = 0; i < humans; i++)
        {
            var roll = chance.NextDouble();
            var trouble =
                roll < 0.55 ? Trouble.None
                : roll < 0.70 ? Trouble.Quit
                : Trouble.Drop;
            players.Add(
                new SoakPlayer(
                    i * MatchRun.LaunchInterval,
                    false,
                    trouble,
                    chance.NextDouble() * 150,
                    2 + chance.NextDouble() * 23
                )
            );
        }
        if (mode != "Tutorial" && chance.NextDouble() < 0.3)
            players.Add(new SoakPlayer(5 + chance.NextDouble() * 85, true, Trouble.None, 0, 0));
        MasterTrouble? master = null;
        if (chance.NextDouble() < 0.5)
        {
            // The phases around play last seconds, play itself minutes.
            var phase = s_Phases[chance.Next(s_Phases.Length)];
            master = new MasterTrouble(
                phase,
                chance.NextDouble() * (phase == MPMaster.GamePhase.Playing ? 120 : 2),
                chance.NextDouble() < 0.4 ? Trouble.Quit : Trouble.Drop,
                2 + chance.NextDouble() * 23
            );
        }
        // Drawn last, so that the rest of a seed's plan stays what it was before lines had delays.
        players =
        [
            .. players.Select(player => player with { DelayMilliseconds = chance.Next(0, MaxDelayMilliseconds + 1) }),
        ];
        return new SoakPlan(seed, mode, players, master);
    }

    public override string ToString() =>
        $"seed {Seed}: {Mode}; "
        + string.Join(
            ", ",
            Players.Select(
                (p, i) =>
                    $"guest-{i + 1} "
                    + $"({p.DelayMilliseconds} ms) "
                    + (p.LaunchAfterPlayBegan ? $"joins {p.LaunchAt:0} s into play" : "from the start")
                    + p.Trouble switch
                    {
                        Trouble.Quit => $", quits {p.TroubleAt:0} s into play",
                        Trouble.Drop => $", drops {p.TroubleAt:0} s into play for {p.DropFor:0} s",
                        _ => "",
                    }
            )
        )
        + (
            Master is { } m
                ? $"; the master {(m.Trouble == Trouble.Quit ? "quits" : $"drops for {m.DropFor:0} s")} {m.After:0} s into {m.Phase}"
                : ""
        );
}
