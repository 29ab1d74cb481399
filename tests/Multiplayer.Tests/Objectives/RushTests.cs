/*
 * Rush matches are played out on several simulated devices to check that each device holds the
 * same charges, scores and team points. Each test builds its own Rush, which starts the match and
 * gives the charges their defenders, then acts on one device through Do or Turn. Nothing is
 * expected elsewhere until the match has run on and the network has carried the result, so a
 * RunUntil or RunFor stands between action and check. State is read per device through Read,
 * because each device has its own scene, characters and team table.
 */
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Health;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.Multiplayer.Tests.Modes;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Tests.Objectives;

public sealed class RushTests
{
    /// <summary>A rush match in which the first member's team attacks and the others' defend the charges.</summary>
    private sealed class Rush : IDisposable
    {
        /// <summary>
        /// Takes the first names of a fixed list, so a member's index is also its place there, and
        /// more than three members still gives three. Play must have begun before the teams are
        /// read, since the first character's team decides who defends.
        /// </summary>
        public Rush(int seed, int members = 3)
        {
            Match = new TeamMatch(
                seed,
                "Rush",
                Field.Rush,
                [.. new List<string> { "ana", "ben", "cat" }.Take(members)]
            );
            Match.UntilPlaying();
            AttackingTeam = Match.Master.Read(() => Match.Character(Match.Master, 0).TeamNumber);
            // Teams are numbered 1 and 2, so subtracting from 3 gives the other: 1 yields 2, and 2
            // yields 1.
            DefendingTeam = 3 - AttackingTeam;
            foreach (var member in Match.Members)
                member.Do(() =>
                {
                    // Each device has its own copy of the charges, so the defenders are set on
                    // each. Inactive ones are included because the second charge is off until the
                    // first falls.
                    foreach (var charge in member.Client.Scenes.FindAll<MPDMObjectiveRush>(includeInactive: true))
                        charge.DefendingTeamNumber = DefendingTeam;
                });
        }

        public TeamMatch Match { get; }
        public int AttackingTeam { get; }
        public int DefendingTeam { get; }

        /// <summary>The first charge, on the member's device.</summary>
        public MPDMObjectiveRush First(TeamMatch.Member member) =>
            member.Read(() =>
                member.Client.Scenes.FindAll<MPDMObjectiveRush>(includeInactive: true).First(c => c.m_IsPartOfFirstSet)
            );

        /// <summary>Member i turns the first charge on its own device, as a completed hold does.</summary>
        public void Turn(int i)
        {
            // Only device i makes the call, with its own character. The others learn of it over
            // the network, so callers must let the match run before they look elsewhere.
            var member = Match.Members[i];
            member.Do(() => First(member).Interact(Match.Character(member, i).Object));
        }

        /// <summary>
        /// The team manager is looked up inside Read, so the points are those the given member's
        /// device has counted, not a shared total.
        /// </summary>
        public int Extra(TeamMatch.Member member, int team) =>
            member.Read(() => ((MPDMTeam)MPTeamManager.Instance!.Teams[team]).ExtraScore);

        public void Dispose() => Match.Dispose();
    }

    /// <summary>
    /// The numeric value is added to the seed, giving 110, 111 and 112, so reordering the names
    /// changes the matches played.
    /// </summary>
    public enum Who
    {
        Stays,
        ArmerLeaves,
        MasterLeaves,
    }

    [Theory]
    [InlineData(Who.Stays)]
    [InlineData(Who.ArmerLeaves)]
    [InlineData(Who.MasterLeaves)]
    public void An_armed_charge_goes_off_once_on_every_device_and_pays_the_attackers_even_when_the_armer_or_master_has_gone(
        Who who
    )
    {
        using var rush = new Rush(seed: 110 + (int)who);
        var match = rush.Match;
        rush.Turn(0);
        // Member 0 may leave only after the arming has reached everyone; if it left sooner, the
        // others might never hear of the charge.
        match.RunUntil(() => match.Members.All(m => rush.First(m).IsArmed), "every device knows it armed");
        if (who != Who.Stays)
            match.Members[0].Do(() => match.Members[0].Rooms.Rooms.LeaveRoom());
        // A member that has left the room no longer follows the match, so only those still in it
        // are checked from here on.
        var staying = who == Who.Stays ? match.Members.ToArray() : match.Members.Skip(1).ToArray();

        match.RunUntil(() => staying.All(m => rush.First(m).IsDestroyed), "the charge goes off", withinSeconds: 25);
        // The extra second lets the points arrive everywhere and gives a second explosion time to
        // show: the exact 50 below would fail if the attackers were paid twice.
        match.World.RunFor(1);
        Assert.All(staying, m => Assert.Equal(50, rush.Extra(m, rush.AttackingTeam)));
        Assert.All(staying, m => Assert.False(m.Read(() => rush.First(m).Object.ActiveSelf)));
        Assert.All(staying, m =>
            Assert.True(
                m.Read(() =>
                    m
                        .Client.Scenes.FindAll<MPDMObjectiveRush>(includeInactive: true)
                        .Single(c => !c.m_IsPartOfFirstSet)
                        .Object.ActiveSelf
                )
            )
        );
        // The armer's own score is checked only when it stayed in the room. It must be exactly 75
        // on each device, so an award given twice fails here too.
        if (who == Who.Stays)
            Assert.All(staying, m => Assert.Equal(25 + 50, m.Read(() => match.Character(m, 0).Stat("Score"))));
    }

    public enum WhileAway
    {
        ChargeGoesOff,
        ChargeIsArmed,
    }

    /// <summary>
    /// A player who drops while the first charge goes off, or is armed, comes back to the charges as the master
    /// has them: else its device kept the fallen charge standing, with the second still off, and the fall of the
    /// second ended the round on that device alone.
    /// </summary>
    [Theory]
    [InlineData(WhileAway.ChargeGoesOff)]
    [InlineData(WhileAway.ChargeIsArmed)]
    public void A_player_back_from_a_drop_sees_the_charges_as_the_master_does(WhileAway what)
    {
        using var rush = new Rush(seed: 123 + (int)what);
        var match = rush.Match;
        var (ana, ben) = (match.Master, match.Members[1]);
        if (what == WhileAway.ChargeGoesOff)
        {
            // Here ben still learns that the charge is armed and misses only the explosion; in the
            // other case the charge is turned after the drop, so ben misses the arming itself.
            rush.Turn(0);
            match.RunUntil(() => match.Members.All(m => rush.First(m).IsArmed), "every device knows it armed");
        }

        ben.Rooms.Link.Cut();
        // A cut link is not noticed at once. Waiting until ana has no player for ben's actor makes
        // sure that what follows happens while ben is out of the match.
        match.RunUntil(
            () => ana.Read(() => MPPlayer.Get(match.Actors[1]) is null),
            "ana sees ben drop",
            withinSeconds: 15
        );
        if (what == WhileAway.ChargeGoesOff)
            match.RunUntil(() => rush.First(ana).IsDestroyed, "the charge goes off", withinSeconds: 25);
        else
            rush.Turn(0);
        ben.Rooms.Link.Mend();
        match.RunUntil(
            () => match.Members.All(m => m.Read(() => match.Actors.All(actor => MPPlayer.Get(actor) is not null))),
            "ben is back",
            withinSeconds: 25
        );
        match.World.RunFor(1);

        // The master is first held to fixed values, so that the comparison with the other devices
        // cannot pass with all of them wrong in the same way. Once the first charge has fallen the
        // second is on; while the first is only armed, the second stays off.
        var master = Charges(ana);
        Assert.Equal(
            what == WhileAway.ChargeGoesOff
                ? [(false, true, false), (true, false, false)]
                : [(true, false, true), (false, false, false)],
            master.Select(c => c.Stands)
        );
        Assert.All(match.Members, m => Assert.Equal(master.Select(c => c.Stands), Charges(m).Select(c => c.Stands)));
        // The fuse burns on as the master's does, give or take the line.
        Assert.All(match.Members, m => Assert.Equal(master[0].FuseLeft, Charges(m)[0].FuseLeft, 0.2f));
    }

    /// <summary>Each charge as the member's device has it, the first first: on, fallen, armed; and its fuse.</summary>
    private static List<((bool On, bool Fallen, bool Armed) Stands, float FuseLeft)> Charges(TeamMatch.Member member) =>
        member.Read(() =>
            member
                .Client.Scenes.FindAll<MPDMObjectiveRush>(includeInactive: true)
                .OrderByDescending(c => c.m_IsPartOfFirstSet)
                .Select(c => ((c.Object.ActiveSelf, c.IsDestroyed, c.IsArmed), c.FuseLeft))
                .ToList()
        );

    /// <summary>
    /// Cat is neither ana nor the master, yet sends both calls in ana's name: one to turn the
    /// charge, one to give her 500 points. Receivers have to drop both.
    /// </summary>
    [Fact]
    public void Only_the_owner_of_a_character_turns_a_charge_for_it_and_only_the_master_scores_it()
    {
        using var rush = new Rush(seed: 120);
        var match = rush.Match;
        var (ana, cat) = (match.Members[0], match.Members[2]);
        var anaId = match.Actors[0];
        cat.Do(() =>
        {
            var view = rush.First(cat).Get<NetworkView>()!;
            view.RPC(RpcTarget.Others, new RushInteractRPC(anaId));
            view.RPC(RpcTarget.Others, new RushUpdatePlayerScoreRPC(anaId, 500, 0f));
        });
        // Time for the calls to arrive; checked at once, the charge would be unarmed and the score
        // 0 whatever the receivers did.
        match.World.RunFor(1);
        Assert.All(match.Members, m => Assert.False(rush.First(m).IsArmed));
        Assert.All(match.Members, m => Assert.False(rush.First(m).IsDestroyed));
        Assert.All(match.Members, m => Assert.Equal(0, m.Read(() => match.Character(m, 0).Stat("Score"))));
        _ = ana;
    }

    [Fact]
    public void A_new_round_defuses_an_armed_charge_and_a_destroyed_charge_takes_no_more_damage()
    {
        using var rush = new Rush(seed: 121, members: 2);
        var match = rush.Match;
        var ana = match.Master;
        rush.Turn(0);
        match.RunUntil(() => match.Members.All(m => rush.First(m).IsArmed), "armed");
        // The event is published on each device separately, as it is raised locally.
        foreach (var member in match.Members)
            member.Do(() => Events.Publish(new ResetGame()));
        // A fuse that burnt on through the reset would show after this run as a fallen or
        // switched-off charge.
        match.World.RunFor(17);
        Assert.All(match.Members, m => Assert.False(rush.First(m).IsDestroyed));
        Assert.All(match.Members, m => Assert.True(m.Read(() => rush.First(m).Object.ActiveSelf)));

        // Shot down, and shot again while its object still stands.
        foreach (var member in match.Members)
            member.Do(() => rush.First(member).m_DisableOnDeath = false);
        var attacker = match.Character(ana, 0);
        // Read after the arming, so what that earned is already in the baseline and only the shots
        // are measured below.
        var before = ana.Read(() => attacker.Stat("Score"));
        for (var shot = 0; shot < 2; shot++)
        {
            ana.Do(() =>
                rush.First(ana)
                    .Damage(new DamageData { Amount = 150f, DamageSource = new DamageSource(attacker.Object, null) })
            );
            match.World.RunFor(1);
        }
        Assert.All(match.Members, m => Assert.True(rush.First(m).IsDestroyed));
        // One destruction adds 50 + 150 + 50 = 250. Were the second shot counted as well, the
        // score would end higher, and the team's points would pass 50.
        Assert.All(match.Members, m =>
            Assert.Equal(before + 50 + 150 + 50, m.Read(() => match.Character(m, 0).Stat("Score")))
        );
        Assert.All(match.Members, m => Assert.Equal(50, rush.Extra(m, rush.AttackingTeam)));
    }

    [Fact]
    public void A_hold_that_completes_after_a_team_mate_armed_the_charge_leaves_it_armed()
    {
        using var rush = new Rush(seed: 122, members: 2);
        var match = rush.Match;
        var ana = match.Master;
        var player = match.Character(ana, 0);
        match.Move(0, Field.Charge + new Vector3(1, 0, 0));
        ana.Do(() =>
        {
            // The ability starts by itself and is handed the charge directly, so the test needs
            // neither player input nor detection.
            var ability = player.CharacterLocomotion!.GetAbility<MPRushAbility>()!;
            ability.StartType = AbilityStartType.Automatic;
            ability.SetDetectedObject(rush.First(ana));
        });
        match.World.RunFor(1);
        // The hold has to be under way here, or the rest would not test a hold that completes
        // late.
        Assert.True(ana.Read(() => player.CharacterLocomotion!.GetAbility<MPRushAbility>()!.IsHeld));

        // Meanwhile the charge is armed by another attacker's hold.
        ana.Do(() => rush.First(ana).Interact(player.Object));
        // Taken after the arming, so an equal score later means that the completed hold paid
        // nothing more.
        var score = ana.Read(() => player.Stat("Score"));
        match.World.RunFor(3);
        Assert.All(match.Members, m => Assert.True(rush.First(m).IsArmed));
        Assert.Equal(score, ana.Read(() => player.Stat("Score")));
        // Shows that the hold really ended in those three seconds, rather than leaving the charge
        // armed because it was still running.
        Assert.False(ana.Read(() => player.CharacterLocomotion!.GetAbility<MPRushAbility>()!.IsHeld));
    }
}
